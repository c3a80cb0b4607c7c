using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// A phase accumulator: call <see cref="Next"/> once a sample with the frequency of that moment, so glides stay smooth.
/// Square and saw are band-limited with a polynomial step so high notes do not alias into harsh buzz; the sine is read
/// from a table (between its points on a straight line, some 130 dB under the tone).
/// </summary>
public struct Oscillator(int sampleRate, double startPhase = 0)
{
    private const int TableSize = 4096;

    // One cycle of the sine and one point more, so reading between the last two needs no wrap.
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1).Select(i => (float)Math.Sin(2 * Math.PI * i / TableSize)).ToArray();

    private double _phase = startPhase - Math.Floor(startPhase);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(double hz, Waveform shape)
    {
        var step = Math.Clamp(hz / sampleRate, 0, 0.5);
        var p = _phase;
        _phase += step;
        if (_phase >= 1)
        {
            _phase -= 1;
        }

        return shape switch
        {
            Waveform.Sine => Sine(p),
            Waveform.Triangle => (float)(1 - (4 * Math.Abs(p - 0.5))),
            Waveform.Saw => (float)((2 * p) - 1 - PolyBlep(p, step)),
            Waveform.Square => (float)((p < 0.5 ? 1 : -1) + PolyBlep(p, step) - PolyBlep((p + 0.5) % 1, step)),
            _ => 0f,
        };
    }

    /// <summary>The sine of a phase from 0 up to 1 (a whole cycle).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(double phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var f = (float)(x - i);
        var table = SineTable;
        return table[i] + ((table[i + 1] - table[i]) * f);
    }

    // Rounds off the jump of a saw or square over one sample either side of it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double PolyBlep(double p, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (p < step)
        {
            var t = p / step;
            return t + t - (t * t) - 1;
        }

        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
