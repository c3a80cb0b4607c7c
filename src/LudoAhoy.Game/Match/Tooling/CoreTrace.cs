using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// The match core's events in the trace's words: the same names and fields as the staged match writes, without "t",
/// since a match played without its scene has no clock.
/// </summary>
public static class CoreTrace
{
    /// <summary>Writes the events of the last move, one JSON line each.</summary>
    public static void Write(TextWriter writer, MatchCore match)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(match);
        foreach (var e in match.Events)
        {
            var (ev, fields) = TraceLines.Describe(e, match, match.State.Seed);
            writer.WriteLine(MatchTrace.Line(null, ev, fields));
        }
    }
}
