namespace LudoAhoy.Engine;

/// <summary>A tappable UI element: listeners run on a tap while it is interactable.</summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _listeners = [];
    private long? _pressedAt;

    public bool Interactable { get; set; } = true;

    /// <summary>Real seconds since the last press, for the press feedback; 10 before the first.</summary>
    public float SincePressed =>
        _pressedAt is { } at ? (float)(Engine.Clock.UnscaledTicks - at) / Clock.TicksPerSecond : 10f;

    public void AddListener(Action action) => _listeners.Add(action);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>True when a tap would press it: interactable, active, and no group above it switched interaction off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(SceneObject);

    /// <summary>Presses the button as a tap would.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        // A tap is handed out before the frame's updates, so the frame it lands on already counts towards it.
        _pressedAt = Engine.Clock.UnscaledTicks - Engine.Clock.UnscaledFrameTicks;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                Log.Error($"Button '{Name}' listener failed: {ex}");
            }
        }
    }
}
