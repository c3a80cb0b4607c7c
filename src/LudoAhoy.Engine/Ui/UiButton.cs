namespace LudoAhoy.Engine;

/// <summary>A tappable UI element: listeners run on a tap while it is interactable.</summary>
public sealed class UiButton : Component, IIdleUpdate
{
    private readonly List<Action> _listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Real seconds since the last press, for the press feedback.</summary>
    public float SincePressed { get; private set; } = 10f;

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

        SincePressed = 0;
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

    protected internal override void Update() => SincePressed += Engine.Clock.UnscaledDeltaTime;

    bool IIdleUpdate.IsIdle => true;

    void IIdleUpdate.FrameSkipped(Clock clock) => SincePressed += clock.UnscaledDeltaTime;
}
