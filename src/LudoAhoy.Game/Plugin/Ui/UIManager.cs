using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>Front end of the plugin's dialogs: the native alerts and mail, the rate dialogs, the feedback form and the gate.</summary>
public sealed class UIManager
{
    public AndroidUI ui { get; } = new();

    private static string Text(string key, string fallback) =>
        PluginManager.Instance?.localization?.GetText(key, fallback) ?? fallback;

    /// <summary>A native alert; <paramref name="handler"/> receives the tapped label.</summary>
    public void showDialog(string title, string message, IReadOnlyList<string> buttons, Action<string>? handler) =>
        ui.showDialog(title, message, buttons, handler);

    /// <summary>The two-button rate dialog; <paramref name="requestNative"/> is kept for callers and changes nothing.</summary>
    public RateUsDialog ShowRateUsDialog(Action<bool>? handler, bool requestNative)
    {
        _ = requestNative;
        var dialog = PluginTemplates.BuildRateUsDialog(null);
        dialog.SetButtonText(Text("ok", "Ok"), Text("later", "Later"));
        dialog.handler = handler;
        return dialog;
    }

    public RateUs ShowRateUsWithFeedback(Action<bool>? handler)
    {
        var rate = PluginTemplates.BuildRateUs(null);
        if (rate.title is not null)
        {
            rate.title.Text = Text("enjoy", "Enjoying") + " " + DeviceInfo.Current().ProductName + "?";
        }

        if (rate.tapText is not null)
        {
            rate.tapText.Text = Text("tap_text", "Tap a star to rate it on the store.");
        }

        SetLabel(rate.feedback, Text("feedback", "FEEDBACK"));
        SetLabel(rate.submit, Text("ok", "OK"));
        rate.handler = handler;
        return rate;
    }

    /// <summary>Approves at once without a dialog; the cross-promotion's store links rely on that.</summary>
    public void showParentalDialog(int num1, int num2, Action<bool>? handler)
    {
        _ = (num1, num2);
        handler?.Invoke(true);
    }

    /// <summary>The keypad gate with a question and its expected digits; <paramref name="handler"/> hears whether they matched.</summary>
    public ParentalGate ShowParentalGate(string question, string answer, Action<bool>? handler)
    {
        var gate = PluginTemplates.BuildParentalGate(null);
        gate.question = question;
        gate.answer = answer;
        gate.handler = handler;
        return gate;
    }

    public void showConsentDialog(string serviceUrl, string privacyUrl, Action<string>? handler) =>
        ui.showConsentDialog(serviceUrl, privacyUrl, handler);

    public void showConsentUpdateDialog(string url, string status, Action<string>? handler) =>
        ui.showConsentUpdateDialog(url, status, handler);

    public void SendEmail(string body, string subject, string sendTo) => ui.SendEmail(body, subject, sendTo);

    /// <summary>The feedback form, only while the network is reachable.</summary>
    public Feedback? ShowFeedbackDialog()
    {
        if (!GameEngine.Current.Platform.IsNetworkReachable)
        {
            return null;
        }

        var form = PluginTemplates.BuildFeedback(null);
        if (form.send?.SceneObject.GetComponentInChildren<UiText>(includeInactive: true) is { } sendText)
        {
            sendText.Text = Text("send", "SEND");
        }

        if (form.feedback is { } input)
        {
            input.Placeholder = Text("feedback_hint", input.Placeholder);
        }

        return form;
    }

    private static void SetLabel(UiButton? button, string text)
    {
        if (button?.SceneObject.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }
}
