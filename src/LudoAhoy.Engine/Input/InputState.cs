using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>What the player did this frame. The host (or a test) pushes events; the engine consumes them at the start of a frame.</summary>
public sealed class InputState
{
    private readonly List<Vector2> _queuedTaps = [];
    private readonly HashSet<Key> _queuedKeys = [];
    private readonly List<Vector2> _taps = [];
    private readonly List<BackClaim> _backClaims = [];
    private readonly HashSet<Key> _keys = [];
    private readonly System.Text.StringBuilder _queuedText = new();
    private float _queuedScroll;

    internal InputState()
    {
    }

    /// <summary>Taps of this frame, in screen pixels.</summary>
    public IReadOnlyList<Vector2> Taps => _taps;

    /// <summary>Where the pointer is, in screen pixels; the host sets it each frame, a tap moves it to where it landed.</summary>
    public Vector2 PointerPosition
    {
        get => _pointer;
        set
        {
            // The first place given is where the system left the pointer, not a place the player chose; a window
            // that does not know yet where the pointer is reports the corner.
            PointerMoved |= _pointerKnown && value != _pointer;
            _pointerKnown |= value != Vector2.Zero;
            _pointer = value;
        }
    }

    private Vector2 _pointer;
    private bool _pointerKnown;

    /// <summary>
    /// Whether the player has moved the pointer (or tapped) since the game started. Until then nothing shows a hover:
    /// a pointer the system happened to leave over a button is not the player pointing at it.
    /// </summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Whether the pointer is inside the window; the host says so each frame. Nothing is hovered while it is out.</summary>
    public bool PointerInWindow { get; set; } = true;

    /// <summary>Whether the pointer's button (or a finger) is down now; the host sets it each frame. A tap is its press.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Wheel notches of this frame: positive away from the player (towards the top of a page), negative towards.</summary>
    public float Scroll { get; private set; }

    private readonly HashSet<Key> _held = [];

    /// <summary>Whether a key is down right now, not only pressed this frame.</summary>
    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>The host (or a test) tells which keys are down.</summary>
    public void SetHeld(Key key, bool down)
    {
        if (down)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    public void PushTap(Vector2 screenPosition)
    {
        _queuedTaps.Add(screenPosition);
        PointerPosition = screenPosition;
        PointerMoved = true;
    }

    public void PushKey(Key key) => _queuedKeys.Add(key);

    public void PushScroll(float notches) => _queuedScroll += notches;

    /// <summary>Characters typed by the player, for text fields; "\b" stands for a deletion.</summary>
    public void PushText(string text) => _queuedText.Append(text);

    /// <summary>
    /// How many text fields are open. While one is, the host sends Backspace as a deletion ("\b") instead of the back key,
    /// so that correcting a typo does not leave the screen.
    /// </summary>
    public int OpenTextFields { get; set; }

    /// <summary>The characters typed since the last frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKeyDown(Key key) => _keys.Contains(key);

    /// <summary>
    /// Lets a modal panel (a full-screen ad, a dialog) take the back key before any screen sees it: the newest claim
    /// gets the press and the key is gone for everyone else that frame. Dispose the result to give the key back.
    /// </summary>
    public IDisposable ClaimBackKey(Action onBack, Func<bool>? live = null)
    {
        var claim = new BackClaim(this, onBack, live);
        _backClaims.Add(claim);
        return claim;
    }

    /// <summary>Takes the key press so that no other reader of this frame sees it.</summary>
    public bool ConsumeKeyDown(Key key) => _keys.Remove(key);

    /// <summary>Hands a back press to the newest claim, if any; runs right after the frame's input is taken.</summary>
    internal void DispatchBackClaims()
    {
        if (_backClaims.Count == 0 || !_keys.Contains(Key.Back))
        {
            return;
        }

        // The newest claim whose panel still shows takes the key; a hidden one waits until it shows again.
        BackClaim? claim = null;
        for (var i = _backClaims.Count - 1; i >= 0 && claim is null; i--)
        {
            if (_backClaims[i].Live?.Invoke() ?? true)
            {
                claim = _backClaims[i];
            }
        }

        if (claim is null)
        {
            return;
        }

        _keys.Remove(Key.Back);
        try
        {
            claim.OnBack();
        }
        catch (Exception ex)
        {
            Log.Error($"Back key handler failed: {ex}");
        }
    }

    /// <summary>No input waits and none is held from the last frame, so the next frames would see nothing.</summary>
    internal bool IsQuiet =>
        _queuedTaps.Count == 0 && _queuedKeys.Count == 0 && _queuedText.Length == 0 && _taps.Count == 0 && _keys.Count == 0 && TypedText.Length == 0
        && _queuedScroll == 0 && Scroll == 0;

    internal void BeginFrame()
    {
        _taps.Clear();
        _taps.AddRange(_queuedTaps);
        _queuedTaps.Clear();
        _keys.Clear();
        if (_queuedKeys.Count > 0)
        {
            // UnionWith walks its argument through a boxed enumerator; most frames have no keys at all.
            _keys.UnionWith(_queuedKeys);
            _queuedKeys.Clear();
        }

        TypedText = _queuedText.Length == 0 ? "" : _queuedText.ToString();
        _queuedText.Clear();
        Scroll = _queuedScroll;
        _queuedScroll = 0;
    }

    private sealed class BackClaim(InputState owner, Action onBack, Func<bool>? live) : IDisposable
    {
        public Action OnBack { get; } = onBack;

        public Func<bool>? Live { get; } = live;

        public void Dispose() => owner._backClaims.Remove(this);
    }
}
