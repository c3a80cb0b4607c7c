namespace LudoAhoy.Desktop;

/// <summary>
/// The smaller copies of a picture that trilinear sampling reads, each half the size of the one above (down to one
/// pixel), every texel the average of the two by two under it. Made on the CPU so that a worker can
/// do it while the window opens: asking a software GL to make them costs the window's thread a tenth of a second.
/// </summary>
public static class MipChain
{
    /// <summary>The size of the level below one of <paramref name="size"/> pixels, as GL counts it.</summary>
    public static int Below(int size) => Math.Max(1, size / 2);

    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var (w, h) = (width, height); w > 1 || h > 1; (w, h) = (Below(w), Below(h)))
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all levels packed one after another, the top one first.</summary>
    public static int TotalBytes(int width, int height, int channels)
    {
        var total = 0;
        for (var (w, h, i) = (width, height, 0); i < Levels(width, height); (w, h, i) = (Below(w), Below(h), i + 1))
        {
            total += w * h * channels;
        }

        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="TotalBytes"/> long) with the picture and every level below it.
    /// Rows are <paramref name="width"/> x <paramref name="channels"/> bytes with no padding.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, int channels, Span<byte> chain)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var size = width * height * channels;
        if (top.Length < size || chain.Length < TotalBytes(width, height, channels))
        {
            throw new ArgumentException("The picture or the chain is shorter than its size says.");
        }

        top[..size].CopyTo(chain);
        var (offset, w, h) = (0, width, height);
        while (w > 1 || h > 1)
        {
            var (below, bw, bh) = (offset + (w * h * channels), Below(w), Below(h));
            Halve(chain.Slice(offset, w * h * channels), w, h, chain.Slice(below, bw * bh * channels), bw, bh, channels);
            (offset, w, h) = (below, bw, bh);
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int bw, int bh, int channels)
    {
        // A side of one pixel has only that pixel to average along it.
        var (dx, dy) = (w > 1 ? 1 : 0, h > 1 ? 1 : 0);
        for (var y = 0; y < bh; y++)
        {
            var (row0, row1) = (2 * y * w, ((2 * y) + dy) * w);
            for (var x = 0; x < bw; x++)
            {
                var (x0, x1) = (2 * x, (2 * x) + dx);
                for (var c = 0; c < channels; c++)
                {
                    // Each row's pair is averaged, then the two results, rounding half up each time: the GL's own
                    // filter does the same, so the text looks exactly as when the window made the levels.
                    var upper = (src[((row0 + x0) * channels) + c] + src[((row0 + x1) * channels) + c] + 1) >> 1;
                    var lower = (src[((row1 + x0) * channels) + c] + src[((row1 + x1) * channels) + c] + 1) >> 1;
                    dst[(((y * bw) + x) * channels) + c] = (byte)((upper + lower + 1) >> 1);
                }
            }
        }
    }
}
