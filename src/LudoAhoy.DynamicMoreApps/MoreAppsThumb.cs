using System.Collections;
using System.Numerics;
using System.Text;
using System.Xml;
using LudoAhoy.Engine;
using Feed = NorboPlugin.MoreApps.MoreAppsFeed;
using Files = NorboPlugin.MoreApps.MoreAppsFiles;
using Png = NorboPlugin.MoreApps.PngDecoder;
using XmlContentBottom = NorboPlugin.MoreApps.XmlContentBottom;

namespace Assets.DynamicMoreApps.NorboPlugin.MoreApps;

/// <summary>
/// The older cross-promotion copy: a row of up to three icons from the feed's "LOAD/Icon/Bottom" entries, with their
/// pictures cached as PNG files. Nothing is fetched until the first display asks; a tap opens the store directly.
/// </summary>
public sealed class MoreAppsThumb
{
    public const int MaxIcons = 3;

    /// <summary>
    /// Its own version key: sharing "version" with the thumbnail, whose version file differs, would make each copy
    /// purge and download its cache again on every launch.
    /// </summary>
    public const string VersionKey = "DynamicMoreApps.version";

    private readonly DynamicPluginManager _manager;
    private bool _sequenceStarted;
    private bool _iconsBuilt;

    public MoreAppsThumb(DynamicPluginManager manager)
    {
        _manager = manager;
        localMoreAppsPath = GameEngine.Current.Platform.DataPath + "/DynamicMoreApps";
        try
        {
            Directory.CreateDirectory(localMoreAppsPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps icons: cache folder unavailable: " + ex.Message);
        }
    }

    public string localMoreAppsPath { get; }
    public XmlDocument? xmlDoc { get; private set; }
    public List<XmlContentBottom> xmlContentsBottom { get; private set; } = [];
    public bool versionIncreased { get; private set; }
    public bool readyToDisplay { get; private set; }
    public int buildIndex { get; private set; }
    public UiCanvas? canvas { get; private set; }

    /// <summary>The icon objects made for the current feed, in row order.</summary>
    public List<SceneObject> Icons { get; } = [];

    private string ImageFolder => localMoreAppsPath + "/SaveImages";

    public void DisplayMoreAppsThumb(UiCanvas? tempCanvas, int sceneBuildIndex)
    {
        Log.Info("buildIndex :: " + sceneBuildIndex);
        canvas = tempCanvas is { IsDestroyed: false } ? tempCanvas : canvas is { IsDestroyed: false } ? canvas : global::NorboPlugin.PluginManager.FetchCanvas();
        buildIndex = sceneBuildIndex;
        if (!_sequenceStarted)
        {
            _sequenceStarted = true;
            _manager.StartRoutine(DownloadSequence());
        }

        _manager.StartRoutine(ShowIcons());
    }

    /// <summary>The x of an icon's right edge (pivot 1, 0): the width's whole share per feed entry, less a quarter-ish of an icon, then 1.5 icons apart.</summary>
    public static float IconX(float screenWidth, int entryCount, float iconSize, int slot) =>
        ((int)screenWidth / Math.Max(entryCount, 1)) - (iconSize / 4.2f) + (slot * 1.5f * iconSize);

    private IEnumerator DownloadSequence()
    {
        if (DynamicMoreAppsConfig.VERSION_URL.Length == 0)
        {
            Log.Info("More apps icons: no file store is set; the row is skipped as offline");
            readyToDisplay = true;
            yield break;
        }

        var version = WebRequest.Get(DynamicMoreAppsConfig.VERSION_URL, Feed.Timeout, Feed.MaxVersionBytes);
        yield return version;
        if (version.Result != WebRequestResult.Success)
        {
            Log.Info("Error");
        }
        else
        {
            var text = version.Text;
            var stored = Prefs.GetString(VersionKey, "0.0");
            Log.Info("versionInfo = " + text + " currentVersion = " + stored);
            if (text != stored)
            {
                Log.Info("version not matched - download xml");
                Prefs.SetString(VersionKey, text);
                Prefs.Save();
                versionIncreased = true;
            }
        }

        if (versionIncreased)
        {
            Files.PurgeSubfolders(localMoreAppsPath);
        }

        var folder = localMoreAppsPath + "/XmlForThumbs";
        var feedPath = folder + "/moreApps.xml";
        if (!Files.IsFilePresent("moreApps.xml", folder) && GameEngine.Current.Platform.IsNetworkReachable)
        {
            var feed = WebRequest.Get(DynamicMoreAppsConfig.XML_URL, Feed.Timeout, Feed.MaxFeedBytes);
            yield return feed;
            if (feed.Result != WebRequestResult.Success)
            {
                Log.Info("Error");
            }
            else if (Feed.Parse(feed.Text) is not null)
            {
                Files.WriteAtomic(feedPath, feed.Data);
            }
        }

        if (Files.ReadCapped(feedPath, Feed.MaxFeedBytes) is { } bytes)
        {
            xmlDoc = Feed.Parse(Encoding.UTF8.GetString(bytes));
            if (xmlDoc is null)
            {
                Files.TryDelete(feedPath);
            }
            else
            {
                xmlContentsBottom = Feed.ReadIcons(xmlDoc);
            }
        }

        readyToDisplay = true;
    }

    private IEnumerator ShowIcons()
    {
        while (!readyToDisplay)
        {
            yield return null;
        }

        // The row is made once per feed load, and the feed loads once a process.
        if (_iconsBuilt || canvas is not { IsDestroyed: false } target || GameEngine.Current.Scenes.ActiveScene?.BuildIndex != buildIndex)
        {
            yield break;
        }

        var width = target.CanvasSize.X;
        var height = target.CanvasSize.Y;

        // The row is laid out for an upright screen: on a wide one its icons (a fifth of the width each) would cover
        // the screen's own buttons, so it waits for an upright window instead.
        if (width > height)
        {
            Log.Info("More apps icons: the row needs an upright window; not shown on this wide one");
            yield break;
        }

        _iconsBuilt = true;
        var size = 0.22f * width;
        var count = xmlContentsBottom.Count;
        for (var i = 0; i < Math.Min(MaxIcons, count); i++)
        {
            var entry = xmlContentsBottom[i];
            var icon = new SceneObject("MoreApps", target.SceneObject);
            var rect = icon.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(1f, 0f);
            rect.SizeDelta = new Vector2(size, size);
            rect.AnchoredPosition = new Vector2(IconX(width, count, size, i), 0.1f * height);
            var image = icon.AddComponent<UiImage>();
            image.PreserveAspect = true;
            image.Enabled = false;
            var button = icon.AddComponent<UiButton>();
            var link = entry.buttonClickLink + DynamicMoreAppsConfig.REF_LINK_EXTRA_HOMESCREEN_MOREAPPS;
            button.AddListener(() => GameEngine.Current.Platform.OpenUrl(link));
            Icons.Add(icon);
            _manager.StartRoutine(LoadIcon(entry, image));
        }
    }

    /// <summary>The cached PNG when there is one, else the download, saved when its name is a plain file name.</summary>
    private IEnumerator LoadIcon(XmlContentBottom entry, UiImage image)
    {
        var name = Feed.CacheFileName(entry.buttonDownloadLink);
        if (name is null)
        {
            Log.Warning("More apps icons: the image's name is not a plain file name; it is not cached");
        }

        // Pictures are decoded on a worker and arrive on a later frame.
        var cached = name is null ? null : Files.ReadCapped(ImageFolder + "/" + name, Feed.MaxImageBytes);
        PixelImage? picture = null;
        if (cached is not null)
        {
            var decode = Png.DecodeInBackground(cached);
            yield return decode;
            picture = decode.Image;
        }

        if (picture is null)
        {
            var request = WebRequest.Get(entry.buttonDownloadLink, Feed.Timeout, Feed.MaxImageBytes);
            yield return request;
            if (request.Result != WebRequestResult.Success)
            {
                Log.Info("error = " + request.Error);
                yield break;
            }

            var decode = Png.DecodeInBackground(request.Data);
            yield return decode;
            picture = decode.Image;
            if (picture is not null && name is not null)
            {
                Files.WriteAtomic(ImageFolder + "/" + name, request.Data);
            }
        }

        if (picture is null || image.IsDestroyed)
        {
            yield break;
        }

        image.Sprite = picture.ToSprite("MoreAppsIcon", new Vector2(0.5f, 0.5f));
        image.Enabled = true;
    }
}
