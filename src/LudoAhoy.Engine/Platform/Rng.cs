namespace LudoAhoy.Engine;

/// <summary>The one seeded source of chance (xoshiro128**): the same seed replays the same match.</summary>
public sealed class Rng
{
    private uint _a, _b, _c, _d;

    public Rng(int seed) => Reseed(seed);

    public static Rng Shared => GameEngine.Current.Rng;

    public void Reseed(int seed)
    {
        var s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _a = (uint)SplitMix(ref s);
        _b = (uint)SplitMix(ref s);
        _c = (uint)SplitMix(ref s);
        _d = (uint)SplitMix(ref s);
    }

    /// <summary>A whole number from min up to but not including maxExclusive; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (uint)(maxExclusive - min);
        return min + (int)((ulong)NextUInt() * span >> 32);
    }

    /// <summary>A number from min to max.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A number from 0 up to but not including 1.</summary>
    public float Value => (NextUInt() >> 8) * (1f / (1 << 24));

    public uint NextUInt()
    {
        var result = RotateLeft(_b * 5, 7) * 9;
        var t = _b << 9;
        _c ^= _a;
        _d ^= _b;
        _b ^= _c;
        _a ^= _d;
        _c ^= t;
        _d = RotateLeft(_d, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong s)
    {
        var z = s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
