using System.Globalization;
using LudoAhoy.Match;
using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

/// <summary>One throw from a set position, and every event it must give up to the next thing the match waits for.</summary>
public sealed class WholeTurnTests
{
    // The first team named throws; the seating is Blue, Red, Green, Yellow. "next" is who throws after these events,
    // "after" where tokens stand then.
    [Theory]
    // A capture: the victim goes back once and the seat throws again, though the throw was no six.
    [InlineData("Quick4", "Red1=20 Red=57 Green1=r25", 5,
        "throw Red 5 only; capture Red1 Green1 r25; move Red1 20-25", "Red", "Red1=25 Green1=0")]
    [InlineData("2Player", "Blue1=4 Blue=57 Yellow1=b10", 6,
        "throw Blue 6 only; capture Blue1 Yellow1 b10; move Blue1 4-10", "Blue", "Blue1=10 Yellow1=0")]
    // Opponents on a safe square are neither a wall nor captured.
    [InlineData("Quick4", "Red1=18 Red=57 Green1=r22 Yellow1=r22", 4,
        "throw Red 4 only; move Red1 18-22; turn Green", "Green", "Red1=22 Green1=r22 Yellow1=r22")]
    // Two opponents block: the other token moves, or nothing does and the turn passes even after a six.
    [InlineData("Quick4", "Red1=20 Red2=30 Red=57 Green1=r25 Yellow1=r25", 5,
        "throw Red 5 only; move Red2 30-35; turn Green", "Green", "Red1=20 Red2=35 Green1=r25 Yellow1=r25")]
    [InlineData("Quick4", "Red1=20 Red=57 Green1=r26 Green2=r26", 6,
        "throw Red 6 pass; pass Red; turn Green", "Green", "Red1=20")]
    [InlineData("Quick4", "Red1=54 Red=57", 4, "throw Red 4 pass; pass Red; turn Green", "Green", "Red1=54")]
    // A start token hops onto its square 1 and captures nobody there; the six throws again.
    [InlineData("Quick4", "Red1=0 Red=57 Green1=r1 Yellow1=r1", 6,
        "throw Red 6 only; move Red1 0-1", "Red", "Red1=1 Green1=r1 Yellow1=r1")]
    // A snake's head: down to the tail, and the turn passes even after a six.
    [InlineData("Quick4", "Red1=33 Red=57", 6, "throw Red 6 only; move Red1 33-39; snake Red1 39-36; turn Green", "Green", "Red1=36")]
    [InlineData("Quick4", "Red1=45 Red=57", 5, "throw Red 5 only; move Red1 45-50; snake Red1 50-46; turn Green", "Green", "Red1=46")]
    [InlineData("Quick4", "Green1=5 Green=57", 6, "throw Green 6 only; move Green1 5-11; snake Green1 11-7; turn Yellow", "Yellow", "Green1=7")]
    // An opponent on the tail: only the first in token order is captured, and the seat throws again.
    [InlineData("Quick4", "Red1=35 Red=57 Green1=r36 Blue1=r36", 4,
        "throw Red 4 only; move Red1 35-39; snake Red1 39-36; capture Red1 Blue1 r36; move Red1 36-36", "Red", "Red1=36 Blue1=0 Green1=r36")]
    // A ladder's foot: up to the top; a six keeps the turn, anything else passes it.
    [InlineData("Quick4", "Red1=40 Red=57", 3, "throw Red 3 only; move Red1 40-43; ladder Red1 43-47; turn Green", "Green", "Red1=47")]
    [InlineData("Quick4", "Red1=11 Red=57", 6, "throw Red 6 only; move Red1 11-17; ladder Red1 17-20", "Red", "Red1=20")]
    [InlineData("Quick4", "Yellow1=25 Yellow=57", 5, "throw Yellow 5 only; move Yellow1 25-30; ladder Yellow1 30-34; turn Blue", "Blue", "Yellow1=34")]
    // An opponent on the ladder's top is captured before the climb, and the seat throws again.
    [InlineData("Quick4", "Red1=40 Red=57 Green1=r47", 3,
        "throw Red 3 only; move Red1 40-43; capture Red1 Green1 r47; ladder Red1 43-47", "Red", "Red1=47 Green1=0")]
    // Into the home column, and home exactly: a token home throws again.
    [InlineData("Quick4", "Red1=49 Red=57", 5, "throw Red 5 only; move Red1 49-54; turn Green", "Green", "Red1=54")]
    [InlineData("Quick4", "Red1=54 Red2=0 Red=57", 3, "throw Red 3 only; move Red1 54-57; home Red1", "Red", "Red1=57 Red2=0")]
    public void A_throw_gives_its_events(string mode, string tokens, int dice, string events, string next, string after)
    {
        var turn = tokens[..tokens.IndexOfAny(['1', '2', '3', '4', '='])];
        var core = Of(mode, turn, tokens);

        Assert.Equal(events, Text(core, core.ThrowRolled(dice)));
        Assert.Equal(next, TeamColours.Names[core.State.CurrentTeam]);
        Assert.Equal(MatchPhase.AwaitingThrow, core.State.Phase);
        AssertAt(core, after);
    }

