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
        tween.BornFrame = GameEngine.Current.Clock.FrameCount;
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

    internal int FramesUntilDue(SkipProbe probe)
    {
        var due = SkipProbe.Never;
        foreach (var t in _tweens)
        {
            due = Math.Min(due, t.FramesUntilDue(probe));
            if (due <= 1)
            {
                break;
            }
        }

        return due;
    }

    /// <summary>
    /// Skipped frames for every tween at once, each tween's time added frame by frame as the frames would;
    /// tweens only gather time there, so one tween's frames need not wait for the others'.
    /// </summary>
    internal void SkipFrames(ReadOnlySpan<float> scaled, float unscaled, long firstFrame)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].SkipFrames(scaled, unscaled, firstFrame);
        }
    }

    /// <summary>After skipped frames every tween shows where it is, as the last of those frames would have left it.</summary>
    internal void ApplyCurrent()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].ApplyCurrent();
        }
    }

    internal void Tick(Clock clock)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Tick(clock);
        }

        _tweens.RemoveAll(t => !t.IsAlive);
    }
}
