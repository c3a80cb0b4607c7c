namespace LudoAhoy.Game.Match;

/// <summary>The computer opponent. Filled in by the match-play work.</summary>
public static class AIController
{
    public static void InitAllVariables()
    {
    }
}
