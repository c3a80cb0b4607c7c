/*
 * Opens each kind of dialog, presses back and checks that only that dialog reacts. Open brings up
 * a dialog by name and returns a function that reports whether it still shows, so one test body
 * serves them all. A further press with nothing open must bring up the quit popup, which proves
 * that the earlier press was used up by the dialog. The remaining tests cover two dialogs stacked
 * on each other and the exit popup of a real match.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The back key closes the dialog, panel or form on top, and only with none showing does the screen act.</summary>
public sealed class BackKeyDialogTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests need a different start and swap the engine. They dispose
    /// the old one first, and Dispose then stops whichever is current.
    /// </summary>
    private GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    public static TheoryData<string> Dialogs => ["AdsDialog", "ExitPopup", "SettingsPlank", "PrivacyPanel", "PrivacyOptionsForm", "NativeDialog"];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Back_closes_the_home_screen_s_dialog_and_nothing_opens_under_it(string dialog)
    {
        if (dialog == "PrivacyPanel")
        {
            // The first-run privacy panel shows on a fresh install only.
            _engine.Dispose();
            _engine = MenuTestKit.Start();
        }

        MenuTestKit.OpenHome(_engine);
        var shown = Open(dialog);
        _engine.Step(0.5);
        Assert.True(shown(), dialog + " did not open");

        MenuTestKit.Back(_engine);
        _engine.Step(0.5);

        Assert.False(shown(), dialog + " is still open");
        // For the "ExitPopup" case this repeats the check above, since its function is
        // ExitPopupShowing itself; for the others it catches a press that also reached the home
        // screen.
        Assert.False(ExitPopupShowing(), "the quit popup opened under " + dialog);

        // With nothing open, the back key does what the home screen does.
        MenuTestKit.Back(_engine);
        Assert.True(ExitPopupShowing());
    }

    [Fact]
    public void Stacked_dialogs_close_one_back_press_at_a_time_from_the_top()
    {
        MenuTestKit.OpenHome(_engine);
        var ads = Open("AdsDialog");
        // Opened second, so it lies on top and must be the first to close.
        var form = Open("PrivacyOptionsForm");
        _engine.Step(0.2);

        MenuTestKit.Back(_engine);
        _engine.Step(0.2);
        Assert.False(form());
        Assert.True(ads());

        MenuTestKit.Back(_engine);
        _engine.Step(0.2);
        Assert.False(ads());
        Assert.False(ExitPopupShowing());
    }

    [Fact]
    public void Back_in_a_match_closes_its_exit_popup_and_the_match_goes_on()
    {
        _engine.Dispose();
        _engine = TestGame.StartMatch();
        GameVariables.counterCheckGamePlay = 1;
        MenuTestKit.Back(_engine);
        _engine.Step(0.3);
        // The object is fetched once and kept, as it must still be readable after the second press
        // makes it inactive.
        var popup = SceneObject.FindIncludingInactive("ExitPopUp")!;
        Assert.True(popup.ActiveSelf);
        Assert.Equal(0f, _engine.Clock.TimeScale);

        MenuTestKit.Back(_engine);
        _engine.Step(0.3);

        Assert.False(popup.ActiveSelf);
        // The pause set the scale to 0, so closing has to bring back the match speed and not
        // merely hide the popup.
        Assert.Equal(GameVariables.MatchTimeScale, _engine.Clock.TimeScale);
    }

    /// <summary>
    /// Outside the home screen there is no HomeScreen component, and the answer is then false.
    /// </summary>
    private static bool ExitPopupShowing() => SceneObject.FindComponent<HomeScreen>()?.ExitPopupShowing ?? false;

    /// <summary>Opens the dialog as the player would reach it and tells whether it still shows.</summary>
    private Func<bool> Open(string dialog)
    {
        // The returned functions read the live state at each call, so one can be used both before
        // and after the back press.
        switch (dialog)
        {
            case "AdsDialog":
                var ads = SceneObject.FindComponent<ChangeAdsStaus>()!;
                ads.showAdspopup();
                return () => ads.AdsPopup!.ActiveSelf;
            case "ExitPopup":
                MenuTestKit.Back(_engine);
                return ExitPopupShowing;
            case "SettingsPlank":
                SceneObject.FindComponent<SettingsButtonManager>()!.SettingsClicked();
                // The field close is true while the plank is open, so it is returned without
                // negation.
                return () => SceneObject.FindComponent<SettingsButtonManager>()!.close;
            case "PrivacyPanel":
                // Nothing is opened here: the panel comes up by itself on a first run, which the
                // caller arranges by restarting the engine.
                return () => SceneObject.Find("PrivacyPolicyGameObject") is not null;
            case "PrivacyOptionsForm":
                var form = ConsentDialog.Open(privacyOptions: true, _ => { });
                // Closing may hide the form or destroy it, and either counts as no longer showing.
                return () => form.SceneObject.ActiveInHierarchy && !form.SceneObject.IsDestroyed;
            // "NativeDialog" lands here, as would any name not listed above, so a new entry in
            // Dialogs needs its own case.
            default:
                var native = DesktopDialog.Show(new SceneObject("Host"), "Leave?", "Are you sure?", [new("Stay", () => { }), new("Go", () => { })]);
                return () => !native.IsDestroyed && native.ActiveSelf;
        }
    }
}
