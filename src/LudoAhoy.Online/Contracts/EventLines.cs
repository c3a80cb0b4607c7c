using System.Globalization;
using System.Text;
using System.Text.Json;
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
        ArgumentNullException.ThrowIfNull(match);
        var s = match.State;
        string Team(int team) => TeamColours.Names[team];
        string Token(int token) => s.TokenNames[token];
        (string Ev, (string Key, object? Value)[] Fields) described = e.Kind switch
        {
            MatchEventKind.Match => ("match", [("mode", s.Mode), ("seed", shownSeed), ("seats", match.SeatingPlan.Teams.ToArray()),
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
        return Write(described.Ev, described.Fields);
    }

    private static string Write(string ev, (string Key, object? Value)[] fields)
    {
        var sb = new StringBuilder("{\"ev\":\"").Append(ev).Append('"');
        foreach (var (k, v) in fields)
        {
            sb.Append(",\"").Append(k).Append("\":");
            switch (v)
            {
                case int number:
                    sb.Append(number.ToString(CultureInfo.InvariantCulture));
                    break;
                case string text when IsPlain(text):
                    sb.Append('"').Append(text).Append('"');
                    break;
                case string[] texts when Array.TrueForAll(texts, IsPlain):
                    sb.Append('[').AppendJoin(',', texts.Select(t => "\"" + t + "\"")).Append(']');
                    break;
                default:
                    sb.Append(JsonSerializer.Serialize(v));
                    break;
            }
        }

        return sb.Append('}').ToString();
    }

    /// <summary>Letters, digits, spaces and underscores only: text the serializer leaves as it is.</summary>
    private static bool IsPlain(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != ' ')
            {
                return false;
            }
        }

        return true;
    }
}
