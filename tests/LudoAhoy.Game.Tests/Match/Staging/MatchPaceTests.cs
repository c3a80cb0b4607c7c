/*
 * Checks the match clock's time scale: 1.2 at the normal pace, 2.4 when a computer's turn is sped
 * up by the setting, the F key or the button, and 0 under the exit popup. The engine starts with
 * the test object, so a match with Blue as the person is already running. Tests pass the turn by
 * writing GameController.currentTeam and then step, because the pace is worked out anew as frames
 * run.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Tests.Menus;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>The computer's turns run at twice the match clock when asked; the player's own turns never do.</summary>
public sealed class MatchPaceTests : IDisposable
{
    private readonly GameEngine _engine = TestGame.StartMatch(beforeLoad: () => GameSelection.SetAiColor(["Red", "Green", "Yellow"]));

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData(false, false, 1.2f)]   // Normal: today's pace
    [InlineData(true, false, 2.4f)]    // the setting
    [InlineData(false, true, 2.4f)]    // F held
    public void A_computer_turn_runs_fast_only_when_asked(bool fastSetting, bool holdF, float expected)
    {
        // Both requests are in place before Blue's turn is checked, so that check shows they do
        // not touch the person's pace.
        Prefs.SetString(MatchPace.SpeedKey, fastSetting ? MatchPace.Fast : MatchPace.Normal);
        _engine.Input.SetHeld(Key.F, holdF);
        var button = SceneObject.FindIncludingInactive("FastForward")!;

        // Blue, the person, throws first: the normal pace whatever was asked, and no fast-forward button.
        _engine.Step(0.1);
        Assert.Equal("Blue", GameController.GetCurrentTeam());
        Assert.Equal(1.2f, _engine.Clock.TimeScale);
        Assert.False(button.ActiveSelf);

        GameController.currentTeam = "Red";
        _engine.Step(1 / 60.0);
        Assert.Equal(expected, _engine.Clock.TimeScale);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Holding_the_fast_forward_button_plays_the_computer_fast_and_letting_go_slows_it_again()
    {
        GameController.currentTeam = "Red";
        _engine.Step(1 / 60.0);
        var button = SceneObject.FindIncludingInactive("FastForward")!;
        Assert.True(button.ActiveSelf);

        // The button is pressed as a pointer would do it, by position, so it has to be showing
        // first. The pace follows the held state from one frame to the next.
        _engine.Input.PointerPosition = MenuTestKit.ScreenPoint(_engine, button);
        _engine.Input.PointerHeld = true;
        _engine.Step(1 / 60.0);
        Assert.Equal(2.4f, _engine.Clock.TimeScale);

        _engine.Input.PointerHeld = false;
        _engine.Step(1 / 60.0);
        Assert.Equal(1.2f, _engine.Clock.TimeScale);
    }

    [Fact]
    public void The_exit_popup_s_pause_is_left_alone()
    {
        // The fast setting and a computer's turn together would give 2.4, so a scale of 0 shows
        // that the pause wins. Half a second of frames gives the pace every chance to overwrite
        // it.
        Prefs.SetString(MatchPace.SpeedKey, MatchPace.Fast);
        GameController.currentTeam = "Red";
        GameVariables.counterCheckGamePlay = 1;
        SceneObject.FindComponent<BackController>()!.BackFromGamePlay();
        _engine.Step(0.5);

        Assert.Equal(0f, _engine.Clock.TimeScale);
    }
}
