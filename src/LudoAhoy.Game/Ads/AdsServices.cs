namespace LudoAhoy.Game.Ads;

/// <summary>The long-lived ad and analytics objects, placed by the first scene with one call.</summary>
public static class AdsServices
{
    /// <summary>Creates the ad manager, the app-open component and the analytics starter unless they already live.</summary>
    public static void EnsureCreated()
    {
        InitFlurry.EnsureCreated();
        AdMobAdHandler.EnsureCreated();
        AppOpenAdAdmob.EnsureCreated();
    }
}
