/*
 * Builds PNG bytes in memory from raw pixel rows. Encode filters each row, deflates the rows into
 * one zlib stream and hands the result to Chunk, which frames every piece with its length and CRC.
 * Solid goes through the same path with one opaque colour. Depth, colour type and interlace reach
 * only the header, while the rows are laid out as 8-bit samples in plain order, so a test can ask
 * for a header that disagrees with its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LudoAhoy.Game.Tests.MoreApps;

/// <summary>Writes small PNG files for the tests, each row filtered with the chosen filter, with any header values.</summary>
internal static class TestPng
{
    public static byte[] Encode(int width, int height, byte[] pixels, int channels = 4, int filter = 0, byte depth = 8, byte? colourType = null, byte interlace = 0)
    {
        var stride = width * channels;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each row opens with its filter number, so the inflated data holds height * (stride +
            // 1) bytes.
            raw.WriteByte((byte)filter);
            for (var i = 0; i < stride; i++)
            {
                // Predictions use the unfiltered neighbours: left, above and above left. Those
                // outside the picture count as 0.
                int x = pixels[(y * stride) + i];
                int a = i >= channels ? pixels[(y * stride) + i - channels] : 0;
                int b = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                int c = i >= channels && y > 0 ? pixels[((y - 1) * stride) + i - channels] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => PaethPredictor(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256: 10 predicted as 20 is stored as 246, and a reader
                // adding 20 gets 10 back.
                raw.WriteByte((byte)(x - predicted));
            }
        }

        var z = new MemoryStream();
        // Disposing the zlib stream writes its tail, so z is read only after this block.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zs);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        // Without an override, four channels give type 6 (RGBA) and any other count gives type 2
        // (RGB).
        header[9] = colourType ?? (byte)(channels == 4 ? 6 : 2);
        header[12] = interlace;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        var data = z.ToArray();

        // Split the data so the reader must join IDAT chunks.
        var half = data.Length / 2;
        Chunk(png, "IDAT", data[..half]);
        Chunk(png, "IDAT", data[half..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A solid picture, 4 channels.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b) =>
        Encode(width, height, [.. Enumerable.Range(0, width * height).SelectMany(_ => new[] { r, g, b, (byte)255 })]);

    private static int PaethPredictor(int a, int b, int c)
    {
        // Ties go to a, then b. With a = 10, b = 20, c = 15, p is 15 and the distances are 5, 5
        // and 0, so c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The CRC covers the type and the data but not the length before them.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, NorboPlugin.MoreApps.PngChecks.Crc(typeAndData));
        s.Write(crc);
    }
}
