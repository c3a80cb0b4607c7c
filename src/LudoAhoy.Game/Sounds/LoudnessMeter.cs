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
    public static double ShortTerm(ReadOnlySpan<float> samples, int sampleRate, bool loop = false)
    {
        var curve = Windows(samples, sampleRate, loop, out var window);
        var best = 0.0;
        for (var i = 0; i < curve.Length; i++)
        {
            best = Math.Max(best, curve[i]);
        }

        return Lufs(best / window);
    }

    /// <summary>
    /// The loudness of a 400 ms window every <paramref name="hopSeconds"/>: of a loop, the windows starting there (wrapping
    /// round the seam); of a one-shot, the windows ending there, the first ending where the clip begins.
    /// </summary>
    public static double[] Curve(ReadOnlySpan<float> samples, int sampleRate, double hopSeconds, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hopSeconds);
        var energy = Windows(samples, sampleRate, loop, out var window);
        var hop = Math.Max(1, (int)Math.Round(hopSeconds * sampleRate));
        var result = new double[(energy.Length + hop - 1) / hop];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = Lufs(energy[i * hop] / window);
        }

        return result;
    }

    /// <summary>The mean-square loudness of a whole stretch, K-weighted, in LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeightedSquares(samples, sampleRate, 0, primeWithTail: false);
        var sum = 0.0;
        foreach (var s in weighted)
        {
            sum += s;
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

    // The summed K-weighted energy of the window starting at each sample. A one-shot is heard with a window of silence
    // either side (its filters ring on into the silence after it), so its windows start up to a window before it; a
    // loop's windows wrap round.
    private static double[] Windows(ReadOnlySpan<float> samples, int sampleRate, bool loop, out int window)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        window = (int)Math.Round(WindowSeconds * sampleRate);
        if (samples.Length == 0)
        {
            return [0];
        }

        var squares = KWeightedSquares(samples, sampleRate, loop ? 0 : window, primeWithTail: loop);
        var n = squares.Length;
        var result = new double[loop ? n : n + 1];

        // A running sum: each step takes in the sample entering the window and lets go of the one leaving it.
        var sum = 0.0;
        if (loop)
        {
            for (var i = 0; i < window; i++)
            {
                sum += squares[i % n];
            }

            for (var i = 0; i < n; i++)
            {
                result[i] = sum;
                sum += squares[(i + window) % n] - squares[i];
            }
        }
        else
        {
            // The window numbered k holds the samples from k - window up to k; those before the clip are silence.
            for (var k = 0; k <= n; k++)
            {
                result[k] = Math.Max(0, sum);
                if (k < n)
                {
                    sum += squares[k];
                }

                if (k >= window)
                {
                    sum -= squares[k - window];
                }
            }
        }

        return result;
    }

    // Squares of the K-weighted signal. A loop runs its filters once round first, so its start hears the end before it;
    // a one-shot is followed by `silenceAfter` samples of silence for its filters to ring into.
    private static double[] KWeightedSquares(ReadOnlySpan<float> samples, int sampleRate, int silenceAfter, bool primeWithTail)
    {
        var shelf = Biquad.HighShelf(sampleRate);
        var highPass = Biquad.HighPass(sampleRate);
        if (primeWithTail)
        {
            // The filters forget within a fraction of a second, so the last second of the loop is all they need to hear.
            foreach (var s in samples[Math.Max(0, samples.Length - sampleRate)..])
            {
                highPass.Next(shelf.Next(s));
            }
        }

        var result = new double[samples.Length + silenceAfter];
        for (var i = 0; i < result.Length; i++)
        {
            var y = highPass.Next(shelf.Next(i < samples.Length ? samples[i] : 0));
            result[i] = y * y;
        }

        return result;
    }

    // The two stages of the K-weighting, worked out for any sample rate from their analogue prototypes.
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
