using System.Numerics;
using BenchmarkDotNet.Attributes;
using LudoAhoy.Engine;
using LudoAhoy.Game;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Benchmarks;

/// <summary>
/// One frame of the real quick match with the computer in every seat, drawn through a canvas that keeps the cached
/// still layer as the window does, so the figure is the engine's and the game's own share of a window frame.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBenchmark
{
    private GameEngine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameEngine.Start(new EngineOptions
        {
            Seed = 1,
            DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-bench"),
            Canvas = new LayerKeepingCanvas(new Vector2(1280, 720)),
            ScreenSize = new Vector2(1280, 720),
        });
        GameApp.Boot(_engine);
        _engine.Step(0.1);
        GameSelection.SetIsComputer(true);
        GameSelection.SetAiColor(["Blue", "Red", "Green", "Yellow"]);
        _engine.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public int MatchFrame()
    {
        var engine = _engine ?? throw new InvalidOperationException("Setup did not run.");
        engine.Frame(1f / 60f);
        return ((CanvasBase)engine.Canvas).TrianglesThisFrame;
    }

    /// <summary>Counts triangles like the null canvas, and records a cached layer only when its signature changes.</summary>
    private sealed class LayerKeepingCanvas(Vector2 screenSize) : CanvasBase
    {
        private int? _signature;

        public override Vector2 ScreenSize => screenSize;

        public override bool BeginLayer(int id, int signature, Color clear)
        {
            if (_signature == signature)
            {
                return false;
            }

            _signature = signature;
            return true;
        }

        protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
        }

        protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
        {
        }

        protected override float MeasureScreenText(string text, float pixelSize) => text.Length * pixelSize * 0.55f;
    }
}
