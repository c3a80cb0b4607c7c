/*
 * Turns recorded matches into one JSON text and back; reading or writing the file itself is left
 * to the caller. Write puts out every field in a fixed shape, and Read parses the whole text and
 * hands each match to ReadMatch. ReadMatch refuses bad names itself and lets a missing or mistyped
 * field throw, which Read catches and turns into the reason. Moves pass through MoveText in both
 * directions, and LocalStart uses Parse for a kept match's moves. No state is held between calls.
 */
using System.Text;
using System.Text.Json;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// The move log file: one or more recorded matches as JSON. A file that is not JSON of this shape, names a mode,
/// a level or a move that does not exist, or was cut short, is refused with the reason, never half read.
/// </summary>
public static class MoveLog
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes logs written under the earlier number
    /// refused.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Files larger than this are not a move log.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    public static string Write(IEnumerable<RecordedMatch> matches)
    {
        ArgumentNullException.ThrowIfNull(matches);
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read: disposing flushes what it still
        // holds, and without that the end of the JSON would be missing.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartArray("matches");
            foreach (var m in matches)
            {
                w.WriteStartObject();
                w.WriteString("mode", m.Mode);
                w.WriteNumber("seed", m.Seed);
                w.WriteString("color", m.Options.Color);
                w.WriteString("colorString", m.Options.ColorString);
                Names(w, "aiColor", m.Options.AiColor);
                w.WriteBoolean("isComputer", m.Options.IsComputer);
                w.WriteBoolean("everyoneComputer", m.Options.EveryoneComputer);
                // Levels are stored by enum name and matched by case when read, so renaming a
                // level makes logs that hold the old name unreadable.
                Names(w, "levels", m.Levels.Select(l => l.ToString()));
                Names(w, "moves", m.Moves.Select(MoveText.Of));
                // Times go in only when there is one for each move: 3 moves with 2 times leave the
                // field out, and Read then gives an empty list.
                if (m.Timed)
                {
                    w.WriteStartArray("times");
                    foreach (var t in m.Times)
                    {
                        w.WriteNumberValue(t);
                    }

                    w.WriteEndArray();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The recorded matches, or none with what was wrong with the text.</summary>
    public static IReadOnlyList<RecordedMatch>? Read(string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            // The format nests four deep (root, matches, match, moves), so a depth of 8 leaves
            // room; anything deeper ends as a JsonException below.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            // The kind is tested first because GetProperty throws on anything but an object; a
            // bare array thus gets the version message.
            if (root.ValueKind != JsonValueKind.Object || root.GetProperty("version").GetInt32() != FormatVersion)
            {
                problem = "not a move log of version " + FormatVersion;
                return null;
            }

            var matches = new List<RecordedMatch>();
            foreach (var m in root.GetProperty("matches").EnumerateArray())
            {
                // Matches are numbered from 1 in the messages, and one bad match discards those
                // already read.
                if (ReadMatch(m, matches.Count + 1, out problem) is not { } match)
                {
                    return null;
                }

                matches.Add(match);
            }

            problem = "";
            return matches;
        }
        catch (JsonException ex)
        {
            problem = "not JSON, or cut short: " + ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            problem = "a value of the wrong kind: " + ex.Message;
        }
        catch (FormatException ex)
        {
            // GetInt32 throws this for a seed such as 1.5 or 3000000000.
            problem = "a number out of range: " + ex.Message;
        }
        catch (KeyNotFoundException ex)
        {
            problem = "a field is missing: " + ex.Message;
        }

        return null;
    }

    /// <summary>The moves kept in a match file, none when one of them names no move.</summary>
    public static IReadOnlyList<Intent>? Parse(IEnumerable<string> moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var parsed = new List<Intent>();
        foreach (var text in moves)
        {
            // An empty list of moves gives an empty list, not null; callers rely on null meaning a
            // bad move: ReadMatch refuses the match, LocalStart goes on with no moves.
            if (MoveText.Parse(text) is not { } move)
            {
                return null;
            }

            parsed.Add(move);
        }

        return parsed;
    }

    private static RecordedMatch? ReadMatch(JsonElement m, int number, out string problem)
    {
        var mode = m.GetProperty("mode").GetString() ?? "";
        if (!MatchSetup.Modes.Contains(mode, StringComparer.Ordinal))
        {
            problem = $"match {number}: no mode '{mode}'";
            return null;
        }

        var levels = new List<ComputerLevel>();
        foreach (var l in m.GetProperty("levels").EnumerateArray())
        {
            // TryParse also accepts digits, so a number with no level behind it would pass without
            // IsDefined.
            if (!Enum.TryParse<ComputerLevel>(l.GetString(), ignoreCase: false, out var level) || !Enum.IsDefined(level))
            {
                problem = $"match {number}: no computer level '{l.GetString()}'";
                return null;
            }

            levels.Add(level);
        }

        // A JSON null becomes an empty text, which MoveText refuses as too short; passed on as
        // null it would throw an ArgumentNullException, which Read does not catch.
        if (Parse(m.GetProperty("moves").EnumerateArray().Select(e => e.GetString() ?? "")) is not { } moves)
        {
            problem = $"match {number}: a move the log cannot name";
            return null;
        }

        // A null color stays null, as Write stores it, while a null colorString becomes empty.
        var options = new MatchOptions(
            m.GetProperty("color").GetString(),
            m.GetProperty("colorString").GetString() ?? "",
            [.. m.GetProperty("aiColor").EnumerateArray().Select(e => e.GetString() ?? "")],
            m.GetProperty("isComputer").GetBoolean(),
            m.GetProperty("everyoneComputer").GetBoolean());
        IReadOnlyList<double> times = [];
        if (m.TryGetProperty("times", out var recordedTimes))
        {
            times = [.. recordedTimes.EnumerateArray().Select(t => t.GetDouble())];
            // A number too large for a double can read as infinity instead of throwing, hence the
            // finite test.
            if (times.Count != moves.Count || times.Any(t => !double.IsFinite(t) || t < 0))
            {
                problem = $"match {number}: its times do not match its moves";
                return null;
            }
        }

        problem = "";
        return new RecordedMatch(mode, m.GetProperty("seed").GetInt32(), options, levels, moves) { Times = times };
    }

    /// <summary>
    /// Needs an open object in the writer. The values are enumerated here, so a move MoveText
    /// cannot name throws in the middle of writing.
    /// </summary>
    private static void Names(Utf8JsonWriter w, string name, IEnumerable<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteStringValue(v);
        }

        w.WriteEndArray();
    }
}
