namespace LudoAhoy.Engine;

/// <summary>
/// Finds how many coming frames would do nothing but let time pass (no input, no scene load, every update idle, no
/// routine ready, no tween starting or ending, no animator event or state end, no particle, no destroy due), and
/// lets them pass with only their bookkeeping: the clock, the tweens', animators' and audio's time add up
/// frame by frame exactly as the frames would have added them, and what they show is applied once at the end.
/// </summary>
internal sealed class FrameSkipper(GameEngine engine)
{
    private readonly SkipProbe _probe = new();
    private readonly List<Animator> _animators = [];
    private readonly List<IIdleUpdate> _idle = [];
    private readonly AnimatorSkipBatch _animatorSkip = new();
    private float[] _deltas = new float[64];

    /// <summary>Frames until something is due, between 1 (the next frame is busy) and <paramref name="maxFrames"/>.</summary>
    public int FramesUntilBusy(float unscaledDelta, int maxFrames)
    {
        if (maxFrames <= 1 || !engine.Input.IsQuiet || engine.Scenes.HasPending || !UpdatesIdle())
        {
            return 1;
        }

        var clock = engine.Clock;
        _probe.Reset(clock, unscaledDelta, maxFrames);
        var due = Math.Min(maxFrames, engine.Routines.FramesUntilDue(_probe));
        if (due > 1)
        {
            due = Math.Min(due, engine.Tweens.FramesUntilDue(_probe));
        }

        if (due > 1)
        {
            due = Math.Min(due, DestroysDue());
        }

        if (due > 1 && !engine.RunAheadOverParticles && ParticlesFlying())
        {
            return 1;
        }

        var animators = engine.Registry.Animators;
        var count = animators.BeginPass();
        for (var i = 0; i < count && due > 1; i++)
        {
            if (animators[i] is { IsActiveAndEnabled: true } animator)
            {
                due = Math.Min(due, animator.FramesUntilDue(_probe, due));
            }
        }

        animators.EndPass();
        return Math.Max(1, due);
    }


    /// <summary>Lets <paramref name="frames"/> idle frames pass; callers ask <see cref="FramesUntilBusy"/> first.</summary>
    public void Skip(float unscaledDelta, int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        var clock = engine.Clock;
        ComponentRegistry.ActiveInto(engine.Registry.Animators, _animators);
        _idle.Clear();
        var idlers = engine.Registry.IdleUpdaters;
        var count = idlers.BeginPass();
        for (var i = 0; i < count; i++)
        {
            if (idlers[i] is { IsActiveAndEnabled: true, Awakened: true } c)
            {
                _idle.Add((IIdleUpdate)c);
            }
        }

        idlers.EndPass();

        if (_deltas.Length < frames)
        {
            _deltas = new float[Math.Max(frames, _deltas.Length * 2)];
        }

        var firstFrame = clock.FrameCount + 1;
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(unscaledDelta);
            _deltas[i] = clock.DeltaTime;
            foreach (var idle in _idle)
            {
                idle.FrameSkipped(clock);
            }

            engine.Audio.SkipTick(clock);
        }

        // Tweens only gather time on these frames and nothing reads it before they are shown, so each one's frames
        // add up in one go, in the same order.
        engine.Tweens.SkipFrames(_deltas.AsSpan(0, frames), clock.UnscaledDeltaTime, firstFrame);

        // Animators keep only their own time, so all of theirs add up over the skipped frames in one go, before
        // anything is shown.
        foreach (var animator in _animators)
        {
            animator.BeginSkip(_animatorSkip);
        }

        _animatorSkip.Run(_deltas.AsSpan(0, frames));

        engine.Tweens.ApplyCurrent();
        foreach (var animator in _animators)
        {
            animator.PoseCurrent();
        }

        _animators.Clear();
        _idle.Clear();
    }

    /// <summary>
    /// No component would start or do anything in its update. Only the update pass's members can: the others do
    /// nothing in <c>Update</c> and have started. A member yet to start whose Start and Update are the base ones
    /// is there only to be started.
    /// </summary>
    private bool UpdatesIdle()
    {
        var updaters = engine.Registry.Updaters;
        var count = updaters.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (updaters[i] is not { IsActiveAndEnabled: true, Awakened: true } c)
                {
                    continue;
                }

                // Starting one whose Start is the empty base one changes nothing, so it need not have a frame of its own.
                if (!c.Started && ComponentRegistry.OverridesStart(c.GetType()))
                {
                    return false;
                }

                if (c is IIdleUpdate { IsIdle: true } || (!c.Started && !ComponentRegistry.OverridesUpdate(c.GetType())))
                {
                    continue;
                }

                return false;
            }

            return true;
        }
        finally
        {
            updaters.EndPass();
        }
    }

    private bool ParticlesFlying()
    {
        var particles = engine.Registry.Particles;
        var count = particles.Count;
        for (var i = 0; i < count; i++)
        {
            if (particles[i] is { IsActiveAndEnabled: true } effect && (effect.IsPlaying || effect.AliveCount > 0))
            {
                return true;
            }
        }

        return false;
    }

    private int DestroysDue()
    {
        var due = SkipProbe.Never;
        foreach (var (_, at) in engine.PendingDestroys)
        {
            for (var j = 1; j <= _probe.Frames && j < due; j++)
            {
                if (at <= _probe.Time(j) + 1e-5)
                {
                    due = j;
                    break;
                }
            }
        }

        return due;
    }
}
