/*
 * Checks hover labels and button feedback by moving a simulated pointer over the home screen's
 * icons, in landscape and portrait windows. PointAt sets the pointer and runs one frame, and the
 * tests then step the clock past or short of the delay before a label appears. Tooltip.Label is
 * null while no label is up. The settings plank's names are sprites in the world, not canvas
 * labels, so the last test measures them through the camera instead of ScreenRect.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class TooltipTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it when a test needs another window size.
    /// </summary>
    private GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    /// <summary>
    /// The window size is given when an engine starts, so a new size takes a new engine, with the
    /// home screen opened again.
    /// </summary>
    private void Restart(Vector2 screen)
    {
        MenuTestKit.Stop(_engine);
        _engine = MenuTestKit.Start(screen, firstOpen: true);
        MenuTestKit.OpenHome(_engine);
    }

    private void PointAt(Vector2 at)
    {
        _engine.Input.PointerPosition = at;
        _engine.Frame(1f / 60f, draw: false);
    }

    /// <summary>Moves the pointer from the window's bottom-left corner onto the object, as a player would.</summary>
    private void PointAt(SceneObject obj)
    {
        PointAt(new Vector2(2, _engine.ScreenSize.Y - 2));
        PointAt(MenuTestKit.ScreenPoint(_engine, obj));
    }

    /// <summary>
    /// Gives the label's plate in screen pixels; the tooltip must have its label up. The corners
    /// are sorted again after the transform, because an axis that runs the other way on screen
    /// would swap the smaller and larger values.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(Tooltip tip)
    {
        var plate = tip.Label!.GetComponentInChildren<UiImage>()!.Rect;
        var (min, max) = plate.CanvasRect();
        var toScreen = tip.Label.GetComponent<UiCanvas>()!.CanvasToScreen;
        var a = Vector2.Transform(min, toScreen);
        var b = Vector2.Transform(max, toScreen);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(1280, 720, "HowToPlayBtn", "HowToPlayBtn", "How to play")]
    [InlineData(720, 1280, "HowToPlayBtn", "HowToPlayBtn", "How to play")]
    [InlineData(1280, 720, "SettingsButton", "Gear", "Settings")]
    [InlineData(720, 1280, "SettingsButton", "Gear", "Settings")]
    public void A_home_icon_lifts_under_the_pointer_names_itself_after_a_rest_inside_the_window_and_both_go_when_it_leaves(
        int width, int height, string button, string face, string words)
    {
        Restart(new Vector2(width, height));
        // The object that carries the tooltip and the one that grows can differ: SettingsButton
        // holds the tooltip while Gear is scaled.
        var obj = SceneObject.Find(button)!;
        var lifted = SceneObject.Find(face)!;
        var tip = obj.GetComponent<Tooltip>()!;

        PointAt(obj);
        // The lift is complete by 0.4 s while the name is still absent; 0.15 s more brings it up.
        // The delay therefore has to end between about 0.4 and 0.55 s.
        _engine.Step(0.4);
        Assert.Equal(UiCanvas.HoverLift, lifted.Transform.LocalScale.X, 3);
        Assert.Null(tip.Label);

        _engine.Step(0.15);
        Assert.NotNull(tip.Label);
        Assert.Equal(words, tip.Label.GetComponentInChildren<UiText>()!.Text);
        var (min, max) = ScreenRect(tip);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"label at {min}..{max} in {width}x{height}");
        Assert.InRange(max.Y - min.Y, 24f, 60f);

        PointAt(new Vector2(2, height - 2));
        // PointAt runs a single frame, so the label and the lift must both go at once, without
        // fading.
        Assert.Null(tip.Label);
        Assert.Equal(1f, lifted.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_held_button_sinks_and_keeps_its_name_hidden_until_it_is_let_go()
    {
        MenuTestKit.OpenHome(_engine);
        var gear = SceneObject.Find("Gear")!;
        var settings = SceneObject.Find("SettingsButton")!;
        PointAt(settings);
        // Keeps the press down after the tap is pushed. The full second that follows is longer
        // than the label's delay, so only the hold can be keeping the name away.
        _engine.Input.PointerHeld = true;
        _engine.Input.PushTap(MenuTestKit.ScreenPoint(_engine, settings));
        _engine.Step(1);

        Assert.Equal(UiCanvas.HeldDown, gear.Transform.LocalScale.X, 3);
        Assert.Null(settings.GetComponent<Tooltip>()!.Label);

        _engine.Input.PointerHeld = false;
        // Long enough for the delay to run in full again after the release.
        _engine.Step(0.6);
        Assert.Equal(UiCanvas.HoverLift, gear.Transform.LocalScale.X, 3);
        Assert.NotNull(settings.GetComponent<Tooltip>()!.Label);
    }

    [Fact]
    public void At_a_larger_text_size_the_label_is_built_again_wide_enough_for_its_larger_words()
    {
        MenuTestKit.OpenHome(_engine);
        var help = SceneObject.Find("HowToPlayBtn")!;
        var tip = help.GetComponent<Tooltip>()!;
        PointAt(help);
        _engine.Step(0.6);
        var (min, max) = ScreenRect(tip);
        var usual = max - min;

        // Leaving the icon takes the label away, so the next hover has to build a new one at the
        // larger text size.
        PointAt(new Vector2(2, 2));
        _engine.TextScale = 1.5f;
        PointAt(help);
        _engine.Step(0.6);
        (min, max) = ScreenRect(tip);

        // The limits lie below the 1.5 text scale, so the plate need not grow in full proportion:
        // one 100 px wide must pass 130 px.
        Assert.True(max.X - min.X > usual.X * 1.3f && max.Y - min.Y > usual.Y * 1.2f, $"{max - min} against {usual}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_open_settings_plank_names_every_icon_beside_it_inside_the_window(int width, int height)
    {
        Restart(new Vector2(width, height));
        MenuTestKit.Tap(_engine, "SettingsButton");
        // Lets the plank finish opening before anything is measured.
        _engine.Step(0.6);
        var camera = _engine.MainCamera!;
        camera.Fit(_engine.ScreenSize);
        // Keys are the icons' object names; each icon's written name is a separate object called
        // "Name" plus that key, such as NameSFX.
        var expected = new Dictionary<string, string>
        {
            ["SFX"] = "Sound effects",
            ["Music"] = "Music",
            ["ComputerSpeed"] = "Computer speed",
            ["ColourHelp"] = "Colour help",
            ["TextSize"] = "Text size",
            ["MoveLog"] = "Move log",
            ["Info"] = "Ads choice",
        };
        foreach (var (icon, name) in expected)
        {
            var obj = SceneObject.Find(icon)!;
            Assert.Equal(name, obj.GetComponent<Tooltip>()!.Text);
            var label = SceneObject.Find("Name" + icon)!;
            var sprite = label.GetComponent<SpriteRenderer>()!.Sprite!;
            var centre = label.Transform.Position;
            // Takes the sprite's size as world units around its centre, so centre minus and plus
            // half give opposite corners.
            var half = new Vector3(sprite.Size / 2f, 0);
            var a = camera.WorldToScreenPoint(centre - half, _engine.ScreenSize);
            var b = camera.WorldToScreenPoint(centre + half, _engine.ScreenSize);
            var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
            Assert.True(min.X >= 0 && max.X <= width && min.Y >= 0 && max.Y <= height, $"{icon}'s name at {min}..{max}");

            // Level with its icon, left of it, and its letters at least 12 px tall.
            var iconAt = MenuTestKit.ScreenPoint(_engine, obj);
            Assert.InRange(iconAt.Y, min.Y, max.Y);
            Assert.True(max.X < iconAt.X);
            // Counts the letters as 0.8 of the sprite's height, so the sprite must be at least 15
            // px tall: 15 × 0.8 = 12.
            Assert.True((max.Y - min.Y) * 0.8f >= 12f, $"{icon}'s name is {(max.Y - min.Y) * 0.8f} px tall");
        }
    }
}
