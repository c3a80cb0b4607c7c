using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// Loudness as a listener hears it: the signal is K-weighted (a high shelf of about +4 dB above 2 kHz and a high-pass
/// below 40 Hz) and its mean square taken over 400 ms windows, in LUFS. A clip's loudness is that of its loudest window,
/// so a short click is heard against the 400 ms it sits in, as the ear integrates it.
/// </summary>
public static class LoudnessMeter
{
    public const double WindowSeconds = 0.4;

    /// <summary>The LUFS of silence; a mean square of zero reads this, not minus infinity.</summary>
    public const double Silence = -120;

    /// <summary>The loudest 400 ms of the clip. A one-shot is heard after and before silence; a loop runs round its seam.</summary>
    public static double ShortTerm(ReadOnlySpan<float> samples, int sampleRate, bool loop = false) =>
        Lufs(Scan(samples, null, sampleRate, loop, 0, null) / Window(sampleRate));

    /// <summary>As <see cref="ShortTerm(ReadOnlySpan{float}, int, bool)"/>, reading a loop's samples where they are rather than from a copy.</summary>
    public static double ShortTerm(float[] samples, int sampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Lufs(Scan(samples, samples, sampleRate, loop, 0, null) / Window(sampleRate));
    }

    /// <summary>
    /// The loudness of a 400 ms window every <paramref name="hopSeconds"/>: of a loop, the windows starting there (wrapping
    /// round the seam); of a one-shot, the windows ending there, the first ending where the clip begins.
    /// </summary>
    public static double[] Curve(ReadOnlySpan<float> samples, int sampleRate, double hopSeconds, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hopSeconds);
        var curve = new List<double>();
        Scan(samples, null, sampleRate, loop, Math.Max(1, (int)Math.Round(hopSeconds * sampleRate)), curve);
        var window = Window(sampleRate);
        return curve.Select(energy => Lufs(energy / window)).ToArray();
    }

    /// <summary>The mean-square loudness of a whole stretch, K-weighted, in LUFS.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighting = new KWeighting(sampleRate);
        var sum = 0.0;
        foreach (var s in samples)
        {
            var y = weighting.Next(s);
            sum += y * y;
        }

        return Lufs(sum / Math.Max(1, samples.Length));
    }

    /// <summary>The loudest sample, in dB below full scale.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak > 0 ? 20 * Math.Log10(peak) : Silence;
    }

    public static double Lufs(double meanSquare) => meanSquare > 0 ? Math.Max(Silence, -0.691 + (10 * Math.Log10(meanSquare))) : Silence;

    private static int Window(int sampleRate) => (int)Math.Round(WindowSeconds * sampleRate);

    // Runs the K-weighted signal through a window sliding a sample at a time and gives the most energy any window held;
    // with a hop, also each window's energy at that spacing. A one-shot's windows run from the one ending where it
    // begins to the one starting where it ends, its filters ringing on into the silence after it. A loop's windows wrap
    // round the seam: the start is heard once more after the end. The squared signal is made as the window reaches
    // it (a loop's a few seconds at a time), so no copy of the whole clip is made for it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Scan(ReadOnlySpan<float> samples, float[]? whole, int sampleRate, bool loop, int hop, List<double>? curve)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var window = Window(sampleRate);
        var n = samples.Length;
        if (n == 0)
        {
            curve?.Add(0);
            return 0;
        }

        // The window ending at sample e holds e - window + 1 up to e; it is counted from the first whole window of a
        // loop, and from the first sample of a one-shot (the silence before it counting as nothing).
        var length = loop ? n + window - 1 : n + window;
        var loopSquares = loop ? new LoopSquares(whole ?? samples.ToArray(), sampleRate, length) : null;
        var weighting = new KWeighting(sampleRate);
        var first = loop ? window - 1 : 0;
        var ring = new float[window];
        var sum = 0.0;
        var most = 0.0;
        var slot = 0;
        var sinceHop = 0;
        for (var e = 0; e < length; e++)
        {
            float square;
            if (loopSquares is not null)
            {
                square = loopSquares.At(e);
            }
            else
            {
                var y = weighting.Next(e < n ? samples[e] : 0f);
                square = (float)(y * y);
            }

            sum += square - ring[slot];
            ring[slot] = square;
            slot = slot + 1 == window ? 0 : slot + 1;
            if (e >= first)
            {
                var energy = sum > 0 ? sum : 0;
                most = energy > most ? energy : most;
                if (curve is not null)
                {
                    if (sinceHop == 0)
                    {
                        curve.Add(energy);
                    }

                    sinceHop = sinceHop + 1 == hop ? 0 : sinceHop + 1;
                }
            }
        }

        return most;
    }

    // The squared K-weighted signal of a loop played on round its seam for `length` samples. The filters forget within
    // a fraction of a second, so the loop is weighted a second at a time side by side, each second's filters first
    // hearing the second before it (the first hearing the loop's last): the same, but for rounding, as one long run.
    // The seconds are made a few side by side at a time, as the scan reaches them, into one block it reuses.
    private sealed class LoopSquares(float[] loop, int sampleRate, int length)
    {
        private const int SecondsABlock = 8;

        private readonly float[] _block = new float[Math.Min(length, SecondsABlock * sampleRate)];
        private int _from;
        private int _to;

        public float At(int e)
        {
            if (e >= _to)
            {
                Fill(e);
            }

            return _block[e - _from];
        }

        private void Fill(int from)
        {
            var n = loop.Length;
            var block = _block;
            var to = Math.Min(length, from + block.Length);
            var stretches = (to - from + sampleRate - 1) / sampleRate;
            Parallel.For(0, stretches, i =>
            {
                var weighting = new KWeighting(sampleRate);
                var start = from + (i * sampleRate);
                for (var e = start - Math.Min(n, sampleRate); e < start; e++)
                {
                    weighting.Next(loop[((e % n) + n) % n]);
                }

                var end = Math.Min(to, start + sampleRate);
                for (var e = start; e < end; e++)
                {
                    var y = weighting.Next(loop[e % n]);
                    block[e - from] = (float)(y * y);
                }
            });
            (_from, _to) = (from, to);
        }
    }

    // The two stages of the K-weighting, worked out for any sample rate from their analogue prototypes.
    private struct KWeighting(int rate)
    {
        private Biquad _shelf = Biquad.HighShelf(rate);
        private Biquad _highPass = Biquad.HighPass(rate);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public double Next(double x) => _highPass.Next(_shelf.Next(x));
    }

    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        public static Biquad HighShelf(int rate)
        {
            const double f0 = 1681.974450955533;
            const double gainDb = 3.999843853973347;
            const double q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * f0 / rate);
            var vh = Math.Pow(10, gainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + (k / q) + (k * k);
            return new Biquad
            {
                _b0 = (vh + (vb * k / q) + (k * k)) / a0,
                _b1 = 2 * ((k * k) - vh) / a0,
                _b2 = (vh - (vb * k / q) + (k * k)) / a0,
                _a1 = 2 * ((k * k) - 1) / a0,
                _a2 = (1 - (k / q) + (k * k)) / a0,
            };
        }

        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444;
            const double q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * f0 / rate);
            var a0 = 1 + (k / q) + (k * k);
            return new Biquad
            {
                _b0 = 1,
                _b1 = -2,
                _b2 = 1,
                _a1 = 2 * ((k * k) - 1) / a0,
                _a2 = (1 - (k / q) + (k * k)) / a0,
            };
        }

        public double Next(double x)
        {
            var y = (_b0 * x) + _z1;
            _z1 = (_b1 * x) - (_a1 * y) + _z2;
            _z2 = (_b2 * x) - (_a2 * y);
            return y;
        }
    }
}
