using System.Collections;
using System.Globalization;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// Keeps one app-open ad loaded and shows it when the player comes back to the game, unless another full-screen ad or
/// the consent form has just taken the focus (the ad manager's <see cref="AdMobAdHandler.dontloadAppopen"/>).
/// </summary>
public sealed class AppOpenAdAdmob : Component
{
    private static AppOpenState PerEngine => GameEngine.Current.State<AppOpenState>();

    public const string ObjectName = "AppOpenAdAdmob";

    public static AppOpenAdAdmob? Instance { get => PerEngine.Instance; private set => PerEngine.Instance = value; }

    public static AppOpenAd? appOpenAd { get => PerEngine.appOpenAd; set => PerEngine.appOpenAd = value; }

    public static bool IsAdAvailable => appOpenAd is not null;

    /// <summary>Creates the component's object unless a live one exists; the home scene calls this.</summary>
    public static AppOpenAdAdmob EnsureCreated()
    {
        if (Instance is { IsDestroyed: false } live)
        {
            return live;
        }

        return new SceneObject(ObjectName).AddComponent<AppOpenAdAdmob>();
    }

    /// <summary>The unit: the published test unit while the ad manager uses test ads, else the production id.</summary>
    public static string UnitId => AdMobAdHandler.Instance?.useTestAds ?? BuildSettings.UseTestAds ? AdUnits.TestAppOpen : BuildSettings.AppOpenUnitId;

    protected override void Awake()
    {
        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void Start()
    {
        Log.Info("Initializing AppOpenAds");
        AdMobAdHandler.OnInterstitialClosed += OnInterstitialClosed;
    }

    protected override void OnDestroy()
    {
        AdMobAdHandler.OnInterstitialClosed -= OnInterstitialClosed;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void RequestAppOpenAds()
    {
        Log.Info("Requesting app open ads");
        appOpenAd?.Destroy();
        appOpenAd = null;
        Log.Info("Loading the app open ad.");
        AppOpenAd.Load(UnitId, AdRequest.Builder().Build(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("app open ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }

            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            ad.Paid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", v.ValueMicros, v.CurrencyCode));
            ad.ImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
            ad.Clicked += () => Log.Info("App open ad was clicked.");
            ad.FullScreenOpened += () => Log.Info("App open ad full screen content opened.");
            ad.FullScreenClosed += () =>
            {
                Log.Info("App open ad full screen content closed.");
                RequestAppOpenAds();
            };
            ad.FullScreenFailed += e => Log.Error("App open ad failed to open full screen content with error : " + e);
        });
    }

    public static void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is null || !appOpenAd.CanShowAd())
        {
            Log.Error("App open ad is not ready yet.");
            return;
        }

        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    }

    /// <summary>Clears <see cref="AdMobAdHandler.dontloadAppopen"/> after the given seconds of game time.</summary>
    public void ExecuteAppOpenACall(float time) => StartRoutine(ClearDontLoadAfter(time));

    protected override void OnFocusChanged(bool hasFocus)
    {
        Log.Info("App Open : ApplicationFocus Changed ");
        if (!hasFocus)
        {
            Log.Info("focus = false");
            return;
        }

        Log.Info("focus = true");
        if (AdMobAdHandler.dontloadAppopen)
        {
            Log.Info("Dont load app open");
            return;
        }

        // The flag is cleared on a timer (2 s after a match starts), which can run out while the interstitial of that
        // start is still up: the app-open ad must not open over it.
        if (AdMobAdHandler.FullScreenAdShowing)
        {
            Log.Info("Dont load app open: another full-screen ad is on screen");
            return;
        }

        if (!IsAdAvailable)
        {
            Log.Info("Ad not available");
            return;
        }

        Log.Info("App Open : Show App Open Ad ");
        ShowAppOpenAd();
    }

    private static IEnumerator ClearDontLoadAfter(float time)
    {
        yield return Wait.Seconds(time);
        AdMobAdHandler.dontloadAppopen = false;
        Log.Info("Intrestitial Ad DontLoadAppOpen = false");
    }

    private void OnInterstitialClosed()
    {
        Log.Info("Intrestitial Ad Closed in AppOpen Called");
        RequestAppOpenAds();
        ExecuteAppOpenACall(2);
    }
}
