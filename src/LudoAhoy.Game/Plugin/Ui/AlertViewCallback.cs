using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin.Ui;

/// <summary>Receives a dialog's tapped button and passes the label on, on the main thread.</summary>
public sealed class AlertViewCallback(Action<string>? handler) : IAlertViewCallback
{
    // Made on the main thread; the dialog may call back from another.
    private readonly MainThreadInbox _inbox = MainThreadInbox.Current;

    public void onButtonTapped(string label)
    {
        Log.Info("Button tapped: " + label);
        if (handler is { } h)
        {
            _inbox.Post(() => h(label));
        }
    }
}
