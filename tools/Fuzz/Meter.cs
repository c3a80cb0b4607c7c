using System.Diagnostics;

namespace LudoAhoy.Fuzz;

/// <summary>
/// What one input cost: its wall time, the managed bytes this thread allocated for it, and how far the resident set
/// rose above where it started (the decoder allocates outside the managed heap). The peak is reset before each input
/// through /proc/self/clear_refs, so it is that input's own.
/// </summary>
internal static class Meter
{
    private static readonly bool HasProc = File.Exists("/proc/self/clear_refs");

    public static (TimeSpan Time, long Managed, long Resident) Measure(Action work)
    {
        var before = ResetPeak();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        work();
        watch.Stop();
        var managed = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var resident = HasProc ? Math.Max(0, StatusKb("VmHWM:") - before) * 1024 : 0;
        return (watch.Elapsed, managed, resident);
    }

    private static long ResetPeak()
    {
        if (!HasProc)
        {
            return 0;
        }

        File.WriteAllText("/proc/self/clear_refs", "5");
        return StatusKb("VmRSS:");
    }

    private static long StatusKb(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
