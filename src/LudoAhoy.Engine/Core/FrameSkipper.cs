using System.Collections.Concurrent;
using System.Reflection;

namespace LudoAhoy.Engine;

/// <summary>
/// Finds how many coming frames would do nothing but let time pass (no input, no scene load, every update idle, no
/// routine ready, no tween starting or ending, no animator event or state end, no particle, no voice ending, no
/// destroy due), and lets them pass with only their bookkeeping: the clock, the tweens', animators' and audio's time
/// add up frame by frame exactly as the frames would have added them, and what they show is applied once at the end.
/// </summary>
internal sealed class FrameSkipper(GameEngine engine)
{
    private static readonly ConcurrentDictionary<Type, bool> UpdatesEveryFrame = new();
    private readonly SkipProbe _probe = new();
    private readonly List<Animator> _animators = [];
    private readonly List<IIdleUpdate> _idle = [];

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
            due = Math.Min(due, engine.Audio.FramesUntilDue(_probe));
        }

        if (due > 1)
        {
            due = Math.Min(due, DestroysDue());
        }

        foreach (var c in engine.Components)
        {
            if (due <= 1)
            {
                break;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is ParticleEffect effect && !engine.RunAheadOverParticles && (effect.IsPlaying || effect.AliveCount > 0))
            {
                return 1;
            }

            if (c is Animator animator)
            {
                due = Math.Min(due, animator.FramesUntilDue(_probe));
            }
        }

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
        engine.SnapshotInto(_animators);
        _idle.Clear();
        foreach (var c in engine.Components)
        {
            if (c is IIdleUpdate idle && c.IsActiveAndEnabled && c.Awakened)
            {
                _idle.Add(idle);
            }
        }

        for (var i = 0; i < frames; i++)
        {
            clock.Advance(unscaledDelta);
            foreach (var idle in _idle)
            {
                idle.FrameSkipped(clock);
            }

            engine.Tweens.SkipTick(clock);
            foreach (var animator in _animators)
            {
                animator.SkipTick(clock);
            }

            engine.Audio.SkipTick(clock);
        }

        engine.Tweens.ApplyCurrent();
        foreach (var animator in _animators)
        {
            animator.PoseCurrent();
        }

        _animators.Clear();
        _idle.Clear();
    }

    private bool UpdatesIdle()
    {
        foreach (var c in engine.Components)
        {
            if (!c.IsActiveAndEnabled || !c.Awakened)
            {
                continue;
            }

            if (!c.Started)
            {
                return false;
            }

            if (UpdatesEveryFrame.GetOrAdd(c.GetType(), OverridesUpdate) && c is not IIdleUpdate { IsIdle: true })
            {
                return false;
            }
        }

        return true;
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

    private static bool OverridesUpdate(Type type) =>
        type.GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
