namespace LudoAhoy.Game.Ads;

/// <summary>The ad unit markers and the published test units that a "TestAd" slot loads.</summary>
public static class AdUnits
{
    /// <summary>A slot given this id loads the format's published test unit.</summary>
    public const string TestMarker = "TestAd";

    /// <summary>A slot given this id makes no request at all.</summary>
    public const string UnexpectedPlatform = "unexpected_platform";

    public const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string TestAppOpen = "ca-app-pub-3940256099942544/9257395921";

    /// <summary>The unit a slot loads: its test unit for the marker, else the id itself.</summary>
    public static string Resolve(string slotId, string testUnit) => slotId == TestMarker ? testUnit : slotId;
}
