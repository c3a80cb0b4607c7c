using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// The match core's events in the trace's words: the same names and fields as the staged match writes, without "t",
/// since a match played without its scene has no clock.
/// </summary>
public static class CoreTrace
{
    /// <summary>The event's name and fields, read against the match as it stands right after the move.</summary>
    public static (string Ev, (string Key, object? Value)[] Fields) Describe(MatchEvent e, MatchCore match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var s = match.State;
        string Team(int team) => TeamColours.Names[team];
        string Token(int token) => s.TokenNames[token];
        return e.Kind switch
        {
            MatchEventKind.Match => ("match", [("mode", s.Mode), ("seed", s.Seed), ("seats", match.SeatingPlan.Teams.ToArray()),
                ("tokens", s.TokenNames.Select((n, i) => new Dictionary<string, string> { ["name"] = n, ["team"] = Team(s.TokenTeams[i]) }).ToArray())]),
            MatchEventKind.Turn => ("turn", [("team", Team(e.Team))]),
            MatchEventKind.Throw => ("throw", [("team", Team(e.Team)), ("value", e.Value)]),
            MatchEventKind.Pass => ("pass", [("team", Team(e.Team))]),
            MatchEventKind.Move => ("move", [("team", Team(e.Team)), ("token", Token(e.Token)), ("from", e.From), ("to", e.To)]),
            MatchEventKind.Snake => ("snake", [("token", Token(e.Token)), ("from", e.From), ("to", e.To)]),
            MatchEventKind.Ladder => ("ladder", [("token", Token(e.Token)), ("from", e.From), ("to", e.To)]),
            MatchEventKind.Capture => ("capture", [("token", Token(e.Token)), ("victim", Token(e.Victim)), ("square", match.Board.SquareNames[e.Square])]),
            MatchEventKind.Home => ("home", [("token", Token(e.Token))]),
            MatchEventKind.Finish => ("finish", [("team", Team(e.Team))]),
            MatchEventKind.Victory => ("victory", [("winner", Team(e.Team)),
                ("order", s.IsClassic ? [Team(e.Team)] : s.Finished.Select(Team).ToArray())]),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown event"),
        };
    }

    /// <summary>Writes the events of the last move, one JSON line each.</summary>
    public static void Write(TextWriter writer, MatchCore match)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(match);
        foreach (var e in match.Events)
        {
            var (ev, fields) = Describe(e, match);
            writer.WriteLine(MatchTrace.Line(null, ev, fields));
        }
    }
}
