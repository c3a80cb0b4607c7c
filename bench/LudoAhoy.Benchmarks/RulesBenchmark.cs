using BenchmarkDotNet.Attributes;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Benchmarks;

/// <summary>
/// The rules a turn runs through, on the match core: eligibility and the computer's choice in a mid-game position
/// (sixteen tokens spread over the track, some in their start areas, a few on safe squares), and whole matches.
/// </summary>
[MemoryDiagnoser]
public class RulesBenchmark
{
    // Blue, Red, Green and Yellow, four tokens each, in their own numbering.
    private static readonly int[] Position = [0, 0, 9, 40, 0, 5, 20, 33, 0, 3, 30, 45, 14, 22, 27, 51];

    private MatchCore _match = null!;

    [GlobalSetup]
    public void Setup()
    {
        var state = MatchCore.Start(MatchSetup.ComputerOnly("Quick4", 1)).State.Clone();
        Position.CopyTo(state.Squares, 0);
        state.CurrentTeam = 1;
        _match = MatchCore.Resume(state);
    }

    /// <summary>Eligible tokens for every throw of the die.</summary>
    [Benchmark]
    public int Eligibility()
    {
        var n = 0;
        for (var dice = 1; dice <= 6; dice++)
        {
            foreach (var t in _match.TokensOf(1))
            {
                n += _match.IsEligible(t, dice) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>The computer's choice among the eligible tokens, for every throw.</summary>
    [Benchmark]
    public int ComputerChoice()
    {
        var n = 0;
        Span<int> offered = stackalloc int[4];
        for (var dice = 1; dice <= 6; dice++)
        {
            var count = 0;
            foreach (var t in _match.TokensOf(1))
            {
                if (_match.IsEligible(t, dice))
                {
                    offered[count++] = t;
                }
            }

            if (count > 0)
            {
                n += AIController.SelectPlayer(_match, offered[..count], dice);
            }
        }

        return n;
    }

    /// <summary>A whole four-seat quick match on the core, as `simulate` plays it.</summary>
    [Benchmark]
    public int QuickMatch() => CoreSimulator.Play("Quick4", 7).Throws;
}
