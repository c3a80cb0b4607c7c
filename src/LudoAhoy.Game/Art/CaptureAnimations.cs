using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>
/// A token's part in a capture: the victim trembles ("fear") while the ball flies; the capturer's cheer ("Kill") first
/// sets off the victim's fall and, once the victim is back in its start area, lets the capturer walk on; "Die" is
/// the victim's short slump before it reappears at its start place.
/// </summary>
public static class CaptureAnimations
{
    public const float KillLength = 1.5f;

    /// <summary>Into the cheer, the death puff and the victim's fall begin.</summary>
    public const float FallEventTime = 0.15f;

    /// <summary>Late enough that the victim's fall, 0.55 s after the first event, is over.</summary>
    public const float ResumeEventTime = 1.2f;

    public static AnimatorController AddTo(AnimatorController controller, string ownTeam)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var idle = ownTeam + "_character_idle";
        return controller
            .Add(new AnimationState("fear", 0.24f)
            {
                Pose = (obj, t) =>
                {
                    obj.Transform.LocalPosition = MatchAnimations.TokenRest + new Vector3(0.035f * MathF.Sin(t / 0.24f * MathF.Tau * 2f), 0, 0);
                    obj.Transform.LocalScale = new Vector3(0.94f, 1.04f, 1f);
                },
            })
            .Add(new AnimationState("Kill", KillLength, Loop: false)
            {
                Events = [new AnimationEvent(FallEventTime, "StartEnemyDieAnimation"), new AnimationEvent(ResumeEventTime, "AfterKill")],
                Next = idle,
                Pose = (obj, t) =>
                {
                    // Two little jumps of joy.
                    var hop = MathF.Abs(MathF.Sin(MathF.Min(1f, t / KillLength) * MathF.PI * 2f));
                    obj.Transform.LocalPosition = MatchAnimations.TokenRest + new Vector3(0, 0.22f * hop, 0);
                    obj.Transform.LocalScale = new Vector3(1f - (0.06f * hop), 1f + (0.08f * hop), 1f);
                },
            })
            .Add(new AnimationState("Die", 0.4f, Loop: false)
            {
                Next = idle,
                Pose = (obj, t) =>
                {
                    var k = 1f - (0.6f * MathF.Min(1f, t / 0.4f));
                    obj.Transform.LocalPosition = MatchAnimations.TokenRest;
                    obj.Transform.LocalScale = new Vector3(k, k, 1f);
                },
            })
            .OnTrigger("fear", "fear")
            .OnTrigger("Kill", "Kill")
            .OnTrigger("Die", "Die");
    }
}
