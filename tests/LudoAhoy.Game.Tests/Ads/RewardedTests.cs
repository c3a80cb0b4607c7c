/*
 * Follows a rewarded ad from show to close and replacement, watched to the end or closed early,
 * and checks that showing without a loaded ad only logs a message.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class RewardedTests
{
    /// <summary>
    /// Closing early raises OnAdClosed twice, a watched ad once; OnRewardAdClosed comes once in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_closed_rewarded_ad_is_replaced_and_only_a_watched_one_counts_as_earned(bool watchedToTheEnd, int adClosedRaised)
    {
        using var rig = new AdsRig();
        rig.StartAndSettle();
        var adClosed = 0;
        var rewardClosed = 0;
        AdMobAdHandler.OnAdClosed = () => adClosed++;
        AdMobAdHandler.OnRewardAdClosed += () => rewardClosed++;
        rig.Manager.loadRetryDelay = 2f;
        var loads = rig.LoadCount(AdKind.Rewarded);

        AdMobAdHandler.ShowRewardBasedVideoAd();
        rig.Step(watchedToTheEnd ? TestAdPanel.RewardSeconds + 0.1 : 1);
        Assert.Equal(watchedToTheEnd, AdMobAdHandler.isRewardedAdSuccessful);
        Assert.Equal(watchedToTheEnd, Log.Contains("Rewarded ad rewarded the user. Type: coins, amount: 10."));
        rig.CloseFullScreenAd();
        rig.Step(0.5);

        // The success flag is true only between the reward and the close; closing clears it.
        Assert.False(AdMobAdHandler.isRewardedAdSuccessful);
        Assert.Equal(1, rewardClosed);
        Assert.Equal(adClosedRaised, adClosed);
        Assert.Equal(!watchedToTheEnd, Log.Contains("isRewardedAdClosed 2"));
        Assert.True(AdMobAdHandler.isRewardAdLoaded);
        Assert.True(rig.LoadCount(AdKind.Rewarded) > loads);

        var afterClose = rig.LoadCount(AdKind.Rewarded);
        // The delayed load comes due 2 seconds after the close, when the slot has already been
        // requested again. It logs its line but must not add another load.
        rig.Step(2.5);
        Assert.True(Log.Contains("Going to load after delay"));
        Assert.Equal(afterClose, rig.LoadCount(AdKind.Rewarded));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_show_says_so()
    {
        using var rig = new AdsRig();
        // The rig is not started, so no ad is loaded. The flag that holds back app open ads must
        // stay false, as no ad came up.
        AdMobAdHandler.ShowRewardBasedVideoAd();
        Assert.True(Log.Contains("Reward AD Not Loaded!"));
        Assert.False(AdMobAdHandler.dontloadAppopen);
    }
}
