/*
 * Takes the game's ads from start-up to reload. Start sets the unit ids and starts the SDK, a
 * routine waits for it and opens the consent flow, and a dismissed consent form that permits ads
 * leads to RequestAds, which loads each kind in turn. Ads then cycle on their own: a close event
 * lowers the loaded flag, tells the listeners and leads to the next load. The rewarded ad takes a
 * detour, because its callbacks only raise flags that Update acts on. State sits in the current
 * engine's AdsState, so the static members work without an instance, while waits and routines need
 * the live component.
 */
using System.Collections;
using System.Globalization;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// The game's one ad manager, kept across scenes (the first copy wins). It starts the advertising SDK, runs the consent
/// flow, decides whether requests are personalised, and loads and shows the banner, the interstitials and the rewarded ad.
/// </summary>
public sealed class AdMobAdHandler : Component
{
    /// <summary>
    /// Looked up on each access, so a static member follows whichever engine is current at the time
    /// of the call, and two engines keep their ads apart.
    /// </summary>
    private static AdsState PerEngine => GameEngine.Current.State<AdsState>();

    public const string ObjectName = "AdMobAdHandler";
    /// <summary>
    /// These strings are what the preferences hold, spelling included. Changing the key or the
    /// value Personalized would leave choices already stored unmatched, and BuildRequest would
    /// treat those players as non-personalised.
    /// </summary>
    public const string AdvertisementStatusKey = "AdvetisementStatus";
    public const string Personalized = "personalized";
    public const string NonPersonalized = "nonpersonalized";
    public const string IS_CONSENT_SHOWN_KEY = "IS_CONSENT_SHOWN_KEY";

    /// <summary>
    /// Game time in seconds of the last stamp; 0 means nothing has been stamped yet, and CanShowAd
    /// then lets the ad through.
    /// </summary>
    public static float lastAdShownTime { get => PerEngine.lastAdShownTime; set => PerEngine.lastAdShownTime = value; }
    /// <summary>
    /// Pause between stamped shows, in seconds of game time, as CanShowAd compares it with the time
    /// elapsed.
    /// </summary>
    public static long DELAY { get => PerEngine.DELAY; set => PerEngine.DELAY = value; }
    /// <summary>
    /// Raised before the consent flow and whenever a full-screen ad is shown from here; this class
    /// only ever raises it.
    /// </summary>
    public static bool dontloadAppopen { get => PerEngine.dontloadAppopen; set => PerEngine.dontloadAppopen = value; }
    /// <summary>
    /// A plain delegate, not an event: assigning it replaces the handler that was there. Closing an
    /// interstitial, the exit interstitial or the rewarded ad invokes it.
    /// </summary>
    public static Action? OnAdClosed { get => PerEngine.OnAdClosed; set => PerEngine.OnAdClosed = value; }
    public static BannerView? bannerView { get => PerEngine.bannerView; set => PerEngine.bannerView = value; }
    /// <summary>
    /// Null until Start has run. Each request method returns without loading while its own unit id
    /// is null, so a request made too early does nothing.
    /// </summary>
    public static string? adUnitId_android_banner { get => PerEngine.adUnitId_android_banner; set => PerEngine.adUnitId_android_banner = value; }
    public static bool bannerAdLoaded { get => PerEngine.bannerAdLoaded; set => PerEngine.bannerAdLoaded = value; }
    public static InterstitialAd? interstitial { get => PerEngine.interstitial; set => PerEngine.interstitial = value; }
    public static string? adUnitId_android_interstitial { get => PerEngine.adUnitId_android_interstitial; set => PerEngine.adUnitId_android_interstitial = value; }
    /// <summary>
    /// Raised as soon as a load is sent, not when the ad arrives, so it holds back a second request
    /// in the meantime. Whether an ad can be shown is judged by the held ad and its CanShowAd.
    /// </summary>
    public static bool interstitialAdLoaded { get => PerEngine.interstitialAdLoaded; set => PerEngine.interstitialAdLoaded = value; }
    public static InterstitialAd? exitinterstitial { get => PerEngine.exitinterstitial; set => PerEngine.exitinterstitial = value; }
    public static string? adUnitId_android_exit_interstitial { get => PerEngine.adUnitId_android_exit_interstitial; set => PerEngine.adUnitId_android_exit_interstitial = value; }
    public static bool exitinterstitialAdLoaded { get => PerEngine.exitinterstitialAdLoaded; set => PerEngine.exitinterstitialAdLoaded = value; }
    public static RewardedAd? rewardBasedVideo { get => PerEngine.rewardBasedVideo; set => PerEngine.rewardBasedVideo = value; }
    public static string? adUnitId_android_reward { get => PerEngine.adUnitId_android_reward; set => PerEngine.adUnitId_android_reward = value; }
    // Placement hooks keyed by this value belong to other titles; no key this game can hold has one, so nothing reads it here.
    public static string RewardVideoFrom { get => PerEngine.RewardVideoFrom; set => PerEngine.RewardVideoFrom = value; }
    /// <summary>
    /// Unlike the interstitial flags, this one is raised in the load callback, once an ad has
    /// arrived.
    /// </summary>
    public static bool isRewardAdLoaded { get => PerEngine.isRewardAdLoaded; set => PerEngine.isRewardAdLoaded = value; }
    /// <summary>
    /// Set by the reward callback and read by Update after the close, where it tells a watched ad
    /// from one closed early.
    /// </summary>
    public static bool isRewardedAdSuccessful { get => PerEngine.isRewardedAdSuccessful; set => PerEngine.isRewardedAdSuccessful = value; }
    public static bool isRewardedAdClosed { get => PerEngine.isRewardedAdClosed; set => PerEngine.isRewardedAdClosed = value; }

