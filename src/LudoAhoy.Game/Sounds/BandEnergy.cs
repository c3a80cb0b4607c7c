using System.Numerics;

namespace LudoAhoy.Game.Sounds;

/// <summary>How a clip's energy spreads over frequency: the share of it that falls in a band, from one transform of the whole clip.</summary>
public static class BandEnergy
{
    /// <summary>The fraction (0 to 1) of the clip's energy between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double Share(ReadOnlySpan<float> samples, int sampleRate, double lowHz, double highHz)
    {
        var power = PowerSpectrum(samples, out var size);
        double inBand = 0, total = 0;
        for (var k = 0; k < power.Length; k++)
        {
            var hz = k * (double)sampleRate / size;
            total += power[k];
            if (hz >= lowHz && hz < highHz)
            {
                inBand += power[k];
            }
        }

        return total > 0 ? inBand / total : 0;
    }

    /// <summary>The power in each bin from 0 Hz to half the sample rate (one-sided, the clip zero-padded to a power of two).</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> samples, out int size)
    {
        size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, samples.Length));
        var data = new Complex[size];
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i];
        }

        Transform(data);
        var power = new double[(size / 2) + 1];
        for (var k = 0; k < power.Length; k++)
        {
            // Bins other than 0 Hz and the top one stand for a negative frequency as well.
            var weight = k == 0 || k == size / 2 ? 1 : 2;
            power[k] = weight * ((data[k].Real * data[k].Real) + (data[k].Imaginary * data[k].Imaginary));
        }

        return power;
    }

    // In-place radix-2 transform.
    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + (length / 2)] * w;
                    data[start + k] = even + odd;
                    data[start + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
