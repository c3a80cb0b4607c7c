/*
 * Exercises the buffer that clips are built in: mixing voices, folding a tail into a loop, and
 * setting levels. The operations change the buffer in place, so a test that compares before and
 * after copies the samples first. Tone supplies a steady sine where a known signal is needed.
 */
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class SampleBufferTests
{
    [Fact]
    public void Folding_the_tail_over_the_head_joins_a_tone_that_is_not_a_whole_number_of_cycles()
    {
        const int rate = 8000;
        // 1.1 s is 8800 samples, and folding 0.1 s takes off 800, leaving the 8000 asserted below.
        // One second holds 441.3 cycles, so a plain cut ends 0.3 of a cycle away from where it
        // began.
        var raw = Tone(rate, 441.3, 1.1);
        // An int as first argument is a length in samples, while a double is a length in seconds,
        // as in Tone.
        var cut = new SampleBuffer(rate, rate);
        Array.Copy(raw.Samples, cut.Samples, rate);
        // The steepest change between neighbouring samples of a sine of height 1, about 0.347
        // here; a seam within it looks like any other step of the tone.
        var step = (float)(2 * Math.PI * 441.3 / rate);

        raw.FoldIntoLoop(0.1);

        Assert.Equal(rate, raw.Length);
        Assert.True(Math.Abs(cut.Samples[0] - cut.Samples[^1]) > step * 1.5, "the fixture must click when simply cut");
        Assert.True(Math.Abs(raw.Samples[0] - raw.Samples[^1]) <= step * 1.01);
        Assert.All(raw.Samples, s => Assert.InRange(s, -1.01f, 1.01f));
    }

    [Fact]
    public void A_wrapped_voice_rings_on_from_the_start_of_a_loop()
    {
        var buffer = new SampleBuffer(100, 100);

        // Twenty samples from sample 90 fill 90 to 99 and wrap into 0 to 9. The next voice has no
        // wrap, so it is cut at the end and adds to 95 to 99, making 2 there.
        buffer.Add(0.9, 0.2, _ => 1f, wrap: true);
        buffer.Add(0.95, 0.2, _ => 1f);

        Assert.Equal(Enumerable.Repeat(1f, 10), buffer.Samples[..10]);
        Assert.Equal(Enumerable.Repeat(0f, 80), buffer.Samples[10..90]);
        Assert.Equal(Enumerable.Repeat(1f, 5), buffer.Samples[90..95]);
        Assert.Equal(Enumerable.Repeat(2f, 5), buffer.Samples[95..]);
    }

    [Fact]
    public void Levelling_puts_the_peak_at_the_asked_level_and_fades_take_the_edges_to_silence()
    {
        var buffer = new SampleBuffer(1000, 1000);
        buffer.Add(0, 1, t => t < 0.5 ? 0.2f : -0.4f);

        // The fades cover ten samples at each edge, so the plateau of the louder half keeps the
        // peak of about 0.501 that -6 dB gives. Samples 400 and 600 lie clear of them and keep
        // their ratio of -2.
        buffer.Normalize(-6).FadeEdges(0.01, 0.01);

        Assert.Equal(Math.Pow(10, -6 / 20.0), buffer.Peak(), 4);
        Assert.Equal(0f, buffer.Samples[0]);
        Assert.Equal(0f, buffer.Samples[^1]);
        Assert.Equal(buffer.Samples[400] * -2, buffer.Samples[600], 4);
    }

    [Theory]
    [InlineData(-20.0)]
    [InlineData(-14.0)]
    public void Levelling_scales_a_steady_tone_to_the_loudness_asked(double lufs)
    {
        var buffer = Tone(44100, 997, 1);
        var before = buffer.Samples.ToArray();

        buffer.Level(lufs);

        Assert.Equal(lufs, LoudnessMeter.ShortTerm(buffer.Samples, 44100), 2);
        // One sample gives the gain, and the others must share it: a steady tone is scaled as a
        // whole, with no limiting that would bend its shape.
        var gain = buffer.Samples[1000] / before[1000];
        Assert.All(Enumerable.Range(0, before.Length), i => Assert.Equal(before[i] * gain, buffer.Samples[i], 5));
    }

    [Fact]
    public void Levelling_a_sharp_knock_limits_its_peak_to_reach_the_loudness_under_the_ceiling()
    {
        // A click on a soft hum: scaled alone to -16 LUFS, the click would peak far over -3 dBFS.
        var buffer = new SampleBuffer(1.0, 44100);
        var hum = new Oscillator(44100);
        buffer.Add(0, 1.0, _ => 0.05f * hum.Next(300, Waveform.Sine));
        // The click starts at full height on sample 22050, half of 44100, and falls by a factor of
        // e each 2 ms, so its peak position is known exactly.
        buffer.Add(0.5, 0.01, t => (float)Math.Exp(-t / 0.002));

        buffer.Level(-16, ceilingDb: -3);

        Assert.Equal(-16, LoudnessMeter.ShortTerm(buffer.Samples, 44100), 1);
        Assert.True(LoudnessMeter.PeakDb(buffer.Samples) <= -3 + 1e-4);
        Assert.True(LoudnessMeter.PeakDb(buffer.Samples) > -3.2, "the knock should stay at the ceiling, not be crushed under it");

        // The limiter looks ahead, yet the knock stays on its sample and the clip keeps its length.
        var peakAt = Enumerable.Range(0, buffer.Length).MaxBy(i => Math.Abs(buffer.Samples[i]));
        Assert.Equal(22050, peakAt);
        Assert.Equal(44100, buffer.Length);
    }

    private static SampleBuffer Tone(int rate, double hz, double seconds)
    {
        var buffer = new SampleBuffer(seconds, rate);
        var osc = new Oscillator(rate);
        buffer.Add(0, seconds, _ => osc.Next(hz, Waveform.Sine));
        return buffer;
    }
}
