using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>Marks the gate's question label; it registers itself with the gate above it when it starts.</summary>
public sealed class QuestionText : Component
{
    protected override void Start()
    {
        if (SceneObject.GetComponentInParent<ParentalGate>() is { } gate && GetComponent<UiText>() is { } label)
        {
            gate.SetQuestionText(label);
        }
    }
}
