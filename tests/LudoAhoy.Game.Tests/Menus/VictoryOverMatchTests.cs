using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The victory screen over a real match: its seats and its person come from the match, whose turn order has dropped the finished crews.</summary>
public sealed class VictoryOverMatchTests : IDisposable
{
    private readonly GameEngine _engine = TestGame.StartMatch();

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData("Green,Blue,Red", "You came 2nd", "Green,Blue,Red,Yellow")]
    [InlineData("Blue,Green,Red", "You won!", "Blue,Green,Red,Yellow")]
    [InlineData("Green,Red,Yellow", "You came 4th", "Green,Red,Yellow,Blue")]
    public void The_person_s_place_is_read_from_the_match_after_the_finished_crews_left_the_turn_order(string finishers, string line, string placings)
    {
        // Blue is the person; as the crews finish, their finish events take them out of the match's turn order.
        var view = GameVariables.Match!.View;
        var finished = finishers.Split(',');
        foreach (var team in finished)
        {
            view.Apply(new NumberedEvent(view.LastNumber + 1, new MatchEvent(MatchEventKind.Finish, TeamColours.IndexOf(team))));
        }

        GameVariables.SetCurrentTeams([.. view.Seats.Select(t => TeamColours.Names[t])]);
        GameController.quickWinners = [.. finished];
        GameController.winningTeam = finished[^1];
        _engine.Scenes.LoadScene(SceneCatalog.Victory, LoadSceneMode.Additive);
        _engine.Step(0.05);

        var victory = SceneObject.FindComponent<VictoryController>()!;
        Assert.Equal(line, victory.Result);
        Assert.Equal(placings.Split(','), victory.Placings);
    }
}