    /// <summary>
    /// Read once, in Start; changing it later leaves the chosen unit ids as they are.
    /// </summary>
    public bool useTestAds = BuildSettings.UseTestAds;
    public UmpPrivacyButton? umpPrivacyButton;
    /// <summary>
    /// Real seconds between the close of a rewarded ad and the second attempt to load the next one.
    /// </summary>
    public float loadRetryDelay = 10f;

    /// <summary>
    /// Raised for the ordinary and the exit interstitial alike, before the next load is requested.
    /// </summary>
    public static event Action? OnInterstitialClosed { add => PerEngine.OnInterstitialClosed += value; remove => PerEngine.OnInterstitialClosed -= value; }
    public static event Action? OnRewardAdClosed { add => PerEngine.OnRewardAdClosed += value; remove => PerEngine.OnRewardAdClosed -= value; }

    public static AdMobAdHandler? Instance { get => PerEngine.Instance; private set => PerEngine.Instance = value; }

    public bool IsGoogleMobileAdsInitialized { get; private set; }

    /// <summary>The consent SDK says this user must be offered privacy options.</summary>
    public static bool IsUMPRequired { get => PerEngine.IsUMPRequired; private set => PerEngine.IsUMPRequired = value; }

    /// <summary>The consent flow has reached an end: completed, failed, or skipped for lack of network.</summary>
    public static bool IsUMPInitialized { get => PerEngine.IsUMPInitialized; private set => PerEngine.IsUMPInitialized = value; }

    /// <summary>True while an interstitial, the exit interstitial or the rewarded ad of this manager is on screen.</summary>
    public static bool FullScreenAdShowing =>
        interstitial is { IsShowing: true } || exitinterstitial is { IsShowing: true } || rewardBasedVideo is { IsShowing: true };

    /// <summary>Creates the manager's object unless a live manager exists; the home scene calls this.</summary>
    public static AdMobAdHandler EnsureCreated()
    {
        // A destroyed manager does not count as live, even if Instance still refers to it, so a
        // new one is made.
        if (Instance is { IsDestroyed: false } live)
        {
            return live;
        }

        // Instance is not set here: Awake claims it and keeps the object across scenes.
        return new SceneObject(ObjectName).AddComponent<AdMobAdHandler>();
    }

    /// <summary>Builds a request for the banner, interstitials and rewarded ad: non-personalised unless the player chose personalised ads.</summary>
    public static AdRequest BuildRequest()
    {
        var builder = AdRequest.Builder();
        // The test is for the one value that allows personalised ads, so a missing or unknown
        // choice also gets "npa" = "1", which asks AdMob for non-personalised ads.
        if (Prefs.GetString(AdvertisementStatusKey) != Personalized)
        {
            builder.AddExtra("npa", "1");
        }

        return builder.Build();
    }

