/*
 * Measures the synthesized clips for what makes them audible: energy in the bands a small speaker
 * can play, rising pitch from hop to hop, and a step that stands out from the music and the sea.
 * The clips come from GameSounds, and the figures from BandEnergy's spectrum and LoudnessMeter's
 * levels.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

/// <summary>What the clips must carry to be heard for what they are, on small speakers and over the music.</summary>
public sealed class ClipCharacterTests
{
    public static TheoryData<string> Takes => new(GameSounds.Labelled().Select(t => t.Label));

    [Fact]
    public void The_cannon_firing_has_a_body_and_a_crack_a_small_speaker_can_play()
    {
        var shot = GameSounds.Clip(SoundNames.CannonShoot1);

        Assert.InRange(BandEnergy.Share(shot.Samples, shot.SampleRate, 200, 800), 0.25, 1);
        Assert.InRange(BandEnergy.Share(shot.Samples, shot.SampleRate, 1000, 4000), 0.08, 1);
    }

    [Theory]
    [MemberData(nameof(Takes))]
    public void No_clip_loses_more_than_3_dB_on_a_speaker_without_bass(string label)
    {
        // A laptop's speaker plays little below 250 Hz.
        var clip = GameSounds.Labelled().First(t => t.Label == label).Clip;
        var loop = SoundNames.Loops.Contains(clip.Name);
        // The filter carries state from sample to sample, so each clip gets a new one and is run
        // through it once, in order.
        var filter = new ResonantFilter(clip.SampleRate);
        var small = clip.Samples.Select(s => filter.Highpass(s, 250)).ToArray();

        var lost = LoudnessMeter.ShortTerm(clip.Samples, clip.SampleRate, loop) - LoudnessMeter.ShortTerm(small, clip.SampleRate, loop);

        Assert.True(lost <= 3, $"{label} loses {lost:0.0} dB");
    }

    [Fact]
    public void Each_hop_of_a_move_steps_up_in_pitch()
    {
        var pitches = GameSounds.TakesOf(SoundNames.Jump).Select(take => StrongestHz(take, 200, 1500)).ToList();

        Assert.Equal(MatchSounds.StepTakes, pitches.Count);
        // Each take must be 2 to 12 percent higher than the one before: after 500 Hz, the next may
        // lie between 510 and 560 Hz.
        Assert.All(pitches.Zip(pitches.Skip(1)), pair => Assert.InRange(pair.Second / pair.First, 1.02, 1.12));
    }

    [Fact]
    public void The_step_ticks_above_the_music_and_the_sea_in_the_2_to_4_kHz_band()
    {
        var music = BandPowerDb(GameSounds.Clip(SoundNames.Music));
        var sea = BandPowerDb(GameSounds.Clip(SoundNames.BoardLoop));

        Assert.All(GameSounds.TakesOf(SoundNames.Jump), take =>
        {
            var step = BandPowerDb(take);
            // Six dB is about four times the power of the louder of the two backgrounds.
            Assert.True(step >= Math.Max(music, sea) + 6, $"the step's 2-4 kHz is {step:0.0} dB, the music's {music:0.0}, the sea's {sea:0.0}");
        });
    }

    // The mean power in 2-4 kHz, in dB: over the clip, or over 400 ms for a clip shorter than that, as it is heard.
    private static double BandPowerDb(AudioClip clip)
    {
        // Total energy times the band's share gives the energy in the band. A 100 ms clip is then
        // divided by 400 ms of samples, which reads about 6 dB lower than its own mean.
        var energy = clip.Samples.Sum(s => (double)s * s) * BandEnergy.Share(clip.Samples, clip.SampleRate, 2000, 4000);
        return 10 * Math.Log10(energy / Math.Max(clip.Samples.Length, LoudnessMeter.WindowSeconds * clip.SampleRate));
    }

    private static double StrongestHz(AudioClip clip, double low, double high)
    {
        var spectrum = BandEnergy.PowerSpectrum(clip.Samples, out var size);
        // Bin k stands for k * rate / size Hz, and the second argument of Range is a count, not an
        // end. At 48000 Hz with size 4096, 200 to 1500 Hz gives 110 bins from 17 on.
        var best = Enumerable.Range((int)(low * size / clip.SampleRate), (int)((high - low) * size / clip.SampleRate)).MaxBy(k => spectrum[k]);
        return best * (double)clip.SampleRate / size;
    }
}
