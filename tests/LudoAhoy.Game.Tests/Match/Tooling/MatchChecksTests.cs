/*
 * Feeds hand-made match events to MatchChecks and reads back the violations it collects. The tests
 * fill the static token lists, start the checks, announce a match through MatchTrace and then
 * begin turns, which is when broken rules should show. The token lists outlive a test, so they are
 * cleared before use and again in Dispose.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Tooling;

/// <summary>The board rules the simulator's checks watch, broken on purpose.</summary>
public sealed class MatchChecksTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose()
    {
        GameVariables.GetBluePlayers().Clear();
        GameVariables.GetGreenPlayers().Clear();
        _engine.Dispose();
    }

    [Fact]
    public void A_turn_for_a_team_not_seated_and_a_colour_short_of_tokens_are_reported()
    {
        GameVariables.GetBluePlayers().Clear();
        GameVariables.GetGreenPlayers().Clear();
        for (var i = 1; i <= 4; i++)
        {
            GameVariables.GetBluePlayers().Add(new Player(new SceneObject($"Blue_Player{i}")));
        }

        GameVariables.GetGreenPlayers().Add(new Player(new SceneObject("Green_Player1")));
        using var checks = MatchChecks.Start();
        MatchTrace.Match("Quick2", 1, ["Blue", "Green"], [("Blue_Player1", "Blue"), ("Green_Player1", "Green")]);
        MatchTrace.Turn("Blue");
        // Counted at once, before Red's turn is raised, and without the expected complaint about
        // Green. Zero here means a turn for a seated team adds nothing.
        var afterFair = checks.Violations.Count(v => !v.Contains("Green has 1 tokens", StringComparison.Ordinal));
        MatchTrace.Turn("Red");

        Assert.Equal(0, afterFair);
        Assert.Contains(checks.Violations, v => v.Contains("Green has 1 tokens", StringComparison.Ordinal));
        Assert.DoesNotContain(checks.Violations, v => v.Contains("Blue has", StringComparison.Ordinal));
        // Exactly one report is required, while the shortage of Green tokens above may be reported
        // more than once.
        Assert.Single(checks.Violations, v => v.Contains("Red, who is not seated", StringComparison.Ordinal));
    }

    [Fact]
    public void A_token_left_on_a_snake_head_is_reported_when_the_next_turn_begins()
    {
        var head = new SceneObject(BoardModel.SnakesAndLadders[0].Square);
        var token = new Player(new SceneObject("Blue_Player1"));
        token.SetPlayerBlock(head);
        GameVariables.GetBluePlayers().Clear();
        GameVariables.GetBluePlayers().Add(token);
        using var checks = MatchChecks.Start();
        MatchTrace.Match("Quick2", 1, ["Blue"], [("Blue_Player1", "Blue")]);
        // Looks for this rule's wording alone, since a lone Blue token may also be reported as too
        // few. A token may stand on a head until the next turn begins, so nothing is expected yet.
        var beforeTurn = checks.Violations.Count(v => v.Contains("rests on", StringComparison.Ordinal));
        MatchTrace.Turn("Blue");

        Assert.Equal(0, beforeTurn);
        Assert.Single(checks.Violations, v => v.Contains("Blue_Player1 rests on " + head.Name, StringComparison.Ordinal));
    }
}
