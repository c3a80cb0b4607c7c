namespace LudoAhoy.Game.Sdk;

/// <summary>What the native web view calls back: every address before it loads it, and its closing.</summary>
public interface IWebViewCallback
{
    /// <summary>The address to load instead; empty or none stops this navigation.</summary>
    string? redirectURL(string url);

    void closeBrowserView(int result);
}
