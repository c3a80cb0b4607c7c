/*
 * Plays single throws with a chosen die value from positions written as text, and checks who gets
 * to pick the token. The throw event leads the returned list and carries the hand-off, the
 * eligible tokens as bits and the token chosen. The first test compares it with the phase the
 * match is left in and with the event that follows; the second repeats one six over many seeds to
 * see which start tokens chance can pick.
 */
using LudoAhoy.Match;
using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

/// <summary>How a throw's eligible tokens are handed on: a pass, the only token, the computer, a start token by itself, a tap.</summary>
public sealed class HandOffTests
{
    /// <summary>
    /// Home is 57, so a six leaves a token on 54 stuck, as 54 + 6 is 60. Blue1=54 beside two start
    /// tokens therefore still gives the random start move, while Blue4=12, which can walk six,
    /// turns the same throw into a tap.
    /// </summary>
    [Theory]
    [InlineData("Blue=0", 5, false, HandOff.PassTurn, "")]
    [InlineData("Blue1=54 Blue=57", 6, false, HandOff.PassTurn, "")]        // even a six passes when nothing moves
    [InlineData("Blue1=0 Blue=57", 6, false, HandOff.MoveOnly, "Blue1")]
    [InlineData("Blue1=12 Blue=57", 3, true, HandOff.MoveOnly, "Blue1")]
    [InlineData("Blue1=12 Blue=0", 3, false, HandOff.MoveOnly, "Blue1")]
    [InlineData("Blue=0", 6, false, HandOff.MoveRandomStartToken, "Blue1 Blue2 Blue3 Blue4")]
    [InlineData("Blue1=54 Blue2=0 Blue3=0 Blue=57", 6, false, HandOff.MoveRandomStartToken, "Blue2 Blue3")]
    [InlineData("Blue=0", 6, true, HandOff.ComputerChooses, "Blue1 Blue2 Blue3 Blue4")]
    [InlineData("Blue4=12 Blue=0", 6, false, HandOff.WaitForTap, "Blue1 Blue2 Blue3 Blue4")]
    [InlineData("Blue1=12 Blue2=30 Blue=57", 3, false, HandOff.WaitForTap, "Blue1 Blue2")]
    [InlineData("Blue1=12 Blue2=30 Blue=57", 3, true, HandOff.ComputerChooses, "Blue1 Blue2")]
    public void A_throws_eligible_tokens_are_handed_on(string tokens, int dice, bool computer, HandOff expected, string eligible)
    {
        var core = Of("Quick4", "Blue", tokens);
        // The flag is indexed by team colour, not by seat, and must be set before the throw, which
        // settles the hand-off.
        core.State.Computer[TeamColours.IndexOf("Blue")] = computer;

        var events = core.ThrowRolled(dice);

        var thrown = events[0];
        Assert.Equal((MatchEventKind.Throw, expected, Bits(eligible)), (thrown.Kind, thrown.HandOff, thrown.Eligible));
        var waits = expected == HandOff.WaitForTap;
        Assert.Equal(waits ? MatchPhase.AwaitingChoice : MatchPhase.AwaitingThrow, core.State.Phase);
        Assert.Equal(waits ? Bits(eligible) : 0, core.State.Offered);
        if (expected == HandOff.PassTurn)
        {
            Assert.Equal("pass Blue; turn Red", Text(core, events.Skip(1)));
        }
        else if (!waits)
        {
            // The token the match moved without asking is the one that walks.
            Assert.NotEqual(0, Bits(eligible) & (1 << thrown.Chosen));
            Assert.Equal((MatchEventKind.Move, thrown.Chosen), (events[1].Kind, events[1].Token));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    public void The_start_token_that_leaves_by_itself_is_never_the_last_one(int waiting)
    {
        var tokens = string.Join(' ', Enumerable.Range(1, 4).Select(i => $"Blue{i}={(i <= waiting ? 0 : 57)}"));
        var picked = new HashSet<string>();
        // The final check fails on a missing name as well as on an extra one, so there must be
        // enough seeds for each permitted token to turn up. With waiting at 3, just Blue1 and
        // Blue2 may appear.
        for (var seed = 0; seed < 200; seed++)
        {
            var core = Of("2Player", "Blue", tokens, seed: seed);
            var thrown = core.ThrowRolled(6)[0];
            Assert.Equal(HandOff.MoveRandomStartToken, thrown.HandOff);
            picked.Add(core.State.TokenNames[thrown.Chosen]);
        }

        Assert.Equal(Enumerable.Range(1, waiting - 1).Select(i => $"Blue_Player{i}"), picked.Order());
    }
}
