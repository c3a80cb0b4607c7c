/*
 * Covers the button that reopens the privacy form: when it is visible, what a press does to the
 * banner and the ad requests, and where it stands on the screen. A press hides the banner and sets
 * isButtonClicked. The flag is cleared and the ads are requested again only when the form is over
 * and the game has focus. Each test reads the button from the rig after the consent flow has
 * settled.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class PrivacyButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_is_visible_exactly_when_privacy_options_are_required_also_after_the_home_scene_is_rebuilt(bool required)
    {
        using var rig = new AdsRig(consentRequired: required);
        rig.StartAndSettle();
        Assert.Equal(required, rig.Button!.SceneObject.ActiveSelf);

        // The consent flow is already over when the scene is built again, so the new button has to
        // take its visibility from the stored outcome. rig.Button is read afresh for that reason.
        rig.OpenHome();
        rig.Step(2 / 60.0);
        Assert.Equal(required, rig.Button!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void After_the_privacy_form_the_ads_are_requested_again_once_the_game_has_focus(bool required, bool focusAwayDuringForm)
    {
        using var rig = new AdsRig(consentRequired: required);
        rig.StartAndSettle();
        var button = rig.Button!;
        if (!required)
        {
            // A player never sees it then; pressing it anyway must not break anything.
            button.SceneObject.SetActive(true);
            rig.Step(1 / 60.0);
        }

        var loads = MobileAds.Loads.Count;
        button.privacyButton!.Click();
        Assert.True(button.isButtonClicked);
        Assert.False(AdMobAdHandler.bannerView!.IsShowing);
        if (focusAwayDuringForm)
        {
            rig.Engine.SetFocus(false);
        }

        // With focus away the form is answered but nothing follows: the flag stays set and no load
        // is added until focus returns below.
        rig.Settle(answer: false);
        Assert.Equal(focusAwayDuringForm, button.isButtonClicked);
        Assert.Equal(!focusAwayDuringForm, MobileAds.Loads.Count > loads);
        if (focusAwayDuringForm)
        {
            rig.Engine.SetFocus(true);
            rig.Step(1);
            Assert.True(MobileAds.Loads.Count > loads);
        }

        Assert.False(button.isButtonClicked);
        // When privacy options are not required the form ends in an error, the button is left not
        // interactable and no answer is stored, hence null.
        Assert.Equal(required, button.privacyButton.Interactable);
        Assert.Equal(!required, Log.Contains("Error showing privacy options form with error: Privacy options are not required for this user"));
        Assert.Equal(required ? false : null, ConsentInformation.StoredAnswer);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_button_stands_clear_of_the_banner_and_a_tap_on_it_reaches_the_form(int width, int height)
    {
        using var rig = new AdsRig(consentRequired: true);
        rig.Engine.ScreenSize = new Vector2(width, height);
        rig.StartAndSettle();
        AdMobAdHandler.ShowBannerAd();
        rig.Step(2 / 60.0);
        var button = rig.Button!;
        var strip = AdMobAdHandler.bannerView!.BottomPixels;
        Assert.True(strip > 0);

        var canvas = button.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiCanvas>()!;
        // Canvas y grows upwards from the bottom, so min.Y times the scale factor is the gap below
        // the button in pixels and compares directly with the strip's height.
        var (min, max) = button.GetComponent<RectTransform>()!.CanvasRect();
        Assert.True(min.Y * canvas.ScaleFactor >= strip, $"button bottom {min.Y * canvas.ScaleFactor}px, strip {strip}px");

        // The tap goes through the engine's input at the button's centre, not through Click, so
        // anything lying over the button would make the test fail.
        rig.Engine.Input.PushTap(Vector2.Transform((min + max) / 2f, canvas.CanvasToScreen));
        rig.Step(1 / 60.0);
        Assert.True(button.isButtonClicked);
    }
}
