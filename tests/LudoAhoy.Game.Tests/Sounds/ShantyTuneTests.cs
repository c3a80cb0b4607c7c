using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class ShantyTuneTests
{
    private const double Bar = 1.2;

    private static AudioClip Music => GameSounds.Clip(SoundNames.Music);

    [Fact]
    public void Every_bar_of_the_score_fills_its_six_eighths_with_known_notes_and_chords()
    {
        Assert.Equal(5, ShantyScore.Sections.Count);
        Assert.All(ShantyScore.Sections, section =>
        {
            Assert.Equal(16, section.Melody.Length);
            Assert.Equal(16, section.Harmony.Length);
            Assert.All(section.Harmony, chord => Assert.True(ShantyScore.Harmony.ContainsKey(chord), chord));
            Assert.All(section.Melody, bar =>
            {
                var notes = bar.Split(' ').Select(n => n.Split(':')).ToList();
                Assert.Equal(6, notes.Sum(n => int.Parse(n[1], System.Globalization.CultureInfo.InvariantCulture)));
                Assert.All(notes.Where(n => n[0] != "r"), n => Assert.InRange(Pitch.Midi(n[0]), Pitch.Midi("E4"), Pitch.Midi("C6")));
            });
        });
    }

    [Fact]
    public void The_music_runs_at_least_90_seconds_before_it_repeats()
    {
        // The same measure finds a section played twice: the first 48 bars followed by the first 32 again.
        var bar = (int)(Bar * Music.SampleRate);
        var twice = new AudioClip("repeat", [.. Music.Samples.AsSpan(0, 48 * bar), .. Music.Samples.AsSpan(0, 32 * bar)], Music.SampleRate);
        var (repeatDistance, _, _) = ClosestRepeat(twice);

        var (closest, from, later) = ClosestRepeat(Music);

        Assert.True(Music.Length >= 90, $"the music is {Music.Length:0.0} s long");
        Assert.True(repeatDistance < 0.1, $"a section played again measures {repeatDistance:0.00} dB from a repeat");
        Assert.True(closest > 1, $"the sixteen bars from bar {from} come back {later} bars later, {closest:0.00} dB from a repeat");
    }

    [Fact]
    public void The_bars_either_side_of_the_seam_play_on_as_loud_as_the_rest()
    {
        var loudness = Enumerable.Range(0, (int)Math.Round(Music.Length / Bar))
            .Select(b => LoudnessMeter.Integrated(Music.Samples.AsSpan((int)(b * Bar * Music.SampleRate), (int)(Bar * Music.SampleRate)), Music.SampleRate))
            .ToArray();
        var median = loudness.Order().ElementAt(loudness.Length / 2);

        Assert.All(new[] { loudness[^2], loudness[^1], loudness[0], loudness[1] }, bar => Assert.InRange(bar, median - 1.5, median + 3));
        Assert.True(loudness.Min() > median - 3, $"a bar dips to {loudness.Min() - median:0.0} dB under the others");
    }

    // How close the loop comes to playing sixteen bars again: each eighth note's energy in third-octave bands from
    // 100 Hz to 4 kHz, where the tune and its chords sound, set against the same sixteen bars a whole number of bars
    // later, as the mean difference in dB. A tune coming back in a new arrangement, or with new bars, is decibels apart.
    private static (double Distance, int FromBar, int BarsLater) ClosestRepeat(AudioClip clip)
    {
        var eighths = Fingerprint(clip);
        var n = eighths.Length;
        const int section = 16 * 6;
        var closest = (Distance: double.MaxValue, FromBar: 0, BarsLater: 0);
        for (var lag = 6; lag < n; lag += 6)
        {
            for (var start = 0; start < n; start += 6)
            {
                var distance = 0.0;
                for (var e = 0; e < section; e++)
                {
                    var (x, y) = (eighths[(start + e) % n], eighths[(start + e + lag) % n]);
                    for (var band = 0; band < x.Length; band++)
                    {
                        distance += Math.Abs(x[band] - y[band]);
                    }
                }

                distance /= section * eighths[0].Length;
                if (distance < closest.Distance)
                {
                    closest = (distance, (start / 6) + 1, lag / 6);
                }
            }
        }

        return closest;
    }

    // For every eighth note, its energy in dB in the third-octave bands from 100 Hz to 4 kHz.
    private static double[][] Fingerprint(AudioClip clip)
    {
        var length = (int)Math.Round(0.2 * clip.SampleRate);
        var count = clip.Samples.Length / length;
        var result = new double[count][];
        Parallel.For(0, count, e =>
        {
            var spectrum = BandEnergy.PowerSpectrum(clip.Samples.AsSpan(e * length, length), out var size);
            result[e] = Enumerable.Range(0, 16).Select(third =>
            {
                var (low, high) = (100 * Math.Pow(2, third / 3.0), 100 * Math.Pow(2, (third + 1) / 3.0));
                var power = 1e-9;
                for (var k = (int)(low * size / clip.SampleRate); k < (int)(high * size / clip.SampleRate); k++)
                {
                    power += spectrum[k];
                }

                return 10 * Math.Log10(power);
            }).ToArray();
        });
        return result;
    }
}
