using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>The capture staged as a cannon shot. Filled in by the match-play work.</summary>
public sealed class PlayerKillController : Component
{
    /// <summary>The cannon ball waits out of sight until a capture fires it.</summary>
    public static void InitAllVariables() => SceneObject.Find("bullet")?.SetActive(false);

    public static void UpdateTweenCounter()
    {
    }

    public static void nextStepAfterStartEnemyDieAnimation()
    {
    }
}
