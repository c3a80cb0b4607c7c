using System.Diagnostics;
using System.Globalization;
using LudoAhoy.Game.Sounds;

namespace SoundReport;

/// <summary>Times the synthesis of every clip: the first run in the process (compiling included, as at the game's start) and the median of ten more.</summary>
internal static class SynthesisTime
{
    public static int Run()
    {
        var cold = Time();
        var warm = Enumerable.Range(0, 10).Select(_ => Time()).Order().ToList();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"synthesis on {Environment.ProcessorCount} cores: first {cold:0} ms, then median {warm[5]:0} ms (min {warm[0]:0}, max {warm[^1]:0})"));
        foreach (var name in SoundNames.All)
        {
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
