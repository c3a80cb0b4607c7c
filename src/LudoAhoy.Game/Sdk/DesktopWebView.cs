using LudoAhoy.Engine;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop stand-in for the native web view: an in-game panel that loads a page over HTTP(S), shows its title, a line
/// of text and its links as buttons. Every navigation, the first load and each link followed, goes through the callback's
/// redirect first; an empty answer stops it. Only http and https pages load; mailto and market links go to the system.
/// </summary>
public sealed class DesktopWebView : Component
{
    public const long MaxPageBytes = 2L * 1024 * 1024;
    private const int VisibleLinks = 7;

    private IWebViewCallback? _callback;
    private SceneObject? _overlay;
    private WebPage? _page;
    private string _status = "";
    private string _address = "";
    private int _navigation;

    public bool IsOpen { get; private set; }

    public bool IsShown { get; private set; }

    public WebPage? Page => _page;

    /// <summary>The address the view loaded last (after its redirect).</summary>
    public string Address => _address;

    /// <summary>Starts loading a page behind the scenes (shown later by <see cref="Display"/>), or on screen at once.</summary>
    public void Load(string url, IWebViewCallback? callback, bool show)
    {
        _callback = callback;
        IsOpen = true;
        Navigate(url);
        if (show && IsOpen)
        {
            Display();
        }
    }

    public void Display()
    {
        if (!IsOpen)
        {
            Log.Warning("Web view: nothing loaded to display");
            return;
        }

        IsShown = true;
        Rebuild();
    }

    /// <summary>Closes the view, drops its page and tells the callback once; later answers of pending loads are ignored.</summary>
    public void Close(int result)
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        IsShown = false;
        _navigation++;
        _page = null;
        DestroyOverlay();
        var callback = _callback;
        _callback = null;
        callback?.closeBrowserView(result);
    }

    /// <summary>Follows an address as a tap on a link would.</summary>
    public void Navigate(string url)
    {
        var target = _callback is null ? url : _callback.redirectURL(url);
        if (string.IsNullOrEmpty(target) || !IsOpen)
        {
            return;
        }

        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri))
        {
            Log.Warning("Web view: refused a malformed address");
            return;
        }

        if (uri.Scheme is "mailto" or "market")
        {
            Engine.Platform.OpenUrl(uri.AbsoluteUri);
            return;
        }

        if (uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Web view: refused to load an address with scheme '{uri.Scheme}'");
            return;
        }

        var id = ++_navigation;
        _address = uri.AbsoluteUri;
        _status = "Loading...";
        Rebuild();
        WebRequest.Get(uri.AbsoluteUri, TimeSpan.FromSeconds(15), MaxPageBytes, request =>
        {
            if (id != _navigation || !IsOpen)
            {
                return;
            }

            if (request.Result == WebRequestResult.Success)
            {
                _page = WebPage.Parse(request.Text, uri);
                _status = "";
            }
            else
            {
                _page = null;
                _status = "This page could not be loaded.";
            }

            Rebuild();
        });
    }

    protected override void OnDestroy() => DestroyOverlay();

    private void DestroyOverlay()
    {
        if (_overlay is { IsDestroyed: false } overlay)
        {
            // It lingers until the end of the frame; renamed, a lookup by name finds only the new panel.
            overlay.Name = "WebView (closed)";
            overlay.SetActive(false);
            SceneObject.Destroy(overlay);
        }

        _overlay = null;
    }

    private void Rebuild()
    {
        DestroyOverlay();
        if (!IsShown)
        {
            return;
        }

        var overlay = PanelKit.Overlay("WebView", SceneObject, PanelKit.DialogSortOrder - 100);
        _overlay = overlay;
        PanelKit.Backdrop(overlay);
        var card = PanelKit.Card(overlay, "Browser", new System.Numerics.Vector2(1100, 640));
        var bar = new SceneObject("TitleBar", card);
        PanelKit.Place(bar, 0f, 0.86f, 1f, 1f);
        var barImage = bar.AddComponent<UiImage>();
        barImage.Color = PanelKit.TitleColor;
        barImage.CornerRadius = 30;
        var barFill = new SceneObject("TitleBarBase", card);
        PanelKit.Place(barFill, 0f, 0.86f, 1f, 0.92f);
        barFill.AddComponent<UiImage>().Color = PanelKit.TitleColor;
        var title = _page?.Title ?? (Uri.TryCreate(_address, UriKind.Absolute, out var current) ? current.Host : "");
        var titleText = PanelKit.Label(card, "Title", title, 34, PanelKit.CardColor, 0.04f, 0.87f, 0.80f, 0.99f);
        titleText.Alignment = new System.Numerics.Vector2(0f, 0.5f);
        var close = PanelKit.Button(card, "CloseButton", "Close", PanelKit.AccentColor, 0.83f, 0.885f, 0.97f, 0.975f, 26);
        close.AddListener(() => Close(1));
        var address = PanelKit.Label(card, "Address", _address, 20, PanelKit.SecondaryColor, 0.04f, 0.79f, 0.96f, 0.85f);
        address.Alignment = new System.Numerics.Vector2(0f, 0.5f);
        if (_page is null)
        {
            PanelKit.Label(card, "Status", _status, 30, PanelKit.BodyColor, 0.05f, 0.35f, 0.95f, 0.6f);
            return;
        }

        var top = 0.76f;
        if (_page.Summary.Length > 0)
        {
            var summary = PanelKit.Label(card, "Summary", _page.Summary, 24, PanelKit.BodyColor, 0.04f, 0.68f, 0.96f, 0.77f);
            summary.Alignment = new System.Numerics.Vector2(0f, 0.5f);
            top = 0.66f;
        }

        var shown = Math.Min(VisibleLinks, _page.Links.Count);
        for (var i = 0; i < shown; i++)
        {
            var link = _page.Links[i];
            var y1 = top - (i * 0.088f);
            var button = PanelKit.Button(card, "Link" + i, link.Text, PanelKit.PrimaryColor, 0.04f, y1 - 0.075f, 0.96f, y1, 24);
            button.AddListener(() => Navigate(link.Url));
        }

        if (_page.Links.Count > shown)
        {
            PanelKit.Label(card, "More", $"and {_page.Links.Count - shown} more links", 20, PanelKit.SecondaryColor, 0.04f, 0.01f, 0.96f, 0.05f);
        }
    }
}
