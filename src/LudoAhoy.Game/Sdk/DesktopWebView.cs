using System.Numerics;
using LudoAhoy.Engine;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop stand-in for the native web view: an in-game panel that loads a page over HTTP(S), shows its title, a line
/// of text and its links as buttons in a list that scrolls (wheel, arrow and page keys, drag). Every navigation, the first
/// load, each link followed and each redirect a server answers, goes through the callback's redirect first; an empty
/// answer stops it. Only http and https pages load; mailto and market links go to the system as written. While it is on
/// screen it takes the back key, which closes it.
/// </summary>
public sealed class DesktopWebView : Component
{
    public const long MaxPageBytes = 2L * 1024 * 1024;
    public const int VisibleLinks = 7;

    /// <summary>How far a pressed pointer may move before the press is a drag of the list rather than a tap on a link.</summary>
    private const float DragSlopPixels = 8f;

    private const float RowStep = 0.088f;
    private const float RowHeight = 0.075f;

    private readonly List<UiButton> _rows = [];
    private IWebViewCallback? _callback;
    private SceneObject? _overlay;
    private UiCanvas? _overlayCanvas;
    private RectTransform? _list;
    private RectTransform? _scrollThumb;
    private UiText? _position;
    private IDisposable? _backClaim;
    private WebPage? _page;
    private string _status = "";
    private string _address = "";
    private int _navigation;
    private int _firstLink;
    private float _wheel;
    private WebPage.Link? _pressed;
    private bool _dragging;
    private bool _dragMoved;
    private Vector2 _dragFrom;
    private int _dragFirst;

    public bool IsOpen { get; private set; }

    public bool IsShown { get; private set; }

    public WebPage? Page => _page;

    /// <summary>The address the view loaded last (after its redirect).</summary>
    public string Address => _address;

    /// <summary>Index of the link in the list's top row.</summary>
    public int FirstVisibleLink => _firstLink;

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

