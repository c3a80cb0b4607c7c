/*
 * Feeds made-up signals through PeakLimiter.Process, which works in place, and compares the result
 * with the untouched input. The output runs limiter.Latency samples behind the input, so
 * comparisons sample by sample shift by that much. The tests cover the ceiling on loud signals,
 * exact passage of quiet ones, and the shape of the gain around a single peak.
 */
namespace LudoAhoy.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 44100;

    public static TheoryData<string> Loud => new("square +12 dB", "lone spike", "sine +6 dB", "noise burst", "spikes closer than the look-ahead");

    [Theory]
    [MemberData(nameof(Loud))]
    public void Nothing_leaves_above_the_ceiling_and_the_loud_part_is_not_crushed(string signal)
    {
        var input = Signal(signal);
        var limiter = new PeakLimiter(Rate, ceilingDb: -1);
        var output = input.ToArray();

        limiter.Process(output);

        Assert.All(output, s => Assert.InRange(s, -limiter.Ceiling, limiter.Ceiling));
        // A limiter that simply silenced everything would pass the ceiling check, so the loudest
        // sample must also come within a tenth of the ceiling.
        Assert.True(output.Max(Math.Abs) > 0.9f * limiter.Ceiling, $"{signal}: the limiter took more off than the ceiling needs");
    }

    [Fact]
    public void Below_the_ceiling_the_signal_passes_untouched_only_later()
    {
        // The peak of 0.85 lies just under the ceiling, as -1 dB is about 0.891.
        var input = Enumerable.Range(0, Rate / 10).Select(i => 0.85f * (float)Math.Sin(i * 0.05)).ToArray();
        var limiter = new PeakLimiter(Rate, ceilingDb: -1);
        var output = input.ToArray();

        limiter.Process(output);

        Assert.Equal(new float[limiter.Latency], output[..limiter.Latency]);
        Assert.Equal(input[..^limiter.Latency], output[limiter.Latency..]);
        Assert.Equal(1f, limiter.LeastGain);
    }

    [Fact]
    public void The_gain_eases_down_across_the_look_ahead_and_recovers_after_the_release()
    {
        // A steady level shows the gain itself: one loud sample in it must be met by a ramp, not a step.
        var input = Enumerable.Repeat(0.5f, Rate).ToArray();
        input[Rate / 4] = 4f;
        var limiter = new PeakLimiter(Rate, ceilingDb: -1, releaseSeconds: 0.1);
        var output = input.ToArray();

        limiter.Process(output);

        // Dividing by the delayed input gives the gain for each sample; the input is 0.5 or 4
        // throughout, so nothing divides by zero.
        var gains = Enumerable.Range(limiter.Latency, Rate - limiter.Latency).Select(i => output[i] / input[i - limiter.Latency]).ToArray();
        // The peak of 4 needs a gain of about 0.891 / 4 = 0.223. Spread evenly over the
        // look-ahead, the fall from 1 is (1 - 0.223) / Latency a sample, the steepest step allowed
        // below.
        var least = limiter.Ceiling / 4f;
        var steepest = Enumerable.Range(1, gains.Length - 1).Max(i => Math.Abs(gains[i] - gains[i - 1]));
        Assert.Equal(least, gains.Min(), 4);
        Assert.True(steepest <= ((1 - least) / limiter.Latency) + 1e-4, $"the gain jumped by {steepest} in one sample");
        Assert.Equal(1f, gains[^1], 3);
    }

    private static float[] Signal(string name)
    {
        // The fixed seed gives the same noise in every run.
        var chance = new Random(7);
        return name switch
        {
            "square +12 dB" => Enumerable.Range(0, Rate / 2).Select(i => (i / 50) % 2 == 0 ? 4f : -4f).ToArray(),
            "lone spike" => Enumerable.Range(0, Rate / 10).Select(i => i == 1000 ? 8f : 0.1f).ToArray(),
            "sine +6 dB" => Enumerable.Range(0, Rate / 2).Select(i => 2f * (float)Math.Sin(i * 0.03)).ToArray(),
            "noise burst" => Enumerable.Range(0, Rate / 2).Select(i => i < Rate / 4 ? 0f : (float)((chance.NextDouble() * 6) - 3)).ToArray(),
            _ => Enumerable.Range(0, Rate / 10).Select(i => i % 37 == 0 ? -3f : i % 53 == 0 ? 5f : 0.2f).ToArray(),
        };
    }
}
