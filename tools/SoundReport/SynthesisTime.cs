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
        return 0;
    }

    private static double Time()
    {
        var watch = Stopwatch.StartNew();
        _ = SoundLibrary.Synthesize();
        return watch.Elapsed.TotalMilliseconds;
    }
}
