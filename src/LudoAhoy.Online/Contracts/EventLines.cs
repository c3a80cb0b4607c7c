using LudoAhoy.Match;

namespace LudoAhoy.Online.Contracts;

/// <summary>
/// A match event as one line of the trace, the same text a match played on the core alone writes (no "t": the
/// server has no staging clock), so a table's lines can be laid beside a simulated match's.
/// </summary>
public static class EventLines
{
    /// <param name="shownSeed">The seed the "match" line shows: the real one only at a table whose seed was given for tests.</param>
    public static string Line(MatchEvent e, MatchCore match, int shownSeed)
    {
        var (ev, fields) = TraceLines.Describe(e, match, shownSeed);
        return TraceLines.Line(null, ev, fields);
    }
}
