namespace LudoAhoy.Game.Match;

/// <summary>The computer opponent. Filled in by the match-play work.</summary>
public static class AIController
{
    /// <summary>The token a computer seat moves; until the computer opponent exists, the first one offered.</summary>
    public static Player InitAIPlayers(List<Player> eligible)
    {
        ArgumentNullException.ThrowIfNull(eligible);
        return eligible[0];
    }

    public static void InitAllVariables()
    {
    }
}
