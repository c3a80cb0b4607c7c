using LudoAhoy.Match;
using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

/// <summary>A team's last token home: the classic mode's winner, a quick team leaving its seat, the quick match's end.</summary>
public sealed class FinishTests
{
    // The team in "turn" brings its last token home from its square 54 with a 3 (51 with a 6 in one row).
    // "-" is nobody; "order" is the finishing order the match keeps.
    [Theory]
    [InlineData("2Player", "Blue Red Green Yellow", "-", "Red", "Red1=54 Red=57", 3,
        "throw Red 3 only; move Red1 54-57; home Red1; finish Red; victory Red", "Blue Red Green Yellow", "Red", "Red")]
    [InlineData("Quick2", "Yellow Red", "-", "Yellow", "Yellow1=54 Yellow=57", 3,
        "throw Yellow 3 only; move Yellow1 54-57; home Yellow1; finish Yellow; victory Yellow", "Yellow Red", "Yellow", "Yellow")]
    [InlineData("Quick2", "Blue Green", "-", "Green", "Green1=54 Green=57", 3,
        "throw Green 3 only; move Green1 54-57; home Green1; finish Green; victory Green", "Blue Green", "Green", "Green")]
    // Quick3: the first team home leaves and the seat after it throws; the second ends the match.
    [InlineData("Quick3", "Blue Red Green", "-", "Red", "Red1=54 Red=57", 3,
        "throw Red 3 only; move Red1 54-57; home Red1; finish Red; turn Green", "Blue Green", "-", "Red")]
    [InlineData("Quick3", "Blue Green", "Red", "Green", "Green1=54 Green=57 Red=57", 3,
        "throw Green 3 only; move Green1 54-57; home Green1; finish Green; victory Green", "Blue Green", "Green", "Red Green")]
    // Quick4: seat 0 and the last seat leave as any other; a finishing six does not keep the turn.
    [InlineData("Quick4", "Green Yellow Blue Red", "-", "Green", "Green1=54 Green=57", 3,
        "throw Green 3 only; move Green1 54-57; home Green1; finish Green; turn Yellow", "Yellow Blue Red", "-", "Green")]
    [InlineData("Quick4", "Blue Red Green Yellow", "-", "Yellow", "Yellow1=54 Yellow=57", 3,
        "throw Yellow 3 only; move Yellow1 54-57; home Yellow1; finish Yellow; turn Blue", "Blue Red Green", "-", "Yellow")]
    [InlineData("Quick4", "Blue Red Green Yellow", "-", "Red", "Red1=51 Red=57", 6,
        "throw Red 6 only; move Red1 51-57; home Red1; finish Red; turn Green", "Blue Green Yellow", "-", "Red")]
    [InlineData("Quick4", "Blue Green", "Red Yellow", "Blue", "Blue1=54 Blue=57 Red=57 Yellow=57", 3,
        "throw Blue 3 only; move Blue1 54-57; home Blue1; finish Blue; victory Blue", "Blue Green", "Blue", "Red Yellow Blue")]
    public void A_team_brings_its_last_token_home(
        string mode, string seats, string finished, string turn, string tokens, int dice, string events, string seatsAfter, string winner, string order)
    {
        var core = Of(mode, turn, tokens, seats, finished == "-" ? null : finished);

        Assert.Equal(events, Text(core, core.ThrowRolled(dice)));
        Assert.Equal(seatsAfter, TeamList(core.State.Seating));
        Assert.Equal(order, TeamList(core.State.Finished));
        Assert.Equal(winner == "-" ? -1 : TeamColours.IndexOf(winner), core.State.Winner);
        Assert.Equal(winner == "-" ? MatchPhase.AwaitingThrow : MatchPhase.Over, core.State.Phase);
        if (winner != "-")
        {
            // A decided match takes no more throws.
            Assert.Empty(core.ThrowRolled(6));
            Assert.Empty(core.Throw());
        }
    }

    [Fact]
    public void Quick4_plays_on_until_the_third_team_finishes()
    {
        var core = Of("Quick4", "Red", "Red1=54 Red=57 Yellow1=54 Yellow=57 Blue1=54 Blue=57");

        Assert.EndsWith("finish Red; turn Green", Text(core, core.ThrowRolled(3)), StringComparison.Ordinal);
        Assert.Equal("throw Green 1 pass; pass Green; turn Yellow", Text(core, core.ThrowRolled(1)));
        Assert.EndsWith("finish Yellow; turn Blue", Text(core, core.ThrowRolled(3)), StringComparison.Ordinal);
        Assert.Equal("Blue Green", TeamList(core.State.Seating));
        Assert.EndsWith("finish Blue; victory Blue", Text(core, core.ThrowRolled(3)), StringComparison.Ordinal);

        Assert.Equal("Red Yellow Blue", TeamList(core.State.Finished));
        Assert.Equal(TeamColours.IndexOf("Blue"), core.State.Winner);
    }

    [Fact]
    public void The_six_counters_stay_at_their_seat_indices_when_a_team_leaves()
    {
        var core = Of("Quick4", "Red", "Red1=54 Red=57");
        int[] counters = [0, 2, 1, 0];
        counters.CopyTo(core.State.SixCounters, 0);

        core.ThrowRolled(3);
        Assert.Equal("Blue Green Yellow", TeamList(core.State.Seating));
        Assert.Equal(counters, core.State.SixCounters);

        // Green now sits at seat 1 and throws on the counter seat 1 kept: its third waiting throw is a six.
        Assert.Equal("throw Green 6 start", Text(core, core.ThrowRolled(3)).Split("; ")[0]);
        Assert.Equal([0, 0, 1, 0], core.State.SixCounters);
    }
}
