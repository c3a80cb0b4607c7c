/*
 * Checks the named steps that the match runs after a delay. AddDelay.Delay looks a name up and,
 * once its time has passed, StepDue reports it; the tests record each report with the engine's
 * unscaled time. Delays are given in match seconds, and the match clock runs 1.2 times as fast as
 * real time, so expected times are divided by 1.2.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class AddDelayTests : IDisposable
{
    private readonly GameEngine _engine = TestGame.StartMatch();
    private readonly List<(string Name, double At)> _due = [];

    public AddDelayTests() => AddDelay.StepDue += Record;

    /// <summary>
    /// StepDue is a static event and outlives the test object, so without unsubscribing, this
    /// recorder would go on receiving the steps of later tests.
    /// </summary>
    public void Dispose()
    {
        AddDelay.StepDue -= Record;
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData("switchPlayer", 0.5)]
    [InlineData("aiTurn", 0.5)]
    [InlineData("victory", 0.5)]
    [InlineData("victoryQuick", 0.5)]
    [InlineData("snake", 0.5)]
    [InlineData("vp2", 1.2)]
    [InlineData("PlaceMarker", 0.3)]
    [InlineData("StartEnemyDieAnimation", 0.55)]
    [InlineData("shake", 0.01)]
    public void A_step_runs_once_after_its_delay_on_the_match_clock(string step, double matchSeconds)
    {
        var realDelay = matchSeconds / 1.2;
        var start = _engine.Clock.UnscaledTime;
        AddDelay.Delay(step);
        _engine.Step(realDelay + 0.5);
        // A step's action may ask for the next one (a switch to a computer seat asks for "aiTurn").
        var (name, at) = Assert.Single(_due, d => d.Name == step);
        Assert.Equal(step, name);
        // A step can only run on a frame, so it may be late by up to one and a half frames of 1/60
        // s. For "shake" the delay of 0.0083 s is itself shorter than one frame.
        Assert.InRange(at - start, realDelay - 0.001, realDelay + (1.5 / 60));
    }

    [Fact]
    public void Half_a_match_second_is_five_twelfths_of_a_real_second()
    {
        var start = _engine.Clock.UnscaledTime;
        AddDelay.Delay("switchPlayer");
        // The delay is 0.5 / 1.2 = 0.4167 s, so nothing is due at 0.4 s and the step has run by
        // 0.45 s.
        _engine.Step(0.4);
        Assert.Empty(_due);
        _engine.Step(0.05);
        Assert.InRange(Assert.Single(_due).At - start, 0.4167 - 0.001, 0.4167 + (1.5 / 60));
    }

    [Theory]
    [InlineData("SwitchPlayer")]
    [InlineData("switchplayer")]
    [InlineData("switchPlayer ")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("jump")]
    public void Names_outside_the_table_schedule_nothing(string? name)
    {
        // The lookup is exact: a different case or a trailing space counts as unknown, and null is
        // accepted without an exception.
        AddDelay.Delay(name);
        _engine.Step(2.0);
        Assert.Empty(_due);
    }

    [Fact]
    public void A_step_asked_for_twice_runs_twice()
    {
        AddDelay.Delay("aiTurn");
        AddDelay.Delay("aiTurn");
        _engine.Step(1.0);
        Assert.Equal(2, _due.Count(d => d.Name == "aiTurn"));
        // Equal times show that both requests ran in the same frame.
        Assert.Equal(_due[0].At, _due[1].At);
    }

    [Fact]
    public void Leaving_the_match_scene_drops_pending_steps()
    {
        AddDelay.Delay("switchPlayer");
        AddDelay.Delay("vp2");
        _engine.Step(0.1);
        _engine.Scenes.LoadScene(SceneCatalog.Home);
        _engine.Step(2.0);
        Assert.Empty(_due);
    }

    [Fact]
    public void The_victory_scene_laid_over_the_match_keeps_pending_steps()
    {
        AddDelay.Delay("vp2");
        // An additive load leaves the match scene open, which is what keeps its steps alive.
        _engine.Scenes.LoadScene(SceneCatalog.Victory, LoadSceneMode.Additive);
        _engine.Step(1.5);
        Assert.Single(_due);
    }

    [Fact]
    public void Home_arrival_of_the_winner_shows_victory_first_and_the_second_burst_seven_tenths_later()
    {
        var vp2 = GameVariables.Instance!.vp2!;
        AddDelay.Delay("vp2");
        AddDelay.Delay("victory");
        // Half a real second is 0.6 match seconds, past the 0.5 of "victory" but short of the 1.2
        // of "vp2"; the next step brings the total to 1.32.
        _engine.Step(0.5);
        Assert.Equal(["victory"], _due.Select(d => d.Name));
        Assert.False(vp2.IsPlaying);
        _engine.Step(0.6);
        Assert.Equal(["victory", "vp2"], _due.Select(d => d.Name));
        Assert.True(vp2.IsPlaying);
        var gapMatchSeconds = (_due[1].At - _due[0].At) * 1.2;
        // The gap is 1.2 - 0.5 = 0.7 match seconds, and 0.03 of them equal one and a half frames.
        Assert.InRange(gapMatchSeconds, 0.7 - 0.03, 0.7 + 0.03);
    }

    private void Record(string name) => _due.Add((name, _engine.Clock.UnscaledTime));
}
