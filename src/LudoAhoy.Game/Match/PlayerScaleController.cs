namespace LudoAhoy.Game.Match;

/// <summary>Tokens sharing a square. Filled in by the match-play work.</summary>
public static class PlayerScaleController
{
    public static void InitAllVariables()
    {
    }
}
