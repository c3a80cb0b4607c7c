/*
 * Pins how SquareLookup.Find picks a square by colour code and number. A square's name joins
 * several code-and-number parts, each closed by an underscore, and the expected names come from
 * the real board layout.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class SquareLookupTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("r", 1, "y27_b14_r1_g40_")]
    [InlineData("r", 11, "y37_b24_r11_g50_")]
    [InlineData("r", 21, "y47_b34_r21_g8_")]
    [InlineData("b", 1, "r40_b1_y14_g27_")]
    [InlineData("g", 1, "y40_b27_r14_g1_")]
    [InlineData("y", 1, "r27_b40_y1_g14_")]
    [InlineData("r", 57, "r57_")]
    public void The_lookup_finds_the_square_whose_name_holds_code_number_and_underscore(string code, int number, string expected)
    {
        var squares = BoardLayout.Squares.Select(s => new SceneObject(s.Name)).ToList();
        Assert.Equal(expected, SquareLookup.Find(squares, code, number)?.Name);
    }

    /// <summary>
    /// The closing underscore decides here: "r11_" contains "r1" but not "r1_", so a search without
    /// it would stop at the first square of this list.
    /// </summary>
    [Fact]
    public void Red_one_is_found_even_when_squares_holding_r11_and_r21_come_first()
    {
        var squares = new[] { "y37_b24_r11_g50_", "y47_b34_r21_g8_", "y27_b14_r1_g40_" }.Select(n => new SceneObject(n)).ToList();
        Assert.Equal("y27_b14_r1_g40_", SquareLookup.Find(squares, "r", 1)?.Name);
    }
}
