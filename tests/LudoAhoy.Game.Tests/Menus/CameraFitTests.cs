/*
 * Checks that the camera's size keeps the whole menu visible in windows of different shapes. The
 * first test feeds numbers to CameraFit.OrthographicSize and needs no engine. The second starts
 * one at a given window size, loads the menu scenes and uses AssertInside to test where named
 * objects land on the screen.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class CameraFitTests : IDisposable
{
    /// <summary>
    /// Stays null in the test that only calculates, so Dispose has to check before stopping it.
    /// </summary>
    private GameEngine? _engine;

    public void Dispose()
    {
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
        // With these sizes a 500 by 1000 window has an aspect of 0.5, so showing a width of 5.625
        // takes a height of 11.25. Half of that is 5.625, which is 1.125 times the backdrop's half
        // height of 5.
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
        var engine = _engine = MenuTestKit.Start(screen, firstOpen: true);
        foreach (var scene in new[] { SceneCatalog.Home, SceneCatalog.ColorSelection })
        {
            engine.Scenes.LoadScene(scene);
            engine.Step(0.2);
            var camera = engine.MainCamera!;
            // The orthographic size is half the visible height, hence the doubling; the small
            // allowance absorbs float rounding.
            Assert.True(camera.OrthographicSize * 2f >= MenuStyle.DesignHeight - 1e-3f);
            Assert.True(camera.HalfWidth(screen) * 2f >= MenuStyle.DesignWidth - 1e-3f);
            Assert.Equal(Vector2.Zero, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
            AssertInside(engine, screen, "PlayBtn");
            // Only the home screen may lack this button; on the colour selection a missing one
            // fails the test.
            AssertInside(engine, screen, "BackButton", optional: scene == SceneCatalog.Home);
        }

        MenuTestKit.OpenSelection(engine);
        foreach (var panel in new[] { "ComputerPanel", "LocalPanel", "BackButton" })
        {
            AssertInside(engine, screen, panel);
        }
    }

    /// <summary>
    /// Requires the object's screen point to lie in the window and, for a UI element under a
    /// canvas, its whole rectangle too. A missing object passes only when it is marked optional.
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
            // The corners are converted to screen pixels one by one. Min and Max then sort them,
            // so the check holds even if the transform flips an axis.
            var a = Vector2.Transform(min, canvas.CanvasToScreen);
            var b = Vector2.Transform(max, canvas.CanvasToScreen);
            // Half a pixel of slack lets an element touch the window's edge without failing on
            // rounding.
            Assert.InRange(MathF.Min(a.X, b.X), -0.5f, screen.X + 0.5f);
            Assert.InRange(MathF.Max(a.X, b.X), -0.5f, screen.X + 0.5f);
            Assert.InRange(MathF.Min(a.Y, b.Y), -0.5f, screen.Y + 0.5f);
            Assert.InRange(MathF.Max(a.Y, b.Y), -0.5f, screen.Y + 0.5f);
        }
    }
}