        // As on a phone, the back key closes the page and reaches nothing underneath it.
        _backClaim ??= Engine.Input.ClaimBackKey(() => Close(1));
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
        ReleaseBackKey();
        DestroyOverlay();
        var callback = _callback;
        _callback = null;
        callback?.closeBrowserView(result);
    }

    /// <summary>Follows an address as a tap on a link would.</summary>
    public void Navigate(string url) => Go(url, 0);

    /// <summary>Moves the list so that link <paramref name="first"/> is in its top row, as far as the list reaches.</summary>
    public void ScrollTo(int first)
    {
        var count = _page?.Links.Count ?? 0;
        var clamped = Math.Clamp(first, 0, Math.Max(0, count - VisibleLinks));
        if (clamped == _firstLink)
        {
            return;
        }

        _firstLink = clamped;
        ShowRows();
    }

    protected override void Update()
    {
        if (!IsShown || _page is null || _rows.Count == 0)
        {
            _dragging = false;
            _pressed = null;
            return;
        }

        var input = Engine.Input;
        ScrollByKeys(input);
        if (input.Scroll != 0)
        {
            // A touchpad sends parts of a notch; they add up to whole rows.
            _wheel += input.Scroll;
            var notches = (int)_wheel;
            _wheel -= notches;
            ScrollTo(_firstLink - notches);
        }

        Drag(input);
    }

    protected override void OnDestroy()
    {
        ReleaseBackKey();
        DestroyOverlay();
    }

    private void Go(string url, int redirects)
    {
        var target = _callback is null ? url : _callback.redirectURL(url);
        if (string.IsNullOrEmpty(target) || !IsOpen)
        {
            if (redirects > 0 && IsOpen)
            {
                Failed();
            }

            return;
        }

        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri))
        {
            Log.Warning("Web view: refused a malformed address");
            if (redirects > 0)
            {
                Failed();
            }

            return;
        }

        if (uri.Scheme is "mailto" or "market")
        {
            // Handed on exactly as written: the parser's normal form ("market://details/?id=x") is not what stores expect.
            Engine.Platform.OpenUrl(target);
            return;
        }

        if (uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Web view: refused to load an address with scheme '{uri.Scheme}'");
            if (redirects > 0)
            {
                Failed();
            }

            return;
        }

        if (redirects > WebRequest.MaxRedirects)
        {
            Log.Warning("Web view: too many redirects");
            Failed();
            return;
        }

        var id = ++_navigation;
        _address = uri.AbsoluteUri;
        _status = "Loading...";
        Rebuild();

        // Redirects come back here one by one, so each target passes the callback as a navigation of its own.
        WebRequest.GetWithoutRedirects(uri.AbsoluteUri, TimeSpan.FromSeconds(15), MaxPageBytes, request =>
        {
            if (id != _navigation || !IsOpen)
            {
                return;
            }

            if (request.Result == WebRequestResult.Redirected && request.RedirectLocation is { } next)
            {
                Go(next, redirects + 1);
                return;
            }

            if (request.Result == WebRequestResult.Success)
            {
                _page = WebPage.Parse(request.Text, uri);
                _firstLink = 0;
                _status = "";
                Rebuild();
            }
            else
            {
                Failed();
            }
        });
    }

    private void Failed()
    {
        _navigation++;
        _page = null;
        _status = "This page could not be loaded.";
        Rebuild();
    }

    private void ScrollByKeys(InputState input)
    {
        if (input.ConsumeKeyDown(Key.Down))
        {
            ScrollTo(_firstLink + 1);
        }

        if (input.ConsumeKeyDown(Key.Up))
        {
            ScrollTo(_firstLink - 1);
        }

        if (input.ConsumeKeyDown(Key.PageDown))
        {
            ScrollTo(_firstLink + VisibleLinks);
        }

        if (input.ConsumeKeyDown(Key.PageUp))
        {
            ScrollTo(_firstLink - VisibleLinks);
        }

        if (input.ConsumeKeyDown(Key.Home))
        {
            ScrollTo(0);
        }

        if (input.ConsumeKeyDown(Key.End))
        {
            ScrollTo(int.MaxValue);
        }
    }

    /// <summary>
    /// A press on the list that moves drags it a row per row height; one that is let go where it started follows the
    /// link it was on. Taps are dispatched before this runs, so a link pressed this frame is already noted.
    /// </summary>
    private void Drag(InputState input)
    {
        if (!input.PointerHeld)
        {
            var link = _dragging && !_dragMoved ? _pressed : null;
            _dragging = false;
            _pressed = null;
            if (link is not null)
            {
                Navigate(link.Url);
            }

            return;
        }

        if (!_dragging)
        {
            if (input.Taps.Count > 0 && OnList(input.Taps[^1]))
            {
                _dragging = true;
                _dragMoved = false;
                _dragFrom = input.Taps[^1];
                _dragFirst = _firstLink;
            }

            return;
        }

        var dy = input.PointerPosition.Y - _dragFrom.Y;
        if (!_dragMoved && MathF.Abs(dy) < DragSlopPixels)
        {
            return;
        }

        _dragMoved = true;
        _pressed = null;

        // Screen y grows downwards: pulling the list up brings later links in.
        ScrollTo(_dragFirst - (int)MathF.Round(dy / RowPixels()));
    }

    private bool OnList(Vector2 screen) =>
        _list is { IsDestroyed: false } list && _overlayCanvas is { } canvas && list.Contains(canvas.ScreenToCanvas(screen));

    private float RowPixels()
    {
        if (_list is not { IsDestroyed: false } list || _overlayCanvas is not { } canvas)
        {
            return 1f;
        }

        var (min, max) = list.CanvasRect();
        return MathF.Max(1f, (max.Y - min.Y) * canvas.ScaleFactor / VisibleLinks);
    }

    private void PressLink(int row)
    {
        var index = _firstLink + row;
        if (_page is null || index >= _page.Links.Count)
        {
            return;
        }

        // Under a held pointer the press may yet become a drag: the link is followed when it is let go in place.
        var link = _page.Links[index];
        if (Engine.Input.PointerHeld)
        {
            _pressed = link;
        }
        else
        {
            Navigate(link.Url);
        }
    }

    private void ReleaseBackKey()
    {
        _backClaim?.Dispose();
        _backClaim = null;
    }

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
        _overlayCanvas = null;
        _list = null;
        _scrollThumb = null;
        _position = null;
        _rows.Clear();
        _dragging = false;
        _pressed = null;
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
        _overlayCanvas = overlay.GetComponent<UiCanvas>();
        PanelKit.Backdrop(overlay);
        var card = PanelKit.Card(overlay, "Browser", new Vector2(1100, 640));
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
        titleText.Alignment = new Vector2(0f, 0.5f);
        var close = PanelKit.Button(card, "CloseButton", "Close", PanelKit.AccentColor, 0.83f, 0.885f, 0.97f, 0.975f, 26);
        close.AddListener(() => Close(1));
        var address = PanelKit.Label(card, "Address", _address, 20, PanelKit.SecondaryColor, 0.04f, 0.79f, 0.96f, 0.85f);
        address.Alignment = new Vector2(0f, 0.5f);
        if (_page is null)
        {
            PanelKit.Label(card, "Status", _status, 30, PanelKit.BodyColor, 0.05f, 0.35f, 0.95f, 0.6f);
            return;
        }

        var top = 0.76f;
        if (_page.Summary.Length > 0)
        {
            var summary = PanelKit.Label(card, "Summary", _page.Summary, 24, PanelKit.BodyColor, 0.04f, 0.68f, 0.96f, 0.77f);
            summary.Alignment = new Vector2(0f, 0.5f);
            top = 0.66f;
        }

        BuildList(card, top);
    }

    /// <summary>
    /// The list: a fixed set of rows that show the links from <see cref="FirstVisibleLink"/> on, a scroll bar when the
    /// links do not all fit, and a line saying which of them are on show. Scrolling only relabels the rows.
    /// </summary>
    private void BuildList(SceneObject card, float top)
    {
        if (_page is null)
        {
            return;
        }

        // Each row is a link's button with the gap below it; the last gap sits under the list.
        var links = _page.Links.Count;
        var listBottom = top - (RowStep * VisibleLinks);
        var list = new SceneObject("Links", card);
        _list = PanelKit.Place(list, 0.04f, listBottom, 0.93f, top);
        var rows = Math.Min(VisibleLinks, links);
        for (var i = 0; i < rows; i++)
        {
            var y1 = 1f - (i / (float)VisibleLinks);
            var y0 = y1 - (RowHeight / (RowStep * VisibleLinks));
            var row = i;
            var button = PanelKit.Button(list, "Link" + i, "", PanelKit.PrimaryColor, 0f, y0, 1f, y1, 24);
            button.AddListener(() => PressLink(row));
            _rows.Add(button);
        }

        if (links > VisibleLinks)
        {
            var track = new SceneObject("ScrollBar", card);
            PanelKit.Place(track, 0.945f, listBottom + (RowStep - RowHeight), 0.96f, top);
            var trackImage = track.AddComponent<UiImage>();
            trackImage.Color = PanelKit.DisabledColor;
            trackImage.CornerRadius = 6;
            var thumb = new SceneObject("Thumb", track);
            _scrollThumb = thumb.AddComponent<RectTransform>();
            var thumbImage = thumb.AddComponent<UiImage>();
            thumbImage.Color = PanelKit.SecondaryColor;
            thumbImage.CornerRadius = 6;
            _position = PanelKit.Label(card, "More", "", 20, PanelKit.SecondaryColor, 0.04f, 0.01f, 0.96f, 0.05f);
        }

        ShowRows();
    }

    private void ShowRows()
    {
        if (_page is null)
        {
            return;
        }

        var links = _page.Links;
        for (var i = 0; i < _rows.Count; i++)
        {
            var index = _firstLink + i;
            var row = _rows[i];
            row.SceneObject.SetActive(index < links.Count);
            if (index < links.Count && row.SceneObject.FindChild("Text")?.GetComponent<UiText>() is { } label)
            {
                label.Text = links[index].Text;
            }
        }

        if (_scrollThumb is { } thumb && links.Count > 0)
        {
            var from = _firstLink / (float)links.Count;
            var to = Math.Min(links.Count, _firstLink + VisibleLinks) / (float)links.Count;
            PanelKit.Place(thumb.SceneObject, 0f, 1f - to, 1f, 1f - from);
        }

        if (_position is { } position)
        {
            position.Text = $"Links {_firstLink + 1} to {Math.Min(links.Count, _firstLink + VisibleLinks)} of {links.Count}";
        }
    }
}
