using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The animation state machines of the match's objects: token idles, snakes, the die, turn glows, ships, move arrows.</summary>
public static class MatchAnimations
{
    public const float TokenIdleLength = 1.6f;
    public const float DiceRollLength = 0.6f;
    public const float SnakeEatLength = 0.9f;
    public const float TokenHopLength = 0.4f;

    /// <summary>Where the token sprite rests inside its holder; the idle bob rises from here.</summary>
    public static readonly Vector3 TokenRest = new(0f, 0.05f, 0f);

    /// <summary>One idle state per colour, the token's own colour first so that it is the default.</summary>
    public static AnimatorController Token(string ownTeam)
    {
        var controller = new AnimatorController();
        foreach (var team in BoardLayout.Teams.OrderBy(t => t == ownTeam ? 0 : 1))
        {
            var open = TokenArt.SpriteName(team);
            var shut = TokenArt.SpriteName(team, blink: true);
            controller.Add(new AnimationState(team + "_character_idle", TokenIdleLength)
            {
                Pose = (obj, t) =>
                {
                    var k = t / TokenIdleLength;
                    var hop = MathF.Abs(MathF.Sin(k * MathF.Tau));
                    obj.Transform.LocalPosition = TokenRest + new Vector3(0, 0.05f * hop, 0);
                    var squash = 0.04f * (1f - hop);
                    obj.Transform.LocalScale = new Vector3(1f + squash, 1f - squash, 1f);
                    if (obj.GetComponent<SpriteRenderer>() is { } sprite)
                    {
                        sprite.Sprite = Assets.Sprite(k is > 0.8f and < 0.88f ? shut : open);
                    }
                },
            });
        }

        // Layer 1 carries the hop of a walking token on top of the idle: a quick stretch up and a squash on landing.
        controller.Add(new AnimationState("Still", 1f, Layer: 1));
        controller.Add(new AnimationState("Move", TokenHopLength, Layer: 1, Loop: false)
        {
            Next = "Still",
            Pose = (obj, t) =>
            {
                var k = Math.Clamp(t / TokenHopLength, 0f, 1f);
                var arc = MathF.Sin(k * MathF.PI);
                obj.Transform.LocalPosition = TokenRest + new Vector3(0, 0.22f * arc, 0);
                var squash = k > 0.85f ? 0.12f * MathF.Sin((k - 0.85f) / 0.15f * MathF.PI) : -0.06f * arc;
                obj.Transform.LocalScale = new Vector3(1f + squash, 1f - squash, 1f);
            },
        });
        controller.OnTrigger("Move", "Move");

        return CaptureAnimations.AddTo(controller, ownTeam);
    }

    /// <summary>Snakes breathe while idle and lunge from the head when they eat.</summary>
    public static AnimatorController Snake() => new AnimatorController()
        .Add(new AnimationState("Idle", 2.4f)
        {
            Pose = (obj, t) =>
            {
                var s = 1f + (0.018f * MathF.Sin(t / 2.4f * MathF.Tau));
                obj.Transform.LocalScale = new Vector3(s, s, 1f);
                obj.Transform.LocalRotation = 1.2f * MathF.Sin(t / 2.4f * MathF.Tau * 2f);
            },
        })
        .Add(new AnimationState("Eat", SnakeEatLength, Loop: false)
        {
            // The bite ends with the token dropped on the tail, by the snakes-and-ladders component on the snake.
            Events = [new AnimationEvent(SnakeEatLength, "AfterSnake")],
            Next = "Idle",
            Pose = (obj, t) =>
            {
                var k = MathF.Sin(MathF.Min(1f, t / SnakeEatLength) * MathF.PI);
                obj.Transform.LocalScale = new Vector3(1f + (0.14f * k), 1f + (0.14f * k), 1f);
                obj.Transform.LocalRotation = 5f * k * MathF.Sin(t * 30f);
            },
        })
        .OnTrigger("Eat", "Eat")
        .OnTrigger("Idle", "Idle");

    /// <summary>
    /// The die: "Idle" shows the blank face, "dice" tumbles through the faces and then calls SetDice, and the integer
    /// "DiceValue" turns the finished roll to its face.
    /// </summary>
    public static AnimatorController Dice()
    {
        var controller = new AnimatorController()
            .Add(new AnimationState("Idle", 1f) { Pose = (obj, _) => Face(obj, 0, 0f) })
            .Add(new AnimationState("dice", DiceRollLength, Loop: false)
            {
                Events = [new AnimationEvent(DiceRollLength, "SetDice")],
                Pose = (obj, t) => Face(obj, ((int)(t * 22f) * 5 % 6) + 1, 25f * MathF.Sin(t * 40f) * (1f - (t / DiceRollLength))),
            });
        for (var v = 1; v <= 6; v++)
        {
            var value = v;
            controller.Add(new AnimationState("Face" + value, 1f) { Pose = (obj, _) => Face(obj, value, 0f) });
            controller.OnInteger("DiceValue", value, "Face" + value, from: "dice");
        }

        return controller.OnTrigger("Idle", "Idle");
    }

    /// <summary>A seat's glow round its yard: off while idle, pulsing on a human turn, slower and softer on the computer's.</summary>
    public static AnimatorController Indicator() => new AnimatorController()
        .Add(new AnimationState("Idle", 1f) { Pose = (obj, _) => Glow(obj, 0f, 1f) })
        .Add(new AnimationState("Active", 1f) { Pose = (obj, t) => Glow(obj, 0.88f + (0.12f * MathF.Sin(t * MathF.Tau)), 1f + (0.015f * MathF.Sin(t * MathF.Tau))) })
        .Add(new AnimationState("Computer", 2f) { Pose = (obj, t) => Glow(obj, 0.55f + (0.2f * MathF.Sin(t / 2f * MathF.Tau)), 1f) })
        .OnTrigger("Idle", "Idle")
        .OnTrigger("Active", "Active")
        .OnTrigger("Computer", "Computer");

    /// <summary>Ships rock at anchor and kick back when they fire.</summary>
    public static AnimatorController Ship(float phase) => new AnimatorController()
        .Add(new AnimationState("Idle", 3.2f) { Pose = (obj, t) => obj.Transform.LocalRotation = 2.2f * MathF.Sin(((t / 3.2f) + phase) * MathF.Tau) })
        .Add(new AnimationState("Shoot", 0.5f, Loop: false)
        {
            Next = "Idle",
            Pose = (obj, t) => obj.Transform.LocalRotation = -6f * MathF.Sin(MathF.Min(1f, t / 0.5f) * MathF.PI),
        })
        .OnTrigger("Idle", "Idle")
        .OnTrigger("Shoot", "Shoot");

    /// <summary>The move arrows bounce over what may move.</summary>
    public static AnimatorController Arrow() => new AnimatorController()
        .Add(new AnimationState("Bounce", 0.7f)
        {
            Pose = (obj, t) =>
            {
                if (obj.Transform.ChildCount > 0)
                {
                    obj.Transform.GetChild(0).LocalPosition = new Vector3(0, 0.3f + (0.15f * MathF.Abs(MathF.Sin(t / 0.7f * MathF.PI))), 0);
                }
            },
        });

    private static void Face(SceneObject obj, int value, float tilt)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = Assets.Sprite(DiceArt.FaceName(value));
        }

        obj.Transform.LocalRotation = tilt;
    }

    private static void Glow(SceneObject obj, float alpha, float scale)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = Color.White.WithAlpha(alpha);
        }

        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
