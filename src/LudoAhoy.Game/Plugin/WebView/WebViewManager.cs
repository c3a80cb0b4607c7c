namespace NorboPlugin.WebView;

/// <summary>Front end of the native web view: the cross-promotion preloads a page, shows it and closes it again.</summary>
public sealed class WebViewManager
{
    public AndroidWV webView { get; } = new();

    /// <summary>Offered to listeners; the web view's close reaches the game through the plugin manager instead.</summary>
    public event Action<bool>? webViewClosed;

    public void loadWebView(string webURL, Func<string, string?>? redir, Action<int>? handler) => webView.loadWebView(webURL, redir, handler);

    public void displayWebView() => webView.displayWebView();

    public void closeWebView() => webView.closeWebView();

    internal void RaiseClosed(bool status) => webViewClosed?.Invoke(status);
}