    [Fact]
    public void A_person_with_two_tokens_to_move_waits_and_only_an_offered_token_answers()
    {
        var core = Of("Quick4", "Red", "Red1=20 Red2=30 Red=57");

        Assert.Equal("throw Red 3 tap", Text(core, core.ThrowRolled(3)));
        Assert.Equal(MatchPhase.AwaitingChoice, core.State.Phase);
        Assert.Equal(Bits("Red1 Red2"), core.State.Offered);

        // Tokens not offered, tokens of no one and another throw all leave the match as it was.
        foreach (var token in new[] { Token("Red3"), Token("Green1"), -1, 16 })
        {
            Assert.Empty(core.Choose(token));
        }

        Assert.Empty(core.Throw());
        Assert.Empty(core.ThrowRolled(5));
        Assert.Equal((MatchPhase.AwaitingChoice, Bits("Red1 Red2"), 1, 3), (core.State.Phase, core.State.Offered, core.State.Throws, core.State.DiceNo));
        AssertAt(core, "Red1=20 Red2=30");

        Assert.Equal("move Red2 30-33; turn Green", Text(core, core.Choose(Token("Red2"))));
        Assert.Equal((MatchPhase.AwaitingThrow, 0), (core.State.Phase, core.State.Offered));
        Assert.Empty(core.Choose(Token("Red1")));
        AssertAt(core, "Red1=20 Red2=33");
    }

    [Fact]
    public void A_person_choosing_a_capture_throws_again()
    {
        var core = Of("2Player", "Red", "Red1=20 Red2=30 Red=57 Blue1=r33");
        core.ThrowRolled(3);

        Assert.Equal("capture Red2 Blue1 r33; move Red2 30-33", Text(core, core.Choose(Token("Red2"))));
        Assert.Equal("Red", TeamColours.Names[core.State.CurrentTeam]);
        AssertAt(core, "Blue1=0");
    }

    // Three sixes in a row over all seats: the third shows 1 to 5 ("?") and the run starts again; a turn change does
    // not end a run, a throw that is no six does.
    [Theory]
    [InlineData("Red1=10 Red=57", "6 6 6", "Red Red Red", "6 6 ?", 0)]
    [InlineData("Red1=54 Red=57 Green1=10 Green=57", "6 6 6", "Red Green Green", "6 6 ?", 0)]
    [InlineData("Red1=10 Red=57 Green1=10 Green=57", "6 6 2 6 6", "Red Red Red Green Green", "6 6 2 6 6", 2)]
    public void The_third_six_in_a_row_is_shown_as_one_to_five(string tokens, string rolls, string throwers, string shown, int run)
    {
        var core = Of("2Player", "Red", tokens);
        var rolled = rolls.Split(' ').Select(r => int.Parse(r, CultureInfo.InvariantCulture)).ToList();
        var thrown = rolled.Select(r => core.ThrowRolled(r)[0]).ToList();

        Assert.Equal(throwers, string.Join(' ', thrown.Select(e => TeamColours.Names[e.Team])));
        Assert.All(thrown, e => Assert.InRange(e.Value, 1, 6));
        Assert.Equal(shown, string.Join(' ', thrown.Zip(rolled, (e, r) => r == 6 && e.Value != 6 ? "?" : e.Value.ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(run, core.State.SixRun);
    }
}
