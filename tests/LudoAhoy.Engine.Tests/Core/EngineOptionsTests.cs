namespace LudoAhoy.Engine.Tests.Core;

public sealed class EngineOptionsTests
{
    [Fact]
    public void Options_without_a_chosen_seed_each_draw_their_own_in_the_seed_range()
    {
        var seeds = Enumerable.Range(0, 200).Select(_ => new EngineOptions().Seed).ToList();

        Assert.All(seeds, s => Assert.InRange(s, 0, int.MaxValue - 1));
        // Two hundred draws from 2^31 values: a repeat would be a one-in-a-hundred-thousand chance, a run of repeats a broken source.
        Assert.True(seeds.Distinct().Count() >= 199, $"only {seeds.Distinct().Count()} different seeds in 200");
        Assert.Contains(seeds, s => s >= 1 << 30);
        Assert.Contains(seeds, s => s < 1 << 30);
    }

    [Fact]
    public void A_chosen_seed_is_kept()
    {
        Assert.Equal(3, new EngineOptions { Seed = 3, SeedGiven = true }.Seed);
    }
}
