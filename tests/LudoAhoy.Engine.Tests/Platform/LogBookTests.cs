/*
 * Checks which log book the static Log calls write to: the engine's own on its thread and on pool
 * work started from there, or a captured one while no engine runs. The first test runs two engines
 * at once and compares both the lines in memory and the file; the second moves from a captured
 * book to an engine on one thread.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

/// <summary>Each game keeps its own log: two engines side by side never read or write each other's lines.</summary>
public sealed class LogBookTests
{
    [Fact]
    public async Task Two_engines_on_two_threads_each_log_only_their_own_lines_to_their_own_file_and_memory()
    {
        // Neither thread starts logging until both engines are up, so the two loops can overlap.
        using var start = new Barrier(2);
        var runs = new[] { "Blue", "Red" }.Select(team => Task.Factory.StartNew(
            () =>
            {
                var data = TestData.NewFolder();
                using var engine = GameEngine.StartHeadless(seed: 1, dataDir: data);
                start.SignalAndWait();
                for (var i = 0; i < 50; i++)
                {
                    Log.Info($"{team} line {i}");
                    engine.Step(1 / 60.0);
                }

                // Work this game sends off the thread (a download's handling) still writes to its log.
                Task.Run(() => Log.Warning($"{team} from the pool")).Wait();
                var recent = engine.Log.Recent.ToArray();
                // The using declaration disposes the engine again on return, so Dispose must bear
                // a second call.
                engine.Dispose();
                return (team, recent, File.ReadAllLines(Path.Combine(data, "log.txt")));
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)).ToArray();
        // The time limit keeps a run stuck at the barrier from hanging the test.
        foreach (var (team, recent, file) in await Task.WhenAll(runs).WaitAsync(TimeSpan.FromMinutes(1)))
        {
            string[] expected = [.. Enumerable.Range(0, 50).Select(i => $"INFO {team} line {i}"), $"WARN {team} from the pool"];
            Assert.Equal(expected, recent);
            Assert.Equal(expected, file);
        }
    }

    [Fact]
    public void Without_an_engine_a_captured_book_takes_the_lines_and_an_engine_started_later_has_its_own()
    {
        var captured = Log.Capture();
        Log.Warning("the harbour is empty");

        using var engine = GameEngine.StartHeadless(seed: 1);
        Log.Info("a match opens");

        Assert.Equal(["WARN the harbour is empty"], captured.Recent);
        Assert.Equal(["INFO a match opens"], engine.Log.Recent);
        Assert.Same(engine.Log, Log.Current);
    }
}
