/*
 * Checks that comparing two frames of drawings marks every pixel that came out different. The
 * Changes helper feeds one frame to a FrameDiff, which remembers it for the next call, so a test
 * passes the earlier frame first and reads the region returned for the later one. Picture paints
 * the same frames independently, and AssertEveryChangedPixelIsMarked compares the two pictures
 * with the region. Marking too much passes that comparison, so separate checks on area and on
 * still drawings guard against simply redrawing everything.
 */
using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

/// <summary>
/// The pixels a frame leaves alone must be the pixels whose drawings did not change. The fixture paints frames of
/// coloured boxes in order onto a small grid, so any pixel that differs between two frames and lies outside the marked
/// region is a fault.
/// </summary>
public sealed class FrameDiffTests
{
    private const int Width = 64;
    private const int Height = 48;

    /// <summary>A flat box of one colour; its hash is its look and place, as the window's drawings are.</summary>
    public readonly record struct Paint(int Colour, int X0, int Y0, int X1, int Y1)
    {
        public PixelBox Box => new(X0, Y0, X1, Y1);

        public ulong Hash
        {
            get
            {
                // Colour and all four corners go in, so a box that moves or changes colour gets a
                // new hash, while equal boxes share one.
                var hash = new DrawHash(1);
                hash.Add(Colour);
                hash.Add(X0);
                hash.Add(Y0);
                hash.Add(X1);
                hash.Add(Y1);
                return hash.Value;
            }
        }
    }

    /// <summary>
    /// Fills the whole grid and is painted first, so uncovering a pixel shows this colour rather
    /// than an unpainted 0.
    /// </summary>
    private static readonly Paint Sea = new(1, 0, 0, Width, Height);

    /// <summary>
    /// Runs one frame in the order the diff needs: Begin, then each drawing in paint order, then
    /// Finish, which writes into the region. The region is new each time; the memory of the last
    /// frame lives in the diff, so the caller must reuse the same one.
    /// </summary>
    private static DirtyRegion Changes(FrameDiff diff, IEnumerable<Paint> frame)
    {
        var region = new DirtyRegion();
        region.Reset(Width, Height);
        diff.Begin();
        foreach (var paint in frame)
        {
            diff.Add(paint.Hash, paint.Box);
        }

        diff.Finish(region);
        return region;
    }

    /// <summary>
    /// Later paints overwrite earlier ones, so order matters as it does on screen. Bounds are
    /// clamped because random boxes may hang over the edges.
    /// </summary>
    private static int[] Picture(IEnumerable<Paint> frame)
    {
        var pixels = new int[Width * Height];
        foreach (var p in frame)
        {
            for (var y = Math.Max(p.Y0, 0); y < Math.Min(p.Y1, Height); y++)
            {
                for (var x = Math.Max(p.X0, 0); x < Math.Min(p.X1, Width); x++)
                {
                    pixels[(y * Width) + x] = p.Colour;
                }
            }
        }

        return pixels;
    }

    private static bool Covers(DirtyRegion region, int x, int y) =>
        region.Boxes.Any(b => x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1);

    private static void AssertEveryChangedPixelIsMarked(IReadOnlyList<Paint> before, IReadOnlyList<Paint> after, DirtyRegion region)
    {
        var (old, now) = (Picture(before), Picture(after));
        for (var i = 0; i < old.Length; i++)
        {
            // Checks one direction only: unchanged pixels may be marked. Index 130 is x = 130 % 64
            // = 2, y = 130 / 64 = 2.
            if (old[i] != now[i])
            {
                Assert.True(Covers(region, i % Width, i / Width), $"pixel {i % Width},{i / Width} changed but was not marked");
            }
        }
    }

    [Fact]
    public void The_first_frame_and_a_forgotten_one_draw_the_whole_window()
    {
        var diff = new FrameDiff();
        Paint[] frame = [Sea, new(2, 4, 4, 8, 8)];

        Assert.Equal([new PixelBox(0, 0, Width, Height)], Changes(diff, frame).Boxes);
        // The same frame again marks nothing, which shows that the whole window above came from
        // having no earlier frame. After Forget the diff is in that state again.
        Assert.True(Changes(diff, frame).IsEmpty);
        diff.Forget();
        Assert.Equal([new PixelBox(0, 0, Width, Height)], Changes(diff, frame).Boxes);
    }

