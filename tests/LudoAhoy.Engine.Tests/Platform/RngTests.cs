/*
 * Pins down what callers of Rng may rely on: a seed fixes the sequence, integer ranges leave out
 * their upper bound, and float draws stay in bounds. Each test builds its own generators from
 * fixed seeds, so a result repeats from run to run and no state passes between tests.
 */
namespace LudoAhoy.Engine.Tests.Platform;

public sealed class RngTests
{
    private static uint[] Draw(Rng rng, int n) => Enumerable.Range(0, n).Select(_ => rng.NextUInt()).ToArray();

    [Fact]
    public void The_same_seed_replays_the_same_sequence_and_another_seed_does_not()
    {
        Assert.Equal(Draw(new Rng(42), 50), Draw(new Rng(42), 50));
        Assert.NotEqual(Draw(new Rng(42), 50), Draw(new Rng(43), 50));

        var reseeded = new Rng(7);
        // Ten draws move the state on first, so the match below shows that Reseed drops earlier
        // progress.
        Draw(reseeded, 10);
        reseeded.Reseed(42);
        Assert.Equal(Draw(new Rng(42), 50), Draw(reseeded, 50));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    public void Range_includes_its_minimum_and_excludes_its_maximum(int min, int maxExclusive)
    {
        var rng = new Rng(1);
        // With at most six possible values, 2000 draws make a missed one very unlikely.
        var seen = Enumerable.Range(0, 2000).Select(_ => rng.Range(min, maxExclusive)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_range_answers_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new Rng(1).Range(min, maxExclusive));

    [Fact]
    public void The_widest_range_and_fractions_stay_in_bounds()
    {
        var rng = new Rng(3);
        for (var i = 0; i < 1000; i++)
        {
            var v = rng.Value;
            Assert.InRange(v, 0f, 0.99999994f);
            Assert.InRange(rng.Range(2f, 3f), 2f, 3f);
            // The span here is 2^32 - 1, which overflows an int if computed as one.
            Assert.InRange(rng.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
    }
}
