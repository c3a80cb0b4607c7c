using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin.Ui;

/// <summary>Receives a dialog's tapped button and passes the label on, on the main thread.</summary>
public sealed class AlertViewCallback(Action<string>? handler) : IAlertViewCallback
{
    public void onButtonTapped(string label)
    {
        Log.Info("Button tapped: " + label);
        if (handler is { } h)
        {
            MainThreadInbox.Post(() => h(label));
        }
    }
}
