/*
 * Runs the consent flow through an AdsRig and checks what it leaves behind: AdMobAdHandler's
 * static flags, the stored preferences, the log and the recorded ad loads. Failure switches in
 * BuildSettings are set after the rig is built and before StartAndSettle, so that the flow meets
 * them. Tests that look at the flow half-way call OpenHome and step or settle by hand instead.
 * Each test owns its rig and disposes it at the end.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class ConsentFlowTests
{
    public enum Outcome
    {
        Offline,
        UpdateError,
        FormError,
        CompletedNotRequired,
        CompletedRequired,
    }

    /// <summary>
    /// A form error still marks consent as shown, although no ads are requested. An offline start
    /// or a failed update marks nothing.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Offline, false, false, false, false)]
    [InlineData(Outcome.UpdateError, false, false, false, false)]
    [InlineData(Outcome.FormError, false, false, false, true)]
    [InlineData(Outcome.CompletedNotRequired, false, false, true, true)]
    [InlineData(Outcome.CompletedRequired, true, true, true, true)]
    public void Each_end_of_the_consent_flow_leaves_its_flags(Outcome outcome, bool umpRequired, bool buttonActive, bool adsRequested, bool consentMarked)
    {
        // FormError runs with consent required, yet umpRequired stays false in its row: in this
        // table only a completed flow raises that flag.
        using var rig = new AdsRig(online: outcome != Outcome.Offline, consentRequired: outcome is Outcome.CompletedRequired or Outcome.FormError);
        BuildSettings.ConsentUpdateFails = outcome == Outcome.UpdateError;
        BuildSettings.ConsentFormFails = outcome == Outcome.FormError;

        rig.StartAndSettle();

        // True for all five outcomes, failures included, because screens that wait for this flag
        // would otherwise never go on.
        Assert.True(AdMobAdHandler.IsUMPInitialized);
        Assert.Equal(umpRequired, AdMobAdHandler.IsUMPRequired);
        Assert.Equal(buttonActive, rig.Button!.SceneObject.ActiveSelf);
        Assert.Equal(adsRequested, MobileAds.Loads.Count > 0);
        Assert.Equal(consentMarked ? 1 : 0, Prefs.GetInt(AdMobAdHandler.IS_CONSENT_SHOWN_KEY));
        Assert.Equal(outcome is Outcome.UpdateError or Outcome.FormError or Outcome.Offline, Log.Recent.Any(l => l.StartsWith("ERROR", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_the_waiting_screens_go_on_before_the_advertising_sdk_has_started()
    {
        using var rig = new AdsRig(online: false);
        rig.OpenHome();
        // A single frame, not a full settle: the flag must already be up while the advertising SDK
        // is still starting.
        rig.Step(1 / 60.0);

        Assert.True(AdMobAdHandler.IsUMPInitialized);
        Assert.False(AdMobAdHandler.IsUMPRequired);
        Assert.False(rig.Manager.IsGoogleMobileAdsInitialized);
        Assert.True(Log.Contains("No Internet Connection"));
    }

    [Fact]
    public void The_form_waits_for_the_player_and_remembers_the_answer()
    {
        using var rig = new AdsRig(consentRequired: true);
        rig.OpenHome();
        // A null answer leaves the form open, so the asserts below see the flow while it waits for
        // the player.
        rig.Settle(answer: null);

        Assert.True(ConsentForm.IsShowing);
        Assert.False(AdMobAdHandler.IsUMPInitialized);
        Assert.True(AdMobAdHandler.dontloadAppopen);
        Assert.Empty(MobileAds.Loads);

        ConsentDialog.Current!.Answer(false);
        rig.Settle();

        // Compared with false, not negated, because StoredAnswer can also be null when no answer
        // was given. A refusal ends the wait just as consent does, and ads are then loaded.
        Assert.Equal(false, ConsentInformation.StoredAnswer);
        Assert.True(AdMobAdHandler.IsUMPInitialized);
        Assert.True(AdMobAdHandler.IsUMPRequired);
        Assert.NotEmpty(MobileAds.Loads);
        // Each log line is cut after its first space, which drops its leading level word, then
        // filtered to these three messages. Comparing the whole list proves their order and that
        // none was logged twice.
        Assert.Equal(
            ["OnConsentInfoUpdated", "Load and Show ConsentForm", "ump button logic"],
            Log.Recent.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])
                .Where(l => l is "OnConsentInfoUpdated" or "Load and Show ConsentForm" or "ump button logic"));
    }

    [Theory]
    [InlineData(false, false, false)] // "Do not consent" in the first form
    [InlineData(true, true, false)]   // consent first, then withdrawn in the privacy options
    [InlineData(true, false, true)]   // consent given: the player's choice of personalised ads stands
    public void A_player_who_refused_consent_is_served_only_non_personalised_ads_whatever_the_requests_say(bool firstAnswer, bool thenWithdraws, bool personalised)
    {
        using var rig = new AdsRig(consentRequired: true, adStatus: "personalized");
        BuildSettings.AdLoadSeconds = 0f;
        rig.StartAndSettle(answer: firstAnswer);
        var loadsBefore = MobileAds.Loads.Count;
        var mark = AdsRig.Mark();
        // In the withdrawal row the first loads were made with consent and are rightly
        // personalised. They are counted in loadsBefore so that the checks below can skip them.
        if (thenWithdraws)
        {
            rig.Button!.ShowPrivacyOptionsForm();
            rig.Step(0.1);
            ConsentDialog.Current!.Answer(false);
            rig.Step(3);
        }

        var loads = MobileAds.Loads.Skip(thenWithdraws ? loadsBefore : 0).ToList();
        // Assert.All passes on an empty list, so this line makes sure there are loads to judge.
        Assert.Contains(loads, l => l.Kind == AdKind.Interstitial);
        Assert.All(loads, l => Assert.Equal(personalised, l.Personalised));

        // What the game asks for stays as it was: no "npa" for a player who chose personalised ads.
        Assert.Equal("personalized", Prefs.GetString(AdMobAdHandler.AdvertisementStatusKey));
        // Two separate values are compared here: Personalised is what was served,
        // IsNonPersonalised is what the request asked for. A refusal changes the first and must
        // leave the second alone.
        Assert.All(loads, l => Assert.False(l.Request.IsNonPersonalised));

        string Label(string path) => SceneObject.Find(path)!.GetComponent<UiText>()!.Text;
        Assert.StartsWith(personalised ? "Personalised banner" : "Non-personalised banner", Label(TestBannerStrip.ObjectName + "/Strip/Text"), StringComparison.Ordinal);
        AdMobAdHandler.ShowInterstitialAd(false);
        Assert.Equal(personalised ? "Personalised ad" : "Non-personalised ad", Label(TestAdPanel.ObjectName + "/Background/Card/Personalisation"));
        rig.CloseFullScreenAd();
        rig.Step(3);
        // Losing and regaining focus brings up the app open ad, the third kind whose label is
        // read. The interstitial is closed first, so the same label path then belongs to the new
        // ad.
        rig.Engine.SetFocus(false);
        rig.Engine.SetFocus(true);
        Assert.True(AppOpenAdAdmob.appOpenAd!.IsShowing);
        Assert.Equal(personalised ? "Personalised ad" : "Non-personalised ad", Label(TestAdPanel.ObjectName + "/Background/Card/Personalisation"));
        // Only lines logged after the mark are read, so ads served before a withdrawal don't
        // count.
        var served = AdsRig.LinesSince(mark).Where(l => l.StartsWith("Test ad served: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(served);
        Assert.All(served, l => Assert.EndsWith(personalised ? ", personalised" : ", non-personalised", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_without_the_privacy_button_still_ends_the_wait()
    {
        using var rig = new AdsRig(consentRequired: true);
        rig.OpenHome(withButton: false);
        rig.Settle();

        // The missing button is logged and passed over; both flags must still be set, or the
        // waiting screens would hang in such a scene.
        Assert.True(Log.Contains("Ump privacy button was null"));
        Assert.True(AdMobAdHandler.IsUMPInitialized);
        Assert.True(AdMobAdHandler.IsUMPRequired);
    }

    [Fact]
    public void The_first_manager_stays_when_the_first_scene_is_entered_again()
    {
        using var rig = new AdsRig();
        rig.StartAndSettle();
        var first = rig.Manager;

        rig.OpenHome();
        // A second manager, as re-entering the first scene would create. Within the step it must
        // be destroyed, while Instance and the surviving object stay the first one.
        var copy = new SceneObject(AdMobAdHandler.ObjectName).AddComponent<AdMobAdHandler>();
        rig.Step(0.1);

        Assert.Same(first, AdMobAdHandler.Instance);
        Assert.True(copy.IsDestroyed);
        Assert.Single(rig.Engine.Scenes.AllObjects(), o => o.GetComponent<AdMobAdHandler>() is not null);
        Assert.False(first.IsDestroyed);
    }
}
