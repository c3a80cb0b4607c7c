/*
 * Turns one byte array into a damaged copy by stacking random edits. Mutate copies the input into
 * a list and hands that same list to Edit one to eight times, so each edit acts on what the last
 * one left, and the caller's array stays as it was. The choices come from the one Random given to
 * the constructor, so equal seeds and an equal order of calls give equal outputs.
 */
using System.Text;

namespace LudoAhoy.Fuzz;

/// <summary>Random edits of a valid input: bytes flipped, set, cut, copied, spliced, and a target's own tokens put in.</summary>
internal sealed class Mutator(Random random, IReadOnlyList<string> tokens)
{
    /// <summary>
    /// Held as long so that int.MinValue and uint.MaxValue both fit; Edit writes just the low one,
    /// two or four bytes, so 0x100 at width 1 lands as 0.
    /// </summary>
    private static readonly long[] Interesting =
        [0, 1, -1, 0x7F, 0x80, 0xFF, 0x100, 0x7FFF, 0x8000, 0xFFFF, 0x10000, int.MaxValue, int.MinValue, int.MaxValue - 7, 0x7FFFFFF0, uint.MaxValue, 2048, 2049, 4096, 65535];

    public Random Random { get; } = random;

    /// <summary>One to eight edits stacked; <paramref name="others"/> are spliced from.</summary>
    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> others)
    {
        var data = new List<byte>(input);
        var edits = 1 + Random.Next(8);
        for (var e = 0; e < edits; e++)
        {
            Edit(data, others);
        }

        return [.. data];
    }

    private void Edit(List<byte> d, IReadOnlyList<byte[]> others)
    {
        // Picked before the case, so it is a valid index or, in an empty list, 0, where inserting
        // still works. A case whose guard fails falls to default and becomes a token insert.
        var at = d.Count == 0 ? 0 : Random.Next(d.Count);
        switch (Random.Next(11))
        {
            case 0 when d.Count > 0:
                d[at] ^= (byte)(1 << Random.Next(8));
                break;
            case 1 when d.Count > 0:
                d[at] = (byte)Random.Next(256);
                break;
            case 2:
                var value = Interesting[Random.Next(Interesting.Length)];
                var width = Random.Next(3) switch { 0 => 1, 1 => 2, _ => 4 };
                var bigEndian = Random.Next(2) == 0;
                for (var i = 0; i < width && at + i < d.Count; i++)
                {
                    // 0x7FFF at width 2 is written 7F FF when big-endian (shifts 8, 0) and FF 7F
                    // otherwise (shifts 0, 8).
                    var shift = 8 * (bigEndian ? width - 1 - i : i);
                    d[at + i] = (byte)(value >> shift);
                }

                break;
            case 3 when d.Count > 0:
                d.RemoveRange(at, Math.Min(d.Count - at, 1 + Random.Next(Math.Max(1, d.Count / 8))));
                break;
            case 4 when d.Count > 0:
                var len = Math.Min(d.Count - at, 1 + Random.Next(64));
                d.InsertRange(Random.Next(d.Count + 1), d.GetRange(at, len));
                break;
            case 5:
                d.InsertRange(at, Enumerable.Range(0, 1 + Random.Next(16)).Select(_ => (byte)Random.Next(256)));
                break;
            case 6 when others.Count > 0:
                var other = others[Random.Next(others.Count)];
                if (other.Length > 0)
                {
                    var from = Random.Next(other.Length);
                    d.InsertRange(at, other.Skip(from).Take(1 + Random.Next(Math.Min(256, other.Length - from))));
                }

                break;
            case 7 when d.Count > 1:
                d.RemoveRange(at, d.Count - at);
                break;
            case 8 when d.Count > 0:
                // A run repeated many times, to reach sizes and counts the valid file never has.
                var run = d.GetRange(at, Math.Min(d.Count - at, 1 + Random.Next(32)));
                var times = 1 + Random.Next(200);
                for (var t = 0; t < times; t++)
                {
                    // GetRange made a copy, so these inserts do not alter the run.
                    d.InsertRange(at, run);
                }

                break;
            default:
                if (tokens.Count > 0)
                {
                    d.InsertRange(at, Encoding.UTF8.GetBytes(tokens[Random.Next(tokens.Count)]));
                }

                break;
        }
    }
}
