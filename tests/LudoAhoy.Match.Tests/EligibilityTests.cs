using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

public sealed class EligibilityTests
{
    // Red's first token moves from "square" (0 its start area); "others" places the other tokens, "r25" in red's numbering.
    [Theory]
    [InlineData(0, 6, "", true)]                                    // a six brings a start token out
    [InlineData(0, 5, "", false)]                                   // anything else leaves it waiting
    [InlineData(54, 3, "", true)]                                   // lands exactly on home
    [InlineData(54, 4, "", false)]                                  // would overshoot home
    [InlineData(56, 1, "", true)]
    [InlineData(51, 6, "", true)]                                   // into the home column
    [InlineData(57, 1, "", false)]                                  // already home
    [InlineData(20, 5, "Green1=r25", true)]                         // one opponent is captured, not a wall
    [InlineData(20, 5, "Green1=r25 Yellow1=r25", false)]            // two opponents of different colours block
    [InlineData(20, 5, "Blue1=r25 Blue2=r25", false)]               // two of one colour block
    [InlineData(20, 5, "Red2=25 Red3=25 Red4=25", true)]            // own tokens never block
    [InlineData(20, 5, "Red2=25 Green1=r25", true)]                 // nor count towards a wall
    [InlineData(20, 5, "Green1=r23 Yellow1=r23", true)]             // squares passed over are not checked
    [InlineData(4, 5, "Green1=r9 Yellow1=r9", true)]                // red's 9 is safe: never blocked
    [InlineData(35, 5, "Green1=b1 Yellow1=b1", true)]               // blue's start square is safe for everyone
    [InlineData(8, 6, "Green1=r14 Yellow1=r14 Blue1=r14", true)]
    [InlineData(20, 5, "Green1=g12 Yellow1=y51", false)]            // the same square seen through other colours' numbers
    [InlineData(0, 6, "Green1=r1 Yellow1=r1", true)]                // the start square is safe too
    public void A_red_token_may_move(int square, int throwValue, string others, bool eligible)
    {
        var core = Of("2Player", "Red", $"Red1={square} {others}");

        Assert.Equal(eligible, core.IsEligible(Token("Red1"), throwValue));
    }
}
