/*
 * Holds the started routines in one list, in start order, which Start appends to and Tick walks.
 * Stopping a routine only clears its running flag, so its entry stays in the list, and in Count,
 * until Tick prunes it after its loop. This is what lets a routine stop itself or others during
 * the walk.
 */
using System.Collections;

namespace LudoAhoy.Engine;

/// <summary>Runs every routine once a frame, after the components' updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];

    internal RoutineRunner()
    {
    }

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine started on inactive object '{owner.SceneObject.Name}' is ignored");
            routine.Stop();
            return routine;
        }

        // A routine runs up to its first yield at once, as a method call would.
        if (routine.Tick(GameEngine.Current.Clock))
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal long FramesUntilDue(Clock clock, long frameTicks)
    {
        var due = long.MaxValue;
        foreach (var r in _routines)
        {
            due = Math.Min(due, r.FramesUntilDue(clock, frameTicks));
            // One is the next frame, so the remaining routines cannot bring the answer closer.
            if (due <= 1)
            {
                break;
            }
        }

        return due;
    }

    internal void Tick(Clock clock)
    {
        // A routine's body may start others, which have already run to their first yield; the
        // fixed count leaves them for the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
            {
                r.Tick(clock);
            }
        }

        _routines.RemoveAll(r => !r.IsRunning);
    }
}
