/*
 * Checks how a box is cut along opaque covers, each given with its index in the drawing order. The
 * Split helper collects the pieces in a fresh list, and each piece carries the index its drawing
 * can start from, with 0 meaning from the beginning. AssertTiles then proves that the pieces make
 * up the box, while the tests themselves check which cover each piece was given.
 */
using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

/// <summary>A box cut along opaque drawings is tiled exactly, and each piece starts at a drawing that hides all before it.</summary>
public sealed class CoverSplitTests
{
    private static List<(PixelBox Box, int From)> Split(PixelBox box, params (int, PixelBox)[] covers)
    {
        var pieces = new List<(PixelBox Box, int From)>();
        CoverSplit.Split(box, covers, pieces);
        return pieces;
    }

    /// <summary>
    /// Equal area alone would let an overlap hide a gap. Together with every piece lying inside the
    /// box and no two intersecting, it proves an exact tiling.
    /// </summary>
    private static void AssertTiles(PixelBox box, List<(PixelBox Box, int From)> pieces)
    {
        Assert.Equal(box.Area, pieces.Sum(p => p.Box.Area));
        foreach (var (piece, _) in pieces)
        {
            Assert.True(piece.X0 >= box.X0 && piece.Y0 >= box.Y0 && piece.X1 <= box.X1 && piece.Y1 <= box.Y1, $"{piece} leaves {box}");
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                Assert.False(pieces[i].Box.Intersects(pieces[j].Box), $"{pieces[i].Box} overlaps {pieces[j].Box}");
            }
        }
    }

    [Fact]
    public void The_two_halves_of_a_curtain_leave_only_the_gap_between_them_to_draw_whole()
    {
        var window = new PixelBox(0, 0, 1280, 720);
        var pieces = Split(window, (40, new PixelBox(0, 0, 500, 720)), (41, new PixelBox(780, 0, 1280, 720)));

        AssertTiles(window, pieces);
        // Sorted by index because the order of the pieces is not part of the rule. Neighbours
        // share the edges 500 and 780, as X1 is exclusive.
        Assert.Equal(
            [(new PixelBox(780, 0, 1280, 720), 41), (new PixelBox(0, 0, 500, 720), 40), (new PixelBox(500, 0, 780, 720), 0)],
            pieces.OrderByDescending(p => p.From));
    }

    [Fact]
    public void Where_covers_overlap_the_topmost_one_is_drawn_from()
    {
        var box = new PixelBox(0, 0, 400, 400);
        var pieces = Split(box, (3, new PixelBox(0, 0, 400, 400)), (9, new PixelBox(100, 100, 300, 300)));

        AssertTiles(box, pieces);
        Assert.Contains((new PixelBox(100, 100, 300, 300), 9), pieces);
        Assert.All(pieces.Where(p => p.Box != new PixelBox(100, 100, 300, 300)), p => Assert.Equal(3, p.From));
    }

    [Fact]
    public void A_cover_too_small_to_pay_for_a_pass_is_not_used()
    {
        // The cover hides 30 x 30 = 900 of 90,000 pixels, so the box stays whole and starts at 0.
        var box = new PixelBox(0, 0, 300, 300);

        Assert.Equal([(box, 0)], Split(box, (5, new PixelBox(10, 10, 40, 40))));
    }

    [Fact]
    public void Random_covers_always_tile_the_box_and_each_piece_lies_inside_its_cover()
    {
        var random = new Random(11);
        for (var round = 0; round < 300; round++)
        {
            var box = RandomBox(random, 1280, 720);
            // Indices run 1, 4, 7 and so on: unique, so Single finds the one cover, and never 0,
            // which marks a piece without one.
            var covers = Enumerable.Range(0, random.Next(0, 12)).Select(i => (i * 3 + 1, RandomBox(random, 1280, 720))).ToArray();

            var pieces = Split(box, covers);

            AssertTiles(box, pieces);
            Assert.True(pieces.Count <= (4 * CoverSplit.MaxPieces) + 1);
            foreach (var (piece, from) in pieces.Where(p => p.From != 0))
            {
                var cover = covers.Single(c => c.Item1 == from).Item2;
                Assert.True(piece.X0 >= cover.X0 && piece.Y0 >= cover.Y0 && piece.X1 <= cover.X1 && piece.Y1 <= cover.Y1, $"{piece} outside {cover}");
            }
        }
    }

    private static PixelBox RandomBox(Random random, int width, int height)
    {
        // Leaves room for at least one pixel each way, so no box is empty.
        var (x0, y0) = (random.Next(0, width - 1), random.Next(0, height - 1));
        return new PixelBox(x0, y0, random.Next(x0 + 1, width + 1), random.Next(y0 + 1, height + 1));
    }
}
