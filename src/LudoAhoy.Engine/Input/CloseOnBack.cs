namespace LudoAhoy.Engine;

/// <summary>
/// Makes a dialog, panel or form answer the back key while it shows, before the screen under it: the panel shown
/// last is on top and gets the key, and only with none showing does the screen see it.
/// </summary>
public sealed class CloseOnBack : Component, IIdleUpdate
{
    private IDisposable? _claim;
    private long _seenPass = -2;

    /// <summary>What the back key does to the panel: close it, or give its staying answer.</summary>
    public Action? OnBack { get; set; }

    /// <summary>Nothing to do while it keeps showing from one update pass to the next.</summary>
    public bool IsIdle => _claim is not null && _seenPass == Engine.UpdatePasses - 1;

    protected internal override void Update()
    {
        // A panel that shows again is on top again: its claim is renewed so that it is the newest.
        var pass = Engine.UpdatePasses;
        if (_claim is null || _seenPass < pass - 1)
        {
            _claim?.Dispose();
            _claim = Engine.Input.ClaimBackKey(() => OnBack?.Invoke(), () => !IsDestroyed && IsActiveAndEnabled);
        }

        _seenPass = pass;
    }

    protected override void OnDestroy()
    {
        _claim?.Dispose();
        _claim = null;
    }
}
