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

    /// <summary>
    /// Before a frame that is to be shown the sleep ends this early and the rest is waited awake: on a busy machine a
    /// sleeping thread wakes a millisecond or two late, and a frame shown late by it is a stutter.
    /// </summary>
    public static readonly TimeSpan AwakeMargin = TimeSpan.FromMilliseconds(2);

    private readonly long _period;
    private readonly long _awakeMargin;
    private long _deadline;

    /// <param name="framesPerSecond">The frame rate to keep.</param>
    public FramePacer(double framesPerSecond)
    {
        _period = (long)Math.Round(Stopwatch.Frequency / framesPerSecond);
        _awakeMargin = (long)Math.Round(AwakeMargin.TotalSeconds * Stopwatch.Frequency);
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

    /// <summary>
    /// Sleeps until the next frame's deadline; returns at once when it has passed. With <paramref name="showing"/> the
    /// last <see cref="AwakeMargin"/> is waited awake, so the frame is shown on time; a frame at rest only sleeps.
    /// </summary>
    public void Wait(bool showing = false)
    {
        _deadline = NextDeadline(_deadline, Stopwatch.GetTimestamp(), _period);
        var wakeAt = showing ? _deadline - _awakeMargin : _deadline;
        if (wakeAt - Stopwatch.GetTimestamp() > 0)
        {
            SleepUntil(wakeAt);
        }

        while (Stopwatch.GetTimestamp() < _deadline)
        {
            Thread.Yield();
        }
    }

    private static void SleepUntil(long timestamp)
    {
        // On Linux the stopwatch counts nanoseconds of the monotonic clock, so the kernel can wake the thread at the
        // deadline itself, without the millisecond steps of a managed sleep.
        if (OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000)
        {
            var until = new TimeSpec { Seconds = timestamp / 1_000_000_000, Nanoseconds = timestamp % 1_000_000_000 };
            while (ClockNanosleep(ClockMonotonic, TimerAbsolute, in until, IntPtr.Zero) == 4)
            {
                // Interrupted by a signal: sleep on to the same deadline.
            }

            return;
        }

        var left = timestamp - Stopwatch.GetTimestamp();
        if (left > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
        }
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
