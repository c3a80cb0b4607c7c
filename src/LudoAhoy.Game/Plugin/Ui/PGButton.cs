using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>A keypad key of the gate: it types its own object name.</summary>
public sealed class PGButton : Component
{
    public void Pressed() => SceneObject.GetComponentInParent<ParentalGate>()?.ButtonPressed(Name);

    protected override void Awake() => GetComponent<UiButton>()?.AddListener(Pressed);
}
