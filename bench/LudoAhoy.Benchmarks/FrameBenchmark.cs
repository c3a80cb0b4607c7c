/*
 * Measures engine.Frame on a scene that Setup builds and warms up outside the timed part.
 * BenchmarkDotNet sets Sprites, runs Setup once for that value, calls Frame many times and then
 * Cleanup. The engine and its scene are shared by those calls, so each measured frame carries on
 * from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LudoAhoy.Engine;

namespace LudoAhoy.Benchmarks;

/// <summary>
/// The cost of one headless frame of a busy board: a few hundred vector sprites, each under a looping tween, a sorting
/// group, tap targets and an interface canvas with buttons, drawn through the triangle-counting canvas.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameEngine? _engine;

    [Params(100, 400)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameEngine.StartHeadless(seed: 1, dataDir: Path.Combine(Path.GetTempPath(), "ludo-ahoy-bench"));
        // The builder reads Sprites when the scene is loaded, so the value has to be set before
        // LoadScene runs.
        _engine.Scenes.Register("Board", _ => BuildBoard(Sprites));
        _engine.Scenes.LoadScene("Board");
        // Half a second of engine time passes here, which keeps the first frames after the load
        // out of the figure.
        _engine.Step(0.5);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public int Frame()
    {
        var engine = _engine ?? throw new InvalidOperationException("Setup did not run.");
        engine.Frame(1f / 60f);
        // Returning the count gives the benchmark a result that depends on the drawing. The cast
        // needs a canvas derived from CanvasBase.
        return ((CanvasBase)engine.Canvas).TrianglesThisFrame;
    }

    private static void BuildBoard(int count)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.DesignSize = new Vector2(20, 11.25f);
        var token = new Sprite("token", new Vector2(0.6f, 0.8f), (c, size) =>
        {
            c.FillEllipse(new Vector2(size.X / 2, size.Y * 0.35f), new Vector2(size.X / 2, size.Y * 0.35f), Color.FromHex(0x2E6FD8));
            c.FillCircle(new Vector2(size.X / 2, size.Y * 0.75f), size.X * 0.3f, Color.FromHex(0xF2C79A));
            c.StrokeCircle(new Vector2(size.X / 2, size.Y * 0.75f), size.X * 0.3f, 0.03f, Color.Black);
            c.FillRoundedRect(new Vector2(0.1f, 0), new Vector2(size.X - 0.1f, 0.1f), 0.04f, Color.Black.WithAlpha(0.3f));
        });
        var board = new SceneObject("Board");
        board.AddComponent<SortingGroup>().SortingOrder = 1;
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("b" + i + "_", board);
            // Twenty columns run from x -9.5 to 9.5 and eleven rows from y -5 to 5. The grid has
            // 220 cells, so with 400 sprites number 220 lands on the cell of number 0 and the rest
            // overlap likewise.
            obj.Transform.LocalPosition = new Vector3((i % 20) - 9.5f, (i / 20 % 11) - 5f, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = token;
            renderer.SortingOrder = i % 7;
            obj.AddComponent<TapTarget>().Radius = 0.3f;
            // Durations go from 0.4 to 0.8 seconds in five steps, so neighbours do not turn round
            // together. The yoyo brings a sprite back to its cell, so the picture does not drift
            // however many frames are run.
            Tween.MoveLocal(obj.Transform, obj.Transform.LocalPosition + new Vector3(0, 0.3f, 0), 0.4f + (i % 5 * 0.1f))
                .SetLoops(-1, yoyo: true)
                .SetEase(Ease.InOutSine);
        }

        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        for (var i = 0; i < 6; i++)
        {
            var button = new SceneObject("Button" + i, canvas.SceneObject);
            var image = button.AddComponent<UiImage>();
            image.CornerRadius = 16;
            image.Rect.SizeDelta = new Vector2(180, 70);
            image.Rect.AnchoredPosition = new Vector2(-500 + (i * 200), -300);
            button.AddComponent<UiButton>();
            var label = new SceneObject("Text", button).AddComponent<UiText>();
            label.Text = "Play " + i;
            label.Rect.Fill();
        }
    }
}
