/*
 * Checks each dialog request for the parts it needs, logs an error and drops it when one is
 * missing, and otherwise passes it to the native plugin. A dropped request never calls its
 * handler, so callers can't count on an answer. Accepted dialogs report the tapped label through
 * AlertViewCallback, which posts it to the main thread.
 */
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>The dialog side of the native bridge (name kept from the phone build): checks arguments, then calls the plugin.</summary>
public sealed class AndroidUI
{
    /// <summary>
    /// Its Plugin getter fetches the instance on first use and again once that one is destroyed, so
    /// go through it on each call.
    /// </summary>
    private readonly NativePluginManager _native = new();

    public void showDialog(string title, string message, IReadOnlyList<string> buttons, Action<string>? handler)
    {
        if (buttons is null || buttons.Count == 0)
        {
            Log.Error("Alert requires at least 1 button");
            return;
        }

        // The list is positional: title, message, then labels from index 2. A null title or
        // message becomes "" to hold its place.
        _native.Plugin.showDialog([title ?? "", message ?? "", .. buttons], new AlertViewCallback(handler));
    }

    public void showParentalDialog(string title, string message, IReadOnlyList<string> buttons, Action<string>? handler)
    {
        if (buttons is null || buttons.Count == 0)
        {
            Log.Error("Alert requires at least 1 button");
            return;
        }

        _native.Plugin.showParentalDialog([title ?? "", message ?? "", .. buttons], new AlertViewCallback(handler));
    }

    public void showConsentDialog(string serviceUrl, string privacyUrl, Action<string>? handler)
    {
        if (string.IsNullOrEmpty(serviceUrl))
        {
            Log.Error("Consent alert requires a service url string!");
            return;
        }

        if (string.IsNullOrEmpty(privacyUrl))
        {
            Log.Error("Consent alert requires a privacy url string!");
            return;
        }

        _native.Plugin.showConsentDialog(serviceUrl, privacyUrl, new AlertViewCallback(handler));
    }

    public void showConsentUpdateDialog(string url, string status, Action<string>? handler)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("Consent alert requires a url string!");
            return;
        }

        if (string.IsNullOrEmpty(status))
        {
            Log.Error("Consent alert requires a status string!");
            return;
        }

        _native.Plugin.showConsentUpdateDialog(url, status, new AlertViewCallback(handler));
    }

    /// <summary>
    /// Unlike the dialogs, this checks no argument and takes no handler.
    /// </summary>
    public void SendEmail(string body, string subject, string sendTo) => _native.Plugin.sendEmail(body, subject, sendTo);
}
