/*
 * Checks what happens to seating, turn and winner when a team brings its last token home in the
 * quick modes. Each outcome carries the shortened seating and the list of finished teams, and the
 * tests feed both into the next call, as the rule itself is given everything it needs. The match
 * ends once all teams but one have finished, and the winner reported is the team whose arrival
 * ended it.
 */
using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Tests.Match.Rules;

public sealed class QuickWinRulesTests
{
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)]
    [InlineData(1, 1, true)]
    public void A_team_has_finished_when_all_its_tokens_are_home(int home, int perColour, bool finished) =>
        Assert.Equal(finished, QuickWinRules.HasFinished(home, perColour));

    [Fact]
    public void Quick4_plays_on_until_the_third_team_finishes()
    {
        IReadOnlyList<string> seating = ["Blue", "Red", "Green", "Yellow"];
        IReadOnlyList<string> winners = [];

        var red = QuickWinRules.CheckQuickWin(seating, "Red", winners, 4);
        Assert.Null(red.Winner);
        Assert.Equal(["Blue", "Green", "Yellow"], red.Seating);
        // Red leaves index 1, so the turn is set back to Blue, the seat before it; one ordinary
        // step forward then reaches Green without skipping it.
        Assert.Equal("Blue", red.CurrentBeforeSwitch);
        Assert.Equal("Green", red.NextTeam);   // the seat after the finished team throws next

        var yellow = QuickWinRules.CheckQuickWin(red.Seating, "Yellow", red.QuickWinners, 4);
        Assert.Null(yellow.Winner);
        Assert.Equal(["Blue", "Green"], yellow.Seating);
        // Yellow held the last seat, so the step forward wraps round to seat 0.
        Assert.Equal("Blue", yellow.NextTeam);

        var blue = QuickWinRules.CheckQuickWin(yellow.Seating, "Blue", yellow.QuickWinners, 4);
        // Blue is the third of four teams to finish, which ends the match, although Red was home
        // first.
        Assert.Equal("Blue", blue.Winner);
        Assert.Equal(["Red", "Yellow", "Blue"], blue.QuickWinners);
    }

    [Fact]
    public void When_seat_0_finishes_the_turn_passes_to_the_old_seat_1()
    {
        var outcome = QuickWinRules.CheckQuickWin(["Green", "Yellow", "Blue", "Red"], "Green", [], 4);

        Assert.Equal(["Yellow", "Blue", "Red"], outcome.Seating);
        // Seat 0 has no seat before it, so the turn is set back to the last seat, and stepping
        // forward wraps to Yellow.
        Assert.Equal("Red", outcome.CurrentBeforeSwitch);
        Assert.Equal("Yellow", outcome.NextTeam);
    }

    [Theory]
    [InlineData("Blue", "Green")]
    [InlineData("Red", "Yellow")]
    public void Quick2_is_won_by_the_first_team_home(string first, string other)
    {
        var outcome = QuickWinRules.CheckQuickWin([first, other], first, [], 2);

        Assert.Equal(first, outcome.Winner);
        Assert.Equal([first], outcome.QuickWinners);
    }

    [Fact]
    public void Quick3_ends_when_two_teams_have_finished()
    {
        var first = QuickWinRules.CheckQuickWin(["Blue", "Red", "Green"], "Green", [], 3);
        Assert.Null(first.Winner);
        Assert.Equal("Blue", first.NextTeam);

        var second = QuickWinRules.CheckQuickWin(first.Seating, "Red", first.QuickWinners, 3);
        Assert.Equal("Red", second.Winner);
        Assert.Equal(["Green", "Red"], second.QuickWinners);
    }
}
