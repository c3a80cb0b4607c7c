namespace LudoAhoy.Engine;

/// <summary>The pauses a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits the given seconds of scaled time (to the nearest tick).</summary>
    public static IWait Seconds(float seconds) => new Timer(Clock.ToTicks(seconds), scaled: true);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static IWait RealSeconds(float seconds) => new Timer(Clock.ToTicks(seconds), scaled: false);

    /// <summary>Waits until the scaled clock stands at or past <paramref name="tick"/>; over at once if it already does.</summary>
    public static IWait UntilTick(long tick) => new Deadline(tick);

    public static IWait Until(Func<bool> condition) => new Condition(() => !condition());

    public static IWait While(Func<bool> condition) => new Condition(condition);

    /// <summary>A wait whose end is a tick of the clock, known as soon as it is yielded.</summary>
    internal interface ITimed
    {
        /// <summary>The coming frame (1 = the next) of <paramref name="frameTicks"/> real ticks on which the wait is over.</summary>
        long FramesUntilDue(Clock clock, long frameTicks);
    }

    private sealed class Timer(long ticks, bool scaled) : IWait, ITimed
    {
        private long? _end;

        public bool KeepWaiting(Clock clock)
        {
            // The end is fixed on the clock when the wait is yielded, so it lasts the same whichever phase of the frame
            // yielded it; once over it rearms, so a routine may keep one wait and yield it again and again.
            var now = scaled ? clock.Ticks : clock.UnscaledTicks;
            _end ??= now + ticks;
            if (now < _end.Value)
            {
                return true;
            }

            _end = null;
            return false;
        }

        public long FramesUntilDue(Clock clock, long frameTicks) =>
            _end is not { } end ? 1 : scaled ? clock.FramesUntil(end, frameTicks) : clock.UnscaledFramesUntil(end, frameTicks);
    }

    private sealed class Deadline(long tick) : IWait, ITimed
    {
        public bool KeepWaiting(Clock clock) => clock.Ticks < tick;

        public long FramesUntilDue(Clock clock, long frameTicks) => clock.FramesUntil(tick, frameTicks);
    }

    private sealed class Condition(Func<bool> keepWaiting) : IWait
    {
        public bool KeepWaiting(Clock clock) => keepWaiting();
    }
}
