using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LudoAhoy.Match;

/// <summary>
/// The match's events as the lines of its trace, one JSON object each ("t" when a staged match has a clock, then
/// "ev" and the event's fields). The core, the staged board and the online tables all write these, so their lines
/// can be laid side by side.
/// </summary>
public static class TraceLines
{
    /// <summary>
    /// The event's name and fields, read against the match as it stands right after the move; the "match" line shows
    /// <paramref name="shownSeed"/>, which is the real seed only where it may be known.
    /// </summary>
    public static (string Ev, (string Key, object? Value)[] Fields) Describe(MatchEvent e, MatchCore match, int shownSeed)
    {
        ArgumentNullException.ThrowIfNull(match);
        var s = match.State;
        string Team(int team) => TeamColours.Names[team];
        string Token(int token) => s.TokenNames[token];
        return e.Kind switch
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
    }

    /// <summary>One event as a JSON line; "t" is left out when the event has no time (a match played without its scene).</summary>
    public static string Line(double? t, string ev, params (string Key, object? Value)[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var sb = new StringBuilder("{");
        if (t is { } time)
        {
            sb.Append("\"t\":").Append(time.ToString("0.####", CultureInfo.InvariantCulture)).Append(',');
        }

        sb.Append("\"ev\":\"").Append(ev).Append('"');
        foreach (var (k, v) in fields)
        {
            sb.Append(",\"").Append(k).Append("\":");
            AppendJson(sb, v);
        }

        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Numbers, names and lists of names are written directly, as the serializer would write them; anything else,
    /// and any text the serializer would escape, goes through the serializer.
    /// </summary>
    private static void AppendJson(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case int number:
                sb.Append(number.ToString(CultureInfo.InvariantCulture));
                return;
            case string text when IsPlain(text):
                sb.Append('"').Append(text).Append('"');
                return;
            case string[] texts when Array.TrueForAll(texts, IsPlain):
                sb.Append('[');
                for (var i = 0; i < texts.Length; i++)
                {
                    sb.Append(i == 0 ? "\"" : ",\"").Append(texts[i]).Append('"');
                }

                sb.Append(']');
                return;
            default:
                sb.Append(JsonSerializer.Serialize(value));
                return;
        }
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
