namespace LudoAhoy.Engine;

/// <summary>
/// Makes a dialog, panel or form answer the back key while it shows, before the screen under it: the panel shown
/// last is on top and gets the key, and only with none showing does the screen see it.
/// </summary>
public sealed class CloseOnBack : Component
{
    private IDisposable? _claim;
    private long _seenFrame = -2;

    /// <summary>What the back key does to the panel: close it, or give its staying answer.</summary>
    public Action? OnBack { get; set; }

    protected internal override void Update()
    {
        // A panel that shows again is on top again: its claim is renewed so that it is the newest.
        var frame = Engine.Clock.FrameCount;
        if (_claim is null || _seenFrame < frame - 1)
        {
            _claim?.Dispose();
            _claim = Engine.Input.ClaimBackKey(() => OnBack?.Invoke(), () => !IsDestroyed && IsActiveAndEnabled);
        }

        _seenFrame = frame;
    }

    protected override void OnDestroy()
    {
        _claim?.Dispose();
        _claim = null;
    }
}
