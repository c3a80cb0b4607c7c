/*
 * Checks the arithmetic that shrinks and spreads tokens sharing a square, without an engine or
 * scene, by comparing scale, offsets and final positions with a table.
 */
using System.Globalization;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class SharedSquareLayoutTests
{
    /// <summary>
    /// The rows fit a scale of 4 / (count + 3) and an offset of i / (count + 1) - 1/2. For two
    /// tokens that is 4/5 = 0.8, and 1/3 - 1/2 = -0.16667 for the first.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0, "0")]
    [InlineData(2, 0.8, "-0.16667 0.16667")]
    [InlineData(3, 0.66667, "-0.25 0 0.25")]
    [InlineData(4, 0.57143, "-0.3 -0.1 0.1 0.3")]
    [InlineData(5, 0.5, "-0.33333 -0.16667 0 0.16667 0.33333")]
    [InlineData(8, 0.36364, "-0.38889 -0.27778 -0.16667 -0.05556 0.05556 0.16667 0.27778 0.38889")]
    public void Tokens_sharing_a_square_shrink_together_and_spread_left_to_right(int count, double scale, string offsets)
    {
        // The table uses a decimal point, so parsing must not depend on the machine's culture.
        var expected = offsets.Split(' ').Select(o => double.Parse(o, CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal(scale, SharedSquareLayout.Scale(count), 4);
        for (var i = 1; i <= count; i++)
        {
            // Offset counts tokens from 1, while the array starts at 0.
            Assert.Equal(expected[i - 1], SharedSquareLayout.Offset(i, count), 4);
        }

        // On a square of width 2 centred at x = 10 the positions are the offsets scaled by the width.
        var positions = SharedSquareLayout.Positions(count, 10f, 2f);
        Assert.Equal(expected.Select(o => 10 + (2 * o)), positions.Select(p => (double)p), new Approx(1e-4));
    }

    [Fact]
    public void An_empty_square_gets_no_positions() => Assert.Empty(SharedSquareLayout.Positions(0, 0f, 1f));

    private sealed class Approx(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// A constant hash keeps the rule that equal values share a hash, which tolerance matching
        /// would otherwise break.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
