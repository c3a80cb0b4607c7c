/*
 * Checks how the menus fit the window. The first and last theories call CameraFit.OrthographicSize
 * and CoverWorldButton.Clear with plain numbers. The two between them start a real engine at a
 * given window size, open the menu scenes and measure where the camera and the named buttons and
 * panels end up. Those two keep the engine in a field so that Dispose can stop it, and
 * AssertInside does the measuring against the window edges.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class CameraFitTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        // The theories that only call the fitting functions start no engine, so there may be
        // nothing to stop.
        if (_engine is not null)
        {
            MenuTestKit.Stop(_engine);
        }
    }

    [Theory]
    [InlineData(750, 1000, 1.0f)]    // wider than the backdrop: fill the height
    [InlineData(500, 1000, 1.125f)]  // narrower: fill the width
    [InlineData(562.5f, 1000, 1.0f)] // same shape
    public void The_camera_shows_the_whole_backdrop(float screenWidth, float screenHeight, float timesHalfHeight)
    {
        // The backdrop is 0.5625 as wide as it is high, and its half height is 5. A 500x1000
        // window is narrower at 0.5, so filling the width needs a half height of 5.625 / 0.5 / 2 =
        // 5.625, which is 1.125 times 5. At 750x1000 the height alone decides and the factor stays
        // 1.
        const float w = 5.625f;
        const float h = 10f;

        Assert.Equal(timesHalfHeight * h / 2f, CameraFit.OrthographicSize(screenWidth, screenHeight, w, h), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(600, 1300)]
    public void Every_menu_screen_stays_whole_and_centred_in_the_window(int width, int height)
    {
        var screen = new Vector2(width, height);
        // The engine goes into the field as well as the local, so Dispose still stops it when an
        // assertion below throws.
        var engine = _engine = MenuTestKit.Start(screen, firstOpen: true);
        foreach (var scene in new[] { SceneCatalog.Home, SceneCatalog.ColorSelection })
        {
            engine.Scenes.LoadScene(scene);
            engine.Step(0.2);
            var camera = engine.MainCamera!;
            // The camera must see at least the design area on both axes. More is fine, since a
            // window of another shape shows extra room on one side, and the 1e-3 only absorbs
            // float rounding.
            Assert.True(camera.OrthographicSize * 2f >= MenuStyle.DesignHeight - 1e-3f);
            Assert.True(camera.HalfWidth(screen) * 2f >= MenuStyle.DesignWidth - 1e-3f);
            Assert.Equal(Vector2.Zero, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
            AssertInside(engine, screen, "PlayBtn");
            AssertInside(engine, screen, "BackButton", optional: scene == SceneCatalog.Home);
        }

        MenuTestKit.OpenSelection(engine);
        foreach (var panel in new[] { "ComputerPanel", "LocalPanel", "BackButton" })
        {
            AssertInside(engine, screen, panel);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    [InlineData(1920, 1080)]
    public void The_selection_s_back_and_rules_buttons_stand_clear_of_the_computer_panel(int width, int height)
    {
        var engine = _engine = MenuTestKit.Start(new Vector2(width, height), firstOpen: true);
        MenuTestKit.OpenSelection(engine);
        engine.Step(0.1);

        var panel = ((RectTransform)SceneObject.Find("ComputerPanel")!.GetComponent<RectTransform>()!).CanvasRect();
        foreach (var name in new[] { "BackButton", "HowToPlayButton" })
        {
            var (min, max) = SceneObject.Find(name)!.GetComponent<RectTransform>()!.CanvasRect();
            // Two rectangles are apart when one ends before the other begins on at least one axis.
            // Edges that just touch count as apart.
            var apart = max.X <= panel.Min.X || min.X >= panel.Max.X || max.Y <= panel.Min.Y || min.Y >= panel.Max.Y;
            Assert.True(apart, $"{name} ({min}..{max}) overlaps the panel ({panel.Min}..{panel.Max})");
        }
    }

    [Theory]
    [InlineData(-500, 300, -500, 300)]     // clear of the box: unmoved
    [InlineData(-300, 500, -392, 500)]     // over its corner with room beside: slides out sideways
    [InlineData(300, 500, 392, 500)]
    [InlineData(-300, 500, -300, 602, 720)] // no room beside: up over the top edge
    [InlineData(-300, 500, -300, 586, 720, 1280)] // ... but no higher than the canvas lets it
    public void A_covering_button_slides_off_the_box_it_must_avoid(float x, float y, float toX, float toY, float canvasWidth = 1600, float canvasHeight = 2000)
    {
        // The box spans x -330..330 and y -40..540. From (-300, 500) the button slides to -330 -
        // 54 - 8 = -392: half its 108 units plus a gap of 8. A canvas 720 wide ends at -360, so
        // there it goes up to 540 + 54 + 8 = 602 instead, and a canvas 1280 high caps that at 640
        // - 54 = 586.
        var box = (Centre: new Vector2(0, 250), Size: new Vector2(660, 580));

        var at = CoverWorldButton.Clear(new Vector2(x, y), 108, box, new Vector2(canvasWidth, canvasHeight));

        Assert.Equal(new Vector2(toX, toY), at);
    }

    /// <summary>
    /// A missing object passes only when optional is set, otherwise the test fails. The object's
    /// screen point is checked first, and then, if it sits on a UI canvas, its whole rectangle.
    /// </summary>
    private static void AssertInside(GameEngine engine, Vector2 screen, string name, bool optional = false)
    {
        var obj = SceneObject.Find(name);
        if (obj is null && optional)
        {
            return;
        }

        Assert.NotNull(obj);
        var p = MenuTestKit.ScreenPoint(engine, obj);
        Assert.InRange(p.X, 0, screen.X);
        Assert.InRange(p.Y, 0, screen.Y);
        if (obj.GetComponent<RectTransform>() is { } rt && obj.GetComponentInParent<UiCanvas>() is { } canvas)
        {
            var (min, max) = rt.CanvasRect();
            var a = Vector2.Transform(min, canvas.CanvasToScreen);
            var b = Vector2.Transform(max, canvas.CanvasToScreen);
            // The canvas-to-screen transform may swap which corner is the smaller, so the ends are
            // sorted again on each axis. Half a pixel of slack allows for rounding.
            Assert.InRange(MathF.Min(a.X, b.X), -0.5f, screen.X + 0.5f);
            Assert.InRange(MathF.Max(a.X, b.X), -0.5f, screen.X + 0.5f);
            Assert.InRange(MathF.Min(a.Y, b.Y), -0.5f, screen.Y + 0.5f);
            Assert.InRange(MathF.Max(a.Y, b.Y), -0.5f, screen.Y + 0.5f);
        }
    }
}
