using System.Globalization;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// Settings compiled into the build for ads, consent and analytics. Each one can be overridden by an environment
/// variable (read when first used, or again after <see cref="Reload"/>); tests may also set them directly.
/// </summary>
public static class BuildSettings
{
    /// <summary>Production unit ids of our own slots. They only matter when <see cref="UseTestAds"/> is false.</summary>
    public const string DefaultBannerUnitId = "ca-app-pub-7421903651280037/3316408952";
    public const string DefaultInterstitialUnitId = "ca-app-pub-7421903651280037/8190554716";
    public const string DefaultAppOpenUnitId = "ca-app-pub-7421903651280037/5529071348";

    private static bool _loaded;
    private static bool _useTestAds;
    private static string _bannerUnitId = "";
    private static string _interstitialUnitId = "";
    private static string _appOpenUnitId = "";
    private static string _analyticsKey = "";
    private static bool _consentRequired;
    private static bool _adLoadsFail;
    private static bool _consentUpdateFails;
    private static bool _consentFormFails;
    private static float _adLoadSeconds;
    private static string _makerSite = "";

    /// <summary>True: banner, interstitial and app-open slots use the published test units. LUDO_USE_TEST_ADS (default true).</summary>
    public static bool UseTestAds { get => Get(ref _useTestAds); set => Set(ref _useTestAds, value); }

    /// <summary>LUDO_AD_BANNER_ID.</summary>
    public static string BannerUnitId { get => Get(ref _bannerUnitId); set => Set(ref _bannerUnitId, value); }

    /// <summary>LUDO_AD_INTERSTITIAL_ID.</summary>
    public static string InterstitialUnitId { get => Get(ref _interstitialUnitId); set => Set(ref _interstitialUnitId, value); }

    /// <summary>LUDO_AD_APP_OPEN_ID.</summary>
    public static string AppOpenUnitId { get => Get(ref _appOpenUnitId); set => Set(ref _appOpenUnitId, value); }

    /// <summary>The analytics project key, 20 upper-case letters and digits. LUDO_ANALYTICS_KEY.</summary>
    public static string AnalyticsKey { get => Get(ref _analyticsKey); set => Set(ref _analyticsKey, value); }

    /// <summary>Whether this user must be asked for consent (as in a region with a consent law). LUDO_CONSENT_REQUIRED (default true).</summary>
    public static bool ConsentRequired { get => Get(ref _consentRequired); set => Set(ref _consentRequired, value); }

    /// <summary>Every ad load completes with an error, as with an empty ad inventory. LUDO_ADS_FAIL.</summary>
    public static bool AdLoadsFail { get => Get(ref _adLoadsFail); set => Set(ref _adLoadsFail, value); }

    /// <summary>The consent-information update completes with an error. LUDO_CONSENT_UPDATE_FAIL.</summary>
    public static bool ConsentUpdateFails { get => Get(ref _consentUpdateFails); set => Set(ref _consentUpdateFails, value); }

    /// <summary>The consent form cannot be loaded. LUDO_CONSENT_FORM_FAIL.</summary>
    public static bool ConsentFormFails { get => Get(ref _consentFormFails); set => Set(ref _consentFormFails, value); }

    /// <summary>Real seconds an ad load or a consent update takes. LUDO_ADS_LOAD_SECONDS (default 0.5).</summary>
    public static float AdLoadSeconds { get => Get(ref _adLoadSeconds); set => Set(ref _adLoadSeconds, value); }

    /// <summary>Base address of the maker's web site (privacy policy, terms); empty leaves those links inert. LUDO_MAKER_SITE.</summary>
    public static string MakerSite { get => Get(ref _makerSite); set => Set(ref _makerSite, value); }

    /// <summary>Forgets direct assignments and reads the environment again.</summary>
    public static void Reload()
    {
        _useTestAds = Flag("LUDO_USE_TEST_ADS", true);
        _bannerUnitId = Text("LUDO_AD_BANNER_ID", DefaultBannerUnitId);
        _interstitialUnitId = Text("LUDO_AD_INTERSTITIAL_ID", DefaultInterstitialUnitId);
        _appOpenUnitId = Text("LUDO_AD_APP_OPEN_ID", DefaultAppOpenUnitId);
        _analyticsKey = Text("LUDO_ANALYTICS_KEY", "LUDOAHOYDESKTOP2026X");
        _consentRequired = Flag("LUDO_CONSENT_REQUIRED", true);
        _adLoadsFail = Flag("LUDO_ADS_FAIL", false);
        _consentUpdateFails = Flag("LUDO_CONSENT_UPDATE_FAIL", false);
        _consentFormFails = Flag("LUDO_CONSENT_FORM_FAIL", false);
        _adLoadSeconds = float.TryParse(Environment.GetEnvironmentVariable("LUDO_ADS_LOAD_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && s >= 0 && s < 60 ? s : 0.5f;
        _makerSite = Text("LUDO_MAKER_SITE", "");
        _loaded = true;
    }

    private static T Get<T>(ref T field)
    {
        if (!_loaded)
        {
            Reload();
        }

        return field;
    }

    private static void Set<T>(ref T field, T value)
    {
        if (!_loaded)
        {
            Reload();
        }

        field = value;
    }

    private static bool Flag(string name, bool fallback) => Environment.GetEnvironmentVariable(name)?.Trim().ToUpperInvariant() switch
    {
        "1" or "TRUE" or "YES" or "ON" => true,
        "0" or "FALSE" or "NO" or "OFF" => false,
        _ => fallback,
    };

    private static string Text(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name)?.Trim() is { Length: > 0 } v ? v : fallback;
}
