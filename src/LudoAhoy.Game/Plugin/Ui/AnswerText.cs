using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>Marks the gate's answer label; it registers itself with the gate above it when it starts.</summary>
public sealed class AnswerText : Component
{
    protected override void Start()
    {
        if (SceneObject.GetComponentInParent<ParentalGate>() is { } gate && GetComponent<UiText>() is { } label)
        {
            gate.SetAnswerText(label);
        }
    }
}
