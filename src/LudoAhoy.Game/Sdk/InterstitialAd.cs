namespace LudoAhoy.Game.Sdk;

/// <summary>A full-screen ad shown between screens.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(string unitId, AdRequest request, bool personalised)
        : base(AdKind.Interstitial, unitId, request, personalised)
    {
    }

    protected override string FormatName => "Interstitial";

    /// <summary>Loads an ad; the completion gets the ad, or an error and no ad.</summary>
    public static void Load(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        MobileAds.Load(AdKind.Interstitial, unitId, request, (error, personalised) =>
            completed(error is null ? new InterstitialAd(unitId, request, personalised) : null, error));
    }

    public void Show() => ShowPanel(null);
}
