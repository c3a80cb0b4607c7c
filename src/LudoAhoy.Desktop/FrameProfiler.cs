using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace LudoAhoy.Desktop;

/// <summary>
/// Measures a window run for --profile: the time between presented frames, the process CPU time per frame, the peak
/// resident memory and how long the first frame took to appear. The reference program compiles this same file, so
/// both sides are measured the same way.
/// </summary>
public sealed class FrameProfiler
{
    private readonly double _seconds;
    private readonly List<double> _frameMs = new(8192);
    private readonly List<string?> _notes = new(8192);
    private readonly List<double> _handOffMs = new(8192);
    private long _lastHandOff;
    private readonly Stopwatch _clock = new();
    private TimeSpan _cpuAtFirstFrame;
    private double _totalMs;
    private double _firstFrameSinceStartMs = double.NaN;
    private double _firstFrameSinceMainMs = double.NaN;

    public FrameProfiler(double seconds) => _seconds = seconds;

    /// <summary>Environment.TickCount64 at the top of Main; set there before anything else runs.</summary>
    public static long MainStartedTicks { get; set; } = Environment.TickCount64;

    public int Frames => _frameMs.Count;

    /// <summary>
    /// Call right after a frame was shown; true once the profiled time has passed. The note says what the frame did,
    /// and is printed beside the slowest frames.
    /// </summary>
    public bool FramePresented(string? note = null)
    {
        if (!_clock.IsRunning)
        {
            _firstFrameSinceMainMs = Environment.TickCount64 - MainStartedTicks;
            using var self = Process.GetCurrentProcess();
            _firstFrameSinceStartMs = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
            _cpuAtFirstFrame = self.TotalProcessorTime;
            _clock.Start();
            return false;
        }

        var ms = _clock.Elapsed.TotalMilliseconds;
        _clock.Restart();
        _frameMs.Add(ms);
        _notes.Add(note);
        _totalMs += ms;
        return _totalMs >= _seconds * 1000.0;
    }

    /// <summary>
    /// Call when a frame's wait is over and it is handed to the window to be shown. The time between hand-offs is where
    /// a loop that shows its frame before it waits (raylib's own) takes its time: the copy to the window falls inside
    /// the wait there, so that loop's frame times never hold the copy's jitter, which the times between shown frames
    /// here do. Both are reported.
    /// </summary>
    public void FrameHandedOff()
    {
        var now = Stopwatch.GetTimestamp();
        if (_clock.IsRunning && _lastHandOff != 0)
        {
            _handOffMs.Add(Stopwatch.GetElapsedTime(_lastHandOff, now).TotalMilliseconds);
        }

        _lastHandOff = now;
    }

    /// <summary>
    /// Forgets the frames counted so far and counts the CPU time from now, so the figures describe what comes after
    /// (a screen settled at rest); the time to the first frame is kept.
    /// </summary>
    public void StartCounting()
    {
        _frameMs.Clear();
        _notes.Clear();
        _handOffMs.Clear();
        _totalMs = 0;
        using var self = Process.GetCurrentProcess();
        _cpuAtFirstFrame = self.TotalProcessorTime;
        _clock.Restart();
    }

    /// <summary>The figures, one "name value unit" line each, ready for a script to read.</summary>
    public string Report(string what)
    {
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime - _cpuAtFirstFrame;
        var sorted = _frameMs.Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(inv, $"profile {what}");
        text.AppendLine(inv, $"frames {sorted.Length}");
        text.AppendLine(inv, $"frame_p50_ms {Percentile(sorted, 0.50):F2}");
        text.AppendLine(inv, $"frame_p99_ms {Percentile(sorted, 0.99):F2}");
        if (_handOffMs.Count > 0)
        {
            text.AppendLine(inv, $"handoff_p99_ms {Percentile(_handOffMs.Order().ToArray(), 0.99):F2}");
        }

        text.AppendLine(inv, $"cpu_per_frame_ms {(sorted.Length == 0 ? 0 : cpu.TotalMilliseconds / sorted.Length):F3}");
        text.AppendLine(inv, $"peak_rss_mb {PeakRssKb() / 1024.0:F1}");
        text.AppendLine(inv, $"first_frame_since_start_ms {_firstFrameSinceStartMs:F0}");
        text.Append(inv, $"first_frame_since_main_ms {_firstFrameSinceMainMs:F0}");
        return text.ToString();
    }

    /// <summary>The slowest frames, one "slow_frame ms #index note" line each, slowest first.</summary>
    public string SlowestFrames(int count)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        foreach (var i in Enumerable.Range(0, _frameMs.Count).OrderByDescending(i => _frameMs[i]).Take(count))
        {
            text.AppendLine(inv, $"slow_frame {_frameMs[i]:F2} #{i} {_notes[i]}");
        }

        return text.ToString().TrimEnd();
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>VmHWM from /proc/self/status; 0 where the system does not report it.</summary>
    private static long PeakRssKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
                    return long.Parse(digits, CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        return 0;
    }
}
