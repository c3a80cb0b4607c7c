/*
 * Prints how long sound synthesis takes, first for all clips together, then for each named clip
 * alone. The cold run has to come before any other synthesis in the process, or its compiling cost
 * would vanish from the figure.
 */
using System.Diagnostics;
using System.Globalization;
using LudoAhoy.Game.Sounds;

namespace SoundReport;

/// <summary>Times the synthesis of every clip: the first run in the process (compiling included, as at the game's start) and the median of ten more.</summary>
internal static class SynthesisTime
{
    public static int Run()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var cold = Time();
        // Processor time adds up all threads, so it can exceed the elapsed time when work runs in
        // parallel.
        var coldCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        var cpuWarm = Process.GetCurrentProcess().TotalProcessorTime;
        // Sorted ascending, so of ten values index 5 is the upper of the two middle ones, not
        // their average.
        var warm = Enumerable.Range(0, 10).Select(_ => Time()).Order().ToList();
        var warmCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuWarm).TotalMilliseconds / 10;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"synthesis on {Environment.ProcessorCount} cores: first {cold:0} ms ({coldCpu:0} ms of processor time), then median {warm[5]:0} ms (min {warm[0]:0}, max {warm[^1]:0}; {warmCpu:0} ms of processor time each)"));
        foreach (var name in SoundNames.All)
        {
            // With five sorted runs, index 2 is the exact median.
            var times = Enumerable.Range(0, 5).Select(_ => Time(() => SoundLibrary.Synthesize(name))).Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}: {times[2]:0.0} ms alone"));
        }

        return 0;
    }

    private static double Time() => Time(() => SoundLibrary.Synthesize());

    private static double Time(Func<object> work)
    {
        var watch = Stopwatch.StartNew();
        _ = work();
        return watch.Elapsed.TotalMilliseconds;
    }
}
