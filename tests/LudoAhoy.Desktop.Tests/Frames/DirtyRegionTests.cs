/*
 * Checks that a dirty region reduces the boxes added to it to a short list that still covers them
 * within a 1280 x 720 window. The Region helper resets a new region to that size and then adds the
 * boxes in order, so each test reads only the finished list. Small hand-made cases pin exact
 * results, while the recorded match frame and the random rounds go through AssertCoveredApart,
 * which counts pixel by pixel. Two aims pull against each other here: few boxes without overlap,
 * and little area drawn that did not change.
 */
using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

/// <summary>The region keeps a few boxes that cover everything added, inside the window.</summary>
public sealed class DirtyRegionTests
{
    private static DirtyRegion Region(params PixelBox[] boxes)
    {
        // Reset gives the region its window size, which the clipping and the whole-window case
        // depend on, so it comes before the first Add.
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

        // The first and third boxes lie 5 pixels apart and become their common bounds, 10,10 to
        // 60,40: 1,500 pixels drawn for 1,170 added. The comparison also fixes the order of the
        // list, with the joined box last.
        Assert.Equal([new PixelBox(1000, 600, 1030, 630), new PixelBox(10, 10, 60, 40)], region.Boxes);
    }

    [Fact]
    public void A_box_is_cut_to_the_window_and_one_wholly_outside_is_dropped()
    {
        // One box straddles the top left corner, one starts to the right of 1280, and the last has
        // X0 equal to X1, so it holds no pixels and must not leave an empty entry.
        var region = Region(new PixelBox(-20, -20, 10, 10), new PixelBox(1300, 100, 1400, 200), new PixelBox(5, 5, 5, 30));

        Assert.Equal([new PixelBox(0, 0, 10, 10)], region.Boxes);
    }

    [Fact]
    public void Past_the_most_boxes_the_cheapest_pair_is_joined_and_all_stays_covered()
    {
        // Four boxes more than the region may hold, so some must be joined. They are 20 pixels
        // square, on a staggered grid: box 13 lands at X = 1 * 100 and Y = 240 + 70 = 310.
        var added = Enumerable.Range(0, DirtyRegion.MaxBoxes + 4)
            .Select(i => (X: i % 12 * 100, Y: (i / 12 * 240) + (i % 3 * 70)))
            .Select(p => new PixelBox(p.X, p.Y, p.X + 20, p.Y + 20)).ToArray();

        var region = Region(added);

        Assert.True(region.Boxes.Count <= DirtyRegion.MaxBoxes);
        foreach (var box in added)
        {
            // Each added box must lie within a single box of the region, which is stricter than
            // being covered by several together.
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
        // The two boxes cover 1,180 of 1,280 columns, about 92 percent, so the 100 columns between
        // them are drawn too and one full box results.
        var region = Region(new PixelBox(0, 0, 700, 720), new PixelBox(800, 0, 1280, 720));

        Assert.Equal([new PixelBox(0, 0, 1280, 720)], region.Boxes);
    }

    /// <summary>
    /// What changed in one frame of a computer-played match, old and new boxes of each drawing: the sixteen tokens
    /// bobbing, the four ships, the snakes, the dice, a puff of smoke. Joined into boxes that swallowed whatever they
    /// touched, they made three times the changed pixels to draw.
    /// </summary>
    private const string MatchFrameChanges =
        "1002,341,1095,470;1023,369,1073,415;587,448,693,528;416,285,584,386;587,85,694,165;696,227,864,328;"
        + "246,578,318,650;250,543,322,614;254,507,326,578;294,374,404,481;294,124,406,231;876,124,986,231;"
        + "874,374,986,482;352,408,395,445;352,165,396,202;884,164,928,200;884,410,927,445;595,450,629,486;"
        + "466,433,500,469;530,433,564,469;466,118,500,155;529,119,565,155;466,183,500,219;530,182,564,219;"
        + "716,118,751,155;780,120,815,155;716,183,751,219;780,183,815,219;716,369,750,405;780,369,814,405;"
        + "716,435,751,470;780,433,814,469;596,458,625,474;592,437,629,470;377,547,391,561;368,571,380,583;"
        + "378,575,394,591;381,569,394,581;233,562,305,633;238,526,309,597;242,490,313,562;1002,342,1096,471;"
        + "1023,369,1073,416;587,448,693,528;416,285,584,385;587,85,694,165;696,227,864,328;245,577,317,649;"
        + "249,542,321,613;253,506,325,577;294,374,404,481;294,124,406,231;876,124,986,231;874,374,986,482;"
        + "352,408,395,445;352,165,396,202;884,164,928,200;884,410,927,445;595,450,629,486;466,433,500,469;"
        + "530,433,564,469;466,118,500,155;530,119,564,155;466,183,501,219;530,182,564,219;716,118,751,155;"
        + "780,119,815,155;716,183,751,219;780,183,815,219;716,369,750,405;780,369,814,405;716,435,751,470;"
        + "780,433,814,469;595,460,624,476;591,438,628,471;391,553,404,565;358,572,370,584;377,547,391,562;"
        + "368,570,380,583;378,575,393,590;380,568,394,581;233,561,304,632;237,525,308,596;241,489,312,561";

    [Fact]
    public void The_changes_of_a_match_frame_are_drawn_without_growing_into_one_box_across_the_board()
    {
        // Boxes are separated by semicolons, and each holds X0, Y0, X1, Y1 in that order, as the
        // PixelBox constructor takes them.
        var moves = MatchFrameChanges.Split(';').Select(b => b.Split(',').Select(int.Parse).ToArray())
            .Select(v => new PixelBox(v[0], v[1], v[2], v[3])).ToList();
        // A set, because the old and new boxes of a drawing overlap heavily and a shared pixel
        // must count once. Summing the areas instead would raise the limit below and weaken the
        // test.
        var changed = new HashSet<int>();
        foreach (var box in moves)
        {
            for (var y = box.Y0; y < box.Y1; y++)
            {
                for (var x = box.X0; x < box.X1; x++)
                {
                    changed.Add((y * 1280) + x);
                }
            }
        }

        var region = Region([.. moves]);

        // The area limit catches joining too eagerly, and the coverage check after it catches
        // joining that loses pixels. Either alone could be met by a useless region.
        Assert.True(region.Area < 2 * changed.Count, $"{region.Area} px drawn for {changed.Count} px changed");
        AssertCoveredApart(region, moves);
    }

    [Fact]
    public void Random_boxes_are_all_covered_by_at_most_the_most_boxes_that_never_overlap()
    {
        // The fixed seed makes a failing round repeat on every run.
        var random = new Random(5);
        for (var round = 0; round < 200; round++)
        {
            var added = Enumerable.Range(0, random.Next(1, 60)).Select(_ =>
            {
                // Starts range from -50 to just past the right and bottom edges, so some boxes are
                // cut by the window and others miss it entirely.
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
        // One counter per window pixel, row by row. A count above 1 means two region boxes
        // overlap; a count of 0 under an added box means a change was lost.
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
            // Only the part inside the window is checked, since the region drops the rest. For a
            // box wholly outside, the loops do not run.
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
