using System.Globalization;
using System.Runtime.CompilerServices;

namespace LudoAhoy.Match;

/// <summary>
/// The board as the rules need it, worked out once from the squares' names: each colour's square n, what each colour
/// numbers a square, the safe squares, and where each snake head and ladder foot leads. A colour's square n is the
/// first square in board order whose name holds code + n + "_", so r1_ never finds r11_ or r21_.
/// </summary>
public sealed class BoardModel
{
    /// <summary>Home is square 57 of every colour; from its square 1 a token needs 56 steps.</summary>
    public const int Home = 57;

    /// <summary>A colour's squares from 52 up to <see cref="Home"/> are its own home column, where no other colour comes.</summary>
    public const int HomeColumn = 52;

    private const int Numbers = Home + 1;

    private readonly int[] _squareOf;
    private readonly int[] _numberOn;
    private readonly bool[] _safe;
    private readonly int[] _leadsTo;
    private readonly bool[] _snake;

    private BoardModel(IReadOnlyList<string> names, IReadOnlyList<string> safe, IReadOnlyList<SnakeOrLadder> snakesAndLadders)
    {
        SquareNames = names;
        SafeSquares = safe;
        _squareOf = new int[TeamColours.Count * Numbers];
        _numberOn = new int[TeamColours.Count * names.Count];
        _safe = new bool[names.Count];
        _leadsTo = new int[names.Count];
        _snake = new bool[names.Count];
        Array.Fill(_squareOf, -1);
        Array.Fill(_leadsTo, -1);
        for (var team = 0; team < TeamColours.Count; team++)
        {
            var code = TeamColours.Codes[team];
            for (var n = 1; n <= Home; n++)
            {
                var part = Part(code, n);
                for (var i = 0; i < names.Count; i++)
                {
                    if (names[i].Contains(part, StringComparison.Ordinal))
                    {
                        _squareOf[(team * Numbers) + n] = i;
                        break;
                    }
                }
            }

            for (var i = 0; i < names.Count; i++)
            {
                _numberOn[(team * names.Count) + i] = NumberIn(names[i], code);
            }
        }

        for (var i = 0; i < names.Count; i++)
        {
            _safe[i] = safe.Contains(names[i], StringComparer.Ordinal);
        }

        foreach (var entry in snakesAndLadders)
        {
            var head = IndexOfName(names, entry.Square);
            var destination = IndexOfName(names, entry.Destination);
            if (head < 0 || destination < 0)
            {
                throw new ArgumentException($"The board has no square {(head < 0 ? entry.Square : entry.Destination)}", nameof(snakesAndLadders));
            }

            // The first registration of a square wins, as a lookup of the list would find it.
            if (_leadsTo[head] < 0)
            {
                _leadsTo[head] = destination;
                _snake[head] = entry.IsSnake;
            }
        }

        SnakesAndLadderEntries = snakesAndLadders;
    }

    /// <summary>Square 1 and square 9 of Green, Yellow, Blue and Red.</summary>
    public static IReadOnlyList<string> SafeSquareNames { get; } =
    [
        "y40_b27_r14_g1_", "y48_b35_r22_g9_", "r27_b40_y1_g14_", "r35_b48_y9_g22_",
        "r40_b1_y14_g27_", "r48_b9_y22_g35_", "y27_b14_r1_g40_", "y35_b22_r9_g48_",
    ];

    /// <summary>Snake heads and ladder feet with where they lead, in registration order.</summary>
    public static IReadOnlyList<SnakeOrLadder> SnakesAndLadders { get; } =
    [
        new(true, "r39_y13_g26_", "r36_b49_y10_g23_", "Snake1"),
        new(true, "r50_b11_y24_g37_", "r46_b7_y20_g33_", "Snake2"),
        new(true, "y39_b26_r13_", "y36_b23_r10_g49_", "Snake3"),
        new(true, "y50_b37_r24_g11_", "y46_b33_r20_g7_", "Snake4"),
        new(false, "r43_b4_y17_g30_", "r47_b8_y21_g34_", null),
        new(false, "y43_b30_r17_g4_", "y46_b33_r20_g7_", null),
        new(false, "y30_b17_r4_g43_", "y34_b21_r8_g47_", null),
        new(false, "r29_b42_y3_g16_", "r32_b45_y6_g19_", null),
    ];

