/*
 * Forwards each web-view call to the native plugin, wrapping the caller's delegates in a new
 * WebViewCallback, whose close result is posted to the main thread, so a handler runs after the
 * native call rather than inside it.
 */
namespace NorboPlugin.WebView;

/// <summary>The web-view side of the native bridge (name kept from the phone build).</summary>
public sealed class AndroidWV
{
    private readonly NativePluginManager _native = new();

    public void loadWebView(string webURL, Func<string, string?>? redir, Action<int>? handler) =>
        _native.Plugin.loadWebView(webURL, 0, new WebViewCallback(redir, handler));

    public void displayWebView() => _native.Plugin.displayWebView();

    public void closeWebView() => _native.Plugin.closeWebView();

    /// <summary>
    /// With no redirect filter, the callback hands each URL back unchanged.
    /// </summary>
    public void showBrowserView(string url, int pixelScale, Action<int>? handler) =>
        _native.Plugin.showBrowserView(url, pixelScale, new WebViewCallback(null, handler));

    public void closeBrowserView(Action<int>? handler) => _native.Plugin.closeBrowserView(new WebViewCallback(null, handler));
}
