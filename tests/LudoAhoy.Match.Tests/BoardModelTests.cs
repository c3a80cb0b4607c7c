/*
 * Checks the standard board by converting between squares and each colour's numbering. SquareOf
 * turns a team index and a number into a square index, and NumberOn reads that square back as any
 * colour sees it, with 0 for no number. The track test works out its expected numbers from Offsets
 * and Wrap, with red's numbering as the common ground, while the other tests compare against
 * listed squares. The tests share one static board and only read it.
 */
using LudoAhoy.Match;

namespace LudoAhoy.Match.Tests;

/// <summary>The board the rules read: each colour's numbering, the safe squares, the snakes and the ladders.</summary>
public sealed class BoardModelTests
{
    private static readonly BoardModel Board = BoardModel.Standard;
    private static readonly int[] Offsets = [13, 0, 39, 26];   // b = r + 13, g = r + 39, y = r + 26, by team index

    /// <summary>
    /// The colour codes come in varying order within a name, and a colour the name lacks reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("y27_b14_r1_g40_", "r", 1)]
    [InlineData("y27_b14_r1_g40_", "g", 40)]
    [InlineData("y27_b14_r1_g40_", "b", 14)]
    [InlineData("r40_b1_y14_g27_", "b", 1)]
    [InlineData("r57_", "r", 57)]
    [InlineData("b52_", "b", 52)]
    [InlineData("r39_y13_g26_", "b", 0)] // blue never numbers its 52nd square
    [InlineData("g57_", "r", 0)]
    public void A_token_reads_its_own_number_from_the_square_name(string square, string code, int number) =>
        Assert.Equal(number, BoardModel.NumberIn(square, code));

    [Fact]
    public void Every_colour_numbers_each_track_square_from_its_own_start()
    {
        // Mismatches are gathered rather than asserted one by one, so a failure lists every wrong
        // square at once.
        var wrong = new List<string>();
        for (var team = 0; team < 4; team++)
        {
            // Stops at 51 because 52 to 57 are the colour's own home column and home.
            for (var n = 1; n <= 51; n++)
            {
                var square = Board.SquareOf(team, n);
                // Green 14 gives Wrap(14 - 39) = 27 in red's numbering, and adding yellow's 26
                // wraps 53 round to 1, yellow's start.
                var red = Wrap(n - Offsets[team]);
                for (var other = 0; other < 4; other++)
                {
                    var expected = Wrap(red + Offsets[other]);
                    var actual = Board.NumberOn(square, other);
                    if (actual != (expected == 52 ? 0 : expected))
                    {
                        wrong.Add($"{TeamColours.Names[team]} {n} is {TeamColours.Names[other]} {actual}");
                    }
                }
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_home_column_and_home_belong_to_one_colour_each()
    {
        var squares = Enumerable.Range(0, 4).SelectMany(team => Enumerable.Range(52, 6).Select(n => (team, n, square: Board.SquareOf(team, n)))).ToList();

        // A missing square (negative) or one shared by two colours would make the distinct count
        // fall short of 24.
        Assert.Equal(squares.Count, squares.Select(s => s.square).Where(s => s >= 0).Distinct().Count());
        Assert.All(squares, s => Assert.Equal(
            Enumerable.Range(0, 4).Select(team => team == s.team ? s.n : 0),
            Enumerable.Range(0, 4).Select(team => Board.NumberOn(s.square, team))));
        Assert.All(squares, s => Assert.False(Board.IsSafe(s.square)));
    }

    [Fact]
    public void The_safe_squares_are_square_1_and_square_9_of_every_colour()
    {
        var expected = Enumerable.Range(0, 4).SelectMany(team => new[] { Board.SquareOf(team, 1), Board.SquareOf(team, 9) }).Order();

        // Indexes on the right cannot repeat, so equality also proves that the eight expected
        // squares are all different.
        Assert.Equal(expected, Enumerable.Range(0, Board.SquareNames.Count).Where(Board.IsSafe));
        Assert.False(Board.IsSafe(-1));
    }

    [Theory]
    [InlineData("Red", 1, true)]
    [InlineData("Red", 9, true)]
    [InlineData("Blue", 9, true)]
    [InlineData("Green", 14, true)]   // Yellow's start, numbered 14 by Green
    [InlineData("Yellow", 48, true)]
    [InlineData("Red", 2, false)]
    [InlineData("Red", 11, false)]    // "r11_" is in no safe name, though "r1_" is
    [InlineData("Red", 57, false)]
    [InlineData("Blue", 52, false)]
    public void A_destination_is_safe_when_it_is_one_of_the_safe_squares(string team, int number, bool safe) =>
        Assert.Equal(safe, Board.IsSafe(Board.SquareOf(TeamColours.IndexOf(team), number)));

    // In red's numbering: snakes head → tail, ladders foot → top.
    [Fact]
    public void The_snakes_and_ladders_lead_where_the_board_draws_them()
    {
        (int From, int To, bool Snake)[] expected =
        [
            (39, 36, true), (50, 46, true), (13, 10, true), (24, 20, true),
            (43, 47, false), (17, 20, false), (4, 8, false), (29, 32, false),
        ];
        const int red = 1;

        // Scans the whole board, so an extra snake or ladder fails the test as surely as a missing
        // one.
        var actual = Enumerable.Range(0, Board.SquareNames.Count).Where(s => Board.LeadsTo(s) >= 0)
            .Select(s => (Board.NumberOn(s, red), Board.NumberOn(Board.LeadsTo(s), red), Board.IsSnakeHead(s)));

        Assert.Equal(expected.Order(), actual.Order());
    }

    /// <summary>
    /// Brings any number into 1 to 52; the inner + 52 is needed because % keeps a negative sign, so
    /// 0 becomes 52 and 53 becomes 1.
    /// </summary>
    private static int Wrap(int n) => ((((n - 1) % 52) + 52) % 52) + 1;
}