    protected override void Awake()
    {
        // A later copy must leave before the lines below, or it would take Instance from the
        // manager whose routines and callbacks are already running.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            SceneObject.SetActive(false);
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A surplus copy turned away in Awake is destroyed too; without this test its end would
        // clear the reference to the live manager.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // Set before Initialize so that the callbacks, which touch scene objects, start routines
        // and change shared state, arrive on the main thread.
        MobileAds.DeliverEventsOnMainThread = true;
        MobileAds.Initialize(status =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Google Admob Initialization Complete. Status: {0}", status));
            foreach (var adapter in status.Adapters)
            {
                Log.Info(adapter.State == AdapterState.NotReady
                    ? "Adapter: " + adapter.Name + " not ready."
                    : "Adapter: " + adapter.Name + " is initialized.");
            }

            // Releases the two routines that wait for the SDK: _LoadAdsChecking and
            // RequestAdsRoutine.
            IsGoogleMobileAdsInitialized = true;
        });

        Log.Info("Initializing ads");
        // The ids must be in place before the routine below starts, since it leads to requests
        // that give up on a null id.
        adUnitId_android_banner = useTestAds ? AdUnits.TestMarker : BuildSettings.BannerUnitId;
        adUnitId_android_interstitial = useTestAds ? AdUnits.TestMarker : BuildSettings.InterstitialUnitId;
        adUnitId_android_exit_interstitial = AdUnits.TestMarker;
        adUnitId_android_reward = AdUnits.TestMarker;

        StartRoutine(_LoadAdsChecking());

        umpPrivacyButton = FindPrivacyButton();
        // Hidden until the consent flow finds that privacy options are required;
        // OnConsentFormDismissed then shows it.
        umpPrivacyButton?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (isRewardedAdSuccessful)
        {
            Log.Info("isRewardedAdSuccessful");
        }

        if (!isRewardedAdClosed)
        {
            return;
        }

        // Lowered before anything else, so one close is handled in one frame only.
        isRewardedAdClosed = false;
        // This load can go ahead because OnRewardedAdClosed lowered isRewardAdLoaded before
        // raising the flag that led here.
        RequestRewardBasedVideoAd();
        if (isRewardedAdSuccessful)
        {
            isRewardedAdSuccessful = false;
        }
        else
        {
            Log.Info("isRewardedAdClosed 2");
            OnAdClosed?.Invoke();
        }

