using System.Buffers.Binary;
using System.IO.Compression;
using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>
/// Reads the PNG files the cross-promotion store serves: 8-bit RGB or RGBA, not interlaced. Anything else (palettes,
/// grey, 16-bit, interlacing) is refused with a log line rather than guessed at; sizes are capped.
/// </summary>
public static class PngDecoder
{
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture, or none with a log line when the file is broken or of a kind we do not read.</summary>
    public static PixelImage? Decode(byte[] png)
    {
        try
        {
            return DecodeOrThrow(png);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException)
        {
            Log.Warning("PNG refused: " + ex.Message);
            return null;
        }
    }

    private static PixelImage DecodeOrThrow(byte[] png)
    {
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var pos = Signature.Length;
        var sawHeader = false;
        while (true)
        {
            if (pos + 8 > png.Length)
            {
                throw new InvalidDataException("the file ends before its last chunk");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (length < 0 || pos + 12L + length > png.Length)
            {
                throw new InvalidDataException("a chunk runs past the end of the file");
            }

            var data = png.AsSpan(pos + 8, length);
            pos += 12 + length;
            if (type == "IHDR")
            {
                (width, height, channels) = ReadHeader(data);
                sawHeader = true;
            }
            else if (type == "IDAT")
            {
                if (!sawHeader)
                {
                    throw new InvalidDataException("image data before the header");
                }

                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }

        if (!sawHeader)
        {
            throw new InvalidDataException("no header");
        }

        var stride = width * channels;
        var raw = Inflate(compressed, (stride + 1) * height);
        return new PixelImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> h)
    {
        if (h.Length != 13)
        {
            throw new InvalidDataException("bad header");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(h);
        var height = BinaryPrimitives.ReadInt32BigEndian(h[4..]);
        var (depth, colour, method, filter, interlace) = (h[8], h[9], h[10], h[11], h[12]);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new InvalidDataException($"size {width}x{height} is out of range");
        }

        if (depth != 8 || colour is not (2 or 6) || method != 0 || filter != 0 || interlace != 0)
        {
            throw new InvalidDataException($"only 8-bit RGB or RGBA without interlacing is read (depth {depth}, colour type {colour}, interlace {interlace})");
        }

        return (width, height, colour == 6 ? 4 : 3);
    }

    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        var raw = new byte[expected];
        z.ReadExactly(raw);

        // More data than the rows need means the header lies about the size.
        if (z.ReadByte() != -1)
        {
            throw new InvalidDataException("more image data than the size says");
        }

        return raw;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var up = y == 0 ? Span<byte>.Empty : rows.AsSpan((y - 1) * stride, stride);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0;
                int b = up.IsEmpty ? 0 : up[i];
                int c = i >= channels && !up.IsEmpty ? up[i - channels] : 0;
                row[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
        }

        if (channels == 4)
        {
            return rows;
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0, q = 0; p < rows.Length; p += 3, q += 4)
        {
            rgba[q] = rows[p];
            rgba[q + 1] = rows[p + 1];
            rgba[q + 2] = rows[p + 2];
            rgba[q + 3] = 255;
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
