namespace LudoAhoy.Engine;

/// <summary>
/// The button the pointer rests on (a UI button or handler, else a world tap target that answers a tap) and the one
/// it holds down, so that buttons can lift under the pointer and sink while pressed. Nothing is hovered until the
/// player moves the pointer, nor while it is outside the window.
/// </summary>
public sealed class PointerHover
{
    internal PointerHover()
    {
    }

    /// <summary>The pressable the pointer is over; null when none is, or the pointer has not moved yet.</summary>
    public SceneObject? Over { get; private set; }

    /// <summary>The pressable a press landed on, while the pointer's button stays down.</summary>
    public SceneObject? Held { get; private set; }

    /// <summary>Real clock ticks at which the pointer came over <see cref="Over"/>.</summary>
    public long OverSince { get; private set; }

    /// <summary>Real seconds the pointer has rested on <see cref="Over"/>; 0 when it is over nothing.</summary>
    public float RestedSeconds(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return Over is null ? 0f : (float)(clock.UnscaledTicks - OverSince) / Clock.TicksPerSecond;
    }

    /// <summary>True when the pointer is over this object.</summary>
    public bool IsOver(SceneObject obj) => Over is not null && Over == obj;

    /// <summary>True when this object is held down and the pointer is still over it.</summary>
    public bool IsPressed(SceneObject obj) => Held is not null && Held == obj && Over == obj;

    internal void Update(GameEngine engine)
    {
        var input = engine.Input;
        var over = input.PointerMoved && input.PointerInWindow ? Pressable(engine, input.PointerPosition) : null;
        if (over != Over)
        {
            Over = over;
            OverSince = engine.Clock.UnscaledTicks;
        }

        if (!input.PointerHeld)
        {
            Held = null;
        }

        var taps = input.Taps;
        if (taps.Count > 0)
        {
            Held = input.PointerHeld ? Pressable(engine, taps[^1]) : null;
        }
    }

    /// <summary>What a tap here would press: a button or handler, not a plain panel or sheet that only stops taps.</summary>
    private static SceneObject? Pressable(GameEngine engine, System.Numerics.Vector2 screen)
    {
        var obj = TapProbe.Receiver(engine, screen);
        if (obj is null || obj.IsDestroyed)
        {
            return null;
        }

        return obj.GetComponent<UiButton>() is { IsInteractable: false } ? null : obj;
    }
}
