/*
 * Checks pitch generation from three sides: an oscillator is run for one second and judged by
 * statistics over its samples, its sine lookup is compared with Math.Sin, and note names are
 * turned into numbers and frequencies. The tests share no state.
 */
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 440)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Saw, 440)]
    [InlineData(Waveform.Saw, 3520)]
    [InlineData(Waveform.Square, 3520)]
    public void Every_shape_sounds_the_asked_pitch_and_stays_in_range(Waveform shape, double hz)
    {
        const int rate = 44100;
        var osc = new Oscillator(rate, 0.1);
        // Next moves the oscillator on, so ToArray must fix the samples; enumerating the query
        // again would continue the wave instead of repeating it.
        var samples = Enumerable.Range(0, rate).Select(_ => osc.Next(hz, shape)).ToArray();
        // A cycle rises through zero once, so the count over one second is the frequency, give or
        // take a cycle cut at either end: 440 Hz passes with 438 to 442.
        var risingCrossings = Enumerable.Range(1, rate - 1).Count(i => samples[i - 1] < 0 && samples[i] >= 0);

        Assert.InRange(risingCrossings, hz - 2, hz + 2);
        Assert.All(samples, s => Assert.InRange(s, -1.2f, 1.2f));
        Assert.InRange(samples.Average(s => (double)s), -0.01, 0.01);
    }

    [Fact]
    public void The_table_sine_keeps_within_a_hair_of_the_true_sine_over_the_whole_cycle()
    {
        // Between the table's points and right up to the end of the cycle, where the last point is read.
        var phases = Enumerable.Range(0, 100_003).Select(i => i / 100_003.0).Append(1 - 1e-12).Append(0.25).Append(0.75);

        foreach (var phase in phases)
        {
            Assert.InRange(Oscillator.Sine(phase) - Math.Sin(2 * Math.PI * phase), -5e-7, 5e-7);
        }
    }

    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("F#4", 66, 369.994)]
    [InlineData("Bb3", 58, 233.082)]
    [InlineData("C8", 108, 4186.009)]
    public void Note_names_give_their_number_and_frequency(string name, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Midi(name));
        Assert.Equal(hz, Pitch.Hz(name), 2);
    }
}
