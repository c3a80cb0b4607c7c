using System.Collections;

namespace LudoAhoy.Engine;

/// <summary>A running iterator owned by a component: yield null for the next frame, an <see cref="IWait"/> to pause, or another iterator to run it first.</summary>
/// <remarks>A routine can itself be yielded by another routine, which then waits until this one has ended.</remarks>
public sealed class Routine : IWait
{
    // The iterator running now; those it was yielded from wait below it, and most routines never nest at all.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private IWait? _wait;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    bool IWait.KeepWaiting(Clock clock) => IsRunning;

    /// <summary>Advances the routine by one frame; false once it has ended. A routine that throws (in its body or in a
    /// condition it waits on) is logged and ends; the frame goes on.</summary>
    internal bool Tick(Clock clock)
    {
        if (!IsRunning)
        {
            return false;
        }

        try
        {
            return Step(clock);
        }
        catch (Exception ex)
        {
            Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}' failed: {ex}");
            IsRunning = false;
            return false;
        }
    }

    /// <summary>
    /// The coming frame on which the routine would go on: a timer's end; never while it waits on a live tween or
    /// routine (whose own end is due first); the next frame for a frame wait or a condition.
    /// </summary>
    internal long FramesUntilDue(Clock clock, long frameTicks) => !IsRunning ? long.MaxValue : _wait switch
    {
        Wait.ITimed timed => timed.FramesUntilDue(clock, frameTicks),
        Tween tween => tween.IsAlive ? long.MaxValue : 1,
        Routine inner => inner.IsRunning ? long.MaxValue : 1,
        _ => 1,
    };

    private bool Step(Clock clock)
    {
        if (_wait is not null)
        {
            if (_wait.KeepWaiting(clock))
            {
                return true;
            }

            _wait = null;
        }

        while (_top is { } top)
        {
            var moved = top.MoveNext();
            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                case IWait wait:
                    if (wait.KeepWaiting(clock))
                    {
                        _wait = wait;
                        return true;
                    }

                    continue;
                default:
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }
}
