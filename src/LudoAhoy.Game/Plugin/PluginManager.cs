using System.Collections;
using LudoAhoy.Engine;
using NorboPlugin.Localization;
using NorboPlugin.Ui;
using NorboPlugin.WebView;
using EngineLog = LudoAhoy.Engine.Log;

namespace NorboPlugin;

/// <summary>
/// The plugin's hub on a persistent object: creates the long-lived services once, hosts their routines so they survive
/// scene changes, and relays the cross-promotion page's close as <see cref="webViewClosed"/>. A later copy destroys itself.
/// </summary>
public sealed class PluginManager : Component
{
    public const float version = 1.1f;

    public static bool IsDebugBuild { get; private set; }

    public static PluginManager? Instance { get => EngineInstance<PluginManager>.Value; private set => EngineInstance<PluginManager>.Value = value; }

    public static bool IsReady => Instance is { IsDestroyed: false };

    /// <summary>Builds the cross-promotion thumbnails once the manager stands; set by the game at boot.</summary>
    public static Func<PluginManager, IMoreAppsThumb>? MoreAppsThumbFactory
    {
        get => EngineInstance<Func<PluginManager, IMoreAppsThumb>>.Value;
        set => EngineInstance<Func<PluginManager, IMoreAppsThumb>>.Value = value;
    }

    public PluginResources? Resources { get; private set; }

    public UIManager? ui { get; private set; }

    public PlayerInfo? playerInfo { get; }

    public WebViewManager? webView { get; private set; }

    public IMoreAppsThumb? moreAppsThumb { get; private set; }

    public LocalizationManager? localization { get; private set; }

    /// <summary>Raised with true when the cross-promotion page was closed.</summary>
    public event Action<bool>? webViewClosed;

    /// <summary>The plugin's own log sink; it keeps its messages to itself.</summary>
    public static void Log(string logMessage)
    {
        _ = logMessage;
    }

    /// <summary>The first UI canvas of the current scene, or none.</summary>
    public static UiCanvas? FetchCanvas()
    {
        var scene = GameEngine.Current.Scenes.ActiveScene;
        return scene?.AllObjects().Select(o => o.GetComponent<UiCanvas>()).FirstOrDefault(c => c is not null);
    }

    /// <summary>Runs the action once from a routine on the manager, which ends a frame later.</summary>
    public Routine RunAsCoroutine(Action action) => StartRoutine(RunOnce(action));

    public AssetManager GetAssetManager(string uri) => new(uri);

    protected override void Awake()
    {
#if DEBUG
        IsDebugBuild = true;
#else
        IsDebugBuild = false;
#endif
        if (IsReady && Instance != this)
        {
            EngineLog.Info("A second plugin manager was created; keeping the first");
            SceneObject.Destroy(SceneObject);
            Enabled = false;
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
        MainThreadInbox.Current.Capture();
        Resources = SceneObject.GetComponent<PluginResources>();
        localization = new LocalizationManager(Resources?.Localization);
        ui = new UIManager();
        webView = new WebViewManager();
        try
        {
            moreAppsThumb = MoreAppsThumbFactory?.Invoke(this);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Cross-promotion thumbnails could not start: {ex.Message}");
        }
    }

    protected override void Update()
    {
        MainThreadInbox.Current.Drain();
        if (moreAppsThumb is { moreAppsClose: true } thumb)
        {
            thumb.moreAppsClose = false;
            webViewClosed?.Invoke(true);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static IEnumerator RunOnce(Action action)
    {
        action();
        yield return null;
    }
}
