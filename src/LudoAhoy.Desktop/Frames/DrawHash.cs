using System.Numerics;

namespace LudoAhoy.Desktop.Frames;

/// <summary>A 64-bit hash of what decides a drawing's look: floats go in by their bits, so any change at all shows.</summary>
public struct DrawHash
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;

    private ulong _state;

    public DrawHash(int kind) => _state = Prime1 ^ (ulong)kind;

    public readonly ulong Value
    {
        get
        {
            // The final mix spreads every input bit over the result.
            var h = _state;
            h ^= h >> 33;
            h *= 0xFF51AFD7ED558CCDUL;
            h ^= h >> 33;
            h *= 0xC4CEB9FE1A85EC53UL;
            return h ^ (h >> 33);
        }
    }

    public void Add(ulong value) => _state = (BitOperations.RotateLeft(_state ^ (value * Prime2), 31) * Prime1) + 0x165667B19E3779F9UL;

    public void Add(long value) => Add((ulong)value);

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(((ulong)BitConverter.SingleToUInt32Bits(value.X) << 32) | BitConverter.SingleToUInt32Bits(value.Y));
    }
}
