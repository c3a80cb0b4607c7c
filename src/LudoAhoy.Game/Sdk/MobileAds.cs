using System.Numerics;
using System.Text.RegularExpressions;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop advertising SDK: it starts with a completion, serves loads after a short delay on the main thread and
/// fails them without network or when the build says so. Every ad it serves is a labelled test ad.
/// </summary>
public static partial class MobileAds
{
    private static readonly PerEngine<State> Shared = new();

    /// <summary>Set before start so every ad event arrives on the main thread (the desktop SDK has no other thread).</summary>
    public static bool DeliverEventsOnMainThread
    {
        get => Shared.Value.MainThreadEvents;
        set => Shared.Value.MainThreadEvents = value;
    }

    public static bool IsInitialized => Shared.Value.Initialized;

    /// <summary>Every load received in this run, oldest first.</summary>
    public static IReadOnlyList<AdLoadRecord> Loads => Shared.Value.Loads;

    /// <summary>Screen pixels per density-independent pixel: a 360-dp short side, as on a phone.</summary>
    public static float DeviceScale
    {
        get
        {
            var screen = GameEngine.Current.ScreenSize;
            return MathF.Max(1f, MathF.Min(screen.X, screen.Y) / 360f);
        }
    }

    public static Vector2 ScreenSizeDp => GameEngine.Current.ScreenSize / DeviceScale;

    /// <summary>Starts the SDK; the completion lists each adapter with its state. Calling it again completes again.</summary>
    public static void Initialize(Action<AdsInitStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!DeliverEventsOnMainThread)
        {
            // Here every event is raised between frames anyway; on a device this start would deliver them off the main thread.
            Log.Warning("Advertising SDK started without main-thread event delivery");
        }

        SdkHost.Post(BuildSettings.AdLoadSeconds * 0.5f, () =>
        {
            var online = GameEngine.Current.Platform.IsNetworkReachable;
            Shared.Value.Initialized = true;
            completed(new AdsInitStatus(
            [
                new AdapterStatus("DesktopAds", AdapterState.Ready, "built in"),
                new AdapterStatus("DesktopMediation", online ? AdapterState.Ready : AdapterState.NotReady, online ? "ready" : "no network"),
            ]));
        });
    }

    /// <summary>True for an id of the form "ca-app-pub-" + 16 digits + "/" + 10 digits.</summary>
    public static bool IsUnitId(string? unitId) => unitId is not null && UnitIdPattern().IsMatch(unitId);

    /// <summary>
    /// Whether an ad served for this request may be personalised. As a real network does, the SDK reads the consent
    /// answer itself: a player who refused consent gets non-personalised ads whatever the request's extras say.
    /// </summary>
    public static bool ServesPersonalised(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return !request.IsNonPersonalised && ConsentInformation.StoredAnswer != false;
    }

    /// <summary>
    /// Records a load and completes it after the load delay: an error, or null when an ad was served, with whether
    /// that ad is personalised (logged with it).
    /// </summary>
    internal static void Load(AdKind kind, string unitId, AdRequest request, Action<AdError?, bool> completed)
    {
        var personalised = ServesPersonalised(request);
        Shared.Value.Loads.Add(new AdLoadRecord(kind, unitId, request, personalised));
        SdkHost.Post(BuildSettings.AdLoadSeconds, () =>
        {
            var error = LoadError(unitId);
            if (error is null)
            {
                Log.Info($"Test ad served: {kind}, {(personalised ? "personalised" : "non-personalised")}");
            }

            completed(error, personalised);
        });
    }

    internal static ResponseInfo NewResponse(string unitId) =>
        new($"desktop-{++Shared.Value.Responses}", "DesktopAds", unitId);

    private static AdError? LoadError(string unitId)
    {
        if (!GameEngine.Current.Platform.IsNetworkReachable)
        {
            return new AdError(2, "Network error: no connection");
        }

        if (!IsUnitId(unitId))
        {
            return new AdError(1, $"Invalid ad unit id '{unitId}'");
        }

        return BuildSettings.AdLoadsFail ? new AdError(3, "No fill") : null;
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex UnitIdPattern();

    private sealed class State
    {
        public bool MainThreadEvents { get; set; }
        public bool Initialized { get; set; }
        public List<AdLoadRecord> Loads { get; } = [];
        public int Responses { get; set; }
    }
}
