/*
 * Checks the popup in which the player chooses between personalised and non-personalised ads: how
 * it shows the stored choice, what a click does to loaded ads, and which links it opens. Each test
 * works on an AdsRig, which starts an engine with known build settings and puts the shared ad
 * state back on disposal. OpenPopupScene gives most tests a scene holding only a canvas and the
 * popup. The test that replaces ads needs the full home scene and lets it settle first.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class AdChoiceTests
{
    /// <summary>
    /// Selects which popup method a case calls. Inside this class the name hides the System.Action
    /// delegate.
    /// </summary>
    public enum Action
    {
        Open,
        ChoosePersonalised,
        ChooseNonPersonalised,
    }

    /// <summary>
    /// Only "personalized" makes the personalised option opaque; a missing or unknown value shows
    /// the other one. Opening the popup writes nothing, so "yes please" is still stored afterwards,
    /// while a click replaces the value.
    /// </summary>
    [Theory]
    [InlineData(null, Action.Open, 0.2f, 1f, null)]
    [InlineData("personalized", Action.Open, 1f, 0.2f, "personalized")]
    [InlineData("nonpersonalized", Action.Open, 0.2f, 1f, "nonpersonalized")]
    [InlineData("yes please", Action.Open, 0.2f, 1f, "yes please")]
    [InlineData(null, Action.ChoosePersonalised, 1f, 0.2f, "personalized")]
    [InlineData("personalized", Action.ChooseNonPersonalised, 0.2f, 1f, "nonpersonalized")]
    [InlineData("personalized", Action.ChoosePersonalised, 1f, 0.2f, "personalized")]
    public void The_popup_draws_the_chosen_option_opaque_and_the_other_faint(string? stored, Action action, float personalisedAlpha, float nonPersonalisedAlpha, string? storedAfter)
    {
        using var rig = new AdsRig(adStatus: stored);
        var popup = OpenPopupScene(rig);

        switch (action)
        {
            case Action.Open:
                popup.showAdspopup();
                break;
            case Action.ChoosePersonalised:
                popup.personalizeAdButtonClick();
                break;
            case Action.ChooseNonPersonalised:
                popup.nonPersonalizeAdButtonClick();
                break;
        }

        var personalised = popup.PersonalizeButton!.GetComponent<UiImage>()!;
        var other = popup.NonPersonalizeButton!.GetComponent<UiImage>()!;
        Assert.Equal(personalisedAlpha, personalised.Color.A);
        Assert.Equal(nonPersonalisedAlpha, other.Color.A);
        // Both buttons carry the same sprite, so alpha alone marks the choice.
        Assert.Same(popup.right, personalised.Sprite);
        Assert.Same(popup.right, other.Sprite);
        // HasKey keeps a missing entry apart from a stored one, so the first case can prove that
        // nothing was written.
        Assert.Equal(storedAfter, Prefs.HasKey(AdMobAdHandler.AdvertisementStatusKey) ? Prefs.GetString(AdMobAdHandler.AdvertisementStatusKey) : null);
    }

    /// <summary>
    /// Each case clicks the choice that is already stored, so the reload cannot depend on the value
    /// having changed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_choice_throws_the_ads_away_and_the_next_requests_follow_it_even_when_unchanged(bool personalised, bool npa)
    {
        using var rig = new AdsRig(adStatus: personalised ? "personalized" : "nonpersonalized");
        rig.StartAndSettle();
        var popup = ChangeAdsStaus.Create(rig.Manager.SceneObject, SceneObject.Find("Canvas")!);
        rig.Step(1 / 60.0);
        var loadsBefore = MobileAds.Loads.Count;
        // The static fields are filled again by the reload, so the old objects are kept here to
        // check that they were discarded.
        var oldBanner = AdMobAdHandler.bannerView!;
        var oldInterstitial = AdMobAdHandler.interstitial!;

        if (personalised)
        {
            popup.personalizeAdButtonClick();
        }
        else
        {
            popup.nonPersonalizeAdButtonClick();
        }

        // No frame has run since the click, so the old ads must be gone as soon as the click
        // returns.
        Assert.True(oldBanner.IsDestroyed);
        Assert.False(oldInterstitial.CanShowAd());
        Assert.False(AppOpenAdAdmob.IsAdAvailable);
        // The rig sets loads to take 0.5 s, so one second lets the new ads arrive.
        rig.Step(1);

        // The exit slot keeps its ad; banner, app-open, interstitial and rewarded are requested again.
        var again = MobileAds.Loads.Skip(loadsBefore).ToList();
        // Loads made during start-up are skipped. The comparison pins the order of the new
        // requests as well as their kinds.
        Assert.Equal([AdKind.Banner, AdKind.AppOpen, AdKind.Interstitial, AdKind.Rewarded], again.Select(l => l.Kind));
        Assert.All(again.Where(l => l.Kind != AdKind.AppOpen), l => Assert.Equal(npa, l.Request.IsNonPersonalised));
        Assert.True(AdMobAdHandler.bannerView!.IsShowing);
        Assert.True(AdMobAdHandler.interstitial!.CanShowAd());
        Assert.True(AdMobAdHandler.exitinterstitial!.CanShowAd());
    }

    /// <summary>
    /// A trailing slash on the site must not be doubled in the page address. An empty site or a
    /// file address opens nothing.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example", "privacy", "https://maker.example/privacypolicy.php")]
    [InlineData("https://maker.example/", "terms", "https://maker.example/terms_of_service.php")]
    [InlineData("", "privacy", null)]
    [InlineData("file:///etc", "terms", null)]
    public void The_links_open_the_makers_pages_only_with_a_web_address_set(string site, string link, string? opened)
    {
        using var rig = new AdsRig();
        // This has to follow the rig, whose constructor sets the site to empty.
        BuildSettings.MakerSite = site;
        var popup = OpenPopupScene(rig);

        if (link == "privacy")
        {
            popup.OpenPrivacyPolicy();
        }
        else
        {
            popup.Services_hlink();
        }

        Assert.Equal(opened is null ? [] : [opened], rig.Engine.Platform.OpenedUrls);
    }

    [Fact]
    public void The_popup_starts_hidden_and_its_buttons_open_and_close_it()
    {
        using var rig = new AdsRig();
        var popup = OpenPopupScene(rig);
        Assert.False(popup.AdsPopup!.ActiveSelf);

        popup.showAdspopup();
        Assert.True(popup.AdsPopup.ActiveSelf);
        // Clicks the close button directly instead of tapping, so its position on screen plays no
        // part.
        popup.AdsPopup.FindChild("Card/Close")!.GetComponent<UiButton>()!.Click();
        Assert.False(popup.AdsPopup.ActiveSelf);
    }

    /// <summary>
    /// Registers and loads a scene with the popup on its canvas object, then runs two frames before
    /// looking it up, because loading takes effect as frames run.
    /// </summary>
    private static ChangeAdsStaus OpenPopupScene(AdsRig rig)
    {
        rig.Engine.Scenes.Register("Popup", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            ChangeAdsStaus.Create(canvas, canvas);
        });
        rig.Engine.Scenes.LoadScene("Popup");
        rig.Step(2 / 60.0);
        return SceneObject.Find("Canvas")!.GetComponent<ChangeAdsStaus>()!;
    }
}
