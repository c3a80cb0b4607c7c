namespace LudoAhoy.Game.Sdk;

/// <summary>A full-screen ad shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(string unitId, AdRequest request, bool personalised)
        : base(AdKind.AppOpen, unitId, request, personalised)
    {
    }

    protected override string FormatName => "App open";

    /// <summary>Loads an ad; the completion gets the ad, or an error and no ad.</summary>
    public static void Load(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        MobileAds.Load(AdKind.AppOpen, unitId, request, (error, personalised) =>
            completed(error is null ? new AppOpenAd(unitId, request, personalised) : null, error));
    }

    public void Show() => ShowPanel(null);
}
