namespace LudoAhoy.Game.Match;

// Filled in by the match work.
public static class GameController
{
    public static string? winningTeam;
    public static List<string> quickWinners = [];
}
