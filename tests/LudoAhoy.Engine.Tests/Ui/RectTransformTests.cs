/*
 * Checks where UI rectangles end up, in canvas units and in drawn pixels. The constructor starts
 * an engine on a RecordingCanvas and adds a UiCanvas, and Element hangs image objects below it or
 * below a given parent. Most tests set anchors, pivot, size and position and read CanvasRect
 * without drawing; the tall-window test draws and measures the recorded triangles.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Ui;

public sealed class RectTransformTests : IDisposable
{
    private readonly RecordingCanvas _canvas = new(new Vector2(1280, 720));
    private readonly GameEngine _engine;
    private readonly UiCanvas _ui;

    public RectTransformTests()
    {
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = TestData.NewFolder(), Canvas = _canvas });
        _ui = new SceneObject("Canvas").AddComponent<UiCanvas>();
    }

    public void Dispose() => _engine.Dispose();

    private RectTransform Element(string name, SceneObject? parent = null)
    {
        // Without a parent the element sits directly under the canvas, so its anchors refer to the
        // whole canvas area.
        var obj = new SceneObject(name, parent ?? _ui.SceneObject);
        obj.AddComponent<UiImage>();
        return obj.GetComponent<UiImage>()!.Rect;
    }

    /// <summary>
    /// The canvas stays 1280 units wide in both windows. At 720x1280 the scale is 720 / 1280 =
    /// 0.5625 and the height 1280 / 0.5625 = 2275.556 units, so a centred 100-unit panel starts at
    /// 1137.778 - 50 = 1087.778.
    /// </summary>
    [Theory]
    // Centred 200x100.
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 540, 310, 740, 410)]
    [InlineData(720, 1280, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 540, 1087.778f, 740, 1187.778f)]
    // Top-right corner, 10 units in from both edges.
    [InlineData(1280, 720, 1, 1, 1, 1, 1, 1, 100, 50, -10, -10, 1170, 660, 1270, 710)]
    [InlineData(720, 1280, 1, 1, 1, 1, 1, 1, 100, 50, -10, -10, 1170, 2215.556f, 1270, 2265.556f)]
    // A strip along the bottom, as tall as a banner.
    [InlineData(1280, 720, 0, 0, 1, 0, 0.5f, 0, 0, 90, 0, 0, 0, 0, 1280, 90)]
    [InlineData(720, 1280, 0, 0, 1, 0, 0.5f, 0, 0, 90, 0, 0, 0, 0, 1280, 90)]
    // Stretched over the canvas with a 20-unit margin.
    [InlineData(720, 1280, 0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0, 20, 20, 1260, 2255.556f)]
    // Pivot at the bottom left, moved from the centre.
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 10, 20, 650, 380, 750, 480)]
    public void Anchors_pivot_size_and_position_place_the_rectangle(
        int screenW, int screenH, float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float minX, float minY, float maxX, float maxY)
    {
        _engine.ScreenSize = new Vector2(screenW, screenH);
        var rt = Element("Panel");
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        // The size is added to the span between the anchors: the bottom strip is 1280 + 0 wide,
        // and the stretched panel 1280 - 40 = 1240, which leaves 20 on each side.
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        // Moves the pivot point away from the anchor. With the pivot at the bottom left, (10, 20)
        // from the centre (640, 360) puts the lower corner at (650, 380).
        rt.AnchoredPosition = new Vector2(posX, posY);

        var (min, max) = rt.CanvasRect();

        Assert.Equal(minX, min.X, 2);
        Assert.Equal(minY, min.Y, 2);
        Assert.Equal(maxX, max.X, 2);
        Assert.Equal(maxY, max.Y, 2);
    }

    [Fact]
    public void In_a_tall_window_the_canvas_scales_to_its_width_and_draws_at_that_scale()
    {
        _engine.ScreenSize = new Vector2(720, 1280);
        Element("Panel").SizeDelta = new Vector2(200, 100);

        _engine.Draw();

        // Screen pixels are canvas units times 0.5625: 540 becomes 303.75 and 740 becomes 416.25.
        // The panel is vertically centred, so its Y range reads the same whichever way the axis
        // points.
        var xs = _canvas.Triangles.SelectMany(t => new[] { t.A.X, t.B.X, t.C.X }).ToArray();
        var ys = _canvas.Triangles.SelectMany(t => new[] { t.A.Y, t.B.Y, t.C.Y }).ToArray();
        Assert.Equal(0.5625f, _ui.ScaleFactor, 4);
        Assert.Equal(303.75f, xs.Min(), 2);
        Assert.Equal(416.25f, xs.Max(), 2);
        Assert.Equal(611.875f, ys.Min(), 2);
        Assert.Equal(668.125f, ys.Max(), 2);
    }

    [Fact]
    public void A_scaled_panel_carries_its_children_with_it()
    {
        var panel = Element("Popup");
        panel.SizeDelta = new Vector2(400, 400);
        var child = Element("Close", panel.SceneObject);
        child.SizeDelta = new Vector2(100, 100);
        child.AnchoredPosition = new Vector2(100, 0);

        // Halving the popup about its centre (640, 360) halves the child's offset to 50 and its
        // size to 50, so the child is centred on (690, 360) and spans 665 to 715.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var (min, max) = child.CanvasRect();

        Assert.Equal(new Vector2(665, 335), min);
        Assert.Equal(new Vector2(715, 385), max);
        Assert.True(child.Contains(new Vector2(700, 360)));
        // X 780 lies inside the child's unscaled span of 690 to 790, so this fails if hit testing
        // ignores the parent's scale.
        Assert.False(child.Contains(new Vector2(780, 360)));
    }

    [Fact]
    public void Plain_objects_between_elements_are_looked_through()
    {
        var panel = Element("Panel");
        panel.SizeDelta = new Vector2(400, 200);
        panel.AnchoredPosition = new Vector2(100, 0);
        // The holder has no rectangle of its own, so the child's zero anchors must refer to the
        // panel. That is centred on (740, 360) and 400x200, which puts its lower corner at (540,
        // 260).
        var holder = new SceneObject("Holder", panel.SceneObject);
        var child = Element("Child", holder);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(10, 10);

        Assert.Equal(new Vector2(540, 260), child.CanvasRect().Min);
    }
}
