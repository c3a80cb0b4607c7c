using BenchmarkDotNet.Attributes;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Benchmarks.Scenery;

/// <summary>
/// The cost of the living sea on its own: the shark, the boat and a flock travelling their routes, frame after
/// frame, with and without drawing. Updates alone should allocate nothing between respawns.
/// </summary>
[MemoryDiagnoser]
public class SeaFrameBenchmark
{
    private GameEngine? _engine;
    private Camera? _camera;

    [Params(false, true)]
    public bool Draw { get; set; }

    /// <summary>Without the sea, the engine's own cost of a frame of an empty scene, to subtract.</summary>
    [Params(false, true)]
    public bool WithSea { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameEngine.StartHeadless(seed: 1, dataDir: Path.Combine(Path.GetTempPath(), "ludo-ahoy-bench-sea"));
        ArtLibrary.Register(_engine.Assets);
        _engine.Scenes.Register("Sea", _ =>
        {
            _camera = new SceneObject("Main Camera").AddComponent<Camera>();
            _camera.DesignSize = BoardLayout.ViewSize;
            if (WithSea)
            {
                SceneryBuilder.Build();
            }
        });
        _engine.Scenes.LoadScene("Sea");
        _engine.Step(1.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public float Frame()
    {
        var engine = _engine ?? throw new InvalidOperationException("Setup did not run.");
        engine.Frame(1f / 60f, Draw);
        return _camera?.OrthographicSize ?? 0f;
    }
}
