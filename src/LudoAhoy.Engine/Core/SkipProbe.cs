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

    public float UnscaledDelta { get; private set; }
    public float ScaledDelta { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Scaled clock time after <paramref name="frame"/> more frames (1 = the next frame).</summary>
    public double Time(int frame) => _time[frame];

    public double UnscaledTime(int frame) => _unscaledTime[frame];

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
        for (var j = 1; j <= frames; j++)
        {
            _time[j] = _time[j - 1] + ScaledDelta;
            _unscaledTime[j] = _unscaledTime[j - 1] + unscaledDelta;
        }
    }
}
