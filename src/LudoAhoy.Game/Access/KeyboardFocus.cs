using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Access;

/// <summary>
/// The menus by keyboard: Tab (and Shift+Tab) or the arrows move a ring over the buttons a tap could press now, on
/// every screen and dialog, and Enter presses the one in the ring with a tap at its middle, as the mouse would. It
/// finds the buttons itself (every interactable UI button and tappable sprite that nothing covers), so new ones need
/// no wiring. The ring shows only once one of those keys is used, and a click of the mouse puts it away.
/// </summary>
public sealed class KeyboardFocus : Component, IIdleUpdate
{
    /// <summary>Over a sprite button the ring draws above the screens' canvases; over a UI button, just above its canvas.</summary>
    public const int RingSortOrder = 990;

    /// <summary>Something covering more than this share of the window is a backdrop, not a button.</summary>
    private const float BackdropShare = 0.5f;

    /// <summary>Frames between two looks for the buttons on screen while no key comes.</summary>
    private const int LookEveryFrames = 10;

    private readonly List<SceneObject> _all = [];
    private int _sinceLook;
    private readonly List<(SceneObject Target, Vector2 Min, Vector2 Max)> _live = [];
    private SceneObject? _focused;
    private bool _showing;
    private bool _ownTap;

    public UiCanvas? canvas;
    public RectTransform? ring;

    /// <summary>Whether the ring shows, so that Enter presses it rather than anything else.</summary>
    public bool IsShowing => _showing && ring is { SceneObject.ActiveSelf: true };

    /// <summary>What the ring is on, if it shows.</summary>
    public SceneObject? Focused => IsShowing ? _focused : null;

    /// <summary>Nothing to do until a key comes while the ring is put away; a shown ring follows its button.</summary>
    public bool IsIdle => !_showing;

    /// <summary>Puts the focus in this engine, kept across scenes; once per engine.</summary>
    public static KeyboardFocus Install()
    {
        var root = new SceneObject("KeyboardFocus");
        SceneObject.KeepAcrossScenes(root);
        var focus = root.AddComponent<KeyboardFocus>();
        focus.canvas = root.AddComponent(new UiCanvas { SortOrder = RingSortOrder, BlocksTaps = false });
        var ring = new SceneObject("FocusRing", root);
        focus.ring = ring.AddComponent<RectTransform>();
        focus.ring.AnchorMin = focus.ring.AnchorMax = Vector2.Zero;
        ring.AddComponent(new FocusRing { RaycastTarget = false });
        ring.SetActive(false);
        return focus;
    }

    /// <summary>Reading order for Tab: rows from the top of the window, each left to right.</summary>
    public static int ReadingOrder(Vector2 a, Vector2 b, float rowHeight)
    {
        var rowA = MathF.Floor(a.Y / rowHeight);
        var rowB = MathF.Floor(b.Y / rowHeight);
        return rowA != rowB ? rowA.CompareTo(rowB) : a.X.CompareTo(b.X);
    }

