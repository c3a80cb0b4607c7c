using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>The small state machines of the menus: panels that slide in and out, pop-ins, bobbing and the settings icon.</summary>
public static class MenuAnimations
{
    /// <summary>
    /// A UI panel that rests off screen, slides in on "in" and out on "out"; the end of "out" calls the optional event.
    /// </summary>
    public static AnimatorController SlidingPanel(Vector2 rest, Vector2 away, string? outEvent = null)
    {
        void At(SceneObject o, float k)
        {
            if (o.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = Vector2.Lerp(away, rest, k);
            }
        }

        return new AnimatorController()
            .Add(new AnimationState("Away", 1f) { Pose = (o, _) => At(o, 0f) })
            .Add(new AnimationState("In", 0.45f, Loop: false) { Pose = (o, t) => At(o, Easing.Evaluate(Ease.OutBack, t / 0.45f)), Next = "Shown" })
            .Add(new AnimationState("Shown", 1f) { Pose = (o, _) => At(o, 1f) })
            .Add(new AnimationState("Out", 0.35f, Loop: false)
            {
                Pose = (o, t) => At(o, 1f - Easing.Evaluate(Ease.InQuad, t / 0.35f)),
                Events = outEvent is null ? [] : [new AnimationEvent(0.35f, outEvent)],
                Next = "Gone",
            })
            .Add(new AnimationState("Gone", 1f) { Pose = (o, _) => At(o, 0f) })
            .OnTrigger("in", "In")
            .OnTrigger("out", "Out");
    }

    /// <summary>Grows the object from nothing with a little overshoot, then calls the event.</summary>
    public static AnimatorController PopIn(string name, float length, string eventName) =>
        new AnimatorController()
            .Add(new AnimationState(name, length, Loop: false)
            {
                Pose = (o, t) =>
                {
                    var k = Easing.Evaluate(Ease.OutBack, Math.Clamp(t / length, 0f, 1f));
                    o.Transform.LocalScale = new Vector3(k, k, 1f);
                },
                Events = [new AnimationEvent(length, eventName)],
                Next = "Rest",
            })
            .Add(new AnimationState("Rest", 1f) { Pose = (o, _) => o.Transform.LocalScale = Vector3.One });

    /// <summary>A figure whose body bobs gently, and hops for joy after the trigger "victory"; the figure's own scale is left alone.</summary>
    public static AnimatorController Figure(float bodyScale)
    {
        void Body(SceneObject o, float hop, float squash)
        {
            if (o.FindChild("Body") is { } body)
            {
                body.Transform.LocalPosition = new Vector3(0, hop, 0);
                body.Transform.LocalScale = new Vector3(bodyScale * (1f + squash), bodyScale * (1f - squash), 1f);
            }
        }

        return new AnimatorController()
            .Add(new AnimationState("Idle", 1.2f) { Pose = (o, t) => Body(o, 0f, 0.035f * MathF.Sin(t / 1.2f * MathF.Tau)) })
            .Add(new AnimationState("Victory", 0.6f)
            {
                Pose = (o, t) => Body(o, 0.35f * MathF.Abs(MathF.Sin(t / 0.6f * MathF.PI)), -0.05f * MathF.Cos(t / 0.6f * MathF.Tau)),
            })
            .OnTrigger("victory", "Victory");
    }
}
