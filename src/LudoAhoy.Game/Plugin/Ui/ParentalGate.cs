using System.Collections;
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>
/// A keypad that asks a question an adult answers in digits. Once enough digits are typed it waits a second of game
/// time, then reports whether they match and closes; the first check to finish decides.
/// </summary>
public sealed class ParentalGate : Component
{
    private bool _decided;

    public UiText? answerText { get; private set; }
    public UiText? questionText { get; private set; }
    public UiText? message { get; set; }
    public string answer { get; set; } = "";
    public string question { get; set; } = "";
    public string typed { get; private set; } = "";
    public Action<bool>? handler { get; set; }

    public void SetQuestionText(UiText text)
    {
        questionText = text;
        if (text is not null)
        {
            text.Text = question;
        }
    }

    public void SetAnswerText(UiText text)
    {
        answerText = text;
        if (text is not null)
        {
            text.Text = typed;
        }
    }

    public void SetMessageText(string msg)
    {
        if (message is not null)
        {
            message.Text = msg;
        }
    }

    public void ButtonPressed(string num)
    {
        typed += num;
        if (answerText is not null)
        {
            answerText.Text = typed;
        }

        if (typed.Length >= answer.Length)
        {
            StartRoutine(DelayedCheck());
        }
    }

    public void Exit()
    {
        if (_decided)
        {
            return;
        }

        _decided = true;
        handler?.Invoke(false);
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator DelayedCheck()
    {
        yield return Wait.Seconds(1f);
        if (_decided)
        {
            yield break;
        }

        _decided = true;
        handler?.Invoke(typed == answer);
        SceneObject.Destroy(SceneObject);
    }
}
