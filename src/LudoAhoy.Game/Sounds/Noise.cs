using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// White noise from a fixed seed (xorshift), so every start of the game synthesizes exactly the same clips
/// and sound never draws on the match's random source.
/// </summary>
public struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample from -1 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>A value from 0 up to (not including) 1, for choosing timings and pitches.</summary>
    public double NextUnit() => (Next() + 1.0) * 0.5 * 0.999999;

    public double Range(double min, double max) => min + ((max - min) * NextUnit());
}
