/*
 * Tests the text field component, which takes its characters from the engine's input queue and
 * copies its text to a label. A test pushes a whole string and steps one frame, so all the
 * characters are handled in order within that frame. The last test covers the count of open fields
 * that the input keeps.
 */
using LudoAhoy.Engine;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin.Ui;

public sealed class TextInputTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("Ahoy", "Ahoy")]
    [InlineData("Ahoyy\b", "Ahoy")]          // "\b" deletes the last character
    [InlineData("\b\bA", "A")]               // deleting nothing is harmless
    [InlineData("Two\nlines", "Two\nlines")]
    [InlineData("bell\a tab\t", "bell tab")] // other control characters are dropped
    public void Typed_characters_edit_the_text_and_the_label_shows_it(string typed, string expected)
    {
        var o = new SceneObject("Field");
        var label = o.AddComponent<UiText>();
        var input = o.AddComponent<TextInput>();
        input.Label = label;
        input.Placeholder = "Tell us";
        // This frame runs before anything is typed, so the label must show the placeholder while
        // the text is still empty.
        _engine.Step(1 / 60.0);
        Assert.Equal("Tell us", label.Text);

        _engine.Input.PushText(typed);
        _engine.Step(1 / 60.0);

        Assert.Equal(expected, input.text);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_text_stops_growing_at_its_cap()
    {
        var input = new SceneObject("Field").AddComponent<TextInput>();
        // Ten characters more than the cap arrive in one push, so the limit has to hold within a
        // single frame's input as well.
        _engine.Input.PushText(new string('x', TextInput.MaxLength + 10));
        _engine.Step(1 / 60.0);
        Assert.Equal(TextInput.MaxLength, input.text.Length);
    }

    [Fact]
    public void An_open_field_is_counted_so_that_backspace_edits_instead_of_going_back()
    {
        var field = new SceneObject("Field");
        field.AddComponent<TextInput>();
        // No frame is stepped in this test: the count must change as soon as the component is
        // added or its object is switched off.
        Assert.Equal(1, _engine.Input.OpenTextFields);

        field.SetActive(false);
        Assert.Equal(0, _engine.Input.OpenTextFields);
    }
}
