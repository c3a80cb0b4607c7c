/*
 * Exercises the home screen in a headless engine: what the first and later Play taps start, when
 * the privacy panel shows, and how the back key and the exit popup behave. Each test begins with
 * an engine set up as a fresh install; those that need a later run dispose it and start another
 * with firstOpen: true, which stores the first-open preference before a scene loads. Dispose stops
 * whichever engine the field holds at the end. Taps and back presses each run one frame, so
 * anything that takes longer is stepped explicitly.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class HomeScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly: tests that need a later run swap in another engine, and Dispose must stop that
    /// one.
    /// </summary>
    private GameEngine _engine = MenuTestKit.Start();

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void The_first_play_of_a_fresh_install_goes_straight_into_a_four_seat_quick_match_against_the_computer()
    {
        MenuTestKit.OpenHome(_engine);
        Assert.True(MenuTestKit.Showing("PrivacyPolicyGameObject"));

        // The welcome holds Play under its backdrop until it is agreed to.
        MenuTestKit.Tap(_engine, "PlayBtn");
        Assert.Equal(SceneCatalog.Home, _engine.Scenes.ActiveScene?.Name);
        Assert.False(Prefs.HasKey(HomeScreen.FirstOpenKey));
        MenuTestKit.Tap(_engine, "IAgree");
        MenuTestKit.Tap(_engine, "PlayBtn");

        Assert.Equal(SceneCatalog.QuickMatch, _engine.Scenes.ActiveScene?.Name);
        // A single open scene shows that the match replaced the home screen, whereas a later Play
        // leaves home open beneath the selection.
        Assert.Single(_engine.Scenes.OpenScenes);
        Assert.Equal("Quick4", GameSelection.game);
        Assert.True(GameSelection.isComputer);
        // The kit leaves Blue as the chosen option, so the other three colours go to the computer
        // and fill the four seats.
        Assert.Equal(["Green", "Yellow", "Red"], GameSelection.aiColor);
        Assert.Equal(1, Prefs.GetInt(HomeScreen.FirstOpenKey));
        Assert.Contains(MenuTestKit.Events(), e => e.Event == "First Homescreen");
    }

    [Fact]
    public void A_later_play_lays_the_selection_over_the_home_screen_once()
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: true);
        var home = MenuTestKit.OpenHome(_engine);
        Assert.False(MenuTestKit.Showing("PrivacyPolicyGameObject"));

        MenuTestKit.Tap(_engine, "PlayBtn");
        // Calls the handler again without a tap, so the repeat reaches it even with the selection
        // lying on top. It must add neither a second selection scene nor a second "Homescreen"
        // event.
        home.PlayClicked();
        _engine.Step(0.1);

        Assert.Equal([SceneCatalog.Home, SceneCatalog.GameSelection], _engine.Scenes.OpenScenes.Select(s => s.Name));
        Assert.True(HomeScreen.isLoaded);
        Assert.False(MenuTestKit.Showing("SettingsButton"));
        Assert.Single(MenuTestKit.Events(), e => e.Event == "Homescreen");
    }

    [Fact]
    public void Play_is_ignored_while_a_transition_runs()
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: true);
        var home = MenuTestKit.OpenHome(_engine);
        // Raised by hand, so no real transition has to be caught midway. PlayClicked must then
        // leave both the scene list and isLoaded alone.
        TransitionManager.instance!.isTrans = true;

        home.PlayClicked();
        _engine.Step(0.1);

        Assert.Single(_engine.Scenes.OpenScenes);
        Assert.False(HomeScreen.isLoaded);
    }

    [Theory]
    [InlineData(false, false, true)]  // first run, no consent form: our panel
    [InlineData(false, true, false)]  // the first Play has happened
    [InlineData(true, false, false)]  // the consent SDK's own form takes its place
    [InlineData(true, true, false)]
    public void The_privacy_panel_shows_only_on_a_first_run_that_needs_no_consent_form(bool consentRequired, bool firstOpen, bool shown)
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: firstOpen);
        BuildSettings.ConsentRequired = consentRequired;
        // With an answer already stored, the rows that require consent can finish initialising
        // without a tap on any form.
        ConsentInformation.StoreAnswer(true);
        // Loads the scene directly, because OpenHome waits until LoadingPanel has gone and would
        // skip past the state checked next.
        _engine.Scenes.LoadScene(SceneCatalog.Home);
        _engine.Step(0.05);
        Assert.True(MenuTestKit.Showing("LoadingPanel"));

        Assert.True(_engine.StepUntil(() => LudoAhoy.Game.Ads.AdMobAdHandler.IsUMPInitialized, 5));
        _engine.Step(0.1);

        Assert.False(MenuTestKit.Showing("LoadingPanel"));
        Assert.Equal(consentRequired, LudoAhoy.Game.Ads.AdMobAdHandler.IsUMPRequired);
        Assert.Equal(shown, MenuTestKit.Showing("PrivacyPolicyGameObject"));
    }

    [Fact]
    public void Agreeing_hides_the_panel_but_it_returns_at_the_next_start_until_the_first_play()
    {
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "IAgree");
        Assert.False(MenuTestKit.Showing("PrivacyPolicyGameObject"));
        // Agreeing leaves the first-open key unwritten; the first Play writes it. That is why the
        // panel comes back when the scene loads again below.
        Assert.False(Prefs.HasKey(HomeScreen.FirstOpenKey));

        _engine.Scenes.LoadScene(SceneCatalog.Home);
        _engine.Step(0.2);

        Assert.True(MenuTestKit.Showing("PrivacyPolicyGameObject"));
        Assert.Equal(Vector3.Zero, SceneObject.Find("PrivacyPolicyGameObject")!.Transform.Position);
    }

    [Theory]
    [InlineData("back", false, false)]
    [InlineData("No", false, false)]
    [InlineData("Yes", true, true)]
    [InlineData("none", true, false)]
    public void The_back_key_opens_the_exit_popup_and_its_second_press_or_no_closes_it(string then, bool stillOpen, bool quits)
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: true);
        MenuTestKit.OpenHome(_engine);

        MenuTestKit.Back(_engine);
        // Gives the popup time to finish growing, since its child must have reached full scale
        // before the second action.
        _engine.Step(0.6);
        Assert.True(MenuTestKit.Showing("ExitPopUp"));
        Assert.Equal(Vector3.One, SceneObject.Find("ExitPopUpChild")!.Transform.LocalScale);
        if (then == "back")
        {
            MenuTestKit.Back(_engine);
        }
        else if (then != "none")
        {
            MenuTestKit.Tap(_engine, then);
        }

        // "Yes" leaves the popup showing while QuitRequested turns true, so the two results are
        // checked separately.
        Assert.Equal(stillOpen, MenuTestKit.Showing("ExitPopUp"));
        Assert.Equal(quits, _engine.QuitRequested);
    }

    [Fact]
    public void The_corner_buttons_are_hidden_and_untappable_while_the_exit_popup_covers_the_home_screen()
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: true);
        MenuTestKit.OpenHome(_engine);
        var privacy = SceneObject.FindIncludingInactive(LudoAhoy.Game.Ads.UmpPrivacyButton.ObjectName)!;
        // Switched on by hand, so the test does not depend on whether the consent state would show
        // this button. The lookup includes inactive objects for the same reason.
        privacy.SetActive(true);
        _engine.Step(2 / 60.0);
        Assert.Equal(1f, UiGroup.AlphaOf(privacy));

        MenuTestKit.Back(_engine);
        _engine.Step(0.6);
        Assert.True(MenuTestKit.Showing("ExitPopUp"));
        Assert.Equal(0f, UiGroup.AlphaOf(privacy));
        // Checked apart from the alpha, because a button that is merely transparent could still
        // take taps.
        Assert.False(UiGroup.AllowsInteraction(privacy));

        MenuTestKit.Tap(_engine, "No");
        _engine.Step(2 / 60.0);
        Assert.Equal(1f, UiGroup.AlphaOf(privacy));
        Assert.True(UiGroup.AllowsInteraction(privacy));
    }

    [Fact]
    public void The_home_screen_leaves_the_back_key_to_the_selection_lying_over_it()
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: true);
        MenuTestKit.OpenSelection(_engine);

        MenuTestKit.Back(_engine);

        // Finds the popup even while it is inactive, so a missing object fails the test instead of
        // passing as a closed popup.
        Assert.False(SceneObject.FindIncludingInactive("ExitPopUp")!.ActiveSelf);
    }

    [Fact]
    public void Coming_home_restores_normal_speed_and_the_settings_button()
    {
        _engine.Dispose();
        _engine = MenuTestKit.Start(firstOpen: true);
        // Set before the home scene loads, so only the loading of that scene can bring the speed
        // back to 1.
        _engine.Clock.TimeScale = 1.2f;
        MenuTestKit.OpenHome(_engine);

        Assert.Equal(1f, _engine.Clock.TimeScale);
        Assert.True(MenuTestKit.Showing("SettingsButton"));
        Assert.True(MenuTestKit.Showing("MoreAppsCanvas"));
    }
}
