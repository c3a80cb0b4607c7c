using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

/// <summary>The region keeps a few boxes that cover everything added, inside the window.</summary>
public sealed class DirtyRegionTests
{
    private static DirtyRegion Region(params PixelBox[] boxes)
    {
        var region = new DirtyRegion();
        region.Reset(1280, 720);
        foreach (var box in boxes)
        {
            region.Add(box);
        }

        return region;
    }

    [Fact]
    public void Boxes_far_apart_stay_apart_and_near_ones_are_joined()
    {
        var region = Region(new PixelBox(10, 10, 40, 40), new PixelBox(1000, 600, 1030, 630), new PixelBox(45, 12, 60, 30));

        Assert.Equal([new PixelBox(1000, 600, 1030, 630), new PixelBox(10, 10, 60, 40)], region.Boxes);
    }

    [Fact]
    public void A_box_is_cut_to_the_window_and_one_wholly_outside_is_dropped()
    {
        var region = Region(new PixelBox(-20, -20, 10, 10), new PixelBox(1300, 100, 1400, 200), new PixelBox(5, 5, 5, 30));

        Assert.Equal([new PixelBox(0, 0, 10, 10)], region.Boxes);
    }

    [Fact]
    public void Past_the_most_boxes_the_cheapest_pair_is_joined_and_all_stays_covered()
    {
        var added = Enumerable.Range(0, DirtyRegion.MaxBoxes + 4)
            .Select(i => (X: i % 12 * 100, Y: (i / 12 * 240) + (i % 3 * 70)))
            .Select(p => new PixelBox(p.X, p.Y, p.X + 20, p.Y + 20)).ToArray();

        var region = Region(added);

        Assert.True(region.Boxes.Count <= DirtyRegion.MaxBoxes);
        foreach (var box in added)
        {
            Assert.Contains(region.Boxes, b => b.X0 <= box.X0 && b.Y0 <= box.Y0 && b.X1 >= box.X1 && b.Y1 >= box.Y1);
        }

        // Joined boxes never overlap, so no pixel is drawn twice.
        for (var i = 0; i < region.Boxes.Count; i++)
        {
            for (var j = i + 1; j < region.Boxes.Count; j++)
            {
                Assert.False(region.Boxes[i].Intersects(region.Boxes[j]));
            }
        }
    }

    [Fact]
    public void Covering_most_of_the_window_draws_it_whole()
    {
        var region = Region(new PixelBox(0, 0, 700, 720), new PixelBox(800, 0, 1280, 720));

        Assert.Equal([new PixelBox(0, 0, 1280, 720)], region.Boxes);
    }

    [Fact]
    public void Many_small_moves_over_the_board_stay_small_and_apart()
    {
        // Sixteen tokens bobbing in four yards and four ships rocking at the corners: joined into boxes that swallow
        // what lies between them, they made half the window to draw every frame.
        var moves = new List<PixelBox>();
        foreach (var (yx, yy) in new[] { (300, 120), (720, 120), (300, 420), (720, 420) })
        {
            for (var i = 0; i < 4; i++)
            {
                var (x, y) = (yx + (i % 2 * 64), yy + (i / 2 * 64));
                moves.Add(new PixelBox(x, y, x + 35, y + 37));
            }

            moves.Add(new PixelBox(yx - 90, yy - 60, yx + 20, yy + 47));
        }

        var region = Region([.. moves]);

        Assert.True(region.Area < 2 * moves.Sum(b => b.Area), $"{region.Area} px drawn for {moves.Sum(b => b.Area)} px moved");
        AssertCoveredApart(region, moves);
    }

    [Fact]
    public void Random_boxes_are_all_covered_by_at_most_the_most_boxes_that_never_overlap()
    {
        var random = new Random(5);
        for (var round = 0; round < 200; round++)
        {
            var added = Enumerable.Range(0, random.Next(1, 60)).Select(_ =>
            {
                var (x, y) = (random.Next(-50, 1300), random.Next(-50, 740));
                return new PixelBox(x, y, x + random.Next(1, 200), y + random.Next(1, 200));
            }).ToList();

            var region = Region([.. added]);

            Assert.True(region.Boxes.Count <= DirtyRegion.MaxBoxes);
            AssertCoveredApart(region, added);
        }
    }

    /// <summary>Every pixel added inside the window lies in exactly one of the region's boxes.</summary>
    private static void AssertCoveredApart(DirtyRegion region, List<PixelBox> added)
    {
        var covered = new int[1280 * 720];
        foreach (var box in region.Boxes)
        {
            for (var y = box.Y0; y < box.Y1; y++)
            {
                for (var x = box.X0; x < box.X1; x++)
                {
                    covered[(y * 1280) + x]++;
                }
            }
        }

        Assert.DoesNotContain(covered, c => c > 1);
        foreach (var box in added)
        {
            for (var y = Math.Max(box.Y0, 0); y < Math.Min(box.Y1, 720); y++)
            {
                for (var x = Math.Max(box.X0, 0); x < Math.Min(box.X1, 1280); x++)
                {
                    Assert.True(covered[(y * 1280) + x] == 1, $"({x}, {y}) of {box} is not covered");
                }
            }
        }
    }
}
