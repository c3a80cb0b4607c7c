using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Access;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Tests.Access;

/// <summary>
/// The ring finds the buttons by itself: a screen of sprite buttons and a UI button, then a popup over it, all built
/// here the way the game's screens build theirs, and nothing told about the ring.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private const string Screen = "FocusScreen";
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1, screenSize: new Vector2(1280, 720));
    private readonly List<string> _pressed = [];
    private SceneObject? _popup;

    public KeyboardFocusTests()
    {
        GameApp.Register(_engine);
        _engine.Scenes.Register(Screen, _ =>
        {
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.DesignSize = MenuArt.DesignSize;
            MenuWidgets.Button("Left", null, MenuArt.PillButton("Left", "LEFT", MenuStyle.Play, new Vector2(2f, 1f)), new Vector2(-2f, 0), 10, () => _pressed.Add("Left"));
            MenuWidgets.Button("Right", null, MenuArt.PillButton("Right", "RIGHT", MenuStyle.Play, new Vector2(2f, 1f)), new Vector2(2f, 0), 10, () => _pressed.Add("Right"));
            MenuWidgets.Button("Low", null, MenuArt.PillButton("Low", "LOW", MenuStyle.Play, new Vector2(2f, 1f)), new Vector2(-2f, -3f), 10, () => _pressed.Add("Low"));
            var canvas = MenuWidgets.Canvas("Corner", 5);
            var corner = MenuWidgets.UiButton("Corner", canvas, MenuArt.RoundButton("Corner", "gear", MenuStyle.Wood, 1f), Vector2.Zero, new Vector2(90, 90), () => _pressed.Add("Corner"));
            var rect = corner.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.AnchoredPosition = new Vector2(70, -70);

            // A popup as the game builds one: a shade that swallows every tap, a board, and its own button.
            _popup = MenuWidgets.Blocker("Popup", null, 50);
            MenuWidgets.Button("Ok", _popup, MenuArt.PillButton("Ok", "OK", MenuStyle.Calm, new Vector2(2f, 1f)), new Vector2(0, -1f), 52, () => _pressed.Add("Ok"));
            _popup.SetActive(false);
        });
        _engine.Scenes.LoadScene(Screen);
        Step();
        Step();
    }

    public void Dispose() => _engine.Dispose();

    private KeyboardFocus Focus => SceneObject.FindComponent<KeyboardFocus>() ?? throw new InvalidOperationException("no keyboard focus");

    private void Press(Key key)
    {
        _engine.Input.PushKey(key);
        Step();
    }

    private void Step() => _engine.Frame(1 / 60f, draw: false);

    [Fact]
    public void The_ring_shows_only_once_a_key_is_used_and_walks_the_buttons_in_reading_order()
    {
        Step();
        Assert.False(Focus.IsShowing);

        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            seen.Add(Focus.Focused?.Name);
        }

        Assert.True(Focus.IsShowing);
        Assert.Equal(["Corner", "Left", "Right", "Low", "Corner"], seen);
        Press(Key.BackTab);
        Assert.Equal("Low", Focus.Focused?.Name);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_button_that_way_and_Enter_presses_it_as_a_tap_would()
    {
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("Left", Focus.Focused?.Name);

        Press(Key.Right);
        Assert.Equal("Right", Focus.Focused?.Name);
        Press(Key.Down);
        Assert.Equal("Low", Focus.Focused?.Name);
        Press(Key.Down);
        Assert.Equal("Low", Focus.Focused?.Name);

        Press(Key.Enter);
        Step();
        Assert.Equal(["Low"], _pressed);
        Assert.True(Focus.IsShowing);
    }

    [Fact]
    public void A_popup_takes_the_ring_off_the_buttons_it_covers()
    {
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("Left", Focus.Focused?.Name);
        _popup!.SetActive(true);
        Step();

        // The ring does not land by itself on a button Enter would then press unseen: it waits for the next key.
        Assert.Null(Focus.Focused);
        Press(Key.Enter);
        Step();
        Assert.Empty(_pressed);

        // What a tap could still reach is the popup's button and the UI corner, which draws over every sprite.
        var seen = new HashSet<string?>();
        for (var i = 0; i < 4; i++)
        {
            Press(Key.Tab);
            seen.Add(Focus.Focused?.Name);
        }

        Assert.Equal(["Corner", "Ok"], seen.Order());
        while (Focus.Focused?.Name != "Ok")
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Step();
        Assert.Equal(["Ok"], _pressed);
    }

    [Fact]
    public void A_click_of_the_mouse_puts_the_ring_away()
    {
        Press(Key.Tab);
        _engine.Input.PushTap(new Vector2(5, 700));
        Step();

        Assert.False(Focus.IsShowing);
        Assert.Empty(_pressed);
    }
}
