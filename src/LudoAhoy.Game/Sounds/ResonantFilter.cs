using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// A resonant two-pole state-variable filter (trapezoidal form, stable under fast sweeps). <see cref="Bandpass"/> shapes
/// noise into knocks, whooshes and breath; <see cref="Lowpass"/> softens bright tones.
/// </summary>
public struct ResonantFilter(int sampleRate)
{
    private double _ic1;
    private double _ic2;
    private double _hz = double.NaN;
    private double _q = double.NaN;
    private double _k;
    private double _a1;
    private double _a2;
    private double _a3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Bandpass(float x, double centreHz, double q) => (float)Process(x, centreHz, q).Band;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Lowpass(float x, double cutoffHz, double q = 0.7071) => (float)Process(x, cutoffHz, q).Low;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Highpass(float x, double cutoffHz, double q = 0.7071) => (float)Process(x, cutoffHz, q).High;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (double Low, double Band, double High) Process(double x, double hz, double q)
    {
        // Most filters hold still; the tangent is only worked out again when the cut-off or resonance moves.
        if (hz != _hz || q != _q)
        {
            _hz = hz;
            _q = q;
            var g = Math.Tan(Math.PI * Math.Clamp(hz, 10, sampleRate * 0.45) / sampleRate);
            _k = 1 / Math.Max(q, 0.05);
            _a1 = 1 / (1 + (g * (g + _k)));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        var (k, a1, a2, a3) = (_k, _a1, _a2, _a3);
        var v3 = x - _ic2;
        var v1 = (a1 * _ic1) + (a2 * v3);
        var v2 = _ic2 + (a2 * _ic1) + (a3 * v3);
        _ic1 = (2 * v1) - _ic1;
        _ic2 = (2 * v2) - _ic2;
        return (v2, v1, x - (k * v1) - v2);
    }
}
