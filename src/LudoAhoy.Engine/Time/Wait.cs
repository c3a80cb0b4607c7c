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

    private sealed class Timer(float seconds, bool scaled) : IWait
    {
        private double _left = seconds;
        private bool _first = true;

        public bool KeepWaiting(Clock clock)
        {
            // The frame that yields the wait does not count towards it.
            if (_first)
            {
                _first = false;
                return _left > 0;
            }

            _left -= scaled ? clock.DeltaTime : clock.UnscaledDeltaTime;
            return _left > 1e-5;
        }
    }

    private sealed class Condition(Func<bool> keepWaiting) : IWait
    {
        public bool KeepWaiting(Clock clock) => keepWaiting();
    }
}
