/*
 * Covers the interstitial slot from load to show to close, and the rules that ad requests share:
 * unit ids, the non-personalised extra and the 60-second pacing. The tests drive AdMobAdHandler's
 * static methods through an AdsRig and read its static fields, MobileAds.Loads and the log.
 * BuildSettings switches must be set before StartAndSettle, because the first loads are made
 * during it. Two loads of interstitial kind happen at start: the main slot, then the exit slot,
 * which uses a test unit.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class InterstitialTests
{
    public enum Held
    {
        Nothing,
        OnScreen,
        Ready,
    }

    /// <summary>
    /// With an ad already on screen, only ignoreTimer = true logs the "not loaded" line, and it
    /// stamps the time although nothing new is shown. An empty slot does neither. A ready ad is
    /// shown either way, but stamped only with true.
    /// </summary>
    [Theory]
    [InlineData(Held.Nothing, false, false, false, false)]
    [InlineData(Held.Nothing, true, false, false, false)]
    [InlineData(Held.OnScreen, false, false, false, false)]
    [InlineData(Held.OnScreen, true, false, true, true)]
    [InlineData(Held.Ready, false, true, false, false)]
    [InlineData(Held.Ready, true, true, false, true)]
    public void Show_interstitial_shows_only_a_ready_ad(Held held, bool ignoreTimer, bool shows, bool logsNotLoaded, bool stamps)
    {
        using var rig = new AdsRig();
        // Loads must fail from the start, so that the slot is still empty when the show is called.
        if (held == Held.Nothing)
        {
            BuildSettings.AdLoadsFail = true;
        }

        rig.StartAndSettle();
        if (held == Held.OnScreen)
        {
            AdMobAdHandler.ShowInterstitialAd(false);
        }

        rig.Step(1);
        var before = AdMobAdHandler.interstitial;
        var wasShowing = before?.IsShowing ?? false;
        // Both values are reset because the first show in the OnScreen case may have changed them;
        // the asserts then see the effect of the one call below.
        AdMobAdHandler.dontloadAppopen = false;
        AdMobAdHandler.lastAdShownTime = 0;

        AdMobAdHandler.ShowInterstitialAd(ignoreTimer);

        // Shown means a change from not showing to showing, so an ad that was already up doesn't
        // count.
        Assert.Equal(shows, !wasShowing && (before?.IsShowing ?? false));
        Assert.Equal(shows, AdMobAdHandler.dontloadAppopen);
        Assert.Equal(logsNotLoaded, Log.Contains("Interstitial AD Not Loaded!"));
        Assert.Equal(stamps ? (float)rig.Engine.Clock.Time : 0f, AdMobAdHandler.lastAdShownTime);
    }

    [Fact]
    public void Closing_an_interstitial_raises_the_closed_event_before_the_slot_is_requested_again_and_the_any_ad_event_after()
    {
        using var rig = new AdsRig();
        rig.StartAndSettle();
        var order = new List<string>();
        // Both handlers note the load count at the moment they run, which places them around the
        // new request: with two loads at start, the first must read 2 and the second 3.
        AdMobAdHandler.OnInterstitialClosed += () => order.Add($"interstitial closed, loads {rig.LoadCount(AdKind.Interstitial)}");
        AdMobAdHandler.OnAdClosed = () => order.Add($"ad closed, loads {rig.LoadCount(AdKind.Interstitial)}");
        var loads = rig.LoadCount(AdKind.Interstitial);

        AdMobAdHandler.ShowInterstitialAd(false);
        Assert.True(AdMobAdHandler.interstitialAdLoaded);
        rig.CloseFullScreenAd();

        Assert.Equal([$"interstitial closed, loads {loads}", $"ad closed, loads {loads + 1}"], order);
        // The flag is already true while the slot is still null: it says that the slot has been
        // requested, not that an ad is ready. The ad itself arrives within the next second.
        Assert.True(AdMobAdHandler.interstitialAdLoaded);
        Assert.Null(AdMobAdHandler.interstitial);
        rig.Step(1);
        Assert.True(AdMobAdHandler.interstitial!.CanShowAd());
    }

    [Fact]
    public void A_failed_interstitial_load_is_not_retried_until_all_ads_are_destroyed_and_a_failed_exit_load_never()
    {
        using var rig = new AdsRig();
        // With the game's own unit ids the main slot and the exit slot, which keeps the test unit,
        // can be counted apart.
        BuildSettings.UseTestAds = false;
        BuildSettings.AdLoadsFail = true;
        rig.StartAndSettle();
        int Loads(string unit) => MobileAds.Loads.Count(l => l.Kind == AdKind.Interstitial && l.UnitId == unit);

        Assert.True(Log.Contains("interstitial ad failed to load an ad with error : "));
        // After a failed load the interstitial's flag stays true, which keeps RequestAds from
        // asking again, while the banner's is false and lets it retry.
        Assert.True(AdMobAdHandler.interstitialAdLoaded);
        Assert.False(AdMobAdHandler.bannerAdLoaded);

        BuildSettings.AdLoadsFail = false;
        rig.Manager.RequestAds();
        rig.Step(1);
        Assert.Equal(1, Loads(BuildSettings.InterstitialUnitId));
        // The banner was asked for twice, once in vain and once by the second RequestAds; the
        // interstitial only once.
        Assert.Equal(2, rig.LoadCount(AdKind.Banner));

        // Destroying the ads frees the main slot, so its count goes from 1 to 2. The exit slot is
        // not asked for again and stays at 1.
        AdMobAdHandler.DestroyAllAds();
        rig.Manager.RequestAds();
        rig.Step(1);
        Assert.Equal(2, Loads(BuildSettings.InterstitialUnitId));
        Assert.Equal(1, Loads(AdUnits.TestInterstitial));
        Assert.NotNull(AdMobAdHandler.interstitial);
    }

    [Theory]
    [InlineData(true, AdUnits.TestBanner, AdUnits.TestInterstitial, AdUnits.TestAppOpen)]
    [InlineData(false, BuildSettings.DefaultBannerUnitId, BuildSettings.DefaultInterstitialUnitId, BuildSettings.DefaultAppOpenUnitId)]
    public void Test_ads_switch_picks_the_units_and_the_exit_and_rewarded_slots_always_use_test_units(bool useTestAds, string banner, string interstitial, string appOpen)
    {
        using var rig = new AdsRig();
        BuildSettings.UseTestAds = useTestAds;
        rig.StartAndSettle();

        // Whole lists are compared, so these lines also fix the number of loads of each kind and
        // put the main interstitial before the exit one.
        Assert.Equal([banner], MobileAds.Loads.Where(l => l.Kind == AdKind.Banner).Select(l => l.UnitId));
        Assert.Equal([interstitial, AdUnits.TestInterstitial], MobileAds.Loads.Where(l => l.Kind == AdKind.Interstitial).Select(l => l.UnitId));
        Assert.Equal([AdUnits.TestRewarded], MobileAds.Loads.Where(l => l.Kind == AdKind.Rewarded).Select(l => l.UnitId));
        Assert.Equal([appOpen], MobileAds.Loads.Where(l => l.Kind == AdKind.AppOpen).Select(l => l.UnitId));
    }

    /// <summary>
    /// The stored word is compared with case: "Personalized" counts as no choice, just as a missing
    /// value does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("nonpersonalized", true)]
    [InlineData("Personalized", true)]
    [InlineData("personalized", false)]
    public void Every_request_but_app_open_asks_for_non_personalised_ads_unless_the_player_chose_personalised(string? stored, bool npa)
    {
        using var rig = new AdsRig(adStatus: stored);
        rig.StartAndSettle();

        // One banner, two interstitials, one rewarded and one app open ad.
        Assert.Equal(5, MobileAds.Loads.Count);
        foreach (var load in MobileAds.Loads)
        {
            var expected = load.Kind != AdKind.AppOpen && npa;
            Assert.True(expected == load.Request.IsNonPersonalised, $"{load.Kind} npa should be {expected}");
            Assert.Equal(expected ? 1 : 0, load.Request.Extras.Count);
        }
    }

    /// <summary>
    /// A stamp of 0 means no ad has been shown yet, so second 5 passes. From stamp 10, second 40 is
    /// refused after 30 seconds and leaves the stamp alone, while second 70 is exactly 60 later and
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, true, 5f)]
    [InlineData(10f, 40f, false, 10f)]
    [InlineData(10f, 70f, true, 70f)]
    [InlineData(10f, 100f, true, 100f)]
    public void Pacing_lets_an_ad_through_only_60_seconds_after_the_last_stamp(float stamp, float now, bool allowed, float stampAfter)
    {
        using var rig = new AdsRig();
        rig.Engine.Step(now, fps: 4);
        // Steps of a quarter second add up without rounding error in binary, so the clock can be
        // compared exactly.
        Assert.Equal(now, (float)rig.Engine.Clock.Time);
        AdMobAdHandler.lastAdShownTime = stamp;

        Assert.Equal(allowed, AdMobAdHandler.CanShowAd(updateLastAdShownTime: true));
        Assert.Equal(stampAfter, AdMobAdHandler.lastAdShownTime);
        Assert.Equal(!allowed, Log.Contains("Interstitial Ad is NOT shown as time passed since last ad is only 30 secs < 60 secs"));
    }
}
