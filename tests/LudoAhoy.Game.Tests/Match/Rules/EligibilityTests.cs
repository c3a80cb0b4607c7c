using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Tests.Match.Rules;

public sealed class EligibilityTests
{
    [Theory]
    [InlineData("y27_b14_r1_g40_", "r", 1)]
    [InlineData("y27_b14_r1_g40_", "g", 40)]
    [InlineData("r40_b1_y14_g27_", "b", 1)]
    [InlineData("r57_", "r", 57)]
    [InlineData("r39_y13_g26_", "b", 0)] // blue never numbers its 52nd square
    public void A_token_reads_its_own_number_from_the_square_name(string square, string code, int number) =>
        Assert.Equal(number, SquareNumbers.NumberOf(square, code));

    // Red moves; "others" lists the other tokens as Team:square, the square in red's numbering ("r25").
    [Theory]
    [InlineData(0, 6, "", true)]                           // a six brings a start token out
    [InlineData(0, 5, "", false)]                          // anything else leaves it waiting
    [InlineData(54, 3, "", true)]                          // lands exactly on home
    [InlineData(54, 4, "", false)]                         // would overshoot home
    [InlineData(51, 6, "", true)]                          // into the home column
    [InlineData(57, 1, "", false)]                         // already home
    [InlineData(20, 5, "Green:r25", true)]                 // one opponent is captured, not a wall
    [InlineData(20, 5, "Green:r25 Yellow:r25", false)] // two opponents of different colours block
    [InlineData(20, 5, "Blue:r25 Blue:r25", false)]        // two of one colour block
    [InlineData(20, 5, "Red:r25 Red:r25 Red:r25", true)]   // own tokens never block
    [InlineData(20, 5, "Green:r23 Yellow:r23", true)]      // squares passed over are not checked
    [InlineData(4, 5, "Green:r9 Yellow:r9", true)]         // red's 9 is safe: never blocked
    [InlineData(35, 5, "Green:b1 Yellow:b1", true)]         // blue's start square is safe for everyone
    [InlineData(8, 6, "Green:r14 Yellow:r14 Blue:r14", true)]
    [InlineData(20, 5, "Green:g12 Yellow:y51", false)]     // the same square seen through other colours' numbers
    public void A_red_token_may_move(int square, int throwValue, string others, bool eligible)
    {
        var token = new TokenSpot("Red", "r", square == 0 ? null : BoardNames.Square("r", square));
        var all = new List<TokenSpot> { token };
        foreach (var entry in others.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (team, at) = (entry.Split(':')[0], entry.Split(':')[1]);
            all.Add(new TokenSpot(team, BoardNames.CodeOf(team), BoardNames.Square(at)));
        }

        Assert.Equal(eligible, Eligibility.IsEligible(token, throwValue, all, BoardNames.SafeSquares));
    }

    [Fact]
    public void The_eligible_tokens_keep_the_team_list_order()
    {
        var home = new TokenSpot("Blue", "b", "b57_");
        var start = new TokenSpot("Blue", "b", null);
        var near = new TokenSpot("Blue", "b", BoardNames.Square("b", 53));
        var far = new TokenSpot("Blue", "b", BoardNames.Square("b", 10));
        var team = new[] { far, home, start, near };

        Assert.Equal([far, start], Eligibility.Eligible(team, 6, team, BoardNames.SafeSquares));
        Assert.Equal([far, near], Eligibility.Eligible(team, 4, team, BoardNames.SafeSquares));
    }
}
