using System.Numerics;
using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

/// <summary>Boxes to draw again are cut along opaque pictures, and each piece under one starts at the last over it.</summary>
public sealed class OpaqueCoverTests
{
    private static readonly PixelBox Window = new(0, 0, 1280, 720);

    private static (PixelBox Box, int From)[] Cut(PixelBox[] boxes, params (PixelBox Box, int Index)[] covers)
    {
        var cover = new OpaqueCover();
        foreach (var (box, index) in covers)
        {
            cover.Add(box, index);
        }

        return cover.Cut(boxes).ToArray();
    }

    /// <summary>The pieces tile the boxes exactly: every pixel of a box in one piece, none outside.</summary>
    private static void AssertTiles(PixelBox[] boxes, (PixelBox Box, int From)[] pieces)
    {
        Assert.Equal(boxes.Sum(b => b.Area), pieces.Sum(p => p.Box.Area));
        for (var i = 0; i < pieces.Length; i++)
        {
            Assert.False(pieces[i].Box.IsEmpty);
            Assert.Contains(boxes, b => b.X0 <= pieces[i].Box.X0 && b.Y0 <= pieces[i].Box.Y0 && pieces[i].Box.X1 <= b.X1 && pieces[i].Box.Y1 <= b.Y1);
            for (var j = i + 1; j < pieces.Length; j++)
            {
                Assert.False(pieces[i].Box.Intersects(pieces[j].Box), $"{pieces[i].Box} overlaps {pieces[j].Box}");
            }
        }
    }

    [Fact]
    public void Without_covers_every_box_is_drawn_from_the_start()
    {
        PixelBox[] boxes = [new(10, 10, 200, 200), new(600, 300, 900, 500)];

        Assert.Equal([(boxes[0], -1), (boxes[1], -1)], Cut(boxes));
    }

    [Fact]
    public void A_curtain_half_over_the_window_leaves_the_rest_drawn_from_the_start()
    {
        // The left half of a closing curtain: the window is cut along it, and only the piece under it skips what came before.
        var half = new PixelBox(5, 5, 600, 715);
        PixelBox[] boxes = [Window];

        var pieces = Cut(boxes, (half, 40));

        AssertTiles(boxes, pieces);
        Assert.Equal([(half, 40)], pieces.Where(p => p.From >= 0));
        Assert.All(pieces.Where(p => p.Box != half), p => Assert.Equal(-1, p.From));
    }

    [Fact]
    public void Two_halves_meeting_leave_only_the_seam_and_the_edges_to_draw_whole()
    {
        var (left, right) = (new PixelBox(0, 7, 633, 713), new PixelBox(647, 7, 1280, 713));
        PixelBox[] boxes = [Window];

        var pieces = Cut(boxes, (left, 83), (right, 84));

        AssertTiles(boxes, pieces);
        Assert.Contains((left, 83), pieces);
        Assert.Contains((right, 84), pieces);
        Assert.Equal(Window.Area - left.Area - right.Area, pieces.Where(p => p.From < 0).Sum(p => p.Box.Area));
    }

    [Theory]
    [InlineData(new[] { 100, 100, 300, 300 }, 7)] // wholly under the later of two covers
    [InlineData(new[] { 100, 100, 150, 150 }, 7)]
    [InlineData(new[] { 500, 100, 700, 300 }, 3)] // under the earlier one alone
    public void A_box_wholly_under_covers_starts_at_the_last_of_them_uncut(int[] box, int from)
    {
        PixelBox[] boxes = [new(box[0], box[1], box[2], box[3])];

        var pieces = Cut(boxes, (new PixelBox(0, 0, 800, 400), 3), (new PixelBox(50, 50, 400, 400), 7));

        Assert.Equal([(boxes[0], from)], pieces);
    }

    [Fact]
    public void A_sliver_of_cover_is_not_worth_a_cut()
    {
        PixelBox[] boxes = [new(0, 0, 400, 400)];

        // 10 x 300 pixels of the box lie under the cover: fewer than a cut is worth.
        Assert.Equal([(boxes[0], -1)], Cut(boxes, (new PixelBox(390, 0, 800, 300), 5)));
    }

    [Fact]
    public void Many_covers_cut_no_more_than_the_most_pieces_and_still_tile_the_boxes()
    {
        var covers = Enumerable.Range(0, 40)
            .Select(i => (new PixelBox((i % 8 * 160) + 10, (i / 8 * 140) + 10, (i % 8 * 160) + 150, (i / 8 * 140) + 130), i)).ToArray();

        var pieces = Cut([Window], covers);

        Assert.InRange(pieces.Length, 2, OpaqueCover.MaxPieces);
        AssertTiles([Window], pieces);
        Assert.All(pieces.Where(p => p.From >= 0), p => Assert.True(covers[p.From].Item1.X0 <= p.Box.X0 && p.Box.X1 <= covers[p.From].Item1.X1));
    }

    [Theory]
    // A curtain half, 400 x 450 units shown y up at 1.6 pixels a unit from a picture of 1.542 texels a unit.
    [InlineData(1.6f, 0f, 0f, 1.542f, 7, 7, 633, 713)]
    // Half off the window's left: what is on it still counts, cut at the window.
    [InlineData(1.6f, -300f, 0f, 1.542f, 0, 7, 333, 713)]
    // A picture shown at four times its texels: each texel spans four pixels, and the edge lies further in.
    [InlineData(1.6f, 0f, 0f, 0.4f, 11, 11, 629, 709)]
    public void An_upright_opaque_picture_covers_its_box_drawn_in_by_its_edge(float scale, float dx, float dy, float texelsPerUnit, int x0, int y0, int x1, int y1)
    {
        var transform = new Matrix3x2(scale, 0f, 0f, -scale, dx, 720f + dy);

        Assert.Equal(new PixelBox(x0, y0, x1, y1), OpaqueCover.Inside(transform, new Vector2(400, 450), texelsPerUnit, 1280, 720));
    }

    [Fact]
    public void A_turned_or_tiny_or_unsampled_picture_covers_nothing()
    {
        var size = new Vector2(400, 450);
        var upright = new Matrix3x2(1.6f, 0f, 0f, -1.6f, 0f, 720f);

        Assert.True(OpaqueCover.Inside(Matrix3x2.CreateRotation(0.3f) * upright, size, 1.6f, 1280, 720).IsEmpty);
        Assert.True(OpaqueCover.Inside(upright, new Vector2(4, 4), 1.6f, 1280, 720).IsEmpty);
        Assert.True(OpaqueCover.Inside(upright, size, 0f, 1280, 720).IsEmpty);
        Assert.True(OpaqueCover.Inside(upright * Matrix3x2.CreateTranslation(2000f, 0f), size, 1.6f, 1280, 720).IsEmpty);
    }

    [Fact]
    public void Covers_of_one_frame_are_forgotten_for_the_next()
    {
        var cover = new OpaqueCover();
        cover.Add(Window, 2);
        Assert.Equal(2, cover.Cut([Window])[0].From);

        cover.Clear();

        Assert.Equal(-1, cover.Cut([Window])[0].From);
    }
}
