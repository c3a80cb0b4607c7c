namespace LudoAhoy.Game.Match;

/// <summary>Snakes and ladders. Filled in by the match-play work.</summary>
public static class SnlController
{
    /// <summary>Whether a snake head or ladder foot takes the move over on arrival; none does until they are staged.</summary>
    public static bool CheckSnl(LudoAhoy.Engine.SceneObject square, Player player)
    {
        _ = square;
        _ = player;
        return false;
    }

    public static void SnakeHandler()
    {
    }
}
