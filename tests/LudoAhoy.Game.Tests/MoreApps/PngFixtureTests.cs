/*
 * Checks PngDecoder against stored PNG files by comparing decoded pixels with values that Expected
 * computes, so no reference pictures are needed. The valid files are found by listing the fixture
 * folder, and their names carry the colour type and depth that Expected needs. Refused files must
 * give a null picture and leave their reason in the engine's log. The background test runs a
 * routine on a Host component and steps frames by hand until both decodes are handed over.
 */
using LudoAhoy.Engine;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game.Tests.MoreApps;

/// <summary>The PNG files of Fixtures/Png, written by another encoder than ours: every kind the format has, and hostile ones.</summary>
public sealed class PngFixtureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share an engine.
    /// </summary>
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> ValidFiles()
    {
        var data = new TheoryData<string>();
        // A new file that fits the pattern becomes a case with no change here. Directory listings
        // promise no order, so the ordinal sort keeps the cases in the same order on different
        // machines.
        foreach (var f in Directory.EnumerateFiles(Fixture.Folder("Png"), "valid-*.png").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ValidFiles))]
    public void Every_colour_type_bit_depth_and_interlace_gives_the_picture_it_holds(string fixture)
    {
        // "valid-c{colour}-d{depth}-i{interlace}[-trns].png", holding the picture of make_fixtures.py's sample().
        var parts = Path.GetFileNameWithoutExtension(fixture).Split('-');
        // "valid-c6-d8-i0" splits into "valid", "c6", "d8" and "i0", and dropping the first letter
        // gives colour 6 and depth 8. A fifth piece marks a keyed file. The interlace piece is not
        // read, because interlacing must not change the picture.
        var colour = int.Parse(parts[1][1..], System.Globalization.CultureInfo.InvariantCulture);
        var depth = int.Parse(parts[2][1..], System.Globalization.CultureInfo.InvariantCulture);
        var keyed = parts.Length > 4;

        var image = PngDecoder.Decode(Fixture.Bytes("Png", fixture));

        Assert.NotNull(image);
        Assert.Equal((7, 5), (image.Width, image.Height));
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                // Pixels lie row by row from the top with four bytes each, so x = 2, y = 1 is
                // pixel 9 and starts at byte 36.
                var at = ((y * 7) + x) * 4;
                Assert.Equal(Expected(colour, depth, keyed, x, y), (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2], image.Pixels[at + 3]));
            }
        }
    }

    [Theory]
    [InlineData("bad-crc.png", "CRC does not match")]
    [InlineData("preset-dictionary.png", "preset dictionary")]
    [InlineData("declares-4096-square.png", "size 4096x4096 is out of range")]
    [InlineData("zlib-bomb.png", "more image data than its size says")]
    [InlineData("truncated.png", "runs past the end of the file")]
    public void A_hostile_file_is_refused_with_its_reason_before_any_pixel_is_made(string fixture, string reason)
    {
        Assert.Null(PngDecoder.Decode(Fixture.Bytes("Png", fixture)));
        Assert.True(Log.Contains("PNG refused: ") && Log.Contains(reason));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_unread()
    {
        // The array is one byte over the cap and starts with a valid file, so the refusal must
        // come from the length and not from a broken header.
        var big = new byte[PngDecoder.MaxFileBytes + 1];
        Fixture.Bytes("Png", "valid-c6-d8-i0.png").CopyTo(big, 0);

        Assert.Null(PngDecoder.Decode(big));
        Assert.True(Log.Contains("more than " + PngDecoder.MaxFileBytes));
    }

    [Fact]
    public void A_background_decode_is_handed_over_on_a_later_frame_and_a_refusal_is_logged_there_once()
    {
        PictureDecode? good = null, bad = null;
        var frameStarted = -1;
        var handedOver = new List<int>();
        var frame = 0;
        IEnumerator<object?> Routine()
        {
            good = PngDecoder.DecodeInBackground(Fixture.Bytes("Png", "valid-c2-d8-i1.png"));
            bad = PngDecoder.DecodeInBackground(Fixture.Bytes("Png", "bad-crc.png"));
            // Both decodes are started before the first yield, so the second may already be
            // finished when the routine comes to wait for it.
            frameStarted = frame;
            yield return good;
            handedOver.Add(frame);
            yield return bad;
            handedOver.Add(frame);
        }

        // Frames are numbered from 1 as they run, so a hand-over inside the start (frame 0) fails the check below, and one
        // in the very first frame after it, when the decode was quick, passes.
        new SceneObject("Host").AddComponent<Host>().StartRoutine(Routine());
        // The sleep gives the background threads real time, as stepped frames alone could run out
        // first. The limit of 2000 frames turns a hand-over that never comes into a failed count
        // below instead of a hang.
        while (frame < 2000 && handedOver.Count < 2)
        {
            frame++;
            _engine.Frame(1 / 60f, draw: false);
            Thread.Sleep(1);
        }

        Assert.Equal(2, handedOver.Count);
        Assert.All(handedOver, f => Assert.True(f > frameStarted));
        Assert.Equal((7, 5), (good!.Image!.Width, good.Image.Height));
        Assert.True(bad!.IsDone);
        Assert.Null(bad.Image);
        Assert.Single(Log.Recent, l => l.Contains("PNG refused: a chunk's CRC does not match", StringComparison.Ordinal));
    }

    private sealed class Host : Component;

    /// <summary>What a decoder must give for the fixture picture, as RGBA with 8 bits a channel.</summary>
    private static (byte, byte, byte, byte) Expected(int colour, int depth, bool keyed, int x, int y)
    {
        // Different factors for x, y and channel make swapped axes or channels show up. At depth
        // 8, x = 1, y = 0, c = 0 gives 7919 % 256 = 239.
        int Sample(int c) => ((x * 7919) + (y * 104729) + (c * 1299709) + (x * y * 31)) % (1 << depth);
        // Sixteen-bit samples keep their high byte. Smaller depths are stretched so that the
        // largest value becomes 255: at depth 2, a sample of 1 gives 1 * 255 / 3 = 85.
        byte To8(int v) => (byte)(depth == 16 ? v >> 8 : v * 255 / ((1 << depth) - 1));

        // A colour-keyed sample is matched at its own depth, before any scaling.
        int Key(int c) => c * 1299709 % (1 << depth);
        switch (colour)
        {
            // Key(0) is 0, so in a keyed grey file the pixels with sample 0 are the transparent
            // ones, the top-left pixel among them.
            case 0:
                var g = To8(Sample(0));
                return (g, g, g, (byte)(keyed && Sample(0) == Key(0) ? 0 : 255));
            // The key matches only when all three channels do; a pixel that shares one or two of
            // them stays opaque.
            case 2:
                var transparent = keyed && Sample(0) == Key(0) && Sample(1) == Key(1) && Sample(2) == Key(2);
                return (To8(Sample(0)), To8(Sample(1)), To8(Sample(2)), (byte)(transparent ? 0 : 255));
            // The sample is a palette index and is not scaled: index 2 gives (74, 146, 46) with
            // alpha 200. The alpha list covers three entries at most, so a 1-bit file uses just 0
            // and 77, and indexes from 3 up are opaque.
            case 3:
                var i = Sample(0);
                byte[] alphas = [0, 77, 200];
                return ((byte)(i * 37 % 256), (byte)(i * 73 % 256), (byte)(i * 151 % 256), i < Math.Min(1 << depth, 3) ? alphas[i] : (byte)255);
            // Alpha is the second sample here and the fourth in the default case, so keyed plays
            // no part in either.
            case 4:
                var grey = To8(Sample(0));
                return (grey, grey, grey, To8(Sample(1)));
            default:
                return (To8(Sample(0)), To8(Sample(1)), To8(Sample(2)), To8(Sample(3)));
        }
    }
}
