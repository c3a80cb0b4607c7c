/*
 * Tests the consent flow: ConsentInformation.Update finds out whether the user must be asked,
 * ConsentForm shows the dialog if so, and the answer is stored in the data folder. Update has to
 * finish before the form can be used. Both report through callbacks, so the tests step the AdsRig
 * between a call and its checks.
 */
using LudoAhoy.Game.Sdk;
using LudoAhoy.Game.Tests.Ads;

namespace LudoAhoy.Game.Tests.Sdk;

public sealed class ConsentSdkTests
{
    /// <summary>
    /// An under-age user is not asked even where consent is required, and ends in the same state as
    /// a user outside the consent rules.
    /// </summary>
    [Theory]
    [InlineData(true, false, ConsentStatus.Required, PrivacyOptionsRequirementStatus.Required, false)]
    [InlineData(true, true, ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired, true)]
    [InlineData(false, false, ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired, true)]
    public void An_update_tells_whether_the_user_must_be_asked(bool required, bool underAge, ConsentStatus status, PrivacyOptionsRequirementStatus privacy, bool canRequest)
    {
        using var rig = new AdsRig(consentRequired: required);
        // Starts as a non-null error, so the later null check also proves that the callback ran.
        FormError? error = new(0, "not called");
        ConsentInformation.Update(new ConsentRequestParameters(underAge), e => error = e);
        // Until the update has finished ads may not be requested, even in the cases that turn out
        // to need no consent.
        Assert.False(ConsentInformation.CanRequestAds());
        rig.Step(0.5);

        Assert.Null(error);
        Assert.Equal(status, ConsentInformation.ConsentStatus);
        Assert.Equal(privacy, ConsentInformation.PrivacyOptionsRequirementStatus);
        Assert.Equal(canRequest, ConsentInformation.CanRequestAds());
    }

    [Fact]
    public void The_answer_is_kept_so_the_next_run_does_not_ask_again()
    {
        var dataDir = AdsRig.NewDataDir();
        // The first rig is disposed before the second opens the same folder, as when the app is
        // closed and started again.
        using (var first = new AdsRig(consentRequired: true, dataDir: dataDir))
        {
            Update(first);
            var dismissed = 0;
            // Success adds 1 and an error adds 100, so a total of 1 means a single call without an
            // error.
            ConsentForm.LoadAndShowConsentFormIfRequired(e => dismissed += e is null ? 1 : 100);
            first.Step(0.5);
            Assert.True(ConsentForm.IsShowing);
            // The form hides the screen under it completely: nothing of the home screen shows through its shade.
            Assert.Equal(1f, ConsentDialog.Current!.SceneObject.FindChild("Shade")!.GetComponent<LudoAhoy.Engine.UiImage>()!.Color.A);
            ConsentDialog.Current!.Answer(true);
            // No frame is stepped after Answer, so the callback must run within that call.
            Assert.Equal(1, dismissed);
        }

        using var second = new AdsRig(consentRequired: true, dataDir: dataDir);
        Update(second);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        FormError? formError = new(0, "not called");
        // With a stored answer the form is skipped, but the callback still comes, with a null
        // error, so a caller waiting for it can go on.
        ConsentForm.LoadAndShowConsentFormIfRequired(e => formError = e);
        second.Step(0.1);
        Assert.False(ConsentForm.IsShowing);
        Assert.Null(formError);
        Assert.Equal(true, ConsentInformation.StoredAnswer);
    }

    [Fact]
    public void The_form_before_any_update_is_an_error()
    {
        using var rig = new AdsRig(consentRequired: true);
        FormError? error = null;
        // No Update has run on this rig, so whether a form is needed is unknown. The call reports
        // an error and shows nothing.
        ConsentForm.LoadAndShowConsentFormIfRequired(e => error = e);
        rig.Step(0.1);
        Assert.NotNull(error);
        Assert.False(ConsentForm.IsShowing);
    }

    /// <summary>
    /// Runs an update and steps half a second so that it has finished on return. The callback is
    /// ignored, as callers check the resulting state.
    /// </summary>
    private static void Update(AdsRig rig)
    {
        ConsentInformation.Update(new ConsentRequestParameters(false), _ => { });
        rig.Step(0.5);
    }
}
