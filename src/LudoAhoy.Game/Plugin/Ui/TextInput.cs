/*
 * Edits its text from the engine's typed characters on each update and redraws its label, while an
 * engine-wide count tracks how many fields are open.
 */
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>A one-box text field: takes the characters typed this frame ("\b" deletes) and shows them, or a hint when empty.</summary>
public sealed class TextInput : Component
{
    public const int MaxLength = 2000;

    public string text { get; set; } = "";

    public string Placeholder { get; set; } = "";

    public UiText? Label { get; set; }

    /// <summary>
    /// Paired with OnDisable: each enabled field adds one to the shared count and takes it away
    /// again.
    /// </summary>
    protected override void OnEnable() => Engine.Input.OpenTextFields++;

    protected override void OnDisable() => Engine.Input.OpenTextFields = Math.Max(0, Engine.Input.OpenTextFields - 1);

    protected override void Update()
    {
        // Characters apply in order, so "ab\bc" adds "ac". Newlines are kept, other control
        // characters dropped; at MaxLength only deletion still works.
        var typed = Engine.Input.TypedText;
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (text.Length > 0)
                {
                    text = text[..^1];
                }
            }
            else if ((!char.IsControl(ch) || ch == '\n') && text.Length < MaxLength)
            {
                text += ch;
            }
        }

        if (Label is not null)
        {
            var empty = text.Length == 0;
            Label.Text = empty ? Placeholder : text;
            Label.Color = empty ? PanelKit.SecondaryColor : PanelKit.TitleColor;
        }
    }
}
