using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin.WebView;

/// <summary>
/// Receives the web view's navigations and its closing. The redirect answers at once (the filter behind it only sets
/// flags); the close result reaches its handler on the main thread.
/// </summary>
public sealed class WebViewCallback(Func<string, string?>? redirect, Action<int>? closeHandler) : IWebViewCallback
{
    // Made on the main thread; the web view may call back from another.
    private readonly MainThreadInbox _inbox = MainThreadInbox.Current;

    public string? redirectURL(string url)
    {
        Log.Info("Redirecting to " + url);
        return redirect is null ? url : redirect(url);
    }

    public void closeBrowserView(int result)
    {
        if (closeHandler is { } h)
        {
            _inbox.Post(() => h(result));
        }
    }
}
