/*
 * Checks how a UiCanvas routes taps to buttons and how UiGroup settings reach the elements below
 * them. Button creates elements whose listeners add their names to _clicks, and TapCanvas queues a
 * tap and runs one frame to deliver it, so the list shows who was hit and in what order. The
 * fading tests draw instead and inspect the triangles kept by the RecordingCanvas.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Ui;

public sealed class UiCanvasTests : IDisposable
{
    private readonly RecordingCanvas _canvas = new(new Vector2(1280, 720));
    private readonly GameEngine _engine;
    private readonly UiCanvas _ui;
    private readonly List<string> _clicks = [];

    public UiCanvasTests()
    {
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = TestData.NewFolder(), Canvas = _canvas });
        _ui = new SceneObject("Canvas").AddComponent<UiCanvas>();
    }

    public void Dispose() => _engine.Dispose();

    private UiButton Button(string name, Vector2 at, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent ?? _ui.SceneObject);
        obj.AddComponent<UiImage>().Rect.AnchoredPosition = at;
        var button = obj.AddComponent<UiButton>();
        button.AddListener(() => _clicks.Add(name));
        return button;
    }

    private void TapCanvas(Vector2 canvasPoint)
    {
        // Input takes screen positions, so the canvas point is converted first; the tap reaches a
        // button only in the frame that follows.
        _engine.Input.PushTap(Vector2.Transform(canvasPoint, _ui.CanvasToScreen));
        _engine.Frame(1f / 60f, draw: false);
    }

    /// <summary>
    /// The button and the group above it must both allow the click; either one switched off is
    /// enough to stop it.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable(bool button, bool group, int clicks)
    {
        var panel = new SceneObject("Panel", _ui.SceneObject);
        panel.AddComponent<UiGroup>().Interactable = group;
        Button("Play", Vector2.Zero, panel).Interactable = button;

        TapCanvas(new Vector2(640, 360));

        Assert.Equal(clicks, _clicks.Count);
    }

    [Fact]
    public void The_element_drawn_last_takes_the_tap_and_sibling_order_changes_that()
    {
        var first = Button("First", Vector2.Zero);
        Button("Second", new Vector2(30, 0));

        // X 650 lies on both buttons, which are centred on 640 and 670. The later sibling wins at
        // first, and moving First to the end reverses that.
        TapCanvas(new Vector2(650, 360));
        first.Transform.SetAsLastSibling();
        TapCanvas(new Vector2(650, 360));
        // This point hits neither button, so the list must stay at two entries.
        TapCanvas(new Vector2(1200, 700));

        Assert.Equal(["Second", "First"], _clicks);
    }

    [Fact]
    public void A_group_that_lets_taps_through_hands_them_to_what_lies_below()
    {
        Button("Below", Vector2.Zero);
        var overlay = new SceneObject("Overlay", _ui.SceneObject);
        var group = overlay.AddComponent<UiGroup>();
        Button("Above", Vector2.Zero, overlay);

        TapCanvas(new Vector2(640, 360));
        // The overlay was created later and lies on top, so it took the first tap. The same tap
        // must now pass through its button to the one below.
        group.BlocksTaps = false;
        TapCanvas(new Vector2(640, 360));

        Assert.Equal(["Above", "Below"], _clicks);
    }

    /// <summary>
    /// The alphas multiply on the way down: 0.5 * 0.5 * 0.5 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.125f)]
    public void Groups_fade_everything_below_them(float outer, float inner, float canvasAlpha, float drawn)
    {
        _ui.Alpha = canvasAlpha;
        var panel = new SceneObject("Panel", _ui.SceneObject);
        panel.AddComponent<UiGroup>().Alpha = outer;
        var row = new SceneObject("Row", panel);
        row.AddComponent<UiGroup>().Alpha = inner;
        new SceneObject("Image", row).AddComponent<UiImage>();

        _engine.Draw();

        // Assert.All passes on an empty list, so it is first made certain that something was
        // drawn.
        Assert.NotEmpty(_canvas.Triangles);
        Assert.All(_canvas.Triangles, t => Assert.Equal(drawn, t.Color.A, 4));
    }

    [Fact]
    public void A_fully_faded_group_draws_nothing_and_tweens_its_alpha()
    {
        var panel = new SceneObject("Panel", _ui.SceneObject);
        var group = panel.AddComponent<UiGroup>();
        new SceneObject("Image", panel).AddComponent<UiImage>();

        Tween.Fade(group, 0f, 0.25f);
        // Twice the fade's length, so the alpha has settled at exactly 0 before the draw.
        _engine.Step(0.5);
        _engine.Draw();

        Assert.Equal(0f, group.Alpha);
        Assert.Empty(_canvas.Triangles);
    }
}