    /// <summary>The board every match scene builds; declared after the tables it reads.</summary>
    public static BoardModel Standard { get; } = FromNames(LudoAhoy.Match.SquareNames.Standard, SafeSquareNames, SnakesAndLadders);

    public IReadOnlyList<string> SquareNames { get; }

    public IReadOnlyList<string> SafeSquares { get; }

    public IReadOnlyList<SnakeOrLadder> SnakesAndLadderEntries { get; }

    public static BoardModel FromNames(IReadOnlyList<string> squareNames, IReadOnlyList<string> safeSquares, IReadOnlyList<SnakeOrLadder> snakesAndLadders)
    {
        ArgumentNullException.ThrowIfNull(squareNames);
        ArgumentNullException.ThrowIfNull(safeSquares);
        ArgumentNullException.ThrowIfNull(snakesAndLadders);
        return new BoardModel(squareNames, safeSquares, snakesAndLadders);
    }

    /// <summary>The text that identifies a colour's square n inside a square name.</summary>
    public static string Part(string code, int number) => code + number.ToString(CultureInfo.InvariantCulture) + "_";

    /// <summary>A colour's number in a square name: the last "_"-separated part holding the code, 0 when none does.</summary>
    public static int NumberIn(string squareName, string code)
    {
        ArgumentNullException.ThrowIfNull(squareName);
        var result = 0;
        foreach (var part in squareName.Split('_'))
        {
            if (part.Length > 1 && part.Contains(code, StringComparison.Ordinal)
                && int.TryParse(part.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                result = n;
            }
        }

        return result;
    }

    /// <summary>The index of the team's square n, -1 when the team has no such square (or n is the start area).</summary>
    public int SquareOf(int team, int number) =>
        number is < 1 or > Home ? -1 : _squareOf[(team * Numbers) + number];

    /// <summary>The team's number for a square, 0 when the team does not number it.</summary>
    public int NumberOn(int square, int team) => _numberOn[(team * SquareNames.Count) + square];

    /// <summary>Safe means exactly one of the safe squares' names: nobody is captured there and nothing blocks it.</summary>
    public bool IsSafe(int square) => square >= 0 && _safe[square];

    /// <summary>Where a snake head or ladder foot leads, -1 for every other square.</summary>
    public int LeadsTo(int square) => square < 0 ? -1 : _leadsTo[square];

    public bool IsSnakeHead(int square) => square >= 0 && _leadsTo[square] >= 0 && _snake[square];

    /// <summary>
    /// The number a throw takes a token to from its square n (0 the start area): a start token needs a six and hops
    /// onto square 1, any other walks the throw's steps and must not pass home; -1 when the throw cannot move it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int StepTo(int from, int throwValue) =>
        from is < 0 or >= Home || throwValue is < 1 or > 6 ? -1
        : from == 0 ? (throwValue == 6 ? 1 : -1)
        : from + throwValue > Home ? -1
        : from + throwValue;

    /// <summary>
    /// Where a throw takes a team's token from its square n (<see cref="StepTo"/>), and where a snake's head or a
    /// ladder's foot there carries it on. Whether other tokens block the way is the match's to say, not the board's.
    /// </summary>
    public Landing LandingOf(int team, int from, int throwValue)
    {
        var to = StepTo(from, throwValue);
        var square = team is >= 0 and < TeamColours.Count ? SquareOf(team, to) : -1;
        if (square < 0)
        {
            return Landing.None;
        }

        var leadsTo = LeadsTo(square);
        return leadsTo < 0
            ? new Landing(to, to, square, square, false)
            : new Landing(to, NumberOn(leadsTo, team), square, leadsTo, IsSnakeHead(square));
    }

    private static int IndexOfName(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}
