/*
 * Walks a PNG's chunks in order, keeping the header and joining the IDAT bodies, then inflates the
 * joined data only to count its bytes. Refusal drives this and returns the first reason it meets,
 * or null once the checks pass. ReadHeader turns the first chunk into a Header, RawBytes works out
 * from it the exact inflated size, and CheckImageData compares that with what the stream yields.
 * The order matters: lengths are bounded before anything is sliced, and the sides are bounded
 * before sizes are computed from them.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace NorboPlugin.MoreApps;

/// <summary>
/// What a PNG from outside must pass before a decoder sees it, so that nothing is allocated for pixels a file only
/// claims: the file size, the chunk layout and every chunk's CRC, a header the format allows with each side at most
/// <see cref="PngDecoder.MaxSide"/>, a zlib stream without a preset dictionary, and image data that inflates to
/// exactly the bytes the header implies (counted through a small buffer, never held).
/// </summary>
internal static class PngChecks
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    // Adam7: each pass's first column and row, and its steps.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>None when the file may be decoded; otherwise why not.</summary>
    public static string? Refusal(byte[] png)
    {
        if (png.Length > PngDecoder.MaxFileBytes)
        {
            return $"the file has {png.Length} bytes, more than {PngDecoder.MaxFileBytes}";
        }

        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            return "not a PNG file";
        }

        Header? header = null;
        var sawPalette = false;
        using var data = new MemoryStream();
        var pos = Signature.Length;
        while (true)
        {
            // The smallest chunk takes 12 bytes: four each for length, type and CRC around an
            // empty body. This also keeps the subtraction in the next check from going below zero.
            if (png.Length - pos < 12)
            {
                return "the file ends before its last chunk";
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            // The length is read as signed, so a claim of 2^31 or more turns negative and is
            // refused here.
            if (length < 0 || length > png.Length - pos - 12)
            {
                return "a chunk runs past the end of the file";
            }

            var typeAndData = png.AsSpan(pos + 4, 4 + length);
            // The CRC covers the type and body but not the length field, so it is stored 8 +
            // length bytes into the chunk.
            if (Crc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length)))
            {
                return "a chunk's CRC does not match";
            }

            var type = typeAndData[..4];
            var body = typeAndData[4..];
            pos += 12 + length;
            if (header is null)
            {
                if (!type.SequenceEqual("IHDR"u8))
                {
                    return "the header is not the first chunk";
                }

                if (ReadHeader(body, out var h) is { } bad)
                {
                    return bad;
                }

                header = h;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                sawPalette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be cut at any byte across several IDAT chunks, so the bodies
                // are joined before it is read.
                data.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        // IEND is only recognised once a header is set, so this mainly unwraps the nullable.
        if (header is not { } hd)
        {
            return "no header";
        }

        if (hd.Colour == 3 && !sawPalette)
        {
            return "a palette picture without its palette";
        }

        return CheckImageData(data, hd);
    }

    private static string? ReadHeader(ReadOnlySpan<byte> h, out Header header)
    {
        header = default;
        if (h.Length != 13)
        {
            return "bad header";
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(h);
        var height = BinaryPrimitives.ReadInt32BigEndian(h[4..]);
        var (depth, colour, method, filter, interlace) = (h[8], h[9], h[10], h[11], h[12]);
        if (width <= 0 || height <= 0 || width > PngDecoder.MaxSide || height > PngDecoder.MaxSide)
        {
            return $"size {width}x{height} is out of range (at most {PngDecoder.MaxSide} a side)";
        }

        // Samples per pixel for each colour type; 0 marks a depth the type does not allow. RGBA
        // (6) at depth 8 gives 4, hence 32 bits per pixel.
        var channels = colour switch
        {
            0 when depth is 1 or 2 or 4 or 8 or 16 => 1,
            2 when depth is 8 or 16 => 3,
            3 when depth is 1 or 2 or 4 or 8 => 1,
            4 when depth is 8 or 16 => 2,
            6 when depth is 8 or 16 => 4,
            _ => 0,
        };
        if (channels == 0 || method != 0 || filter != 0 || interlace > 1)
        {
            return $"a header the format does not allow (depth {depth}, colour type {colour}, interlace {interlace})";
        }

        header = new Header(width, height, channels * depth, colour, interlace == 1);
        return null;
    }

    private static string? CheckImageData(MemoryStream data, Header h)
    {
        var expected = RawBytes(h);
        if (expected > PngDecoder.MaxRawBytes)
        {
            return $"its rows take {expected} bytes, more than {PngDecoder.MaxRawBytes}";
        }

        // The stream's buffer can be longer than what was written, so it is cut to the written
        // length; with no IDAT the span is empty and refused below.
        var z = data.GetBuffer().AsSpan(0, (int)data.Length);
        // Low nibble 8 means deflate, a high nibble up to 7 a window of at most 32 KB, and both
        // bytes together must divide by 31: 0x78 0x9C is 30876 = 31 × 996.
        if (z.Length < 2 || (z[0] & 0x0F) != 8 || z[0] >> 4 > 7 || ((z[0] << 8) | z[1]) % 31 != 0)
        {
            return "the image data is not a zlib stream";
        }

        if ((z[1] & 0x20) != 0)
        {
            return "the image data asks for a preset dictionary";
        }

        // Writing left the position at the end; without this the inflater would read nothing.
        data.Position = 0;
        long inflated = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress, leaveOpen: true);
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = inflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                inflated += read;
                // Checked after each read, so a small stream that inflates hugely stops within one
                // buffer of the expected size.
                if (inflated > expected)
                {
                    return "more image data than its size says";
                }
            }
        }
        catch (InvalidDataException ex)
        {
            return "the image data is damaged: " + ex.Message;
        }

        return inflated < expected ? "less image data than its size says" : null;
    }

    /// <summary>The inflated size: a filter byte and the packed samples of each row, of each Adam7 pass when interlaced.</summary>
    private static long RawBytes(Header h)
    {
        // Packed bits round up to whole bytes: 10 pixels of 1 bit take 2 bytes, plus the filter
        // byte makes 3 a row. An empty pass has no rows, so no filter bytes either.
        static long Rows(long width, long height, int bits) => width == 0 || height == 0 ? 0 : height * (1 + (((width * bits) + 7) / 8));

        if (!h.Interlaced)
        {
            return Rows(h.Width, h.Height, h.BitsPerPixel);
        }

        long total = 0;
        foreach (var (x, y, dx, dy) in Passes)
        {
            // Rounds up to count the columns and rows a pass touches. For width 5 the second pass
            // gets (5 - 4 + 7) / 8 = 1 column; for width 1 it gets 4 / 8 = 0.
            total += Rows((h.Width - x + dx - 1) / dx, (h.Height - y + dy - 1) / dy, h.BitsPerPixel);
        }

        return total;
    }

    /// <summary>
    /// The standard CRC-32: starts at all ones, takes one table step per byte and is inverted at
    /// the end.
    /// </summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // The reflected polynomial is applied whenever a 1 bit is shifted out: entry 128
                // shifts down to 1 in seven steps, and the eighth leaves 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private readonly record struct Header(int Width, int Height, int BitsPerPixel, int Colour, bool Interlaced);
}
