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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // with Fast set the switch starts on, and a tap slows this match's computer down
    public void The_fast_forward_button_is_a_switch_that_starts_as_the_setting_and_shows_its_state(bool fastSetting)
    {
        Prefs.SetString(MatchPace.SpeedKey, fastSetting ? MatchPace.Fast : MatchPace.Normal);
        GameController.currentTeam = "Red";
        _engine.Step(1 / 60.0);
        var button = SceneObject.FindIncludingInactive("FastForward")!;
        var face = button.GetComponent<UiImage>()!;
        Assert.True(button.ActiveSelf);
        Assert.Equal(fastSetting ? 2.4f : 1.2f, _engine.Clock.TimeScale);
        Assert.Equal(fastSetting ? MatchPace.OnFace : Color.White, face.Color);

        MenuTestKit.Tap(_engine, "FastForward");
        _engine.Step(1 / 60.0);
        Assert.Equal(fastSetting ? 1.2f : 2.4f, _engine.Clock.TimeScale);
        Assert.Equal(fastSetting ? Color.White : MatchPace.OnFace, face.Color);

        // The switch stays as set when the pointer lets go, and a second tap puts it back.
        _engine.Step(0.2);
        Assert.Equal(fastSetting ? 1.2f : 2.4f, _engine.Clock.TimeScale);
        MenuTestKit.Tap(_engine, "FastForward");
        _engine.Step(1 / 60.0);
        Assert.Equal(fastSetting ? 2.4f : 1.2f, _engine.Clock.TimeScale);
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
