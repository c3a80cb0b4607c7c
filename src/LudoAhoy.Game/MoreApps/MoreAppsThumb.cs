using System.Collections;
using System.Numerics;
using System.Text;
using System.Xml;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin.MoreApps;

/// <summary>
/// The home screen's cross-promotion thumbnail: downloads and caches the feed once a launch, picks entries by weight
/// (the pick moves on with each tap), preloads the entry's page in the web view and, when that page leads to an app
/// store, closes it and asks the parental step before the store opens.
/// </summary>
public sealed class MoreAppsThumb : IMoreAppsThumb
{
    public const string FeedFileName = "moreApps.xml";

    /// <summary>Mixed into the engine's seed, so this chance stays apart from the dice's and the scenery's.</summary>
    private const int SeedMix = 0x3C6EF372;

    private readonly PluginManager _manager;

    // Our own draws (the pick order, the parental sum): taken from the dice's generator they would shift a seeded
    // match's throws depending on whether a feed was served.
    private readonly Rng _chance;
    private volatile bool _moreAppsClose;
    private volatile bool _canShow;
    private volatile string _targetUrl = "";
    private volatile string? _preloading;
    private volatile bool _opened;
    private volatile string? _heldExit;
    private bool _closeRegistered;
    private bool _waitLogged;

