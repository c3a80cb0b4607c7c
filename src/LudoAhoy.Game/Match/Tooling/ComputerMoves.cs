using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>The move log of a match the computer plays in every seat, as the simulator seats it: a throw after another.</summary>
public static class ComputerMoves
{
    public static RecordedMatch Record(string mode, int seed, int maxThrows = MatchSimulator.DefaultMaxThrows, IReadOnlyList<ComputerLevel>? levels = null)
    {
        var setup = MatchSetup.ComputerOnly(mode, seed) with { SeatLevels = levels };
        var core = MatchCore.Start(setup);
        var moves = new List<Intent>();
        while (core.State.Phase == MatchPhase.AwaitingThrow && core.State.Throws < maxThrows)
        {
            moves.Add(new ThrowIntent(core.State.CurrentTeam));
            core.Throw();
        }

        var options = new MatchOptions(setup.Color, setup.Color ?? "", setup.AiColor, setup.IsComputer, setup.EveryoneComputer);
        return new RecordedMatch(mode, seed, options, [.. core.State.Levels], moves);
    }
}
