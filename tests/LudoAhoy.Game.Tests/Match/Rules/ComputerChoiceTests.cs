using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Tests.Match.Rules;

public sealed class ComputerChoiceTests
{
    // The real board: red's track squares 1..52 with the safe squares under their exact names, then red's home column.
    private static readonly string[] Squares = Enumerable.Range(1, 52)
        .Select(n => BoardNames.Square("r", n))
        .Select(name => BoardNames.SafeSquares.FirstOrDefault(s => SameParts(s, name)) ?? name)
        .Concat(Enumerable.Range(52, 6).Select(n => BoardNames.Square("r", n)))
        .ToArray();

    /// <summary>
    /// Red chooses. Offered tokens are red's square numbers ("start" for the start area); opponents are
    /// "team:square" with the square in red's numbering.
    /// </summary>
    [Theory]
    [InlineData(6, "r20,start", "g:r26", 1)]           // after a six a start token always comes out, even over a capture
    [InlineData(5, "r20,r52", "g:r25", 1)]             // reaching home beats a capture
    [InlineData(3, "r20,r30", "g:r33", 1)]             // the capture
    [InlineData(3, "r20,r30", "g:r23,g:r33", 0)]       // two capture: the earliest offered one
    [InlineData(5, "r20,r31,r43", "", 2)]              // a safe destination (r48) when nothing captures
    [InlineData(4, "r18,r10", "g:r14", 0)]             // an opponent on a safe square (r14) is no capture: the first safe move
    [InlineData(3, "r28,r31", "g:r29", 1)]             // unsafe tokens: prefer the one that passes no opponent
    [InlineData(3, "r28,r31", "g:r28", 1)]             // an opponent on the token's own square counts as passing
    [InlineData(3, "r28,r31", "g:r29,g:r33", 0)]       // every unsafe token passes one: the first of them
    [InlineData(2, "r28,r31", "g:r29", 1)]             // the last square before the destination still counts
    [InlineData(3, "r1,r9", "", 0)]                    // everyone on safe squares, nothing else applies: the first token
    public void The_computer_takes_the_first_check_that_finds_a_token(int dice, string offered, string opponents, int expected)
    {
        var mine = offered.Split(',').Select(s => new TokenSpot("Red", "r", s == "start" ? null : BoardNames.Square(s))).ToList();
        var others = opponents.Length == 0
            ? []
            : opponents.Split(',').Select(o => o.Split(':')).Select(p => new TokenSpot(Team(p[0]), p[0], BoardNames.Square(p[1]))).ToList();
        var board = new BoardView(Squares, BoardNames.SafeSquares, [.. mine, .. others]);

        Assert.Equal(expected, ComputerChoice.Choose(mine, dice, board));
    }

    [Fact]
    public void A_teammate_on_the_path_or_destination_is_not_an_opponent()
    {
        var mine = new List<TokenSpot> { new("Red", "r", BoardNames.Square("r20")), new("Red", "r", BoardNames.Square("r30")) };
        var mate = new TokenSpot("Red", "r", BoardNames.Square("r33"));
        var board = new BoardView(Squares, BoardNames.SafeSquares, [.. mine, mate]);

        Assert.Empty(ComputerChoice.KillingEnemy(mine, 3, board));
        Assert.Equal([0, 1], ComputerChoice.UnsafePlayers(mine, 3, board));
    }

    [Fact]
    public void The_passing_check_does_not_look_at_the_destination()
    {
        var mine = new List<TokenSpot> { new("Red", "r", BoardNames.Square("r28")), new("Red", "r", BoardNames.Square("r31")) };
        var board = new BoardView(Squares, BoardNames.SafeSquares, [.. mine, new TokenSpot("Green", "g", BoardNames.Square("r30"))]);

        Assert.Equal([0, 1], ComputerChoice.UnsafePlayers(mine, 2, board));
    }

    private static string Team(string code) => code switch { "b" => "Blue", "g" => "Green", "y" => "Yellow", _ => "Red" };

    private static bool SameParts(string a, string b) =>
        a.Split('_', StringSplitOptions.RemoveEmptyEntries).Order().SequenceEqual(b.Split('_', StringSplitOptions.RemoveEmptyEntries).Order());
}
