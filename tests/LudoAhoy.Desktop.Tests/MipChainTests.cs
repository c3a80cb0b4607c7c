/*
 * Checks the size arithmetic and the averaging of MipChain, whose levels lie one after another in
 * a single byte buffer, largest first. Levels and TotalBytes give the layout, and Build fills a
 * buffer the caller has sized with TotalBytes.
 */
using LudoAhoy.Desktop;

namespace LudoAhoy.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 2, new[] { 4, 2, 2, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 4, new[] { 1, 4, 1, 2, 1, 1 })]
    public void LevelsHalveDownToOnePixelAsGlCountsThem(int width, int height, int[] sizes)
    {
        // The sizes come in width and height pairs. For 4 x 2 they are 8, 2 and 1 pixels, so three
        // levels and 33 bytes at three channels.
        Assert.Equal(sizes.Length / 2, MipChain.Levels(width, height));
        var bytes = 0;
        for (var i = 0; i < sizes.Length; i += 2)
        {
            bytes += sizes[i] * sizes[i + 1] * 3;
        }

        Assert.Equal(bytes, MipChain.TotalBytes(width, height, 3));
    }

    [Fact]
    public void AFontSizedAtlasHasTwelveLevels() => Assert.Equal(12, MipChain.Levels(2048, 1024));

    [Theory]
    [InlineData(8, 4, 2)]
    [InlineData(7, 5, 1)]
    [InlineData(1, 6, 4)]
    public void APlainPictureStaysPlainAtEveryLevel(int width, int height, int channels)
    {
        // Each channel has its own constant (37, 87, 137, 187), so averaging across channels would
        // show up as a changed byte.
        var top = Enumerable.Range(0, width * height * channels).Select(i => (byte)(37 + (i % channels * 50))).ToArray();
        var chain = new byte[MipChain.TotalBytes(width, height, channels)];
        MipChain.Build(top, width, height, channels, chain);
        for (var i = 0; i < chain.Length; i++)
        {
            Assert.Equal(37 + (i % channels * 50), chain[i]);
        }
    }

    [Fact]
    public void EachTexelBelowAveragesTheFourAboveRowByRowRoundingUpAsTheGlDoes()
    {
        // One channel, 4 x 2: the left square is a hard edge (0 and 255 side by side); in the right one the rows
        // average 1.5 and 0.5, which round up to 2 and 1 and then to 2, where the plain mean of the four is 1.
        byte[] top = [0, 255, 1, 2, 0, 255, 1, 0];
        var chain = new byte[MipChain.TotalBytes(4, 2, 1)];
        MipChain.Build(top, 4, 2, 1, chain);
        Assert.Equal(top, chain[..8]);
        // Both rows of the hard edge average 127.5 and round up to 128; the last level is then the
        // mean of 128 and 2, which is 65.
        Assert.Equal(128, chain[8]);
        Assert.Equal(2, chain[9]);
        Assert.Equal(65, chain[10]);
    }

    [Fact]
    public void ABufferShorterThanTheChainIsRefused()
    {
        var top = new byte[16];
        // The chain needs 16 + 4 + 1 = 21 bytes and gets 16; the second call has room enough but
        // only half of the top level.
        Assert.Throws<ArgumentException>(() => MipChain.Build(top, 4, 4, 1, new byte[16]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(top.AsSpan(0, 8), 4, 4, 1, new byte[MipChain.TotalBytes(4, 4, 1)]));
    }
}