        // A second chance for the load just requested: if no ad has arrived after the delay, it is
        // requested once more.
        StartRoutine(LoadRewardAfterDelay());
    }

    private IEnumerator _LoadAdsChecking()
    {
        // Offline, the consent flow is marked as ended at once so that screens waiting on
        // IsUMPInitialized can go on. The routine does not stop here: the consent flow still
        // starts when the SDK is ready and may set both values again.
        if (!Engine.Platform.IsNetworkReachable)
        {
            Log.Warning("No Internet Connection");
            IsUMPRequired = false;
            IsUMPInitialized = true;
        }

        yield return Wait.Until(() => IsGoogleMobileAdsInitialized);
        ConsentStart();
    }

    // ---- consent flow ----

    private void ConsentStart()
    {
        dontloadAppopen = true;
        ConsentInformation.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? consentError)
    {
        Log.Info("OnConsentInfoUpdated");
        // Without consent information the flow ends here: no form is shown and no ads are
        // requested, but FinishConsent still runs so that nobody waits for ever.
        if (consentError is not null)
        {
            Log.Error(consentError.ToString());
            FinishConsent(required: false);
            return;
        }

        ConsentForm.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
        // The dismissal callback may come later than these lines, so the entries marked 2 can show
        // the state before the player has answered, and those marked 1 the state after.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnConsentInfoUpdated 2 : {0}", ConsentInformation.CanRequestAds()));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Status 2 : {0}", ConsentInformation.ConsentStatus));
    }

    private void OnConsentFormDismissed(FormError? formError)
    {
        Log.Info("Load and Show ConsentForm");
        // Stored before the error check, so the key records that the flow reached this point, even
        // when the form ended in an error.
        Prefs.SetInt(IS_CONSENT_SHOWN_KEY, 1);
        Prefs.Save();
        if (formError is not null)
        {
            Log.Error(formError.ToString());
            FinishConsent(required: false);
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnConsentInfoUpdated 1 : {0}", ConsentInformation.CanRequestAds()));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Status 1 : {0}", ConsentInformation.ConsentStatus));
        // Ads are requested from the consent flow only on this path, after the consent SDK has
        // allowed it.
        if (ConsentInformation.CanRequestAds())
        {
            MobileAds.Initialize(_ =>
            {
                // The answer may come after the manager has been destroyed, and RequestAds would
                // then start a routine on a dead component.
                if (!IsDestroyed)
                {
                    RequestAds();
                }
            });
        }

        // The button belongs to the home scene; if that scene was rebuilt meanwhile, its new button is the one to set.
        if (umpPrivacyButton is null || umpPrivacyButton.IsDestroyed)
        {
            umpPrivacyButton = FindPrivacyButton();
        }

        var required = ConsentInformation.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        if (umpPrivacyButton is not null)
        {
            Log.Info("ump button logic");
            umpPrivacyButton.SceneObject.SetActive(required);
        }
        else
        {
            Log.Info("Ump privacy button was null");
        }

        // Waiting screens go on whether or not the scene holds the button.
        FinishConsent(required);
    }

    private static void FinishConsent(bool required)
    {
        // The answer is written before the flag that announces it, so whoever waits for
        // IsUMPInitialized reads the final IsUMPRequired.
        IsUMPRequired = required;
        IsUMPInitialized = true;
    }

    /// <summary>
    /// Searches the objects of the scenes on each call, passing over those without the component
    /// and buttons already destroyed; null when none is left.
    /// </summary>
    private static UmpPrivacyButton? FindPrivacyButton() =>
        Engine.Scenes.AllObjects().Select(o => o.GetComponent<UmpPrivacyButton>()).FirstOrDefault(b => b is { IsDestroyed: false });

    // ---- requests ----

    /// <summary>Requests every kind of ad again once the advertising SDK has started.</summary>
    public void RequestAds() => StartRoutine(RequestAdsRoutine());

    private IEnumerator RequestAdsRoutine()
    {
        // RequestAds is public and may be called before the SDK is ready; the requests wait here
        // rather than being lost.
        yield return Wait.Until(() => IsGoogleMobileAdsInitialized);
        RequestBannerAd();
        AppOpenAdAdmob.RequestAppOpenAds();
        if (AppOpenAdAdmob.Instance is { } appOpen)
        {
            appOpen.ExecuteAppOpenACall(2);
        }
        else
        {
            Log.Warning("App open component missing: app-open ads stay off until it exists");
        }

        RequestInterstitial();
        RequestExitInterstitial();
        RequestRewardBasedVideoAd();
    }

    private void RequestBannerAd()
    {
        Log.Info("Requesting banner ads");
        if (bannerAdLoaded || adUnitId_android_banner is null or AdUnits.UnexpectedPlatform)
        {
            return;
        }

        var screenWidth = Engine.ScreenSize.X;
        // The adaptive banner takes its width in density-independent units, not pixels: a screen
        // 1080 pixels wide at a scale of 2.75 gives 392.7, cut to 392.
        var width = (int)(screenWidth / MobileAds.DeviceScale);
        Log.Info("requesting width: " + width);
        bannerView = new BannerView(AdUnits.Resolve(adUnitId_android_banner, AdUnits.TestBanner), AdSize.AnchoredAdaptive(width), AdPosition.Bottom);
        // A failed load lowers the flag, so the next RequestAds can build a new banner; nothing
        // here retries by itself.
        bannerView.LoadFailed += _ => bannerAdLoaded = false;
        bannerView.FullScreenOpened += () => Log.Info("HandleOnBannerAdOpened event received");
        bannerView.LoadAd(BuildRequest());
        bannerAdLoaded = true;
    }

    private static void RequestInterstitial()
    {
        Log.Info("Requesting interstitial ads");
        if (interstitialAdLoaded || adUnitId_android_interstitial is null or AdUnits.UnexpectedPlatform)
        {
            return;
        }

        var request = BuildRequest();
        // The old ad is dropped before the load starts, so ShowInterstitialAd finds null and
        // returns until the callback stores a new one.
        interstitial?.Destroy();
        interstitial = null;
        Log.Info("Loading the interstitial ad.");
        InterstitialAd.Load(AdUnits.Resolve(adUnitId_android_interstitial, AdUnits.TestInterstitial), request, (ad, error) =>
        {
            // After a failure interstitial stays null, and showing it does nothing.
            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }

            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitial = ad;
            ad.Paid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", v.ValueMicros, v.CurrencyCode));
            ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
            ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
            ad.FullScreenOpened += () => Log.Info("Interstitial ad full screen content opened.");
            ad.FullScreenClosed += OnInterstitialAdClosed;
            ad.FullScreenFailed += e => Log.Error("Interstitial ad failed to open full screen content with error : " + e);
        });
        interstitialAdLoaded = true;
    }

    private static void OnInterstitialAdClosed()
    {
        // Must come before RequestInterstitial, which returns at once while the flag is up.
        // OnInterstitialClosed listeners run before the new load, OnAdClosed after it.
        interstitialAdLoaded = false;
        PerEngine.OnInterstitialClosed?.Invoke();
        RequestInterstitial();
        OnAdClosed?.Invoke();
    }

    private static void RequestExitInterstitial()
    {
        if (exitinterstitialAdLoaded || adUnitId_android_exit_interstitial is null or AdUnits.UnexpectedPlatform)
        {
            return;
        }

        var request = BuildRequest();
        InterstitialAd.Load(AdUnits.Resolve(adUnitId_android_exit_interstitial, AdUnits.TestInterstitial), request, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }

            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            exitinterstitial = ad;
            ad.FullScreenClosed += OnExitInterstitialAdClosed;
        });
        // Marks the load as sent; OnExitInterstitialAdClosed lowers it again to let the next one
        // through.
        exitinterstitialAdLoaded = true;
    }

    private static void OnExitInterstitialAdClosed()
    {
        Log.Info("HandleOnExitInterstitialAdClosed event received");
        exitinterstitialAdLoaded = false;
        PerEngine.OnInterstitialClosed?.Invoke();
        RequestExitInterstitial();
        OnAdClosed?.Invoke();
    }

    private static void RequestRewardBasedVideoAd()
    {
        Log.Info("RequestRewardBasedVideoAd " + (isRewardAdLoaded ? "True" : "False"));
        if (isRewardAdLoaded)
        {
            Log.Info("Reward ad already loaded");
            return;
        }

        Log.Info("Ad requested");
        if (adUnitId_android_reward is null or AdUnits.UnexpectedPlatform)
        {
            return;
        }

        var request = BuildRequest();

        // The reward arrives while its ad is still on screen; destroying that one would lose its close event.
        if (rewardBasedVideo is { IsShowing: false })
        {
            rewardBasedVideo.Destroy();
        }

        // The reference is dropped even when the ad is still on screen. That ad keeps its own
        // close handler, so OnRewardedAdClosed still runs for it while the next one loads.
        rewardBasedVideo = null;
        Log.Info("Loading the rewarded ad.");
        RewardedAd.Load(AdUnits.Resolve(adUnitId_android_reward, AdUnits.TestRewarded), request, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }

            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            // Ad and flag are set together, only on success; after a failure both stay empty,
            // which is what LoadRewardAfterDelay checks for.
            rewardBasedVideo = ad;
            isRewardAdLoaded = true;
            ad.FullScreenClosed += OnRewardedAdClosed;
        });
    }

    private static void OnRewardedAdClosed()
    {
        Log.Info("Reward Ad closed");
        PerEngine.OnRewardAdClosed?.Invoke();
        OnAdClosed?.Invoke();
        // Lowered before isRewardedAdClosed goes up, so that Update's request is not turned away
        // as already loaded. The reload itself is left to Update, because this static handler has
        // no component to start the delayed routine on.
        isRewardAdLoaded = false;
        isRewardedAdClosed = true;
    }

    private IEnumerator LoadRewardAfterDelay()
    {
        Log.Info("Going to load after delay");
        // Counts real time rather than game time. The flag is checked only afterwards, as the
        // earlier request may have succeeded during the wait.
        yield return Wait.RealSeconds(loadRetryDelay);
        if (!isRewardAdLoaded)
        {
            RequestRewardBasedVideoAd();
        }
    }

    // ---- showing ----

    /// <summary>Shows the held interstitial when it is ready. With <paramref name="ignoreTimer"/> the show is stamped for pacing first.</summary>
    public static void ShowInterstitialAd(bool ignoreTimer)
    {
        // DELAY is not checked here in either mode; a caller that wants pacing asks CanShowAd
        // first. Without ignoreTimer no stamp is written here either.
        if (interstitial is null)
        {
            return;
        }

        if (ignoreTimer)
        {
            lastAdShownTime = (float)GameEngine.Current.Clock.Time;
        }
        else if (!interstitial.CanShowAd())
        {
            return;
        }

        if (!interstitial.CanShowAd())
        {
            Log.Info("Interstitial AD Not Loaded!");
            return;
        }

        // Raised before the ad takes the screen.
        dontloadAppopen = true;
        interstitial.Show();
    }

    public static void ShowExitInterstitialAd()
    {
        if (exitinterstitial is null || !exitinterstitial.CanShowAd())
        {
            return;
        }

        dontloadAppopen = true;
        exitinterstitial.Show();
    }

    public static void ShowRewardBasedVideoAd()
    {
        if (rewardBasedVideo is null || !rewardBasedVideo.CanShowAd())
        {
            Log.Info("Reward AD Not Loaded!");
            return;
        }

        // The callback runs when the reward is earned, before the ad closes. It lowers
        // isRewardAdLoaded so that the request at its end is not turned away, and it leaves
        // isRewardedAdSuccessful for Update to read and clear after the close.
        rewardBasedVideo.Show(reward =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
            isRewardAdLoaded = false;
            isRewardedAdSuccessful = true;
            RequestRewardBasedVideoAd();
        });
        dontloadAppopen = true;
    }

    public static void ShowBannerAd() => bannerView?.Show();

    public static void HideBannerAd()
    {
        if (bannerAdLoaded)
        {
            bannerView?.Hide();
        }
    }

    /// <summary>Throws the loaded banner, interstitial and app-open ad away, so the next requests follow the current choices.</summary>
    public static void DestroyAllAds()
    {
        if (bannerAdLoaded)
        {
            bannerView?.Destroy();
        }

        if (interstitialAdLoaded)
        {
            interstitial?.Destroy();
        }

        if (AppOpenAdAdmob.Instance is not null)
        {
            AppOpenAdAdmob.DestroyAppOpenAd();
        }

        // Each request method returns early while its flag is up, so without these resets a later
        // RequestAds would load nothing new. Nothing is requested here; that is up to the caller.
        bannerAdLoaded = false;
        interstitialAdLoaded = false;
        // The rewarded ad is not destroyed in this method: with its flag down, the next
        // RequestRewardBasedVideoAd destroys it, unless it is on screen, and loads another.
        isRewardAdLoaded = false;
    }

    // ---- pacing ----

    /// <summary>True when at least <see cref="DELAY"/> seconds of game time passed since the last stamped show (or none was stamped).</summary>
    public static bool CanShowAd(bool updateLastAdShownTime)
    {
        var now = (float)GameEngine.Current.Clock.Time;
        var elapsed = now - lastAdShownTime;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Current Time : {0}, LastAdShownTime : {1}, Time Since Last AD : {2}", now, lastAdShownTime, elapsed));
        // With DELAY at 30 and a stamp at 100, a call at 120 has 20 seconds elapsed and is
        // refused; at 130 the 30 seconds are not less than DELAY, so it passes. A DELAY of 0
        // refuses nothing.
        if (lastAdShownTime != 0 && elapsed < DELAY)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Interstitial Ad is NOT shown as time passed since last ad is only {0} secs < {1} secs", elapsed, DELAY));
            return false;
        }

        // Stamps when permission is given, not when an ad appears. Pass false to ask without
        // starting a new pause.
        if (updateLastAdShownTime)
        {
            lastAdShownTime = now;
        }

        return true;
    }

    /// <summary>
    /// Takes effect at the next CanShowAd, measured against the stamp already there.
    /// </summary>
    public static void SetAdDelay(long delay) => DELAY = delay;

    /// <summary>
    /// Starts a new pause without showing anything, for a caller that paces its ads itself.
    /// </summary>
    public static void SetLastAdShownTimeStamp() => lastAdShownTime = (float)GameEngine.Current.Clock.Time;
}
