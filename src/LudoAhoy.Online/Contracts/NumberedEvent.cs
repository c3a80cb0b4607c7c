using LudoAhoy.Match;

namespace LudoAhoy.Online.Contracts;

/// <summary>
/// One event of a table, numbered from 1 in the order the server decided it, with its line in the trace's words.
/// A client that holds events up to n asks for those after n and gets each one once.
/// </summary>
public sealed record NumberedEvent(int Number, MatchEvent Event, string Line);
