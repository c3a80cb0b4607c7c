using LudoAhoy.Match;
using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

public sealed class ComputerChoiceTests
{
    // Red is the computer and throws; squares are in red's numbering, and Red's tokens not named are home.
    [Theory]
    [InlineData(6, "Red1=20 Red2=0 Green1=r26", "Red2")]                // after a six a start token always comes out, even over a capture
    [InlineData(6, "Red1=51 Red2=0", "Red2")]                           // and over reaching home
    [InlineData(5, "Red1=20 Red2=52 Green1=r25", "Red2")]               // reaching home beats a capture
    [InlineData(3, "Red1=20 Red2=30 Green1=r33", "Red2")]               // the capture
    [InlineData(3, "Red1=20 Red2=30 Green1=r23 Green2=r33", "Red1")]    // two capture: the earliest offered one
    [InlineData(5, "Red1=9 Red2=20 Green1=r25", "Red2")]                // a capture beats a safe square
    [InlineData(5, "Red1=20 Red2=31 Red3=43", "Red3")]                  // a safe destination (r48) when nothing captures
    [InlineData(4, "Red1=18 Red2=10 Green1=r14", "Red1")]               // an opponent on a safe square (r14) is no capture: the first safe move
    [InlineData(3, "Red1=28 Red2=31 Green1=r29", "Red2")]               // unsafe tokens: prefer the one that passes no opponent
    [InlineData(3, "Red1=28 Red2=31 Green1=r28", "Red2")]               // an opponent on the token's own square counts as passing
    [InlineData(3, "Red1=28 Red2=31 Green1=r29 Green2=r33", "Red1")]    // every unsafe token passes one: the first of them
    [InlineData(2, "Red1=28 Red2=31 Green1=r29", "Red2")]               // the last square before the destination still counts
    [InlineData(3, "Red1=1 Red2=28 Green1=r29", "Red2")]                // the first that passes one, not a token on a safe square
    [InlineData(2, "Red1=1 Red2=53", "Red2")]                           // a home column square is not safe
    [InlineData(3, "Red1=1 Red2=9", "Red1")]                            // everyone on safe squares, nothing else applies: the first token
    [InlineData(3, "Red1=20 Red2=30 Red3=33 Red4=21", "Red1")]          // teammates on the path or the destination are no opponents
    [InlineData(4, "Red1=20 Red2=30", "Red1")]                          // a snake's head (r24) is not avoided
    [InlineData(3, "Red1=25 Red2=40", "Red1")]                          // nor a ladder's foot (r43) sought
    public void The_computer_takes_the_first_check_that_finds_a_token(int dice, string tokens, string expected)
    {
        var core = Of("Quick4", "Red", tokens + " Red=57");
        core.State.Computer[TeamColours.IndexOf("Red")] = true;

        var thrown = core.ThrowRolled(dice)[0];

        Assert.Equal(HandOff.ComputerChooses, thrown.HandOff);
        Assert.Equal(expected, core.State.TokenNames[thrown.Chosen].Replace("_Player", "", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_position_always_gets_the_same_choice()
    {
        var chosen = Enumerable.Range(0, 20).Select(seed =>
        {
            var core = Of("Quick4", "Red", "Red1=28 Red2=31 Red=57 Green1=r29 Green2=r33", seed: seed);
            core.State.Computer[TeamColours.IndexOf("Red")] = true;
            return core.ThrowRolled(3)[0].Chosen;
        });

        Assert.Equal([Token("Red1")], chosen.Distinct());
    }
}
