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
        Assert.Equal(required, button.privacyButton.Interactable);
        Assert.Equal(!required, Log.Contains("Error showing privacy options form with error: Privacy options are not required for this user"));
        Assert.Equal(required ? false : null, ConsentInformation.StoredAnswer);
    }
}
