namespace LudoAhoy.Match;

/// <summary>
/// An unfinished match as it is kept between runs: the core's state at a moment the match waits for a throw, and
/// the menus' options it was started with, so the same board, seats and chances come back.
/// </summary>
public sealed record SavedMatch(MatchState State, MatchOptions Options)
{
    /// <summary>Every move made since the start, in the move log's words ("t0" a throw of Blue, "c0.3" Blue picks token 3).</summary>
    public IReadOnlyList<string> Moves { get; init; } = [];
}
