using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class LoudnessMeterTests
{
    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    [InlineData(22050)]
    public void A_full_scale_997_Hz_tone_reads_minus_3_LUFS_at_any_rate(int rate)
    {
        // The reference level of the K-weighted loudness: a full-scale sine near 1 kHz in one channel is -3.01 LUFS.
        var tone = Sine(997, 1.0, 2, rate);

        Assert.Equal(-3.01, LoudnessMeter.ShortTerm(tone, rate), 1);
        Assert.Equal(-3.01, LoudnessMeter.Integrated(tone, rate), 1);
        Assert.Equal(0, LoudnessMeter.PeakDb(tone), 2);
    }

    // Against 997 Hz, as the standard's 48 kHz filter pair answers: the shelf lifts the presence band, the high-pass
    // takes the rumble away.
    [Theory]
    [InlineData(44100, 4000, 3.28)]
    [InlineData(44100, 2000, 2.38)]
    [InlineData(44100, 100, -1.82)]
    [InlineData(44100, 20, -13.97)]
    [InlineData(22050, 4000, 3.28)]
    [InlineData(22050, 50, -4.63)]
    public void The_weighting_hears_treble_as_louder_and_rumble_as_quieter(int rate, double hz, double db)
    {
        var reference = LoudnessMeter.ShortTerm(Sine(997, 0.5, 4, rate), rate);

        var difference = LoudnessMeter.ShortTerm(Sine(hz, 0.5, 4, rate), rate) - reference;

        Assert.Equal(db, difference, 0.2);
    }

    [Fact]
    public void A_sound_shorter_than_the_window_is_heard_against_the_silence_around_it()
    {
        const int rate = 44100;
        var steady = LoudnessMeter.ShortTerm(Sine(997, 0.5, 2, rate), rate);
        var click = new float[rate];
        Array.Copy(Sine(997, 0.5, 0.1, rate), 0, click, rate / 2, rate / 10);

        Assert.Equal(steady + (10 * Math.Log10(0.1 / 0.4)), LoudnessMeter.ShortTerm(click, rate), 1);
        Assert.Equal(LoudnessMeter.ShortTerm(click, rate), LoudnessMeter.ShortTerm(click.AsSpan(rate / 2, rate / 10), rate), 1);
    }

    [Fact]
    public void A_loop_is_measured_round_its_seam()
    {
        // A burst split over the seam is as loud as the same burst whole, when the clip is a loop.
        const int rate = 22050;
        var burst = Sine(997, 0.5, 0.3, rate);
        var split = new float[rate * 3];
        Array.Copy(burst, 0, split, split.Length - (burst.Length / 2), burst.Length / 2);
        Array.Copy(burst, burst.Length / 2, split, 0, burst.Length - (burst.Length / 2));
        var whole = new float[rate * 3];
        Array.Copy(burst, 0, whole, rate, burst.Length);

        Assert.Equal(LoudnessMeter.ShortTerm(whole, rate, loop: true), LoudnessMeter.ShortTerm(split, rate, loop: true), 1);
        Assert.True(LoudnessMeter.ShortTerm(split, rate) < LoudnessMeter.ShortTerm(split, rate, loop: true) - 2);
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.ShortTerm(new float[100], rate));
    }

    // A loop is weighted a few seconds at a time: a burst in silence reads the same wherever it lies, across the joins
    // between those stretches and across the seam, and whether the samples come as an array or as a span.
    [Theory]
    [InlineData(1.0)]
    [InlineData(7.85)]
    [InlineData(15.9)]
    [InlineData(19.9)]
    public void A_long_loop_reads_the_same_wherever_its_burst_lies(double at)
    {
        const int rate = 22050;
        var burst = Sine(997, 0.5, 0.3, rate);
        var reference = new float[rate * 20];
        Array.Copy(burst, 0, reference, rate, burst.Length);
        var moved = new float[rate * 20];
        var start = (int)(at * rate);
        for (var i = 0; i < burst.Length; i++)
        {
            moved[(start + i) % moved.Length] = burst[i];
        }

        var lufs = LoudnessMeter.ShortTerm(moved, rate, loop: true);

        Assert.Equal(LoudnessMeter.ShortTerm(reference, rate, loop: true), lufs, 2);
        Assert.Equal(lufs, LoudnessMeter.ShortTerm((ReadOnlySpan<float>)moved, rate, loop: true));
    }

    [Fact]
    public void The_share_of_a_band_is_the_share_of_the_energy_in_it()
    {
        const int rate = 22050;
        var low = Sine(300, 0.8, 1, rate);
        var high = Sine(2000, 0.4, 1, rate);
        var both = low.Zip(high, (a, b) => a + b).ToArray();

        // The tones' powers are 0.32 and 0.08 of a unit: a fifth of the energy lies above 1 kHz.
        Assert.Equal(0.2, BandEnergy.Share(both, rate, 1000, 4000), 2);
        Assert.Equal(0.8, BandEnergy.Share(both, rate, 200, 800), 2);
        Assert.Equal(0, BandEnergy.Share(both, rate, 5000, 11025), 2);
    }

    private static float[] Sine(double hz, double amplitude, double seconds, int rate) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray();
}
