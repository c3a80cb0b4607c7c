/*
 * Round-trips small pictures through the test encoder and the decoder, and checks that files it
 * cannot accept give null and a log line. The encoder can write headers that contradict the rows,
 * which is how several refused cases are made. The engine is started first and disposed after each
 * case.
 */
using LudoAhoy.Engine;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class PngDecoderTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(4, 4)]
    [InlineData(3, 4)]
    [InlineData(3, 3)]
    public void Rows_come_back_as_they_were_whatever_the_filter_and_RGB_gets_an_opaque_alpha(int channels, int filter)
    {
        const int w = 5, h = 4;
        var pixels = new byte[w * h * channels];
        for (var i = 0; i < pixels.Length; i++)
        {
            // An uneven pattern, so that a wrongly undone filter shows up: i = 4 gives 148 ^ 11 =
            // 159.
            pixels[i] = (byte)((i * 37) ^ (i >> 2) * 11);
        }

        var image = PngDecoder.Decode(TestPng.Encode(w, h, pixels, channels, filter));

        Assert.NotNull(image);
        Assert.Equal((w, h), (image.Width, image.Height));
        for (var p = 0; p < w * h; p++)
        {
            for (var c = 0; c < 3; c++)
            {
                // Source and result have different strides: pixel 2 starts at byte 6 in RGB but at
                // byte 8 in the decoded RGBA.
                Assert.Equal(pixels[(p * channels) + c], image.Pixels[(p * 4) + c]);
            }

            Assert.Equal(channels == 4 ? pixels[(p * channels) + 3] : 255, image.Pixels[(p * 4) + 3]);
        }
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var px = new byte[2 * 2 * 4];
        var good = TestPng.Encode(2, 2, px);
        return new TheoryData<string, byte[]>
        {
            { "palette without its palette chunk", TestPng.Encode(2, 2, new byte[4], channels: 1, colourType: 3) },
            { "16-bit header over 8-bit rows", TestPng.Encode(2, 2, px, depth: 16) },
            { "interlaced header over plain rows", TestPng.Encode(2, 2, px, interlace: 1) },
            { "not a png", "GIF89a"u8.ToArray() },
            { "cut short", good[..(good.Length - 20)] },
            { "too wide", TestPng.Encode(5000, 1, new byte[5000 * 4]) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Other_kinds_and_broken_files_are_refused_with_a_log_line(string kind, byte[] png)
    {
        // The text only labels the case in the test report.
        _ = kind;

        Assert.Null(PngDecoder.Decode(png));
        Assert.True(Log.Contains("PNG refused"));
    }
}
