
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// Plays whole matches on the match core alone, the computer in every seat: no scene, no clock, one throw after
/// another. The same seed plays the same match as the staged scene does, event for event.
/// </summary>
public static class CoreSimulator
{
    /// <param name="levels">How well the computer plays each seat, in seat order (Normal where none is given).</param>
    public static SimulatedMatch Play(string mode, int seed, int maxThrows = MatchSimulator.DefaultMaxThrows, TextWriter? trace = null, bool check = false, IReadOnlyList<ComputerLevel>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (!MatchSimulator.Modes.Contains(mode, StringComparer.Ordinal))
        {
            throw new ArgumentException($"Unknown mode '{mode}'", nameof(mode));
        }

        var checks = check ? new CoreChecks() : null;
        var match = MatchCore.Start(MatchSetup.ComputerOnly(mode, seed) with { SeatLevels = levels });
        checks?.Watch(match);
        if (trace is not null)
        {
            CoreTrace.Write(trace, match);
        }

        var state = match.State;
        while (state.Phase == MatchPhase.AwaitingThrow && state.Throws < maxThrows)
        {
            match.Throw();
            if (trace is not null)
            {
                CoreTrace.Write(trace, match);
            }
        }

        var stuck = state.Phase != MatchPhase.Over;
        string? winner = state.Winner >= 0 ? TeamColours.Names[state.Winner] : null;
        IReadOnlyList<string> order = state.IsClassic
            ? winner is null ? [] : [winner]
            : [.. state.Finished.Select(t => TeamColours.Names[t])];
        if (stuck)
        {
            order = [];
            winner = null;
        }

        return new SimulatedMatch(mode, seed, winner, order, state.Throws, null, stuck)
        {
            Violations = checks?.Violations ?? [],
            Seats = match.SeatingPlan.Teams,
        };
    }
}
