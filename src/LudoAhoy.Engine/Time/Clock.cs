namespace LudoAhoy.Engine;

/// <summary>
/// The frame clock. Time is counted in whole ticks of 1/600 s, so that every duration the game uses (a 1/60 s frame,
/// 0.4 s, 0.025 s, 1.5 s) is a whole number of them; seconds are worked out from the count, never added up. Scaled
/// time drives the game; a time scale of 0 pauses everything scaled.
/// </summary>
public sealed class Clock
{
    public const int TicksPerSecond = 600;

    /// <summary>The time scale is kept in hundredths, so 1.2 moves 12 scaled ticks for each 10 of real time.</summary>
    public const int ScaleUnit = 100;

    private int _scale = ScaleUnit;

    // Real time a host frame brought beyond whole ticks, and scaled hundredths of a tick not yet whole: both carry
    // into the next frame, so no time is lost however the frames fall.
    private double _realCarry;
    private long _scaledCarry;

    /// <summary>Scaled ticks since start.</summary>
    public long Ticks { get; private set; }

    public long UnscaledTicks { get; private set; }

    /// <summary>Scaled ticks the last frame moved.</summary>
    public long FrameTicks { get; private set; }

    public long UnscaledFrameTicks { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time => (double)Ticks / TicksPerSecond;

    public double UnscaledTime => (double)UnscaledTicks / TicksPerSecond;

    public float DeltaTime => (float)FrameTicks / TicksPerSecond;

    public float UnscaledDeltaTime => (float)UnscaledFrameTicks / TicksPerSecond;

    /// <summary>The fastest time scale, so that a frame's scaled ticks stay far inside a long.</summary>
    public const float MaxTimeScale = 1000f;

    /// <summary>Set as a float for the callers' sake and kept as the nearest hundredth (1.2 is 120 hundredths).</summary>
    public float TimeScale
    {
        get => (float)_scale / ScaleUnit;
        set => _scale = value > 0 ? (int)Math.Round(Math.Min(value, MaxTimeScale) * (double)ScaleUnit) : 0;
    }

    /// <summary>The whole ticks of a length in seconds, to the nearest.</summary>
    public static long ToTicks(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? 0 : (long)Math.Min(Math.Round(seconds * TicksPerSecond), long.MaxValue / 4);

    /// <summary>A frame of the host's real time: turned into ticks once, the part short of a tick kept for later.</summary>
    internal void Advance(float unscaledDelta)
    {
        // A host clock that stepped back (or a bad reading) must not run time backwards.
        if (!(unscaledDelta > 0f) || float.IsInfinity(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        var exact = (unscaledDelta * (double)TicksPerSecond) + _realCarry;
        var ticks = (long)Math.Round(exact);

        // A reading a hair off a whole tick (1/60 s as a float) is that tick, not a drift that grows over the hours.
        _realCarry = Math.Abs(exact - ticks) < 1e-3 ? 0 : exact - ticks;
        AdvanceTicks(ticks, 1);
    }

    /// <summary><paramref name="frames"/> frames of <paramref name="unscaledTicks"/> each, in one addition.</summary>
    internal void AdvanceTicks(long unscaledTicks, long frames)
    {
        var carry = _scaledCarry;
        var total = (unscaledTicks * frames * _scale) + carry;
        var moved = total / ScaleUnit;
        _scaledCarry = total % ScaleUnit;
        Ticks += moved;
        UnscaledTicks += unscaledTicks * frames;

        // The last frame's length is what the frames before it left of the run, as stepping them one by one gives.
        FrameTicks = moved - (((unscaledTicks * (frames - 1) * _scale) + carry) / ScaleUnit);
        UnscaledFrameTicks = unscaledTicks;
        FrameCount += frames;
    }

    /// <summary>
    /// The coming frame, of <paramref name="frameTicks"/> real ticks each, on which the scaled clock first stands at or
    /// past <paramref name="tick"/>: 1 for the next frame, <see cref="long.MaxValue"/> while time is paused.
    /// </summary>
    internal long FramesUntil(long tick, long frameTicks)
    {
        var left = tick - Ticks;
        var perFrame = frameTicks * _scale;
        if (left <= 0)
        {
            return 1;
        }

        if (perFrame <= 0)
        {
            return long.MaxValue;
        }

        // The first count of frames whose scaled hundredths, with the carry, make up the ticks left.
        return Math.Max(1, ((left * ScaleUnit) - _scaledCarry + perFrame - 1) / perFrame);
    }

    /// <summary>As <see cref="FramesUntil"/>, for a tick of real time.</summary>
    internal long UnscaledFramesUntil(long tick, long frameTicks)
    {
        var left = tick - UnscaledTicks;
        return left <= 0 ? 1 : frameTicks <= 0 ? long.MaxValue : Math.Max(1, (left + frameTicks - 1) / frameTicks);
    }
}
