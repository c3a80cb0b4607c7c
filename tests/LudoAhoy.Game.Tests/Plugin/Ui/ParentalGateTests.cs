/*
 * Drives the parental gate by clicking its key buttons and stepping game time. The constructor
 * opens a gate whose expected answer is "12" and records each callback in _answers, so a test can
 * see both the verdict and how often it was given. Once enough digits are typed the gate waits one
 * second, checks the answer, reports and destroys itself.
 */
using LudoAhoy.Engine;
using NorboPlugin;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin.Ui;

public sealed class ParentalGateTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly List<bool> _answers = [];
    private readonly ParentalGate _gate;

    public ParentalGateTests()
    {
        PluginObject.Build();
        _gate = PluginManager.Instance!.ui!.ShowParentalGate("What is 4 + 8?", "12", _answers.Add);
        // The labels register during this frame; the tests read them through the gate afterwards.
        _engine.Step(1 / 60.0);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_labels_register_themselves_and_show_the_question_and_the_typed_digits()
    {
        Press("1");
        Assert.Equal("What is 4 + 8?", _gate.questionText!.Text);
        Assert.Equal("1", _gate.answerText!.Text);
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData("13", false)]   // wrong but long enough: still waits the full second
    public void Enough_digits_are_checked_after_one_second_of_game_time(string keys, bool expected)
    {
        foreach (var k in keys)
        {
            Press(k.ToString());
        }

        // 0.9 seconds is still inside the wait, and the next 0.2 brings the total to 1.1 and past
        // it.
        _engine.Step(0.9);
        Assert.Empty(_answers);
        Assert.False(_gate.IsDestroyed);

        _engine.Step(0.2);
        Assert.Equal([expected], _answers);
        Assert.True(_gate.IsDestroyed);
    }

    [Fact]
    public void Keys_pressed_while_waiting_lengthen_the_answer_and_the_first_check_decides()
    {
        Press("1");
        Press("2");
        _engine.Step(0.5);
        // The third key doesn't restart the wait: 0.5 + 0.6 seconds after the second key the check
        // runs on "123", which isn't "12".
        Press("3");
        _engine.Step(0.6);

        Assert.Equal([false], _answers);
        Assert.Equal("123", _gate.typed);
        // Another full second shows that the third key didn't start a check of its own.
        _engine.Step(1.0);
        Assert.Single(_answers);
    }

    [Fact]
    public void Exit_answers_no_at_once()
    {
        _gate.SceneObject.FindChild("Dialog/Close")!.GetComponent<UiButton>()!.Click();
        // The answer arrives within the click itself, while the destruction is seen only after the
        // next frame.
        Assert.Equal([false], _answers);
        _engine.Step(1 / 60.0);
        Assert.True(_gate.IsDestroyed);
    }

    private void Press(string key) => _gate.SceneObject.FindChild("Dialog/" + key)!.GetComponent<UiButton>()!.Click();
}
