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
            .Select(i => new PixelBox(i * 100, (i % 3) * 200, (i * 100) + 20, ((i % 3) * 200) + 20)).ToArray();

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
}