    public MoreAppsThumb(PluginManager manager)
    {
        _manager = manager;
        _chance = new Rng(GameEngine.Current.Options.Seed ^ SeedMix);
        localMoreAppsPath = GameEngine.Current.Platform.DataPath + "/MoreApps";
        try
        {
            Directory.CreateDirectory(localMoreAppsPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps: cache folder unavailable: " + ex.Message);
        }

        manager.StartRoutine(DownloadSequence());
    }

    public string localMoreAppsPath { get; }
    public string url { get; private set; } = "";
    public string targetUrl => _targetUrl;
    public XmlDocument? xmlDoc { get; private set; }
    public List<XmlContent> xmlContents { get; private set; } = [];
    public int totalDisplay { get; private set; }
    public int buildIndex { get; private set; }
    public int[] priorities { get; private set; } = [];
    public bool versionIncreased { get; private set; }
    public bool readyToDisplay { get; private set; }
    public bool canShow => _canShow;
    public bool xmlReady { get; private set; }
    public SceneObject? moreAppButton { get; private set; }
    public UiButton? moreAppButtonComp { get; private set; }
    public UiImage? moreAppButtonImage { get; private set; }
    public UiCanvas? canvas { get; private set; }
    public Sprite? buttonThumbSprite { get; private set; }

    /// <summary>The entry on display, or none.</summary>
    public XmlContent? Current { get; private set; }

    public bool moreAppsClose
    {
        get => _moreAppsClose;
        set => _moreAppsClose = value;
    }

    private string FeedFolder => localMoreAppsPath + "/XmlForThumbs";

    /// <summary>Shows the thumbnail on the canvas (else the last one, else the scene's first) for the scene of that index.</summary>
    public void DisplayMoreAppsThumb(UiCanvas? tempCanvas, int sceneBuildIndex)
    {
        canvas = tempCanvas is { IsDestroyed: false } ? tempCanvas : canvas is { IsDestroyed: false } ? canvas : PluginManager.FetchCanvas();
        buildIndex = sceneBuildIndex;
        _manager.StartRoutine(ShowThumb());
    }

    /// <summary>The thumbnail's tap: the preloaded page comes up and the pick moves on.</summary>
    public void OpenWebView()
    {
        if (moreAppButtonImage is { } image)
        {
            image.Enabled = false;
        }

        _opened = true;
        Prefs.SetInt("index", Prefs.GetInt("index", 0) + 1);
        Prefs.Save();

        // The page led out of itself while it loaded behind the thumbnail: that way out is taken now, on the tap.
        if (_heldExit is { } exit)
        {
            _heldExit = null;
            RedirectURL(exit);
            return;
        }

        _manager.webView?.displayWebView();
    }

    /// <summary>
    /// The web view's navigation filter; it may run on the web view's own thread, so it only sets flags and asks the
    /// view to close. Returns the address to go on loading, or none to stop.
    /// </summary>
    public string? RedirectURL(string url)
    {
        // The entry's own page is let through once: our web view asks about its first load too, and a click link that
        // says "back" or names a store would otherwise close the page as it is preloaded and preload it again, forever.
        if (url == _preloading)
        {
            _preloading = null;
            return url;
        }

        var back = url.Contains("back", StringComparison.Ordinal);
        var leaves = LeavesTheGame(url);
        var store = MoreAppsBuildSettings.StoreHosts.Any(h => h.Length > 0 && url.Contains(h, StringComparison.OrdinalIgnoreCase));

        // Before the tap the page only loads behind the thumbnail; a redirect out of it must not close it, ask the
        // parental question or start the preload over by itself, so it waits for the tap.
        if (!_opened && (back || leaves || store))
        {
            _heldExit = url;
            return null;
        }

        if (back)
        {
            CloseWebView();
            return null;
        }

        // Another app (mail, the store app) is as much a way out of the game as a store's web page, and asks first too.
        // Its address is handed on as written.
        if (leaves)
        {
            _targetUrl = url;
            _canShow = true;
            CloseWebView();
            return null;
        }

        if (store)
        {
            var label = MoreAppsBuildSettings.FileStoreHostLabel;
            _targetUrl = label.Length > 0 ? url.Replace(label + ".", "", StringComparison.Ordinal) : url;
            _canShow = true;
            CloseWebView();
            return null;
        }

        return url;
    }

    /// <summary>A mailto or market address: the system hands it to another app.</summary>
    public static bool LeavesTheGame(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "mailto" or "market";

    public void CloseWebView()
    {
        _manager.webView?.closeWebView();
        moreAppsClose = true;
    }

    /// <summary>The promoted page has closed: the thumbnail comes back with the next entry, then the parental step if a store waits.</summary>
    public void WebViewClosed(bool status)
    {
        if (!status || !GameEngine.Current.Platform.IsNetworkReachable)
        {
            return;
        }

        DisplayMoreAppsThumb(canvas, 0);
        if (_canShow)
        {
            _canShow = false;
            _manager.StartRoutine(ShowParentalDialog(_targetUrl));
        }
    }

    public IEnumerator ShowParentalDialog(string target)
    {
        yield return Wait.RealSeconds(0.05f);
        var a = _chance.Range(1, 5);
        var b = _chance.Range(1, 9);
        var ui = _manager.ui;
        if (ui is null)
        {
            yield break;
        }

        ui.ShowParentalGate($"{a} × {b} = ?", (a * b).ToString(System.Globalization.CultureInfo.InvariantCulture), passed =>
        {
            if (passed)
            {
                GameEngine.Current.Platform.OpenUrl(target);
            }
            else
            {
                _manager.webView?.displayWebView();
            }
        });
    }

    /// <summary>The entry in the current slot of the weight list; a stored index past its end (a shrunk feed) starts over.</summary>
    public XmlContent? GetXmlContent()
    {
        var index = Prefs.GetInt("index", 0);
        if (index >= totalDisplay || index < 0)
        {
            index = 0;
            Prefs.SetInt("index", 0);
            Prefs.Save();
        }

        return MoreAppsFeed.Pick(xmlContents, priorities, index);
    }

    public void InitializePrioritiesArray() => priorities = MoreAppsFeed.BuildWeights(xmlContents, _chance);

    public void DownloadXmlContents()
    {
        xmlContents = xmlDoc is null ? [] : MoreAppsFeed.ReadThumbs(xmlDoc);
        totalDisplay = xmlContents.Sum(c => c.priority);
        InitializePrioritiesArray();
    }

    private IEnumerator DownloadSequence()
    {
        if (NorboPluginConfig.VERSION_URL.Length == 0)
        {
            Log.Info("More apps: no file store is set; the thumbnail is skipped as offline");
            readyToDisplay = true;
            yield break;
        }

        var version = WebRequest.Get(NorboPluginConfig.VERSION_URL, MoreAppsFeed.Timeout, MoreAppsFeed.MaxVersionBytes);
        yield return version;
        if (version.Result != WebRequestResult.Success)
        {
            Log.Info("Error");
        }
        else
        {
            var text = version.Text;
            var stored = Prefs.GetString("version", "0.0");
            Log.Info("versionInfo = " + text + " currentVersion = " + stored);
            if (text != stored)
            {
                Log.Info("version not matched - download xml");
                Prefs.SetString("version", text);
                Prefs.Save();
                versionIncreased = true;
            }
        }

        if (versionIncreased)
        {
            MoreAppsFiles.PurgeSubfolders(localMoreAppsPath);
        }

        var feedPath = FeedFolder + "/" + FeedFileName;
        if (!MoreAppsFiles.IsFilePresent(FeedFileName, FeedFolder))
        {
            var feed = WebRequest.Get(NorboPluginConfig.XML_URL, MoreAppsFeed.Timeout, MoreAppsFeed.MaxFeedBytes);
            yield return feed;
            if (feed.Result != WebRequestResult.Success)
            {
                Log.Info("Error");
            }
            else if (MoreAppsFeed.Parse(feed.Text) is not null)
            {
                // Only a feed that reads is cached; a broken one would otherwise stick until the version moves.
                MoreAppsFiles.WriteAtomic(feedPath, feed.Data);
            }
        }

        if (MoreAppsFiles.ReadCapped(feedPath, MoreAppsFeed.MaxFeedBytes) is { } bytes)
        {
            xmlDoc = MoreAppsFeed.Parse(Encoding.UTF8.GetString(bytes));
            if (xmlDoc is null)
            {
                MoreAppsFiles.TryDelete(feedPath);
            }
            else
            {
                xmlReady = true;
                DownloadXmlContents();
            }
        }

        readyToDisplay = true;
    }

    private IEnumerator ShowThumb()
    {
        while (!readyToDisplay)
        {
            if (!_waitLogged)
            {
                _waitLogged = true;
                Log.Info("readyToDisplay = " + readyToDisplay);
            }

            yield return null;
        }

        var entry = GetXmlContent();
        if (entry is null)
        {
            yield break;
        }

        var image = WebRequest.Get(entry.buttonDownloadLink, MoreAppsFeed.Timeout, MoreAppsFeed.MaxImageBytes);
        yield return image;
        if (image.Result != WebRequestResult.Success)
        {
            Log.Info("error = " + image.Error);
        }
        else
        {
            // Decoded on a worker, so a large picture never holds up a frame; it arrives on a later one.
            var decode = PngDecoder.DecodeInBackground(image.Data);
            yield return decode;
            if (decode.Image is { } picture)
            {
                buttonThumbSprite = picture.ToSprite("MoreAppsThumb", Vector2.Zero);
            }
        }

        if (canvas is not { IsDestroyed: false } target || GameEngine.Current.Scenes.ActiveScene?.BuildIndex != buildIndex)
        {
            yield break;
        }

        if (moreAppButton is not { IsDestroyed: false })
        {
            moreAppButton = new SceneObject("MoreApps", target.SceneObject);
            moreAppButton.AddComponent<RectTransform>();
            moreAppButtonImage = moreAppButton.AddComponent<UiImage>();
            moreAppButtonComp = moreAppButton.AddComponent<UiButton>();
            if (!_closeRegistered)
            {
                // Once per process: the thumbnail object goes with its scene, the subscription must not pile up.
                _closeRegistered = true;
                _manager.webViewClosed += WebViewClosed;
            }
        }

        DisplayThumb(entry, target);
    }

    private void DisplayThumb(XmlContent entry, UiCanvas target)
    {
        Current = entry;
        url = entry.buttonClickLink;
        entry.align = "bottomright";
        _opened = false;
        _heldExit = null;
        _preloading = url;
        _manager.webView?.loadWebView(url, RedirectURL, result =>
        {
            Log.Info("link = " + url);

            // The player closed the page with its Close button.
            if (result == 1)
            {
                moreAppsClose = true;
            }
        });

        if (moreAppButtonComp is null || moreAppButtonImage is null || moreAppButton is null)
        {
            return;
        }

        moreAppButtonComp.RemoveAllListeners();
        moreAppButtonComp.AddListener(OpenWebView);
        if (buttonThumbSprite is null)
        {
            moreAppButtonImage.Enabled = false;
            moreAppButtonComp.RemoveAllListeners();
        }
        else
        {
            moreAppButtonImage.Sprite = buttonThumbSprite;
            moreAppButtonImage.Enabled = true;
        }

        var rect = moreAppButton.GetComponent<RectTransform>() ?? moreAppButton.AddComponent<RectTransform>();
        var corner = new Vector2(1f, 0.082f);
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = Vector2.Zero;
        var side = entry.scale * target.CanvasSize.X;
        rect.SizeDelta = new Vector2(side, side);
    }
}
