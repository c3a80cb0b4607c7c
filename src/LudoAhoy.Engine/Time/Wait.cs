namespace LudoAhoy.Engine;

/// <summary>The pauses a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits the given seconds of scaled time.</summary>
    public static IWait Seconds(float seconds) => new Timer(seconds, scaled: true);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static IWait RealSeconds(float seconds) => new Timer(seconds, scaled: false);

    public static IWait Until(Func<bool> condition) => new Condition(() => !condition());

    public static IWait While(Func<bool> condition) => new Condition(condition);

    private sealed class Timer(float seconds, bool scaled) : IWait, IScheduledWait
    {
        private double? _end;

        public bool KeepWaiting(Clock clock)
        {
            // The end is fixed on the clock when the wait is yielded, so it lasts the same whichever phase of the frame
            // yielded it; once over it rearms, so a routine may keep one wait and yield it again and again.
            var now = scaled ? clock.Time : clock.UnscaledTime;
            _end ??= now + seconds;
            if (now < _end.Value - 1e-5)
            {
                return true;
            }

            _end = null;
            return false;
        }

        public int FramesUntilDue(SkipProbe probe)
        {
            if (_end is not { } end)
            {
                return 1;
            }

            for (var j = 1; j <= probe.Frames; j++)
            {
                var now = scaled ? probe.Time(j) : probe.UnscaledTime(j);
                if (!(now < end - 1e-5))
                {
                    return j;
                }
            }

            return SkipProbe.Never;
        }
    }

    private sealed class Condition(Func<bool> keepWaiting) : IWait
    {
        public bool KeepWaiting(Clock clock) => keepWaiting();
    }
}
