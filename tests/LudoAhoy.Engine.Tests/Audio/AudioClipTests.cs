/*
 * Compares an AudioClip holding floats with the copy that ToPcm16 makes of it, in layout, sample
 * values, encoded file and mixer output. All tests use the same Wave, and the float clip supplies
 * the expected result.
 */
namespace LudoAhoy.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// The last four samples are edge cases: two beyond full scale, one smaller than half a 16-bit
    /// step (about 1.5e-5) and one at exactly -1. The total of 3004 is even, so it also divides
    /// into two channels.
    /// </summary>
    private static readonly float[] Wave = [.. Enumerable.Range(0, 3000).Select(i => 0.9f * (float)Math.Sin(i * 0.05)), 1.7f, -3f, 1e-5f, -1f];

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void A_clip_kept_at_16_bits_is_as_long_and_as_laid_out_and_within_half_a_step_of_its_floats(int channels, int rate)
    {
        var clip = new AudioClip("wave", Wave, rate, channels);

        var kept = clip.ToPcm16();

        Assert.True(kept.IsPcm16);
        Assert.False(clip.IsPcm16);
        Assert.Equal((clip.Name, clip.SampleRate, clip.Channels, clip.SampleCount, clip.Length), (kept.Name, kept.SampleRate, kept.Channels, kept.SampleCount, kept.Length));
        // The floats are clamped first because 1.7 and -3 can be kept only as 1 and -1.
        Assert.All(kept.Samples.Zip(Wave), p => Assert.InRange(p.First - Math.Clamp(p.Second, -1f, 1f), -0.5f / 32767f, 0.5f / 32767f));
        Assert.Same(kept, kept.ToPcm16());
    }

    [Fact]
    public void A_clip_kept_at_16_bits_writes_the_very_file_its_floats_write()
    {
        var clip = new AudioClip("wave", Wave, 44100);

        Assert.Equal(WavFile.Encode(clip), WavFile.Encode(clip.ToPcm16()));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_clip_kept_at_16_bits_plays_as_its_floats_rounded_to_16_bits(int channels, bool loop)
    {
        // At half the mixer's rate the voice has to be read between samples, so interpolation is
        // compared as well.
        var clip = new AudioClip("wave", Wave, AudioMixer.DefaultSampleRate / 2, channels);
        var rounded = new AudioClip("wave", clip.ToPcm16().Samples, clip.SampleRate, channels);
        // The 100 extra frames reach past the end, into silence or into the next round of the
        // loop.
        var frames = AudioMixer.FramesAt(clip, AudioMixer.DefaultSampleRate) + 100;

        var played = AudioMixer.RenderAlone(clip.ToPcm16(), AudioMixer.DefaultSampleRate, frames, loop);

        Assert.Equal(AudioMixer.FramesAt(clip, AudioMixer.DefaultSampleRate), AudioMixer.FramesAt(clip.ToPcm16(), AudioMixer.DefaultSampleRate));
        Assert.Equal(AudioMixer.RenderAlone(rounded, AudioMixer.DefaultSampleRate, frames, loop), played);
        // Two silent outputs would be equal too, so the sound must be heard.
        Assert.Contains(played, s => MathF.Abs(s) > 0.5f);
    }

    [Fact]
    public void The_floats_of_a_clip_kept_at_16_bits_are_a_new_copy_each_time()
    {
        var kept = new AudioClip("wave", Wave, 44100).ToPcm16();

        var first = kept.Samples;
        first[0] = 5f;

        Assert.NotEqual(5f, kept.Samples[0]);
    }
}
