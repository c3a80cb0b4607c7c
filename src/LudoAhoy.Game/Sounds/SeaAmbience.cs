using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// The board's ambient loop: waves washing round the island. The waves come at uneven gaps and in uneven sizes over a
/// loop of more than half a minute, so no swell recurs on a beat; each wave is counted once round the loop (one that
/// breaks near the end washes on into the start), and the tail of the noise is folded over its head, so there is no
/// seam to hear.
/// </summary>
internal static class SeaAmbience
{
    // Long loops are kept at half rate: the sea has little above 8 kHz and the clip stays small.
    private const int Rate = 22050;
    private const double LoopSeconds = 34;
    private const double Overlap = 1;

    // The swells move slowly, so they are worked out every few milliseconds and drawn straight between.
    private const int ControlStep = 64;

    public static SampleBuffer Waves()
    {
        var waves = PlaceWaves();
        var length = (int)Math.Round((LoopSeconds + Overlap) * Rate);
        var points = (length / ControlStep) + 2;
        var swells = new (double Wave, double Foam)[points];
        for (var k = 0; k < points; k++)
        {
            swells[k] = Swell(waves, k * ControlStep / (double)Rate);
        }

        // The wash, the hiss of the foam and the deep murmur have noises and filters of their own, so they are made side by side.
        var layers = new SampleBuffer[3];
        Parallel.For(0, layers.Length, layer =>
        {
            var part = new SampleBuffer(length, Rate);
            part.Add(0, LoopSeconds + Overlap, layer switch
            {
                0 => Wash(swells),
                1 => Foam(swells),
                _ => Murmur(),
            });
            layers[layer] = part;
        });
        var buffer = layers[0];
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer.Samples[i] += layers[1].Samples[i] + layers[2].Samples[i];
        }

        return buffer.FoldIntoLoop(Overlap).Normalize(-8);
    }

    // The body of the water, darker and quieter between waves. Its tone moves only at the control points, so the
    // filter is not worked out again on every sample.
    private static Func<double, float> Wash((double Wave, double Foam)[] swells)
    {
        var water = new Noise(501);
        var body = new ResonantFilter(Rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var (k, f) = ControlPoint(t, swells.Length);
            var wave = Lerp(swells[k].Wave, swells[k + 1].Wave, f);
            return (float)(body.Lowpass(water.Next(), 300 + (600 * swells[k].Wave), 0.7) * (0.3 + (0.7 * wave)));
        };
    }

    // The hiss of breaking foam, a little after each wave's crest.
    private static Func<double, float> Foam((double Wave, double Foam)[] swells)
    {
        var surfNoise = new Noise(502);
        var surf = new ResonantFilter(Rate);
        var surfSoft = new OnePoleFilter(Rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var (k, f) = ControlPoint(t, swells.Length);
            var foam = Lerp(swells[k].Foam, swells[k + 1].Foam, f);
            return (float)(surfSoft.Lowpass(surf.Highpass(surfNoise.Next(), 2200), 6500) * 0.35 * foam * foam * foam);
        };
    }

    // The deep murmur of the open sea, always there.
    private static Func<double, float> Murmur()
    {
        var deepNoise = new Noise(503);
        var deep = new ResonantFilter(Rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double _) => deep.Lowpass(deepNoise.Next(), 110) * 0.6f;
    }

    private static (int Index, double Fraction) ControlPoint(double t, int points)
    {
        var x = t * Rate / ControlStep;
        var k = Math.Min((int)x, points - 2);
        return (k, x - k);
    }

    private static double Lerp(double a, double b, double f) => a + ((b - a) * f);

    // When each wave breaks, how big it is and how much it foams: gaps of 2.6 to 6.2 s, scaled to fill the loop exactly.
    private static (double At, double Size, double Foam, double Rise, double Fall)[] PlaceWaves()
    {
        var chance = new Noise(504);
        var gaps = new List<double>();
        for (var total = 0.0; total < LoopSeconds - 4;)
        {
            var gap = chance.Range(2.6, 6.2);
            gaps.Add(gap);
            total += gap;
        }

        var scale = LoopSeconds / gaps.Sum();
        var at = 1.3;
        var waves = new List<(double, double, double, double, double)>();
        foreach (var gap in gaps)
        {
            waves.Add((at, chance.Range(0.45, 1), chance.Range(0.4, 1), chance.Range(1.1, 2.2), chance.Range(1.8, 3.6)));
            at += gap * scale;
        }

        return waves.ToArray();
    }

    // The swell of the water at a moment (0 to 1) and its foam, a little after. A wave rises smoothly to its break and
    // falls away slowly; the waves of the loop before and after count too, so the sea is the same either side of the seam.
    private static (double Wave, double Foam) Swell((double At, double Size, double Foam, double Rise, double Fall)[] waves, double t)
    {
        double wave = 0.08, foam = 0;
        foreach (var w in waves)
        {
            for (var round = -1; round <= 1; round++)
            {
                var dt = t - (w.At + (round * LoopSeconds));
                wave += w.Size * Shape(dt, w.Rise, w.Fall);
                foam += w.Foam * w.Size * Shape(dt - 0.35, w.Rise * 0.6, w.Fall * 0.7);
            }
        }

        return (Math.Clamp(wave, 0, 1), Math.Clamp(foam, 0, 1));
    }

    private static double Shape(double dt, double rise, double fall)
    {
        if (dt <= -rise || dt >= 8 * fall)
        {
            return 0;
        }

        if (dt < 0)
        {
            var x = 1 + (dt / rise);
            return x * x * (3 - (2 * x));
        }

        return Math.Exp(-dt / fall);
    }
}