    /// <summary>
    /// The nearest of the centres in a direction from one centre (screen pixels, y down): straight ahead counts
    /// more than off to the side; -1 when none lies that way.
    /// </summary>
    public static int Nearest(Vector2 from, Vector2 direction, IReadOnlyList<Vector2> centres)
    {
        ArgumentNullException.ThrowIfNull(centres);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < centres.Count; i++)
        {
            var d = centres[i] - from;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = ahead + (aside * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (_showing && input.Taps.Count > 0 && !_ownTap)
        {
            Hide();
            return;
        }

        _ownTap = false;
        var tab = input.GetKeyDown(Key.Tab) ? 1 : input.GetKeyDown(Key.BackTab) ? -1 : 0;
        var arrow = input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : input.GetKeyDown(Key.Up) ? new Vector2(0, -1)
            : input.GetKeyDown(Key.Down) ? new Vector2(0, 1)
            : Vector2.Zero;
        var moved = tab != 0 || arrow != Vector2.Zero;
        if (!_showing && !moved)
        {
            return;
        }

        // Looking for every button takes a walk over the whole screen: it is done on a key and a few times a second,
        // and in between the ring only follows what it is on.
        var enter = input.GetKeyDown(Key.Enter);
        if (moved || enter || ++_sinceLook >= LookEveryFrames || !Follow())
        {
            _sinceLook = 0;
            FindLive();
        }

        var at = _live.FindIndex(p => p.Target == _focused);
        if (!_showing)
        {
            // The first key only brings the ring out, on the button it was last on if that is still there.
            _showing = true;
            at = at < 0 ? 0 : at;
        }
        else if (tab != 0 && _live.Count > 0)
        {
            at = at < 0 ? 0 : (at + tab + _live.Count) % _live.Count;
        }
        else if (arrow != Vector2.Zero && at >= 0)
        {
            var centres = _live.Select(p => (p.Min + p.Max) / 2f).ToList();
            var next = Nearest(centres[at], arrow, centres);
            at = next >= 0 ? next : at;
        }
        else if (arrow != Vector2.Zero)
        {
            at = _live.Count > 0 ? 0 : -1;
        }

        // What the ring was on went away (a dialog opened, the screen changed): it waits, hidden, for the next Tab or
        // arrow rather than landing on a button that Enter would press unseen; it comes back if its button does.
        var wasOn = _live.FindIndex(p => p.Target == _focused) >= 0;
        if (at >= 0 && at < _live.Count)
        {
            _focused = _live[at].Target;
        }
        else
        {
            at = -1;
        }

        if (enter && wasOn && at >= 0)
        {
            input.ConsumeKeyDown(Key.Enter);
            var (min, max) = (_live[at].Min, _live[at].Max);
            input.PushTap((min + max) / 2f);
            _ownTap = true;
        }

        Place(at);
    }

    /// <summary>Moves the focused button's place to where it is now; false when it can no longer be pressed there.</summary>
    private bool Follow()
    {
        var at = _live.FindIndex(p => p.Target == _focused);
        if (at < 0 || _focused is not { ActiveInHierarchy: true } target || !TapProbe.TryScreenBounds(Engine, target, out var min, out var max))
        {
            return false;
        }

        if (TapProbe.Receiver(Engine, (min + max) / 2f) != target)
        {
            return false;
        }

        _live[at] = (target, min, max);
        return true;
    }

    private void Hide()
    {
        _showing = false;
        ring?.SceneObject.SetActive(false);
    }

    private void Place(int at)
    {
        if (ring is null || canvas is null)
        {
            return;
        }

        if (at < 0 || at >= _live.Count)
        {
            ring.SceneObject.SetActive(false);
            return;
        }

        var (min, max) = (_live[at].Min, _live[at].Max);
        var order = _live[at].Target.GetComponent<RectTransform>() is not null && CanvasOf(_live[at].Target) is { } own ? own.SortOrder + 1 : RingSortOrder;
        if (canvas.SortOrder != order)
        {
            canvas.SortOrder = order;
        }

        var a = canvas.ScreenToCanvas(min);
        var b = canvas.ScreenToCanvas(max);
        var pad = new Vector2(8f);
        ring.AnchoredPosition = (a + b) / 2f;
        ring.SizeDelta = Vector2.Abs(b - a) + (pad * 2f);
        ring.SceneObject.SetActive(true);
    }

    /// <summary>The buttons a tap at their middle would press now, on screen, in reading order.</summary>
    private void FindLive()
    {
        var engine = GameEngine.Current;
        var screen = engine.ScreenSize;
        TapProbe.Pressables(engine, _all);
        _live.Clear();
        foreach (var target in _all)
        {
            if (!Answers(target) || !TapProbe.TryScreenBounds(engine, target, out var min, out var max))
            {
                continue;
            }

            var size = max - min;
            var centre = (min + max) / 2f;
            var onScreen = centre.X >= 0 && centre.Y >= 0 && centre.X <= screen.X && centre.Y <= screen.Y;
            if (!onScreen || size.X * size.Y > BackdropShare * screen.X * screen.Y || TapProbe.Receiver(engine, centre) != target)
            {
                continue;
            }

            _live.Add((target, min, max));
        }

        var row = MathF.Max(1f, screen.Y / 24f);
        _live.Sort((p, q) => ReadingOrder((p.Min + p.Max) / 2f, (q.Min + q.Max) / 2f, row));
    }

    private static UiCanvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiCanvas>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A sheet that only swallows taps (a popup's shade) is no button.</summary>
    private static bool Answers(SceneObject target) =>
        target.GetComponent<UiButton>() is not null
        || target.GetComponents<IPointerClickHandler>().Any(h => h switch
        {
            ClickRelay relay => relay.OnClick is not null,
            Sdk.TapRelay relay => relay.Tapped is not null,
            _ => true,
        });
}
