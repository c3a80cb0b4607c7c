/*
 * Keeps the tweens in creation order and drives them from the engine's clock. Tick advances them
 * and then drops the dead ones; Show only redraws them at the clock's present tick and removes
 * nothing. Killing just marks a tween dead, so each query over the list has to test IsAlive.
 */
namespace LudoAhoy.Engine;

/// <summary>Advances every live tween once a frame; tweens started during a frame first move on the next one.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    internal TweenRunner()
    {
    }

    public int Count => _tweens.Count(t => t.IsAlive);

    public bool IsTweening(object id) => _tweens.Any(t => t.IsAlive && Equals(t.Id, id));

    internal Tween Add(Tween tween)
    {
        // The birth stamp must come first, as a tween's start time and its skipped first frame are
        // both worked out from it.
        tween.Born(GameEngine.Current.Clock);
        _tweens.Add(tween);
        return tween;
    }

    internal int Kill(object id)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsAlive && Equals(t.Id, id))
            {
                // Killing without completion runs no callback, so nothing can add to the list
                // during this foreach.
                t.Kill();
                n++;
            }
        }

        return n;
    }

    internal int KillOwnedBy(SceneObject target)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsAlive && t.Target == target)
            {
                t.Kill();
                n++;
            }
        }

        return n;
    }

    internal long FramesUntilDue(Clock clock, long frameTicks)
    {
        var due = long.MaxValue;
        foreach (var t in _tweens)
        {
            due = Math.Min(due, t.FramesUntilDue(clock, frameTicks));
            if (due <= 1)
            {
                break;
            }
        }

        return due;
    }

    /// <summary>After frames passed in one go, every tween shows where the clock now stands.</summary>
    internal void Show(Clock clock)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Show(clock);
        }
    }

    internal void Tick(Clock clock)
    {
        // Update and completion callbacks may add tweens while this runs; indexing up to the old
        // count tolerates that, where a foreach would throw.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Tick(clock);
        }

        _tweens.RemoveAll(t => !t.IsAlive);
    }
}