    /// <summary>
    /// Each row is a name, the frame before and the frame after. In the swap the hashes are the
    /// same and only their order differs, yet the shared 5 x 5 square changes colour. With the
    /// identical sparks no pixel changes at all, so only the area check bears on that row.
    /// </summary>
    public static TheoryData<string, Paint[], Paint[]> Edits => new()
    {
        { "a token moves", [Sea, new(2, 2, 2, 6, 6), new(3, 40, 30, 44, 34)], [Sea, new(2, 2, 2, 6, 6), new(3, 42, 30, 46, 34)] },
        { "a sprite appears", [Sea, new(2, 2, 2, 6, 6)], [Sea, new(2, 2, 2, 6, 6), new(4, 50, 10, 60, 20)] },
        { "a sprite vanishes", [Sea, new(2, 2, 2, 6, 6), new(4, 50, 10, 60, 20)], [Sea, new(2, 2, 2, 6, 6)] },
        { "a colour changes in place", [Sea, new(2, 30, 2, 36, 6)], [Sea, new(5, 30, 2, 36, 6)] },
        { "two overlapping sprites swap order", [Sea, new(2, 10, 10, 20, 20), new(3, 15, 15, 25, 25)], [Sea, new(3, 15, 15, 25, 25), new(2, 10, 10, 20, 20)] },
        { "one of two identical sparks goes", [Sea, new(6, 5, 40, 7, 42), new(6, 5, 40, 7, 42), new(2, 50, 2, 54, 6)], [Sea, new(6, 5, 40, 7, 42), new(2, 50, 2, 54, 6)] },
        { "the background changes", [Sea, new(2, 2, 2, 6, 6)], [new(7, 0, 0, Width, Height), new(2, 2, 2, 6, 6)] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void What_changed_is_marked_and_what_stood_still_is_not(string edit, Paint[] before, Paint[] after)
    {
        var diff = new FrameDiff();
        // Sets the frame to compare against; its own region, the whole window, is of no interest.
        Changes(diff, before);

        var region = Changes(diff, after);

        AssertEveryChangedPixelIsMarked(before, after, region);
        // The name is compared as well as printed, so renaming the background row in Edits means
        // changing it here too.
        Assert.True(region.Area < Width * Height || edit == "the background changes", $"{edit}: drew the whole window");
    }

    [Fact]
    public void A_still_drawing_far_from_the_change_is_left_alone()
    {
        var diff = new FrameDiff();
        var still = new Paint(2, 2, 2, 6, 6);
        Changes(diff, [Sea, still, new(3, 50, 30, 54, 34)]);

        var region = Changes(diff, [Sea, still, new(3, 52, 30, 56, 34)]);

        Assert.DoesNotContain(region.Boxes, b => b.Intersects(still.Box));
        // The first pixel belongs only to the old place, columns 50 to 53, and the second only to
        // the new one, 52 to 55. Both must be redrawn, or the token would leave a trail.
        Assert.True(Covers(region, 50, 30) && Covers(region, 55, 33));
    }

    [Fact]
    public void Random_edits_never_leave_a_changed_pixel_unmarked()
    {
        var random = new Random(7);
        var diff = new FrameDiff();
        var frame = new List<Paint> { Sea };
        for (var i = 0; i < 12; i++)
        {
            frame.Add(RandomPaint(random));
        }

        Changes(diff, frame);
        for (var step = 0; step < 400; step++)
        {
            // Edits a copy, because the unedited frame is still needed for the comparison.
            var next = new List<Paint>(frame);
            for (var edits = random.Next(1, 4); edits > 0; edits--)
            {
                // Starts at 1 so the background keeps its place at the bottom. The value may equal
                // Count, which is valid for Insert but is clamped for removal and indexing.
                var at = random.Next(1, next.Count + 1);
                switch (random.Next(4))
                {
                    case 0:
                        next.Insert(at, RandomPaint(random));
                        break;
                    // When only the background is left the guard fails and the default case runs,
                    // where index becomes 0 and nothing is edited.
                    case 1 when next.Count > 1:
                        next.RemoveAt(Math.Min(at, next.Count - 1));
                        break;
                    case 2 when next.Count > 2:
                        // A drawing moves in the order, as a token lifted above the others.
                        var moved = next[Math.Min(at, next.Count - 1)];
                        next.RemoveAt(Math.Min(at, next.Count - 1));
                        next.Insert(random.Next(1, next.Count + 1), moved);
                        break;
                    default:
                        var index = Math.Min(at, next.Count - 1);
                        if (index > 0)
                        {
                            var p = next[index];
                            var (dx, dy) = (random.Next(-3, 4), random.Next(-3, 4));
                            // Both corners shift by the same amount, so the size holds. A shift of
                            // 0, 0 is possible and leaves the drawing as it was.
                            next[index] = p with { X0 = p.X0 + dx, X1 = p.X1 + dx, Y0 = p.Y0 + dy, Y1 = p.Y1 + dy };
                        }

                        break;
                }
            }

            var region = Changes(diff, next);
            AssertEveryChangedPixelIsMarked(frame, next, region);
            // Keeps the test's earlier frame in step with the one the diff has just remembered.
            frame = next;
        }
    }

    private static Paint RandomPaint(Random random)
    {
        // Starts as far out as -4 with sizes from 1 to 15, so a box can be cut by an edge or miss
        // the grid. Colours 2 to 5 never match the background's 1.
        var (x, y) = (random.Next(-4, Width), random.Next(-4, Height));
        return new Paint(random.Next(2, 6), x, y, x + random.Next(1, 16), y + random.Next(1, 16));
    }
}
