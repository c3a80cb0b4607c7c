namespace LudoAhoy.Match;

/// <summary>
/// The match's own source of chance (xoshiro128**), a plain value carried in the match state, so a seed replays the
/// match whatever else in the game draws numbers, and a saved match goes on with the same throws.
/// </summary>
public struct MatchRandom : IEquatable<MatchRandom>
{
    public uint A;
    public uint B;
    public uint C;
    public uint D;

    public MatchRandom(int seed)
    {
        var s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        A = (uint)SplitMix(ref s);
        B = (uint)SplitMix(ref s);
        C = (uint)SplitMix(ref s);
        D = (uint)SplitMix(ref s);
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

    public uint NextUInt()
    {
        var result = RotateLeft(B * 5, 7) * 9;
        var t = B << 9;
        C ^= A;
        D ^= B;
        B ^= C;
        A ^= D;
        C ^= t;
        D = RotateLeft(D, 11);
        return result;
    }

    public readonly bool Equals(MatchRandom other) => A == other.A && B == other.B && C == other.C && D == other.D;

    public override readonly bool Equals(object? obj) => obj is MatchRandom other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(A, B, C, D);

    public static bool operator ==(MatchRandom left, MatchRandom right) => left.Equals(right);

    public static bool operator !=(MatchRandom left, MatchRandom right) => !left.Equals(right);

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong s)
    {
        var z = s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
