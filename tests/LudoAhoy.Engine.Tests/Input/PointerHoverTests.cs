/*
 * Drives a lone button on a 1280 by 720 recording canvas with a simulated pointer and judges hover
 * and press by the width of what is drawn. PointTo moves the pointer and runs an undrawn frame so
 * that the engine takes it in; DrawnWidth runs a drawn frame and measures it. Both advance the
 * clock, so their order in a test matters. Widths are compared with one measured before the
 * pointer was moved.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Input;

public sealed class PointerHoverTests : IDisposable
{
    /// <summary>
    /// The middle of the canvas, where the button is found although it is given no position.
    /// </summary>
    private static readonly Vector2 OnButton = new(640, 360);
    private static readonly Vector2 Away = new(100, 100);

    private readonly RecordingCanvas _canvas = new(new Vector2(1280, 720));
    private readonly GameEngine _engine;
    private readonly UiButton _button;

    public PointerHoverTests()
    {
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = TestData.NewFolder(), Canvas = _canvas });
        var ui = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var obj = new SceneObject("Play", ui.SceneObject);
        obj.AddComponent<UiImage>().Color = Color.White;
        _button = obj.AddComponent<UiButton>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>Width in pixels of what the frame drew.</summary>
    private float DrawnWidth()
    {
        _engine.Frame(1f / 60f);
        // The button's image is the one thing on the canvas, so the span of all corners is its
        // width. A frame that drew nothing would throw here.
        var xs = _canvas.Triangles.SelectMany(t => new[] { t.A.X, t.B.X, t.C.X }).ToList();
        return xs.Max() - xs.Min();
    }

    private void PointTo(Vector2 at)
    {
        _engine.Input.PointerPosition = at;
        _engine.Frame(1f / 60f, draw: false);
    }

    [Fact]
    public void A_button_lifts_under_a_moved_pointer_sinks_while_held_and_rests_again_when_left()
    {
        var rest = DrawnWidth();

        // The pointer the system left over the button has not been moved by the player: no lift.
        PointTo(OnButton);
        Assert.Null(_engine.Pointer.Over);
        Assert.Equal(rest, DrawnWidth(), 3);

        // Leaving and coming back is what counts as a move by the player; without it the button
        // would not lift.
        PointTo(Away);
        PointTo(OnButton);
        Assert.Same(_button.SceneObject, _engine.Pointer.Over);
        Assert.Equal(rest * UiCanvas.HoverLift, DrawnWidth(), 3);

        _engine.Input.PointerHeld = true;
        _engine.Input.PushTap(OnButton);
        _engine.Step(0.3);
        Assert.True(_engine.Pointer.IsPressed(_button.SceneObject));
        // The held factor applies to the resting width and replaces the lift instead of
        // multiplying with it.
        Assert.Equal(rest * UiCanvas.HeldDown, DrawnWidth(), 3);

        // Dragged off while held, it is neither pressed nor hovered; let go away from it, it rests.
        PointTo(Away);
        Assert.False(_engine.Pointer.IsPressed(_button.SceneObject));
        _engine.Input.PointerHeld = false;
        // Measuring runs the frame that notices the release, so it has to come before the check of
        // Held.
        Assert.Equal(rest, DrawnWidth(), 3);
        Assert.Null(_engine.Pointer.Held);
    }

    [Fact]
    public void A_still_pointer_draws_the_same_frame_and_a_disabled_button_or_a_pointer_out_of_the_window_shows_no_hover()
    {
        var rest = DrawnWidth();
        PointTo(Away);
        PointTo(OnButton);
        var first = DrawnWidth();
        // Copied, because later frames are drawn to the same canvas.
        var drawn = _canvas.Triangles.ToList();
        _engine.Step(1);
        DrawnWidth();
        Assert.Equal(drawn, _canvas.Triangles);
        // Makes sure that the hover was showing; two equal frames of a resting button would prove
        // nothing.
        Assert.NotEqual(rest, first, 3);

        _button.Interactable = false;
        Assert.Equal(rest, DrawnWidth(), 3);
        Assert.Null(_engine.Pointer.Over);

        // Enabled again first, so that the missing hover below is owed to the window alone.
        _button.Interactable = true;
        _engine.Input.PointerInWindow = false;
        Assert.Equal(rest, DrawnWidth(), 3);
        Assert.Null(_engine.Pointer.Over);
    }

    [Fact]
    public void The_rest_on_a_button_is_timed_from_when_the_pointer_came_over_it()
    {
        PointTo(Away);
        PointTo(OnButton);
        _engine.Step(0.5);
        Assert.InRange(_engine.Pointer.RestedSeconds(_engine.Clock), 0.49f, 0.52f);

        PointTo(OnButton + new Vector2(5, 0));
        // A move of 5 pixels within the button does not restart the time: 0.5 s and one more frame
        // make about 0.517 s.
        Assert.InRange(_engine.Pointer.RestedSeconds(_engine.Clock), 0.5f, 0.53f);

        PointTo(Away);
        Assert.Equal(0f, _engine.Pointer.RestedSeconds(_engine.Clock));
    }
}
