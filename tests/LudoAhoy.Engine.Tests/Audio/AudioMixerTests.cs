/*
 * Renders voices through AudioMixer and checks the resulting samples by number. Tests start voices
 * with Play, change them with SetVolume or Stop, and pull output through Render, which keeps the
 * mixer's state from one call to the next. The limiter delays what comes out, so expected
 * positions are shifted by Latency; RenderAlone gives a clip without that delay. Fades are
 * measured in FadeFrames.
 */
namespace LudoAhoy.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private static readonly int FadeFrames = (int)(AudioMixer.FadeSeconds * Rate);
    private static readonly int Latency = AudioMixer.NewLimiter(Rate).Latency;

    [Fact]
    public void A_voice_at_full_volume_comes_out_as_its_samples_less_the_headroom()
    {
        var clip = Clip(Enumerable.Range(0, 2000).Select(i => 0.8f * (float)Math.Sin(i * 0.07)).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, clip, 1f, loop: false);

        var output = Render(mixer, 2000 + Latency + 500);

        // The comparison is exact, so at this level the limiter must pass the samples through
        // unchanged, just Latency frames late.
        Assert.Equal(clip.Samples.Select(s => s * AudioMixer.Headroom), output[Latency..(Latency + 2000)]);
        Assert.All(output[(Latency + 2000)..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_clip_at_half_the_rate_is_read_between_its_samples_and_a_loop_runs_round()
    {
        var clip = Clip([0f, 0.2f, 0.4f, 0.2f], Rate / 2);

        var once = AudioMixer.RenderAlone(clip, Rate, AudioMixer.FramesAt(clip, Rate));
        var looped = AudioMixer.RenderAlone(clip, Rate, 12, loop: true);

        // Four samples at half the rate make eight frames, every other one a midpoint. The eighth,
        // 0.1, lies between 0.2 and 0, which is the silence after the end or the loop's first
        // sample.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.3f, 0.2f, 0.1f], once, new Close());
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.3f, 0.2f, 0.1f, 0f, 0.1f, 0.2f, 0.3f], looped, new Close());
    }

    [Fact]
    public void A_stopped_voice_fades_out_in_a_few_milliseconds_instead_of_clicking()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Clip(Enumerable.Repeat(0.6f, Rate).ToArray(), Rate), 1f, loop: true);
        var before = Render(mixer, 1000);

        mixer.Stop(1);
        var after = Render(mixer, 1000);

        var level = 0.6f * AudioMixer.Headroom;
        // The last frame before the stop is joined on, so a jump between the two renders counts as
        // a step too.
        var joined = before[^1..].Concat(after).ToArray();
        var steepest = Enumerable.Range(1, joined.Length - 1).Max(i => Math.Abs(joined[i] - joined[i - 1]));
        Assert.Equal(level, before[^1], 5);
        // A straight fade falls by level / FadeFrames a frame; the one percent allows for float
        // rounding.
        Assert.True(steepest <= (level / FadeFrames) * 1.01, $"a step of {steepest} where the fade allows {level / FadeFrames}");
        Assert.All(after[(Latency + FadeFrames + 2)..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_change_of_volume_is_eased_in_and_a_replaced_voice_fades_under_its_successor()
    {
        var steady = Clip(Enumerable.Repeat(0.5f, Rate).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, steady, 0f, loop: true);
        Render(mixer, 1000);

        mixer.SetVolume(1, 1f);
        var rising = Render(mixer, Latency + (2 * FadeFrames));

        Assert.Equal(0f, rising[Latency - 1]);
        // Halfway through the fade the volume is about 0.5, and 0.5 times the sample of 0.5 is
        // 0.25, the middle of this range.
        Assert.InRange(rising[Latency + (FadeFrames / 2)], 0.2f * AudioMixer.Headroom, 0.3f * AudioMixer.Headroom);
        Assert.Equal(0.5f * AudioMixer.Headroom, rising[^1], 5);

        mixer.Play(1, steady, 1f, loop: true);
        // Playing on an id in use keeps the old voice until its fade ends, so two are counted at
        // first and one after FadeFrames.
        Assert.Equal(2, mixer.VoiceCount);
        Render(mixer, FadeFrames + 2);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void However_many_loud_voices_pile_up_the_output_stays_under_the_ceiling()
    {
        var mixer = new AudioMixer(Rate);
        var limiter = AudioMixer.NewLimiter(Rate);
        for (var v = 1; v <= 10; v++)
        {
            var shift = v;
            mixer.Play(v, Clip(Enumerable.Range(0, Rate / 4).Select(i => (float)Math.Sin((i + (shift * 11)) * 0.01 * shift)).ToArray(), Rate), 1f, loop: false);
        }

        var output = Render(mixer, Rate / 2);

        Assert.All(output, s => Assert.InRange(s, -limiter.Ceiling, limiter.Ceiling));
        // Staying under the ceiling would be easy with silence, so the peak must also come close
        // to it.
        Assert.True(output.Max(Math.Abs) > 0.9f * limiter.Ceiling);
    }

    [Fact]
    public void Voices_that_are_unknown_or_empty_are_passed_over()
    {
        var mixer = new AudioMixer(Rate);

        // An empty looping clip has no samples to run round, so it must not become a voice.
        mixer.Play(1, Clip([], Rate), 1f, loop: true);
        mixer.Stop(7);
        mixer.SetVolume(7, 0.5f);

        Assert.Equal(0, mixer.VoiceCount);
        Assert.All(Render(mixer, 256), s => Assert.Equal(0f, s));
    }

    private static float[] Render(AudioMixer mixer, int frames)
    {
        // In uneven blocks, as a sound card asks for them.
        var output = new float[frames];
        // The last block is cut to what is left: 1000 frames go as 333, 333, 333 and 1.
        for (var at = 0; at < frames; at += 333)
        {
            mixer.Render(output.AsSpan(at, Math.Min(333, frames - at)));
        }

        return output;
    }

    private static AudioClip Clip(float[] samples, int rate) => new("test", samples, rate);

    private sealed class Close : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-6;

        /// <summary>
        /// A constant hash fits the tolerance: values that count as equal must share a hash, and
        /// rounding could split them.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
