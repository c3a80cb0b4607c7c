using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// A match as the move log keeps it: what it was started with (mode, seed, the menus' options, how well the
/// computer played each team) and every move made, in order. The seed decides every throw and the computer's picks,
/// so these replay the match event for event.
/// </summary>
public sealed record RecordedMatch(string Mode, int Seed, MatchOptions Options, IReadOnlyList<ComputerLevel> Levels, IReadOnlyList<Intent> Moves)
{
    /// <summary>
    /// When each move was made, in match-clock seconds from the match's start; empty when not known (a simulated
    /// match, or moves made before a continue). With them a replay makes every move on the same tick.
    /// </summary>
    public IReadOnlyList<double> Times { get; init; } = [];

    public bool Timed => Times.Count == Moves.Count && Moves.Count > 0;

    /// <summary>The match started again for a board's tokens, before any move.</summary>
    public MatchCore Start(IReadOnlyList<string> tokens, BoardModel? board = null)
    {
        var core = MatchCore.Start(new MatchSetup(Mode, Seed)
        {
            Tokens = tokens,
            Color = Options.Color,
            AiColor = Options.AiColor,
            IsComputer = Options.IsComputer,
            EveryoneComputer = Options.EveryoneComputer,
        }, board);
        for (var team = 0; team < Levels.Count && team < core.State.Levels.Length; team++)
        {
            core.State.Levels[team] = Levels[team];
        }

        return core;
    }
}
