using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// An animated value over a duration with an ease. Made by the static helpers (<see cref="Move"/>, <see cref="Scale"/>, …),
/// configured fluently, run by the engine after the routines each frame, on scaled time unless <see cref="SetUnscaled"/>.
/// </summary>
public sealed class Tween : IWait
{
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action? _onUpdate;
    private float _elapsed;
    private float _delay;

    private Tween(float duration, Action<float> apply, SceneObject? target)
    {
        Duration = MathF.Max(0f, duration);
        _apply = apply;
        Target = target;
    }

    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public object? Id { get; private set; }
    public SceneObject? Target { get; }
    public bool Unscaled { get; private set; }
    public bool IsAlive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>How many times it plays; -1 for ever. Each loop restarts from the beginning, or runs back with yoyo.</summary>
    public int Loops { get; private set; } = 1;

    public bool Yoyo { get; private set; }

    private static TweenRunner Runner => GameEngine.Current.Tweens;

    public static Tween Move(Transform t, Vector3 to, float duration)
    {
        var from = t.Position;
        return Runner.Add(new Tween(duration, k => t.Position = Vector3.Lerp(from, to, k), t.SceneObject));
    }

    public static Tween MoveLocal(Transform t, Vector3 to, float duration)
    {
        var from = t.LocalPosition;
        return Runner.Add(new Tween(duration, k => t.LocalPosition = Vector3.Lerp(from, to, k), t.SceneObject));
    }

    public static Tween Scale(Transform t, Vector3 to, float duration)
    {
        var from = t.LocalScale;
        return Runner.Add(new Tween(duration, k => t.LocalScale = Vector3.Lerp(from, to, k), t.SceneObject));
    }

    /// <summary>Rotates about z to the given local angle in degrees.</summary>
    public static Tween Rotate(Transform t, float toDegrees, float duration)
    {
        var from = t.LocalRotation;
        return Runner.Add(new Tween(duration, k => t.LocalRotation = from + ((toDegrees - from) * k), t.SceneObject));
    }

    public static Tween Fade(SpriteRenderer r, float toAlpha, float duration) => Colour(r, r.Color.WithAlpha(toAlpha), duration);

    public static Tween Colour(SpriteRenderer r, Color to, float duration)
    {
        var from = r.Color;
        return Runner.Add(new Tween(duration, k => r.Color = Color.Lerp(from, to, k), r.SceneObject));
    }

    public static Tween Colour(UiGraphic g, Color to, float duration)
    {
        var from = g.Color;
        return Runner.Add(new Tween(duration, k => g.Color = Color.Lerp(from, to, k), g.SceneObject));
    }

    public static Tween Value(float from, float to, float duration, Action<float> onValue, SceneObject? target = null) =>
        Runner.Add(new Tween(duration, k => onValue(from + ((to - from) * k)), target));

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue, SceneObject? target = null) =>
        Runner.Add(new Tween(duration, k => onValue(Vector2.Lerp(from, to, k)), target));

    /// <summary>Follows a path of points at an even pace (by the ease), e.g. a cannon ball's curve.</summary>
    public static Tween Path(Transform t, IReadOnlyList<Vector3> points, float duration)
    {
        if (points.Count == 0)
        {
            return Value(0, 1, duration, _ => { }, t.SceneObject);
        }

        var lengths = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        var total = lengths[^1];
        return Runner.Add(new Tween(duration, k =>
        {
            if (total <= 0 || points.Count == 1)
            {
                t.Position = points[^1];
                return;
            }

            var d = k * total;
            var i = 1;
            while (i < points.Count - 1 && lengths[i] < d)
            {
                i++;
            }

            var seg = lengths[i] - lengths[i - 1];
            var f = seg <= 0 ? 1f : (d - lengths[i - 1]) / seg;
            t.Position = Vector3.Lerp(points[i - 1], points[i], Math.Clamp(f, 0f, 1f));
        }, t.SceneObject));
    }

    /// <summary>Kills every live tween with this id; their completion callbacks do not run.</summary>
    public static int Kill(object id) => Runner.Kill(id);

    public static int KillTarget(SceneObject target) => Runner.KillOwnedBy(target);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetId(object id)
    {
        Id = id;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = seconds;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetLoops(int loops, bool yoyo = false)
    {
        Loops = loops;
        Yoyo = yoyo;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with complete true it jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        if (complete)
        {
            _apply(Easing.Evaluate(Ease, 1f));
            IsComplete = true;
            _onComplete?.Invoke();
        }
    }

    bool IWait.KeepWaiting(Clock clock) => IsAlive;

    /// <summary>Advances by one frame; false once finished or killed.</summary>
    internal bool Tick(Clock clock)
    {
        if (!IsAlive)
        {
            return false;
        }

        if (Target is { IsDestroyed: true })
        {
            IsAlive = false;
            return false;
        }

        var dt = Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0)
            {
                return true;
            }

            dt = -_delay;
            _delay = 0;
        }

        _elapsed += dt;
        var loopsDone = Duration <= 0 ? 1 : (int)(_elapsed / Duration);
        var finished = Loops >= 0 && loopsDone >= Loops;
        float k;
        if (finished)
        {
            k = Yoyo && Loops % 2 == 0 ? 0f : 1f;
        }
        else
        {
            var phase = Duration <= 0 ? 1f : (_elapsed % Duration) / Duration;
            k = Yoyo && loopsDone % 2 == 1 ? 1f - phase : phase;
        }

        _apply(Easing.Evaluate(Ease, k));
        _onUpdate?.Invoke();
        if (!finished)
        {
            return true;
        }

        IsAlive = false;
        IsComplete = true;
        _onComplete?.Invoke();
        return false;
    }
}
