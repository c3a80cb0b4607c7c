using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>The capture staged as a cannon shot. Filled in by the match-play work.</summary>
public sealed class PlayerKillController : Component
{
    public static void InitAllVariables()
    {
    }

    public static void UpdateTweenCounter()
    {
    }

    public static void nextStepAfterStartEnemyDieAnimation()
    {
    }
}
