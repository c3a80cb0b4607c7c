using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>A gentle 6 dB/octave low-pass (and the matching high-pass) whose cut-off may change every sample.</summary>
public struct OnePoleFilter(int sampleRate)
{
    private float _low;
    private double _cutoff = double.NaN;
    private float _a;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Lowpass(float x, double cutoffHz)
    {
        // The exponential is only worked out again when the cut-off moves.
        if (cutoffHz != _cutoff)
        {
            _cutoff = cutoffHz;
            _a = (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoffHz, 1, sampleRate * 0.49) / sampleRate));
        }

        _low += _a * (x - _low);
        return _low;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Highpass(float x, double cutoffHz) => x - Lowpass(x, cutoffHz);
}
