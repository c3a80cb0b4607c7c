using BenchmarkDotNet.Attributes;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Benchmarks;

/// <summary>
/// The match's scheduler and square lookup inside a headless engine: named steps queued and run out, and squares found
/// by their colour numbering among the board's objects.
/// </summary>
[MemoryDiagnoser]
public class SchedulerBenchmark
{
    private GameEngine? _engine;
    private List<SceneObject> _blocks = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameEngine.StartHeadless(seed: 1, dataDir: Path.Combine(Path.GetTempPath(), "ludo-ahoy-bench"));
        _engine.Scenes.Register("Board", _ =>
        {
            new SceneObject("GameManager").AddComponent<AddDelay>();
            _blocks = [.. LudoAhoy.Game.Art.BoardLayout.Squares.Select(s => new SceneObject(s.Name))];
        });
        _engine.Scenes.LoadScene("Board");
        _engine.Step(0.1);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    /// <summary>Sixteen steps asked for at once (a busy turn), then the frames until their delay has passed.</summary>
    [Benchmark]
    public int AddDelaySteps()
    {
        var engine = _engine ?? throw new InvalidOperationException("Setup did not run.");
        for (var i = 0; i < 16; i++)
        {
            AddDelay.Delay("shake");
        }

        engine.Frame(1f / 60f, draw: false);
        engine.Frame(1f / 60f, draw: false);
        return engine.Routines.Count;
    }

    /// <summary>Every square of one colour's numbering, track and home column.</summary>
    [Benchmark]
    public int SquareLookups()
    {
        var found = 0;
        for (var n = 1; n <= 57; n++)
        {
            if (SquareLookup.Find(_blocks, "r", n) is not null)
            {
                found++;
            }
        }

        return found;
    }
}
