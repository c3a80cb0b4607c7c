using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// Keeps the window's frames to a steady rate: each frame has a deadline one period after the last one's, and the host
/// sleeps until it, drawn frame or not, so a screen at rest costs the sleep and the frame's bookkeeping alone. A frame
/// that ends late is not made up for by a burst: past a whole period late the count starts again from now.
/// </summary>
public sealed partial class FramePacer
{
    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;

    private readonly long _period;
    private long _deadline;

    /// <param name="framesPerSecond">The frame rate to keep.</param>
    public FramePacer(double framesPerSecond)
    {
        _period = (long)Math.Round(Stopwatch.Frequency / framesPerSecond);
        _deadline = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// The deadline after <paramref name="previous"/>: a period later, or <paramref name="now"/> when that is already
    /// a period or more gone by. All in the same clock's ticks.
    /// </summary>
    public static long NextDeadline(long previous, long now, long period)
    {
        var next = previous + period;
        return now - next >= period ? now : next;
    }

    /// <summary>Sleeps until the next frame's deadline; returns at once when it has passed.</summary>
    public void Wait()
    {
        _deadline = NextDeadline(_deadline, Stopwatch.GetTimestamp(), _period);
        var left = _deadline - Stopwatch.GetTimestamp();
        if (left <= 0)
        {
            return;
        }

        // On Linux the stopwatch counts nanoseconds of the monotonic clock, so the kernel can wake the thread at the
        // deadline itself, without the millisecond steps of a managed sleep.
        if (OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000)
        {
            var until = new TimeSpec { Seconds = _deadline / 1_000_000_000, Nanoseconds = _deadline % 1_000_000_000 };
            while (ClockNanosleep(ClockMonotonic, TimerAbsolute, in until, IntPtr.Zero) == 4)
            {
                // Interrupted by a signal: sleep on to the same deadline.
            }

            return;
        }

        Thread.Sleep(TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);
}
