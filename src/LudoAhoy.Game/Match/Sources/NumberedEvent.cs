using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// One event of a match with its number (the first is 1) and, on the last event of a move, what the match waits for
/// once it has been played (none while more of the same move follows).
/// </summary>
public readonly record struct NumberedEvent(int Number, MatchEvent Event, MatchPhase? Then = null);
