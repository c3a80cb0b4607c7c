using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// An animated value over a duration with an ease. Made by the static helpers (<see cref="Move"/>, <see cref="Scale"/>, …),
/// configured fluently, run by the engine after the routines each frame, on scaled time unless <see cref="SetUnscaled"/>.
/// Its start and length are whole ticks of the clock, and its value on a frame is worked out from the clock's tick
/// then, so the same tick shows the same value whichever frames came before.
/// </summary>
public sealed class Tween : IWait
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private Action? _onUpdate;
    private readonly long _length;
    private long _delay;
    private long _bornTicks;
    private long _bornUnscaledTicks;

    /// <param name="begin">Reads the start value when the tween starts (after its delay) and returns what applies a progress.</param>
    private Tween(float duration, Func<Action<float>> begin, SceneObject? target)
    {
        Duration = MathF.Max(0f, duration);
        _length = Clock.ToTicks(Duration);
        _begin = begin;
        Target = target;
    }

    /// <param name="apply">Applies a progress; for tweens whose start is fixed when they are made, so their first
    /// frame reads nothing and is not due on its own.</param>
    private Tween(float duration, Action<float> apply, SceneObject? target)
        : this(duration, () => apply, target)
    {
        _apply = apply;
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

    // Start values are read when a tween starts, not when it is made, so a delayed tween chained after another
    // (the next step of a walk) starts from where the first one left the object.
    public static Tween Move(Transform t, Vector3 to, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = t.Position;
            return k => t.Position = Vector3.Lerp(from, to, k);
        }, t.SceneObject));

    public static Tween MoveLocal(Transform t, Vector3 to, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = t.LocalPosition;
            return k => t.LocalPosition = Vector3.Lerp(from, to, k);
        }, t.SceneObject));

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform rt, Vector2 to, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = rt.AnchoredPosition;
            return k => rt.AnchoredPosition = Vector2.Lerp(from, to, k);
        }, rt.SceneObject));

    public static Tween Scale(Transform t, Vector3 to, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = t.LocalScale;
            return k => t.LocalScale = Vector3.Lerp(from, to, k);
        }, t.SceneObject));

    /// <summary>Rotates about z to the given local angle in degrees.</summary>
    public static Tween Rotate(Transform t, float toDegrees, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = t.LocalRotation;
            return k => t.LocalRotation = from + ((toDegrees - from) * k);
        }, t.SceneObject));

    public static Tween Fade(SpriteRenderer r, float toAlpha, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = r.Color;
            return k => r.Color = from.WithAlpha(from.A + ((toAlpha - from.A) * k));
        }, r.SceneObject));

    /// <summary>Fades a whole UI subtree through its group's alpha.</summary>
    public static Tween Fade(UiGroup group, float toAlpha, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = group.Alpha;
            return k => group.Alpha = from + ((toAlpha - from) * k);
        }, group.SceneObject));

    public static Tween Colour(SpriteRenderer r, Color to, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = r.Color;
            return k => r.Color = Color.Lerp(from, to, k);
        }, r.SceneObject));

    public static Tween Colour(UiGraphic g, Color to, float duration) =>
        Runner.Add(new Tween(duration, () =>
        {
            var from = g.Color;
            return k => g.Color = Color.Lerp(from, to, k);
        }, g.SceneObject));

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
        _delay = Clock.ToTicks(seconds);
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetLoops(int loops, bool yoyo = false)
    {
        // Zero plays once, as one loop; any negative count plays for ever.
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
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
            if (Apply(Easing.Evaluate(Ease, 1f)))
            {
                IsComplete = true;
                Guard(_onComplete, "completion");
            }
        }
    }

    /// <summary>The frame a tween was made in; it first moves on the frame after, whichever phase made it.</summary>
    internal long BornFrame { get; private set; } = -1;

    private long Start => (Unscaled ? _bornUnscaledTicks : _bornTicks) + _delay;

    internal void Born(Clock clock)
    {
        BornFrame = clock.FrameCount;
        _bornTicks = clock.Ticks;
        _bornUnscaledTicks = clock.UnscaledTicks;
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

        if (clock.FrameCount == BornFrame)
        {
            return true;
        }

        var elapsed = (Unscaled ? clock.UnscaledTicks : clock.Ticks) - Start;
        if (elapsed < 0)
        {
            return true;
        }

        var loopsDone = _length <= 0 ? 1 : elapsed / _length;
        var finished = Loops >= 0 && loopsDone >= Loops;
        if (!Apply(Easing.Evaluate(Ease, finished ? (Yoyo && Loops % 2 == 0 ? 0f : 1f) : Progress(elapsed))) || !Guard(_onUpdate, "update"))
        {
            // A tween whose target or callback throws would throw every frame; it stops here, logged, not completed.
            IsAlive = false;
            return false;
        }

        if (!finished)
        {
            return true;
        }

        IsAlive = false;
        IsComplete = true;
        Guard(_onComplete, "completion");
        return false;
    }

    /// <summary>
    /// The coming frame (1 = the next) on which this tween does more than move along: it starts and reads its start
    /// value, ends and runs its completion, or finds its target gone.
    /// </summary>
    internal long FramesUntilDue(Clock clock, long frameTicks)
    {
        if (!IsAlive)
        {
            return long.MaxValue;
        }

        if (Target is { IsDestroyed: true })
        {
            return 1;
        }

        var due = _apply is null || _length <= 0 ? Start : Loops < 0 ? long.MaxValue : Start + (_length * Loops);
        return due == long.MaxValue ? due : Unscaled ? clock.UnscaledFramesUntil(due, frameTicks) : clock.FramesUntil(due, frameTicks);
    }

    /// <summary>Shows the value of the clock's tick now, as the frame that reached it would have left it.</summary>
    internal void Show(Clock clock)
    {
        var elapsed = (Unscaled ? clock.UnscaledTicks : clock.Ticks) - Start;
        if (!IsAlive || _apply is null || elapsed < 0 || clock.FrameCount == BornFrame)
        {
            return;
        }

        if (!Apply(Easing.Evaluate(Ease, Progress(elapsed))) || !Guard(_onUpdate, "update"))
        {
            IsAlive = false;
        }
    }

    /// <summary>How far into its loop the tween stands, running back on the odd loops of a yoyo.</summary>
    private float Progress(long elapsed)
    {
        if (_length <= 0)
        {
            return 1f;
        }

        var phase = (float)(elapsed % _length) / _length;
        return Yoyo && (elapsed / _length) % 2 == 1 ? 1f - phase : phase;
    }

    private bool Apply(float progress)
    {
        try
        {
            _apply ??= _begin();
            _apply(progress);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Tween{Describe()} failed to apply: {ex}");
            return false;
        }
    }

    private bool Guard(Action? callback, string what)
    {
        try
        {
            callback?.Invoke();
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Tween{Describe()} {what} callback failed: {ex}");
            return false;
        }
    }

    private string Describe() => (Id is null ? "" : $" '{Id}'") + (Target is null ? "" : $" on '{Target.Name}'");
}
