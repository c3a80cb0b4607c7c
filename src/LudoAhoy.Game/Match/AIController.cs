using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Match;

/// <summary>
/// The computer opponent: which of the offered tokens a computer seat moves. Five checks in a fixed order, then the
/// first offered token; the rules themselves live in <see cref="ComputerChoice"/>, this maps the match tables onto them.
/// </summary>
public static class AIController
{
    public static List<Player> aiPlayers = [];
    public static int diceNo;

    public static void InitAllVariables()
    {
        aiPlayers = [];
        diceNo = 0;
    }

    /// <summary>The token a computer seat moves among several that may.</summary>
    public static Player InitAIPlayers(List<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        aiPlayers = players;
        diceNo = DiceController.diceNo;
        return SelectPlayer();
    }

    public static Player SelectPlayer() => aiPlayers[ComputerChoice.Choose(Offered(), diceNo, Board())];

    public static List<Player> CheckForHomePlayer() => Pick(ComputerChoice.HomePlayers(Offered()));

    public static List<Player> CheckForWinningPlayer() => Pick(ComputerChoice.WinningPlayers(Offered(), diceNo));

    public static List<Player> CheckForKillingEnemy() => Pick(ComputerChoice.KillingEnemy(Offered(), diceNo, Board()));

    public static List<Player> CheckForSafeBlock() => Pick(ComputerChoice.SafeBlock(Offered(), diceNo, Board()));

    public static List<Player> CheckForUnsafePlayers() => Pick(ComputerChoice.UnsafePlayers(Offered(), diceNo, Board()));

    /// <summary>Where a token stands, as the rules see it.</summary>
    public static TokenSpot Spot(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new TokenSpot(player.GetTeamName(), player.GetTeamCode(), player.GetPlayerBlock()?.Name);
    }

    /// <summary>The board of the running match: its squares in scene order, the safe squares and every token.</summary>
    public static BoardView Board() => new(
        SquareIndex.Board.Names(GameVariables.GetAllBlocks()),
        GameVariables.GetSafeBlocks(),
        Spots(GameVariables.GetAllPlayerObjects() ?? []));

    private static TokenSpot[] Offered() => Spots(aiPlayers);

    private static TokenSpot[] Spots(List<Player> players)
    {
        var spots = new TokenSpot[players.Count];
        for (var i = 0; i < spots.Length; i++)
        {
            spots[i] = Spot(players[i]);
        }

        return spots;
    }

    private static List<Player> Pick(IReadOnlyList<int> indices) => [.. indices.Select(i => aiPlayers[i])];
}
