namespace LudoAhoy.Game.Ads;

// Filled in by the ads work.
public static class AdMobAdHandler
{
    /// <summary>True once the consent step has ended, whatever its outcome; an offline start has nothing to wait for.</summary>
    public static bool IsUMPInitialized { get; set; } = true;

    public static bool IsUMPRequired { get; set; }

    public static void ShowInterstitialAd(bool ignoreTimer) => _ = ignoreTimer;

    public static void ShowBannerAd()
    {
    }

    public static void HideBannerAd()
    {
    }

    public static void DestroyAllAds()
    {
    }
}
