using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using NorboPlugin;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game.Tests.MoreApps;

/// <summary>
/// A cross-promotion file store on loopback and launches of a small home scene (the plugin and a "MoreAppsCanvas")
/// against it, all sharing one data folder as successive launches of the app do.
/// </summary>
internal sealed class MoreAppsWorld : IDisposable
{
    public const string VersionPath = "/versionInfo/Kemvo_Android.txt";
    public const string FeedPath = "/xmlForThumbs/Kemvo_Android.xml";
    public const string VideoListPath = "/VideoMoreapps/xmlForVideos/Kemvo_Android.xml";

    private readonly string _storageHost = PluginBuildSettings.StorageHost;
    private readonly string _label = MoreAppsBuildSettings.FileStoreHostLabel;

    public MoreAppsWorld()
    {
        PluginBuildSettings.StorageHost = Server.BaseUrl;
        MoreAppsBuildSettings.FileStoreHostLabel = "cdn";
    }

    public LoopbackServer Server { get; } = new();

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));

    private GameEngine? _engine;

    public GameEngine Engine => _engine ?? throw new InvalidOperationException("Not launched yet.");

    public MoreAppsThumb Thumb => (MoreAppsThumb)PluginManager.Instance!.moreAppsThumb!;

    public DesktopWebView WebView => DesktopNativePlugin.getInstance().GetComponent<DesktopWebView>()!;

    public string Page(string name) => $"{Server.BaseUrl}/page/{name}.html";

    /// <summary>Serves a feed of thumbnails, each with a picture and a page linking back and to a store.</summary>
    public void ServeFeed(string version, params int[] priorities)
    {
        Server.Serve(VersionPath, version);
        var entries = string.Join("\n", priorities.Select(p =>
            $"""<Img priority="{p}" scale="0.2" Align="topleft" Imagelink="{Server.BaseUrl}/img/p{p}.png" ImageClicklink="{Page("p" + p)}"/>"""));
        Server.Serve(FeedPath, $"<LOAD>\n{entries}\n</LOAD>", type: "text/xml");
        foreach (var p in priorities)
        {
            Server.Serve($"/img/p{p}.png", TestPng.Solid(4, 4, (byte)(p * 40), 90, 200));
            Server.Serve($"/page/p{p}.html",
                $"""<html><title>App {p}</title><a href="{Server.BaseUrl}/go/back">Back</a><a href="https://cdn.play.google.com/store/apps/details?id=app{p}">Get it</a></html>""",
                type: "text/html");
        }
    }

    /// <summary>Starts the app (again) and opens the home scene; its canvas asks for the thumbnail on its first frame.</summary>
    /// <summary>Gives the engine running here the real thumbnail, as the game does at start.</summary>
    public static void UseThumbnails() => PluginManager.MoreAppsThumbFactory = m => new MoreAppsThumb(m);

    public GameEngine Launch(bool offline = false, Action<SceneObject>? onCanvas = null, Vector2? screen = null)
    {
        _engine?.Dispose();
        var engine = GameEngine.Start(new EngineOptions { Seed = 7, DataDir = DataDir, Offline = offline, ScreenSize = screen ?? new Vector2(1280, 720) });
        _engine = engine;
        UseThumbnails();
        engine.Scenes.Register("Home", _ =>
        {
            PluginObject.Build(localization: "");
            var canvas = new SceneObject("MoreAppsCanvas");
            canvas.AddComponent<UiCanvas>().SortOrder = 6;
            canvas.AddComponent<NorboPlugin.MoreApps.MoreAppsCanvas>();
            onCanvas?.Invoke(canvas);
        });
        engine.Scenes.LoadScene("Home");
        engine.Frame(1 / 60f, draw: false);
        return engine;
    }

    /// <summary>Steps until the thumbnail is on show with its picture and the page is not.</summary>
    public bool WaitShown() => Engine.Until(() => Thumb.moreAppButtonImage is { Enabled: true, Sprite: not null } && !WebView.IsShown);

    /// <summary>A player's tap at the centre of a UI element.</summary>
    public void Tap(SceneObject element)
    {
        var canvas = element.Parent!.GetComponent<UiCanvas>()!;
        var (min, max) = element.GetComponent<RectTransform>()!.CanvasRect();
        Engine.Input.PushTap(Vector2.Transform((min + max) / 2f, canvas.CanvasToScreen));
        Engine.Frame(1 / 60f, draw: false);
    }

    public void Dispose()
    {
        _engine?.Dispose();
        PluginBuildSettings.StorageHost = _storageHost;
        MoreAppsBuildSettings.FileStoreHostLabel = _label;
        Server.Dispose();
    }
}
