using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>
/// A base's tag fits its words: full size while they fit, smaller down to the floor, then cut with an ellipsis.
/// Letters are measured here as a monospaced face would be, 0.6 of their size wide.
/// </summary>
public sealed class SeatTagFitTests
{
    private const float Width = 2.6f;
    private const float Size = 0.4f;

    private static float Monospaced(string text, float size) => text.Length * size * 0.6f;

    [Theory]
    [InlineData("YOU", "YOU", Size)]
    [InlineData("COMPUTER", "COMPUTER", Size)]                                   // the usual tag holds it whole
    [InlineData("ANNABELLE12", "ANNABELLE12", Size * 9.3177f / 11)]               // a little too long: drawn smaller, whole
    [InlineData("GUEST2 SIXTEENCH", "GUEST2 SIXTEEN…", Size * SeatTagFit.Floor)]  // too long at the floor: cut
    [InlineData("ABCDEFGHIJKLM NOP", "ABCDEFGHIJKLM…", Size * SeatTagFit.Floor)]   // no space left before the mark
    public void A_tag_s_words_shrink_to_the_floor_then_are_cut(string words, string shown, float size)
    {
        var (text, fitted) = SeatTagFit.Fit(words, Width, Size, Monospaced);

        Assert.Equal(shown, text);
        Assert.Equal(size, fitted, 3);
        Assert.True(Monospaced(text, fitted) <= Width * SeatTagFit.Room + 1e-4f, "the words run off the tag");
    }
}
