using LudoAhoy.Engine;
using NorboPlugin;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop stand-in for our native plugin, with its calls and callbacks by the same names: dialogs become in-game modal
/// cards, mail goes to the system's mail handler as an encoded mailto address, and the web view is an in-game panel.
/// Calls may come from any thread; they are carried out on the main thread.
/// </summary>
public sealed class DesktopNativePlugin : Component
{
    // Made where the component is added, on the main thread: calls from other threads post to this game's inbox.
    private readonly MainThreadInbox _inbox = MainThreadInbox.Current;


    /// <summary>Set by the bridge before the first call, as on the phone; the desktop window needs nothing from it.</summary>
    public static object? mainActivity { get; set; }

    private DesktopWebView WebView => SceneObject.GetComponent<DesktopWebView>() ?? SceneObject.AddComponent<DesktopWebView>();

    /// <summary>The one plugin object of the running engine, made on first use and kept across scenes.</summary>
    public static DesktopNativePlugin getInstance()
    {
        if (EngineInstance<DesktopNativePlugin>.Value is { IsDestroyed: false } made)
        {
            return made;
        }

        var host = new SceneObject("NorboNativePlugin");
        SceneObject.KeepAcrossScenes(host);
        host.AddComponent<DesktopWebView>();
        var plugin = host.AddComponent<DesktopNativePlugin>();
        EngineInstance<DesktopNativePlugin>.Value = plugin;
        return plugin;
    }

    /// <summary>Title, message, then at least one button label.</summary>
    public void showDialog(string[] strings, IAlertViewCallback? callback) => OnMain(() => ShowAlert(strings, callback));

    public void showParentalDialog(string[] strings, IAlertViewCallback? callback) => OnMain(() => ShowAlert(strings, callback));

    public void showConsentDialog(string serviceUrl, string privacyUrl, IAlertViewCallback? callback) => OnMain(() =>
        DesktopDialog.Show(SceneObject, "Before you play", "Please read our Terms of Service and our Privacy Policy.",
        [
            new("Terms of Service", () => Engine.Platform.OpenUrl(serviceUrl), Closes: false),
            new("Privacy Policy", () => Engine.Platform.OpenUrl(privacyUrl), Closes: false),
            new("Decline", () => callback?.onButtonTapped("Decline")),
            new("Accept", () => callback?.onButtonTapped("Accept")),
        ]));

    public void showConsentUpdateDialog(string url, string status, IAlertViewCallback? callback) => OnMain(() =>
        DesktopDialog.Show(SceneObject, "Your privacy choice", "Your current choice: " + status + ".",
        [
            new("Privacy Policy", () => Engine.Platform.OpenUrl(url), Closes: false),
            new("Keep", () => callback?.onButtonTapped("Keep")),
            new("Change", () => callback?.onButtonTapped("Change")),
        ]));

    public void sendEmail(string body, string subject, string recipient) => OnMain(() =>
    {
        var address = MailtoAddress.Build(recipient ?? "", subject, body);
        if (address is null)
        {
            Log.Warning("Mail not sent: the recipient is not a plain mail address");
            return;
        }

        Engine.Platform.OpenUrl(address);
    });

    public void loadWebView(string url, int pixelShift, IWebViewCallback? callback) => OnMain(() => WebView.Load(url, callback, show: false));

    public void displayWebView() => OnMain(() => WebView.Display());

    public void closeWebView() => OnMain(() => WebView.Close(0));

    public void showBrowserView(string url, int pixelScale, IWebViewCallback? callback) => OnMain(() => WebView.Load(url, callback, show: true));

    public void closeBrowserView(IWebViewCallback? callback) => OnMain(() => WebView.Close(0));

    protected override void Awake() => _inbox.Capture();

    protected override void Update() => _inbox.Drain();

    protected override void OnDestroy()
    {
        if (EngineInstance<DesktopNativePlugin>.Value == this)
        {
            EngineInstance<DesktopNativePlugin>.Value = null;
        }
    }

    private void OnMain(Action work) => _inbox.Post(work);

    private void ShowAlert(string[] strings, IAlertViewCallback? callback)
    {
        if (strings is null || strings.Length < 3)
        {
            Log.Error("Alert requires at least 1 button");
            return;
        }

        var buttons = strings.Skip(2).Select(label => new DesktopDialogButton(label, () => callback?.onButtonTapped(label))).ToList();
        DesktopDialog.Show(SceneObject, strings[0], strings[1], buttons);
    }
}
