using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

/// <summary>A drawing's box holds every pixel it can touch: a pixel left out would keep last frame's colour.</summary>
public sealed class PixelBoxTests
{
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 0, 10, 20, 30, 40)]          // on whole pixels: just those
    [InlineData(10.2f, 20.7f, 29.1f, 39.5f, 0, 10, 20, 30, 40)]  // partly covered pixels at the edges are in
    [InlineData(10.5f, 20.5f, 30.5f, 40.5f, 1, 9, 19, 32, 42)]   // the margin for a smoothed edge goes round that
    [InlineData(-5f, -3f, 50f, 60f, 2, 0, 0, 52, 60)]            // cut to the window
    [InlineData(90f, 10f, 120f, 20f, 0, 90, 10, 100, 20)]
    [InlineData(200f, 10f, 300f, 20f, 1, 100, 9, 100, 21)]       // wholly right of the window: no pixels
    public void A_box_takes_every_pixel_the_drawing_reaches_inside_the_window(
        float minX, float minY, float maxX, float maxY, int margin, int x0, int y0, int x1, int y1)
    {
        var box = PixelBox.Around(minX, minY, maxX, maxY, margin, 100, 60);

        Assert.Equal(new PixelBox(x0, y0, x1, y1), box);
    }

    [Theory]
    [InlineData(30f, 20f, 10f, 40f)]
    [InlineData(float.NaN, 20f, 10f, 40f)]
    public void A_drawing_with_no_extent_touches_nothing(float minX, float minY, float maxX, float maxY)
    {
        var box = PixelBox.Around(minX, minY, maxX, maxY, 1, 100, 60);

        Assert.True(box.IsEmpty);
        Assert.Equal(0, box.Area);
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 25, 0, 35, 10, 16, true)]   // 15 pixels apart: joined
    [InlineData(0, 0, 10, 10, 26, 0, 36, 10, 16, false)]  // 16 apart: kept apart
    [InlineData(0, 0, 10, 10, 10, 0, 20, 10, 0, false)]   // side by side without a gap: only touching, not overlapping
    [InlineData(0, 0, 10, 10, 9, 9, 20, 20, 0, true)]
    public void Boxes_are_near_when_they_overlap_or_lie_closer_than_the_gap(
        int ax0, int ay0, int ax1, int ay1, int bx0, int by0, int bx1, int by1, int gap, bool near)
    {
        var (a, b) = (new PixelBox(ax0, ay0, ax1, ay1), new PixelBox(bx0, by0, bx1, by1));

        Assert.Equal(near, a.Near(b, gap));
        Assert.Equal(near, b.Near(a, gap));
    }
}
