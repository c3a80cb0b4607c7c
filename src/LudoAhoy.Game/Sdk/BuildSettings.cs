using System.Globalization;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// Settings compiled into the build for ads, consent and analytics. Each one can be overridden by an environment
/// variable (read when first used, or again after <see cref="Reload"/>); tests may also set them directly, each for
/// its own flow of work only, so tests that run side by side never see each other's.
/// </summary>
public static class BuildSettings
{
    /// <summary>Production unit ids of our own slots. They only matter when <see cref="UseTestAds"/> is false.</summary>
    public const string DefaultBannerUnitId = "ca-app-pub-7421903651280037/3316408952";
    public const string DefaultInterstitialUnitId = "ca-app-pub-7421903651280037/8190554716";
    public const string DefaultAppOpenUnitId = "ca-app-pub-7421903651280037/5529071348";

    private static readonly FlowValue<bool> UseTestAdsSetting = new(() => Flag("LUDO_USE_TEST_ADS", true));
    private static readonly FlowValue<string> BannerUnitIdSetting = new(() => Text("LUDO_AD_BANNER_ID", DefaultBannerUnitId));
    private static readonly FlowValue<string> InterstitialUnitIdSetting = new(() => Text("LUDO_AD_INTERSTITIAL_ID", DefaultInterstitialUnitId));
    private static readonly FlowValue<string> AppOpenUnitIdSetting = new(() => Text("LUDO_AD_APP_OPEN_ID", DefaultAppOpenUnitId));
    private static readonly FlowValue<string> AnalyticsKeySetting = new(() => Text("LUDO_ANALYTICS_KEY", "LUDOAHOYDESKTOP2026X"));
    private static readonly FlowValue<bool> ConsentRequiredSetting = new(() => Flag("LUDO_CONSENT_REQUIRED", true));
    private static readonly FlowValue<bool> AdLoadsFailSetting = new(() => Flag("LUDO_ADS_FAIL", false));
    private static readonly FlowValue<bool> ConsentUpdateFailsSetting = new(() => Flag("LUDO_CONSENT_UPDATE_FAIL", false));
    private static readonly FlowValue<bool> ConsentFormFailsSetting = new(() => Flag("LUDO_CONSENT_FORM_FAIL", false));
    private static readonly FlowValue<float> AdLoadSecondsSetting = new(() => LoadSeconds());
    private static readonly FlowValue<string> MakerSiteSetting = new(() => Text("LUDO_MAKER_SITE", ""));

    /// <summary>True: banner, interstitial and app-open slots use the published test units. LUDO_USE_TEST_ADS (default true).</summary>
    public static bool UseTestAds { get => UseTestAdsSetting.Value; set => UseTestAdsSetting.Value = value; }

    /// <summary>LUDO_AD_BANNER_ID.</summary>
    public static string BannerUnitId { get => BannerUnitIdSetting.Value; set => BannerUnitIdSetting.Value = value; }

    /// <summary>LUDO_AD_INTERSTITIAL_ID.</summary>
    public static string InterstitialUnitId { get => InterstitialUnitIdSetting.Value; set => InterstitialUnitIdSetting.Value = value; }

    /// <summary>LUDO_AD_APP_OPEN_ID.</summary>
    public static string AppOpenUnitId { get => AppOpenUnitIdSetting.Value; set => AppOpenUnitIdSetting.Value = value; }

    /// <summary>The analytics project key, 20 upper-case letters and digits. LUDO_ANALYTICS_KEY.</summary>
    public static string AnalyticsKey { get => AnalyticsKeySetting.Value; set => AnalyticsKeySetting.Value = value; }

    /// <summary>Whether this user must be asked for consent (as in a region with a consent law). LUDO_CONSENT_REQUIRED (default true).</summary>
    public static bool ConsentRequired { get => ConsentRequiredSetting.Value; set => ConsentRequiredSetting.Value = value; }

    /// <summary>Every ad load completes with an error, as with an empty ad inventory. LUDO_ADS_FAIL.</summary>
    public static bool AdLoadsFail { get => AdLoadsFailSetting.Value; set => AdLoadsFailSetting.Value = value; }

    /// <summary>The consent-information update completes with an error. LUDO_CONSENT_UPDATE_FAIL.</summary>
    public static bool ConsentUpdateFails { get => ConsentUpdateFailsSetting.Value; set => ConsentUpdateFailsSetting.Value = value; }

    /// <summary>The consent form cannot be loaded. LUDO_CONSENT_FORM_FAIL.</summary>
    public static bool ConsentFormFails { get => ConsentFormFailsSetting.Value; set => ConsentFormFailsSetting.Value = value; }

    /// <summary>Real seconds an ad load or a consent update takes. LUDO_ADS_LOAD_SECONDS (default 0.5).</summary>
    public static float AdLoadSeconds { get => AdLoadSecondsSetting.Value; set => AdLoadSecondsSetting.Value = value; }

    /// <summary>Base address of the maker's web site (privacy policy, terms); empty leaves those links inert. LUDO_MAKER_SITE.</summary>
    public static string MakerSite { get => MakerSiteSetting.Value; set => MakerSiteSetting.Value = value; }

    /// <summary>Forgets what this flow of work set directly and reads the environment again.</summary>
    public static void Reload()
    {
        UseTestAdsSetting.Reload();
        BannerUnitIdSetting.Reload();
        InterstitialUnitIdSetting.Reload();
        AppOpenUnitIdSetting.Reload();
        AnalyticsKeySetting.Reload();
        ConsentRequiredSetting.Reload();
        AdLoadsFailSetting.Reload();
        ConsentUpdateFailsSetting.Reload();
        ConsentFormFailsSetting.Reload();
        AdLoadSecondsSetting.Reload();
        MakerSiteSetting.Reload();
    }

    private static float LoadSeconds() =>
        float.TryParse(Environment.GetEnvironmentVariable("LUDO_ADS_LOAD_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && s >= 0 && s < 60 ? s : 0.5f;

    private static bool Flag(string name, bool fallback) => Environment.GetEnvironmentVariable(name)?.Trim().ToUpperInvariant() switch
    {
        "1" or "TRUE" or "YES" or "ON" => true,
        "0" or "FALSE" or "NO" or "OFF" => false,
        _ => fallback,
    };

    private static string Text(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name)?.Trim() is { Length: > 0 } v ? v : fallback;
}
