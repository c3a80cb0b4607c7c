namespace LudoAhoy.Match;

/// <summary>
/// An unfinished match as it is kept between runs: the core's state at a moment the match waits for a throw, and
/// the menus' options it was started with, so the same board, seats and chances come back.
/// </summary>
public sealed record SavedMatch(MatchState State, MatchOptions Options);
