namespace LudoAhoy.Game.Match;

/// <summary>Snakes and ladders. Filled in by the match-play work.</summary>
public static class SnlController
{
    public static void SnakeHandler()
    {
    }
}
