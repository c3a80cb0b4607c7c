namespace LudoAhoy.Game.Sdk;

/// <summary>A full-screen ad that grants a reward once the player has watched it for a while.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(string unitId, AdRequest request, bool personalised)
        : base(AdKind.Rewarded, unitId, request, personalised)
    {
    }

    protected override string FormatName => "Rewarded";

    /// <summary>Loads an ad; the completion gets the ad, or an error and no ad.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        MobileAds.Load(AdKind.Rewarded, unitId, request, (error, personalised) =>
            completed(error is null ? new RewardedAd(unitId, request, personalised) : null, error));
    }

    public void Show(Action<AdReward> rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        ShowPanel(rewarded);
    }
}
