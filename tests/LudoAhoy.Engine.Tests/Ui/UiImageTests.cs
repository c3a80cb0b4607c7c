/*
 * Checks when a rounded panel is drawn as a baked sprite and when as plain shapes. Frames runs the
 * engine frame by frame and reports for each whether BakingCanvas was handed a sprite. Baked is
 * emptied before each frame, while Sizes gathers the different sprite sizes over the whole test.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Ui;

public sealed class UiImageTests : IDisposable
{
    private readonly BakingCanvas _canvas = new(new Vector2(1280, 720));
    private readonly GameEngine _engine;
    private readonly UiImage _panel;

    public UiImageTests()
    {
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = TestData.NewFolder(), Canvas = _canvas });
        var ui = new SceneObject("Canvas").AddComponent<UiCanvas>();
        _panel = new SceneObject("Panel", ui.SceneObject).AddComponent<UiImage>();
        _panel.CornerRadius = 12;
        _panel.Rect.SizeDelta = new Vector2(300, 120);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>For each frame, whether the panel went down as a picture.</summary>
    private List<bool> Frames(int count, Action<int>? before = null)
    {
        var drawn = new List<bool>();
        for (var i = 0; i < count; i++)
        {
            // The change is made before the frame runs, so that same frame already sees the new
            // size.
            before?.Invoke(i);
            _canvas.Baked.Clear();
            _engine.Frame(1f / 60f);
            drawn.Add(_canvas.Baked.Count > 0);
        }

        return drawn;
    }

    [Fact]
    public void A_rounded_panel_becomes_a_picture_once_its_size_holds_and_is_shapes_again_while_it_changes()
    {
        // The first two frames with a given size use shapes, and the picture appears from the
        // third.
        Assert.Equal([false, false, true, true], Frames(4));

        // A bar filling up changes its size every frame: no picture is asked for at any of its sizes.
        Assert.Equal([false, false, false], Frames(3, i => _panel.Rect.SizeDelta = new Vector2(310 + (10 * i), 120)));
        // The size stays at 330 from the last change. That frame was its first, so one more goes
        // by in shapes before the picture returns.
        Assert.Equal([false, true], Frames(2));
        // The passing sizes 310 and 320 are missing, which shows that no picture was requested for
        // them.
        Assert.Equal([new Vector2(300, 120), new Vector2(330, 120)], _canvas.Sizes);
    }

    [Fact]
    public void A_panel_with_square_corners_is_never_a_picture()
    {
        _panel.CornerRadius = 0;
        Assert.DoesNotContain(true, Frames(4));
    }

    /// <summary>
    /// Records sprite requests and answers true to each. Triangles and text are dropped, since the
    /// tests look only at Baked and Sizes.
    /// </summary>
    private sealed class BakingCanvas(Vector2 screen) : CanvasBase
    {
        public List<Sprite> Baked { get; } = [];
        public List<Vector2> Sizes { get; } = [];
        public override Vector2 ScreenSize => screen;

        protected override bool DrawBakedSprite(Sprite sprite)
        {
            Baked.Add(sprite);
            if (!Sizes.Contains(sprite.Size))
            {
                Sizes.Add(sprite.Size);
            }

            return true;
        }

        protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
        }

        protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
        {
        }

        protected override float MeasureScreenText(string text, float pixelSize) => text.Length * pixelSize / 2f;
    }
}
