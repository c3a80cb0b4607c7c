using System.Text.RegularExpressions;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Tests.Match.Tooling;

/// <summary>
/// Two headless engines stage two different matches in one process at the same time, one per thread: each plays
/// its seed's match exactly as it plays alone, event for event, tick for tick and sound for sound, and as the core does.
/// </summary>
public sealed partial class TwoEnginesTests
{
    [Theory]
    [InlineData("Quick4", 3, "2Player", 8)]
    [InlineData("QuickAI", 12, "QuickAI", 13)]
    public async Task Two_matches_staged_at_once_on_two_threads_each_play_as_their_seed_alone(string modeA, int seedA, string modeB, int seedB)
    {
        var aloneA = Stage(modeA, seedA);
        var aloneB = Stage(modeB, seedB);

        // Both threads stage their first frames together and then run side by side to their ends.
        using var start = new Barrier(2);
        var a = Task.Factory.StartNew(() => Stage(modeA, seedA, start), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var b = Task.Factory.StartNew(() => Stage(modeB, seedB, start), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var together = await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromMinutes(2));
        var (together1, together2) = (together[0], together[1]);

        Assert.Equal(aloneA, together1);
        Assert.Equal(aloneB, together2);
        Assert.Equal(Core(modeA, seedA), Untimed(together1.Trace));
        Assert.Equal(Core(modeB, seedB), Untimed(together2.Trace));
        Assert.NotEqual(together1.Trace, together2.Trace);
    }

    private static (string Trace, string Audio) Stage(string mode, int seed, Barrier? start = null)
    {
        start?.SignalAndWait();
        var trace = new StringWriter { NewLine = "\n" };
        var audio = new StringWriter { NewLine = "\n" };
        var result = MatchSimulator.Play(mode, seed, trace: trace, audioLog: audio);
        Assert.False(result.Stuck);
        return (trace.ToString(), audio.ToString());
    }

    private static string Core(string mode, int seed)
    {
        var trace = new StringWriter { NewLine = "\n" };
        CoreSimulator.Play(mode, seed, trace: trace);
        return trace.ToString();
    }

    private static string Untimed(string trace) => ClockTime().Replace(trace, "{");

    [GeneratedRegex("^\\{\"t\":[0-9.]+,", RegexOptions.Multiline)]
    private static partial Regex ClockTime();
}
