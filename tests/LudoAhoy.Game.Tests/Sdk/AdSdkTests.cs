/*
 * Tests the ad SDK's interstitials and banners through an AdsRig, which supplies the engine and
 * steps its time. Loads are asynchronous: the callback or banner changes only after enough stepped
 * time, so tests request, step about 0.6 s and then check. Full-screen ads are observed through
 * their events and the TestAdPanel objects in the scene. Banners are observed through their strip
 * and the pixels they take or reserve at the bottom.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using LudoAhoy.Game.Tests.Ads;

namespace LudoAhoy.Game.Tests.Sdk;

public sealed class AdSdkTests
{
    private const string Unit = "ca-app-pub-3940256099942544/1033173712";

    /// <summary>
    /// Code 2 comes from being offline, 1 from a malformed unit id and 3 from the setting that
    /// makes loads fail. The fourth row's id has 15 digits after "pub-" where Unit has 16, so even
    /// a nearly right id is refused.
    /// </summary>
    [Theory]
    [InlineData(true, false, Unit, null)]
    [InlineData(false, false, Unit, 2)]
    [InlineData(true, false, "TestAd", 1)]
    [InlineData(true, false, "ca-app-pub-394025609994254/1033173712", 1)]
    [InlineData(true, true, Unit, 3)]
    public void A_load_completes_after_a_short_delay_with_an_ad_or_an_error(bool online, bool failSetting, string unit, int? errorCode)
    {
        using var rig = new AdsRig(online: online);
        BuildSettings.AdLoadsFail = failSetting;
        InterstitialAd? loaded = null;
        AdError? failed = null;
        var calls = 0;

        // The callback also counts its calls, so a load that reports twice fails the test.
        InterstitialAd.Load(unit, AdRequest.Builder().Build(), (ad, error) => (loaded, failed, calls) = (ad, error, calls + 1));
        // Nothing may arrive by 0.4 s and the result must be there by 0.6 s. Errors keep to the
        // same delay and are not reported from inside Load.
        rig.Step(0.4);
        Assert.Equal(0, calls);
        rig.Step(0.2);

        Assert.Equal(1, calls);
        Assert.Equal(errorCode, failed?.Code);
        // Exactly one of ad and error is set.
        Assert.Equal(errorCode is null, loaded is not null);
    }

    [Fact]
    public void A_full_screen_ad_shows_once_labelled_and_reports_its_events_in_order()
    {
        using var rig = new AdsRig();
        // The extra "npa" = "1" is what makes the panel say "Non-personalised ad" below.
        var ad = LoadInterstitial(rig, AdRequest.Builder().AddExtra("npa", "1").Build());
        var events = new List<string>();
        ad.FullScreenOpened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v.CurrencyCode}");
        ad.Clicked += () => events.Add("clicked");
        ad.FullScreenClosed += () => events.Add("closed");
        ad.FullScreenFailed += e => events.Add("failed: " + e.Message);

        ad.Show();
        Assert.Equal("Test ad", SceneObject.Find("TestAdPanel/Background/Card/Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Interstitial ad", SceneObject.Find("TestAdPanel/Background/Card/Format")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Non-personalised ad", SceneObject.Find("TestAdPanel/Background/Card/Personalisation")!.GetComponent<UiText>()!.Text);
        // The screen names the kind of ad, never the unit it was loaded for.
        Assert.DoesNotContain(SceneObject.Find(TestAdPanel.ObjectName)!.SelfAndDescendants().SelectMany(o => o.GetComponents<UiText>()), t => t.Text.Contains(ad.UnitId, StringComparison.Ordinal));
        Assert.True(SceneObject.Find(TestAdPanel.ObjectName)!.GetComponent<UiCanvas>()!.SortOrder >= 1000);
        // A tap on the panel away from its close control counts as a click and leaves the ad open,
        // so "clicked" comes before "closed".
        rig.Engine.Input.PushTap(new Vector2(200, 600));
        rig.Step(1 / 60.0);
        rig.CloseFullScreenAd();
        // An ad can be shown once. The second Show raises the failed event and must not bring the
        // panel back.
        ad.Show();

        Assert.Equal(["opened", "impression", "paid USD", "clicked", "closed", "failed: The ad has already been shown"], events);
        Assert.False(AdsRig.FullScreenAdOnScreen);
    }

    [Fact]
    public void The_back_key_closes_a_full_screen_ad_and_goes_no_further()
    {
        using var rig = new AdsRig();
        var ad = LoadInterstitial(rig, AdRequest.Builder().Build());
        var closed = 0;
        ad.FullScreenClosed += () => closed++;
        ad.Show();

        rig.Engine.Input.PushKey(Key.Back);
        rig.Step(1 / 60.0);

        Assert.Equal(1, closed);
        Assert.False(AdsRig.FullScreenAdOnScreen);
        // The ad uses up the key press, so code that asks for Back in the same frame does not also
        // act on it.
        Assert.False(rig.Engine.Input.GetKeyDown(Key.Back));
    }

    [Fact]
    public void A_test_ad_stays_up_across_a_scene_change()
    {
        using var rig = new AdsRig();
        rig.Engine.Scenes.Register("A", _ => new SceneObject("a"));
        rig.Engine.Scenes.Register("B", _ => new SceneObject("b"));
        rig.Engine.Scenes.LoadScene("A");
        rig.Step(1 / 60.0);
        var ad = LoadInterstitial(rig, AdRequest.Builder().Build());
        ad.Show();

        // Loading B replaces the objects of scene A, so the panel must not belong to the scene it
        // was opened in.
        rig.Engine.Scenes.LoadScene("B");
        rig.Step(2 / 60.0);

        Assert.True(ad.IsShowing);
        Assert.True(AdsRig.FullScreenAdOnScreen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_banner_appears_at_the_bottom_once_loaded_unless_hidden_and_a_tap_opens_it(bool hideFirst, bool showing)
    {
        using var rig = new AdsRig();
        // Banner sizes are in device-independent units, so the pixel width is divided by the
        // scale. A width of 640 gives a height of 54, which covers 108 pixels at a scale of 2.
        var width = (int)(rig.Engine.ScreenSize.X / MobileAds.DeviceScale);
        var banner = new BannerView(AdUnitsForTests.Banner, AdSize.AnchoredAdaptive(width), AdPosition.Bottom);
        var opened = 0;
        banner.FullScreenOpened += () => opened++;
        if (hideFirst)
        {
            // Hiding before the load must hold after it: a finished load does not show the banner
            // by itself.
            banner.Hide();
        }

        banner.LoadAd(AdRequest.Builder().Build());
        rig.Step(0.6);

        Assert.Equal(new AdSize(640, 54), banner.Size);
        Assert.Equal(showing, banner.IsShowing);
        // Brings up the banner that was hidden and changes nothing for the other, so the checks
        // below serve both cases.
        banner.Show();
        var strip = SceneObject.Find("TestBanner/Strip")!.GetComponent<RectTransform>()!;
        var (min, max) = strip.CanvasRect();
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(108f, max.Y - min.Y, 3);
        // Tap positions count down from the top of the screen, while the strip's canvas position
        // counts up from the bottom. That is why y = 700 hits a strip that spans 0 to 108.
        rig.Engine.Input.PushTap(new Vector2(640, 700));
        rig.Step(1 / 60.0);
        Assert.Equal(1, opened);

        banner.Destroy();
        rig.Step(1 / 60.0);
        Assert.False(banner.IsShowing);
        Assert.Null(SceneObject.Find("TestBanner"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_bottom_banner_keeps_its_room_from_the_request_and_gives_it_back_when_the_load_fails(bool fails, bool hidden, bool keptAfter)
    {
        using var rig = new AdsRig();
        BuildSettings.AdLoadsFail = fails;
        var width = (int)(rig.Engine.ScreenSize.X / MobileAds.DeviceScale);
        var banner = new BannerView(AdUnitsForTests.Banner, AdSize.AnchoredAdaptive(width), AdPosition.Bottom);
        if (hidden)
        {
            banner.Hide();
        }

        banner.LoadAd(AdRequest.Builder().Build());
        // Two frames are about 0.03 s, so the load is still pending. BottomPixels is 0 because
        // nothing is on screen, while ReservedBottomPixels already holds the strip's height unless
        // the banner is hidden.
        rig.Step(2 / 60.0);
        var strip = banner.Size.Height * MobileAds.DeviceScale;

        Assert.Equal(0f, banner.BottomPixels);
        Assert.Equal(hidden ? 0f : strip, banner.ReservedBottomPixels);

        rig.Step(0.6);
        Assert.Equal(keptAfter ? strip : 0f, banner.ReservedBottomPixels);
        // Once the load has ended the two values agree: the strip's height when the banner shows,
        // 0 when it failed or is hidden.
        Assert.Equal(banner.BottomPixels, banner.ReservedBottomPixels);
        banner.Destroy();
    }

    /// <summary>
    /// Steps past the load delay and returns the ad. A failed load leaves loaded null and throws,
    /// so the calling test stops here and not at a later check.
    /// </summary>
    private static InterstitialAd LoadInterstitial(AdsRig rig, AdRequest request)
    {
        InterstitialAd? loaded = null;
        InterstitialAd.Load(Unit, request, (ad, _) => loaded = ad);
        rig.Step(0.6);
        return loaded ?? throw new InvalidOperationException("no ad loaded");
    }

    private static class AdUnitsForTests
    {
        public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    }
}
