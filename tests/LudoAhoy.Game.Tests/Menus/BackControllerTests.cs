/*
 * Exercises BackController in a small made-up match scene holding just a popup, the controller and
 * a back button. The constructor opens the home screen, loads that scene and sets the options of a
 * running computer match, so each test starts from a state that leaving has to undo.
 * GameVariables.counterCheckGamePlay decides the path: untouched, back leaves at once; at 1, it
 * opens the popup and stops the clock. Options and popup references are static, so tests depend on
 * this setup and on the kit's stop.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class BackControllerTests : IDisposable
{
    private const string Match = "TestMatch";
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public BackControllerTests()
    {
        // Registering only stores the builder; the objects are made when LoadScene runs it below.
        _engine.Scenes.Register(Match, _ =>
        {
            var popup = new SceneObject("ExitPopUp");
            new SceneObject("ExitPopUpChild", popup).Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            var back = new SceneObject("BackController").AddComponent<BackController>();
            var ui = MenuWidgets.Canvas("MatchCanvas", 1);
            MenuWidgets.UiButton("MatchBack", ui, MenuArt.RoundButton("MatchBack", "back", MenuStyle.Danger, 1f), new Vector2(-300, 580), new Vector2(90, 90), back.BackFromGamePlay);
            // The popup is handed over through static fields, which must point at this scene's
            // objects before back is pressed. The child is looked up while the popup is still
            // active.
            GameVariables.exitPopUp = popup;
            GameVariables.exitPopUpchild = popup.FindChild("ExitPopUpChild");
            popup.SetActive(false);
        });
        MenuTestKit.OpenHome(_engine);
        _engine.Scenes.LoadScene(Match);
        _engine.Step(0.1);
        _engine.Clock.TimeScale = BackController.MatchTimeScale;
        // These values all differ from what ExitYes must leave behind, so the reset test cannot
        // pass by finding defaults.
        GameSelection.game = "QuickAI";
        GameSelection.isComputer = true;
        GameSelection.SetAiColor(["Yellow", "Green", "Red"]);
        GameSelection.rotateBoard = true;
        HomeScreen.isLoaded = true;
    }

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void Back_before_anyone_tapped_the_die_leaves_at_once_without_a_popup()
    {
        MenuTestKit.Back(_engine);

        Assert.False(MenuTestKit.Showing("ExitPopUp"));
        // Both events are expected in this order, and the game "QuickAI" with isComputer set is
        // logged as the mode "VsComputer".
        Assert.Equal(["Back Pressed Without Playing", "Back Pressed"], MenuTestKit.Events().Where(e => e.Event.StartsWith("Back", StringComparison.Ordinal)).Select(e => e.Event));
        Assert.All(MenuTestKit.Events().Where(e => e.Event.StartsWith("Back", StringComparison.Ordinal)), e => Assert.Equal("VsComputer", e.Parameters["Mode"]));
        Assert.True(TransitionManager.IsTransitioning);
        Assert.True(_engine.StepUntil(() => _engine.Scenes.ActiveScene?.Name == SceneCatalog.Home, 2));
    }

    /// <summary>
    /// The key toggles the popup while the on-screen button only opens it: "key,key" ends closed at
    /// scale 1.2, but "button,button" stays open at 0. "button,key" shows that the key also closes
    /// a popup the button opened.
    /// </summary>
    [Theory]
    [InlineData("key,key", false, 1.2f)]
    [InlineData("key", true, 0f)]
    [InlineData("button,button", true, 0f)]
    [InlineData("button,key", false, 1.2f)]
    public void Once_the_match_has_begun_back_asks_first_and_pauses_the_match(string presses, bool open, float timeScale)
    {
        GameVariables.counterCheckGamePlay = 1;

        foreach (var press in presses.Split(','))
        {
            if (press == "key")
            {
                MenuTestKit.Back(_engine);
            }
            else
            {
                MenuTestKit.Tap(_engine, "MatchBack");
            }

            // Stepping between presses lets the first one take full effect before the next
            // arrives.
            _engine.Step(0.6);
        }

        Assert.Equal(open, MenuTestKit.Showing("ExitPopUp"));
        Assert.Equal(timeScale, _engine.Clock.TimeScale);
        Assert.Equal(Match, _engine.Scenes.ActiveScene?.Name);
        if (open)
        {
            Assert.Equal(Vector3.One, SceneObject.Find("ExitPopUp")!.Transform.LocalScale);
        }
    }

    [Fact]
    public void Yes_resets_the_options_with_green_as_the_only_computer_colour_and_goes_home()
    {
        GameVariables.counterCheckGamePlay = 1;
        MenuTestKit.Back(_engine);
        var back = SceneObject.FindComponent<BackController>()!;

        // Called directly, since the test scene's popup has no Yes button to tap.
        back.ExitYes();

        Assert.Null(GameSelection.game);
        Assert.Null(GameSelection.quickPlayers);
        Assert.Equal("Blue", GameSelection.colorString);
        Assert.False(GameSelection.isComputer);
        Assert.False(GameSelection.rotateBoard);
        Assert.Equal(["Green"], GameSelection.aiColor);
        Assert.False(HomeScreen.isLoaded);
        Assert.True(BackController.GetBackPressed());
        Assert.Null(GameVariables.exitPopUp);
        // The match speed still holds right after the answer and drops to 1 only once the home
        // scene is active, hence the second check further down.
        Assert.Equal(1.2f, _engine.Clock.TimeScale);
        Assert.True(_engine.StepUntil(() => _engine.Scenes.ActiveScene?.Name == SceneCatalog.Home, 2));
        _engine.Step(0.2);
        Assert.Equal(1f, _engine.Clock.TimeScale);
    }

    [Fact]
    public void Back_is_ignored_during_a_transition_once_the_match_has_begun()
    {
        GameVariables.counterCheckGamePlay = 1;
        // Set by hand, so no real transition runs and the flag alone must block the key. The
        // unchanged time scale shows that the match was not paused either.
        TransitionManager.instance!.isTrans = true;

        MenuTestKit.Back(_engine);

        Assert.False(MenuTestKit.Showing("ExitPopUp"));
        Assert.Equal(1.2f, _engine.Clock.TimeScale);
    }
}
