namespace LudoAhoy.Engine;

/// <summary>
/// The clock readings of the next frames, worked out exactly as <see cref="Clock"/> will add them up, so that each
/// timer, tween, animator and voice can tell on which of those frames it next has something to do.
/// </summary>
internal sealed class SkipProbe
{
    /// <summary>Returned by an item that has nothing to do within the probed frames.</summary>
    public const int Never = int.MaxValue;

    private double[] _time = new double[1];
    private double[] _unscaledTime = new double[1];

    // Readings are worked out as far as someone asks: most items are due within a few frames, few look far ahead.
    private int _filled;

    public float UnscaledDelta { get; private set; }
    public float ScaledDelta { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Scaled clock time after <paramref name="frame"/> more frames (1 = the next frame).</summary>
    public double Time(int frame)
    {
        if (frame > _filled)
        {
            Fill(frame);
        }

        return _time[frame];
    }

    public double UnscaledTime(int frame)
    {
        if (frame > _filled)
        {
            Fill(frame);
        }

        return _unscaledTime[frame];
    }

    public void Reset(Clock clock, float unscaledDelta, int frames)
    {
        Frames = frames;
        UnscaledDelta = unscaledDelta;
        ScaledDelta = unscaledDelta * clock.TimeScale;
        if (_time.Length < frames + 1)
        {
            _time = new double[frames + 1];
            _unscaledTime = new double[frames + 1];
        }

        _time[0] = clock.Time;
        _unscaledTime[0] = clock.UnscaledTime;
        _filled = 0;
    }

    private void Fill(int frame)
    {
        for (var j = _filled + 1; j <= frame; j++)
        {
            _time[j] = _time[j - 1] + ScaledDelta;
            _unscaledTime[j] = _unscaledTime[j - 1] + UnscaledDelta;
        }

        _filled = frame;
    }
}
