using System.Numerics;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Art;

public sealed class BoardLayoutTests
{
    private static readonly string[] Codes = ["b", "r", "g", "y"];

    private static IEnumerable<string> Names => BoardLayout.Squares.Select(s => s.Name);

    public static TheoryData<string, int> EveryColourAndNumber()
    {
        var data = new TheoryData<string, int>();
        foreach (var code in Codes)
        {
            // 57 numbers for each of 4 colours give 228 cases.
            for (var n = 1; n <= 57; n++)
            {
                data.Add(code, n);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryColourAndNumber))]
    public void Exactly_one_square_answers_each_colour_and_number(string code, int number)
    {
        var part = SquareLookup.Part(code, number);
        // The search is by substring, so the part must keep number 1 apart from 13; otherwise
        // several names would match and Single would fail.
        Assert.Single(Names, n => n.Contains(part, StringComparison.Ordinal));
    }

    [Fact]
    public void The_four_numbers_of_a_track_square_keep_their_fixed_distances()
    {
        var track = BoardLayout.Squares.Where(s => s.Kind is not (SquareKind.HomeColumn or SquareKind.Home)).ToList();
        Assert.Equal(52, track.Count);
        foreach (var square in track)
        {
            // Splits r27_b40_y1_g14_ into r27, b40, y1 and g14, keyed by their letter. A letter
            // that came twice would throw here.
            var numbers = square.Name.Split('_', StringSplitOptions.RemoveEmptyEntries).ToDictionary(p => p[..1], p => int.Parse(p[1..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.InRange(numbers.Count, 3, 4);
            // A colour missing from the name counts as 52. For y39_b26_r13_ red is 13, so blue is
            // 26, yellow 39 and green 52, the one left out. Wrap brings higher sums back: red 27
            // gives yellow 53, which becomes 1, and green 66, which becomes 14.
            var red = numbers.TryGetValue("r", out var r) ? r : 52;
            Assert.Equal(BoardLayout.Wrap(red + 13), numbers.GetValueOrDefault("b", 52));
            Assert.Equal(BoardLayout.Wrap(red + 26), numbers.GetValueOrDefault("y", 52));
            Assert.Equal(BoardLayout.Wrap(red + 39), numbers.GetValueOrDefault("g", 52));
            Assert.Matches("^[ry]", square.Name);
        }
    }

    [Theory]
    [InlineData("b", "r39_y13_g26_")]
    [InlineData("g", "y39_b26_r13_")]
    [InlineData("y", "r26_b39_g13_")]
    [InlineData("r", "y26_b13_g39_")]
    public void Each_colour_has_one_track_square_it_never_numbers(string code, string unnumbered)
    {
        var track = BoardLayout.Squares.Where(s => s.Kind is not (SquareKind.HomeColumn or SquareKind.Home));
        // This is the square where the colour's number would be 52: it has turned into its home
        // column after 51 and never steps there. For blue that is red 39, since 39 + 13 = 52.
        var without = track.Where(s => !s.Name.Split('_').Any(p => p.StartsWith(code, StringComparison.Ordinal))).Select(s => s.Name);
        Assert.Equal([unnumbered], without);
    }

    [Fact]
    public void Every_square_named_by_the_match_tables_is_a_square_of_the_board()
    {
        var names = Names.ToHashSet();
        // A misspelt name in these tables would match no square during play, so each one is looked
        // up among the board's own names.
        var named = GameVariables.SafeBlockNames
            .Concat(BoardModel.SnakesAndLadders.SelectMany(e => new[] { e.Square, e.Destination }))
            .Concat(["r27_b40_y1_g14_", "y39_b26_r13_", "r39_y13_g26_", "y27_b14_r1_g40_", "r40_b1_y14_g27_"]);
        Assert.All(named, n => Assert.Contains(n, names));
    }

    [Fact]
    public void Snakes_send_every_colour_back_and_ladders_forward_by_three_or_four()
    {
        foreach (var (isSnake, square, destination, _) in BoardModel.SnakesAndLadders)
        {
            foreach (var code in Codes)
            {
                var from = BoardModel.NumberIn(square, code);
                var to = BoardModel.NumberIn(destination, code);
                // 0 stands for a colour that has no number on one of the two squares; no distance
                // can be taken for it.
                if (from == 0 || to == 0)
                {
                    continue;
                }

                var jump = to - from;
                // The sign is turned for snakes, so a snake from 20 to 17 gives 3 and passes,
                // while one that led forward would give a negative number and fail.
                Assert.Contains(isSnake ? -jump : jump, new[] { 3, 4 });
            }
        }
    }

    [Fact]
    public void The_track_is_a_walk_of_neighbouring_squares_that_turns_into_each_home_column()
    {
        // The last round asks for position 53, which has to wrap to 1, so the closing step of the
        // ring is checked too. A step is 1 long, or the square root of 2 where the track cuts a
        // corner diagonally.
        for (var r = 1; r <= 52; r++)
        {
            var step = Vector2.Distance(BoardLayout.TrackPosition(r), BoardLayout.TrackPosition(r + 1));
            Assert.True(MathF.Abs(step - 1f) < 1e-4f || MathF.Abs(step - MathF.Sqrt(2f)) < 1e-4f, $"red {r} to {r + 1} is {step} apart");
        }

        foreach (var team in BoardLayout.Teams)
        {
            // The colour's own number 51 is turned into a red number, because TrackPosition counts
            // in red's numbering. Its home column must begin exactly one square further on.
            var last = BoardLayout.TrackPosition(BoardLayout.RedNumber(team, 51));
            Assert.Equal(1f, Vector2.Distance(last, BoardLayout.HomePosition(team, 52)), 3);
            for (var n = 52; n < 56; n++)
            {
                Assert.Equal(1f, Vector2.Distance(BoardLayout.HomePosition(team, n), BoardLayout.HomePosition(team, n + 1)), 3);
            }

            // Home itself isn't held to a step of 1, only to lying within 1.5 of the board's
            // centre at the origin.
            Assert.True(BoardLayout.HomePosition(team, 57).Length() < 1.5f, $"{team}'s home lies in the centre");
        }
    }

    [Fact]
    public void Squares_never_overlap_and_stay_on_the_board()
    {
        // The home squares are left out, so only track and home column squares are checked here.
        var squares = BoardLayout.Squares.Where(s => s.Kind != SquareKind.Home).ToList();
        var half = BoardLayout.GridSize / 2f;
        Assert.All(squares, s => Assert.True(MathF.Abs(s.Position.X) < half && MathF.Abs(s.Position.Y) < half, s.Name));
        for (var i = 0; i < squares.Count; i++)
        {
            for (var j = i + 1; j < squares.Count; j++)
            {
                // Neighbours lie 1 apart; the limit of 0.99 leaves room for rounding. Starting j
                // at i + 1 takes each pair once.
                Assert.True(Vector2.Distance(squares[i].Position, squares[j].Position) > 0.99f, $"{squares[i].Name} overlaps {squares[j].Name}");
            }
        }
    }

    [Theory]
    [InlineData("Blue")]
    [InlineData("Red")]
    [InlineData("Green")]
    [InlineData("Yellow")]
    public void A_colour_starts_beside_its_own_yard_with_its_ships_and_die_out_at_sea(string team)
    {
        var yard = BoardLayout.YardCentre(team);
        var start = BoardLayout.TrackPosition(BoardLayout.RedNumber(team, 1));
        Assert.True(Vector2.Distance(start, yard) < 4.8f, "start square next to the yard");
        Assert.All(BoardLayout.StartSpots(team), p => Assert.True(MathF.Abs(p.X - yard.X) < 2f && MathF.Abs(p.Y - yard.Y) < 2f));
        var view = BoardLayout.ViewSize / 2f;
        foreach (var place in new[] { BoardLayout.DiePlace(team), BoardLayout.ShipPlace(team) })
        {
            // The larger of the two coordinates decides, so a place passes if it is beyond 8.5 on
            // either axis. The next check keeps it 0.8 inside the view's edge on both.
            Assert.True(MathF.Max(MathF.Abs(place.X), MathF.Abs(place.Y)) > 8.5f, "off the island");
            Assert.True(MathF.Abs(place.X) < view.X - 0.8f && MathF.Abs(place.Y) < view.Y - 0.8f, "inside the view");
        }
    }
}
