/*
 * Checks which gray and alpha byte pairs count as pure coverage.
 */
namespace LudoAhoy.Desktop.Tests;

public sealed class FontGlyphsTests
{
    /// <summary>
    /// Gray comes first in each pair: 255, 0, 254, 128 fails on the 254, whatever the alphas; empty
    /// input gives false.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 128, 255, 255 }, true)]
    [InlineData(new byte[] { 255, 0 }, true)]
    [InlineData(new byte[] { 255, 0, 254, 128, 255, 255 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 128, 255 }, false)]
    [InlineData(new byte[0], false)]
    public void An_atlas_is_kept_as_its_alpha_alone_only_when_every_texel_is_full_white(byte[] grayAlpha, bool coverageOnly)
    {
        Assert.Equal(coverageOnly, FontGlyphs.CoverageOnly(grayAlpha));
    }
}
