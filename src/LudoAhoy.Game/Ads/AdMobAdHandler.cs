namespace LudoAhoy.Game.Ads;

/// <summary>The ad manager. Filled in by the ads work.</summary>
public static class AdMobAdHandler
{
    public static void ShowInterstitialAd(bool ignoreTimer)
    {
    }
}
