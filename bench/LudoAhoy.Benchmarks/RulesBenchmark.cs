using BenchmarkDotNet.Attributes;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match;
using LudoAhoy.Game.Match.Rules;
using Rules = LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Benchmarks;

/// <summary>
/// The rules a turn runs through, on the real board's square names with a mid-game position: sixteen tokens spread
/// over the track, some in their start areas, a few on safe squares.
/// </summary>
[MemoryDiagnoser]
public class RulesBenchmark
{
    private static readonly (string Team, string Code, int[] Squares)[] Position =
    [
        ("Red", "r", [0, 5, 20, 33]),
        ("Blue", "b", [0, 0, 9, 40]),
        ("Yellow", "y", [14, 22, 27, 51]),
        ("Green", "g", [0, 3, 30, 45]),
    ];

    private BoardView _board = null!;
    private TokenSpot[] _red = [];
    private string[] _safe = [];

    [GlobalSetup]
    public void Setup()
    {
        var squares = BoardLayout.Squares.Select(s => s.Name).ToArray();
        _safe = [.. GameVariables.SafeBlockNames];
        var empty = new BoardView(squares, _safe, []);
        var tokens = Position
            .SelectMany(p => p.Squares.Select(n => new TokenSpot(p.Team, p.Code, n == 0 ? null : empty.SquareOf(p.Code, n))))
            .ToArray();
        _board = new BoardView(squares, _safe, tokens);
        _red = tokens.Where(t => t.Team == "Red").ToArray();
    }

    /// <summary>Eligible tokens for every throw of the die.</summary>
    [Benchmark]
    public int Eligibility()
    {
        var n = 0;
        for (var dice = 1; dice <= 6; dice++)
        {
            n += Rules.Eligibility.Eligible(_red, dice, _board.Tokens, _safe).Count;
        }

        return n;
    }

    /// <summary>The computer's pick among the eligible tokens, for every throw.</summary>
    [Benchmark]
    public int ComputerChoice()
    {
        var n = 0;
        for (var dice = 1; dice <= 6; dice++)
        {
            var offered = Rules.Eligibility.Eligible(_red, dice, _board.Tokens, _safe);
            if (offered.Count > 0)
            {
                n += Rules.ComputerChoice.Choose(offered, dice, _board);
            }
        }

        return n;
    }
}
