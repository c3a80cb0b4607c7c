/*
 * Tests that the sea loop rises and falls irregularly. Swells turns the clip's loudness curve into
 * a list of crest times in seconds, and the test measures the gaps between them, treating the clip
 * as a circle so that the seam counts like any other place.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class SeaAmbienceTests
{
    private static AudioClip Sea => GameSounds.Clip(SoundNames.BoardLoop);

    [Fact]
    public void The_sea_swells_at_uneven_gaps_over_more_than_half_a_minute()
    {
        var swells = Swells(Sea);
        // The last gap runs through the seam to the first swell: crests at 2, 9 and 30 s in a 36 s
        // loop give 7, 21 and 8 s.
        var gaps = swells.Select((at, i) => i + 1 < swells.Count ? swells[i + 1] - at : swells[0] + Sea.Length - at).ToList();
        var mean = gaps.Average();
        // Standard deviation over mean: even gaps give 0, while gaps of 4 and 6 s give 0.2.
        var spread = Math.Sqrt(gaps.Average(g => (g - mean) * (g - mean))) / mean;

        Assert.True(Sea.Length >= 30, $"the sea loop is {Sea.Length:0.0} s");
        Assert.True(swells.Count >= 5, $"{swells.Count} swells in the loop");
        Assert.True(spread >= 0.15, $"the swells come every {string.Join(", ", gaps.Select(g => g.ToString("0.0")))} s: too even");
    }

    // Where the loudness, smoothed over a second, crests at least 2 dB over the troughs within two seconds of it.
    private static List<double> Swells(AudioClip clip)
    {
        const double hop = 0.1;
        var curve = LoudnessMeter.Curve(clip.Samples, clip.SampleRate, hop, loop: true);
        var n = curve.Length;
        // The second modulo brings negative indexes round, as % keeps the sign: with n = 300, -3
        // becomes 297.
        double At(double[] c, int i) => c[((i % n) + n) % n];
        var smooth = Enumerable.Range(0, n).Select(i => Enumerable.Range(-4, 9).Average(k => At(curve, i + k))).ToArray();
        var crests = new List<double>();
        for (var i = 0; i < n; i++)
        {
            // A crest must be strictly above its neighbours for 1.2 s on both sides, so two equal
            // tops close together count as none.
            var highest = Enumerable.Range(-12, 25).All(k => k == 0 || At(smooth, i + k) < smooth[i]);
            var trough = Enumerable.Range(-20, 41).Min(k => At(smooth, i + k));
            if (highest && smooth[i] - trough >= 2)
            {
                crests.Add(i * hop);
            }
        }

        return crests;
    }
}
