using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>The capture staged as a cannon shot. Filled in by the match-play work.</summary>
public sealed class PlayerKillController : Component
{
    /// <summary>The cannon ball waits out of sight until a capture fires it.</summary>
    public static void InitAllVariables() => SceneObject.Find("bullet")?.SetActive(false);

    /// <summary>
    /// Whether a capture takes the walk over before its first hop. Until the capture is staged no walk is taken
    /// over: a token landing on a lone opponent simply shares the square with it.
    /// </summary>
    public static bool CheckForEnemies(Player player, int finalPosition)
    {
        _ = player;
        _ = finalPosition;
        return false;
    }

    public static void StartEnemyDieAnimation()
    {
    }

    public static void AfterKill()
    {
    }

    public static void UpdateTweenCounter()
    {
    }

    public static void nextStepAfterStartEnemyDieAnimation()
    {
    }
}
