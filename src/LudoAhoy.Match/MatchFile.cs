/*
 * Turns a match in play into indented JSON and rebuilds its position from that text, in a form
 * MatchCore.Resume can go on from. Write spells teams as colour names where the state holds
 * indices, and reading maps the names back. The public Read parses the text and turns the parser's
 * exceptions into a problem text; the private one checks the fields in steps that lean on one
 * another, and builds the state once the position has passed. The class keeps nothing between
 * calls. A field added to Write needs its counterpart in the private Read, optional where older
 * files lack it, as levels and moves are.
 */
using System.Text;
using System.Text.Json;

namespace LudoAhoy.Match;

/// <summary>
/// The text of a kept match, and reading it back. A file that is not JSON of the right shape, of another format
/// version, or that describes a board that cannot be (a token twice, five tokens of a colour, a square its colour
/// does not have, a turn for a team that is not seated) is refused with the reason, never half read.
/// </summary>
public static class MatchFile
{
    /// <summary>Version 2 adds the moves made since the start; a version 1 file is still read, without them.</summary>
    public const int FormatVersion = 2;

    /// <summary>Files larger than this are not a kept match (one with its moves, 5000 throws long, is about 70 KB).</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Board demands exactly this many of each colour. MatchCore tells a finished team by comparing
    /// its tokens at home with the first team's token count, so unequal colours would upset that
    /// test.
    /// </summary>
    private const int TokensPerColour = 4;

    /// <summary>
    /// The state must have a current team, since its index is looked up in the colour names.
    /// Neither the phase nor the offered tokens are written: Read restores a match that waits for a
    /// throw, so a choice still pending would be lost.
    /// </summary>
    public static string Write(SavedMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var s = match.State;
        var o = match.Options;
        var buffer = new MemoryStream();
        // The writer holds text back until it is flushed; leaving this block disposes it and
        // pushes the rest into the buffer, which is why the buffer is read only afterwards.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteString("mode", s.Mode);
            w.WriteNumber("seed", s.Seed);
            w.WriteStartObject("options");
            // A colour that is null is written as a JSON null, which Read tells apart from an
            // unknown name.
            w.WriteString("color", o.Color);
            w.WriteString("colorString", o.ColorString);
            WriteNames(w, "aiColor", o.AiColor);
            w.WriteBoolean("isComputer", o.IsComputer);
            w.WriteBoolean("everyoneComputer", o.EveryoneComputer);
            w.WriteEndObject();
            w.WriteStartArray("tokens");
            for (var t = 0; t < s.Squares.Length; t++)
            {
                w.WriteStartObject();
                w.WriteString("name", s.TokenNames[t]);
                w.WriteNumber("square", s.Squares[t]);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            // Order matters here: the seats are listed in turn order, and the position in this
            // list is also the index into sixCounters.
            WriteNames(w, "seating", [.. s.Seating.Select(t => TeamColours.Names[t])]);
            WriteNames(w, "computer", [.. TeamColours.Names.Where((_, t) => s.Computer[t])]);
            // One level for each team in TeamColours order, people included; Read finds a level's
            // team by its position and refuses a list of another length.
            WriteNames(w, "levels", [.. s.Levels.Select(l => l.ToString())]);
            // A quick match ends when one team fewer than this has finished: with 4, the third
            // team home ends it.
            w.WriteNumber("quickWinCount", s.QuickWinCount);
            w.WriteStartArray("sixCounters");
            foreach (var c in s.SixCounters)
            {
                w.WriteNumberValue(c);
            }

            w.WriteEndArray();
            w.WriteNumber("sixRun", s.SixRun);
            w.WriteString("turn", TeamColours.Names[s.CurrentTeam]);
            w.WriteNumber("lastThrow", s.DiceNo);
            WriteNames(w, "finished", [.. s.Finished.Select(t => TeamColours.Names[t])]);
            w.WriteNumber("throws", s.Throws);
            w.WriteStartArray("random");
            // The generator's whole state, not just the seed, so that the resumed match draws the
            // throws that would have come next. Read takes the four parts back in this order.
            foreach (var part in new[] { s.Random.A, s.Random.B, s.Random.C, s.Random.D })
            {
                w.WriteNumberValue(part);
            }

            w.WriteEndArray();
            WriteNames(w, "moves", match.Moves);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The kept match, or none with what was wrong with the text.</summary>
    public static SavedMatch? Read(string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            // Write nests three levels deep (the root, the token list, a token), so 8 leaves room;
            // anything deeper raises a JsonException and is refused below.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            // The elements are views into the document, which is disposed on return, so the inner
            // Read must copy out all it keeps before it ends.
            return Read(doc.RootElement, out problem);
        }
        catch (JsonException ex)
        {
            problem = "not JSON: " + ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            // A value of the wrong kind (a string where a number belongs, an object where a list does).
            problem = "a value of the wrong kind: " + ex.Message;
        }
        catch (FormatException ex)
        {
            problem = "a number out of range: " + ex.Message;
        }
        catch (KeyNotFoundException ex)
        {
            problem = "a field is missing: " + ex.Message;
        }

        // Reached only from the catches, each of which has set the problem.
        return null;
    }

    /// <summary>
    /// Returns a match with an empty problem, or null with the first problem found. Missing fields
    /// and values of the wrong kind are not tested one by one: the accessors throw, and the public
    /// Read words the refusal.
    /// </summary>
    private static SavedMatch? Read(JsonElement root, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "not a kept match";
            return null;
        }

        var version = root.GetProperty("version").GetInt32();
        if (version is not (1 or FormatVersion))
        {
            problem = $"format version {version}, not {FormatVersion}";
            return null;
        }

        var mode = root.GetProperty("mode").GetString() ?? "";
        if (!MatchSetup.Modes.Contains(mode, StringComparer.Ordinal))
        {
            problem = $"an unknown mode '{mode}'";
            return null;
        }

        var options = root.GetProperty("options");
        var matchOptions = new MatchOptions(
            options.GetProperty("color").ValueKind == JsonValueKind.Null ? null : Team(options.GetProperty("color")),
            options.GetProperty("colorString").GetString() ?? "Blue",
            [.. Names(options.GetProperty("aiColor"))],
            options.GetProperty("isComputer").GetBoolean(),
            options.GetProperty("everyoneComputer").GetBoolean());
        // Team gives null both for a JSON null and for a name it does not know, so the element's
        // kind decides: null in the file means no colour and passes, an unknown name is refused.
        if (matchOptions.Color is null && options.GetProperty("color").ValueKind != JsonValueKind.Null
            || matchOptions.AiColor.Any(t => TeamColours.IndexOf(t) < 0))
        {
            problem = "an unknown colour among the options";
            return null;
        }

        var names = new List<string>();
        var squares = new List<int>();
        foreach (var token in root.GetProperty("tokens").EnumerateArray())
        {
            names.Add(token.GetProperty("name").GetString() ?? "");
            squares.Add(token.GetProperty("square").GetInt32());
        }

        // This has to come before the team checks, which look up each token's colour and use names
        // and squares as parallel lists.
        if (Board(names, squares) is { } boardProblem)
        {
            problem = boardProblem;
            return null;
        }

        var seating = Teams(root.GetProperty("seating"));
        var finished = Teams(root.GetProperty("finished"));
        var computer = Teams(root.GetProperty("computer"));
        var turn = TeamColours.IndexOf(root.GetProperty("turn").GetString());
        var counters = root.GetProperty("sixCounters").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        var random = root.GetProperty("random").EnumerateArray().Select(e => e.GetUInt32()).ToArray();
        var quickWinCount = root.GetProperty("quickWinCount").GetInt32();
        var sixRun = root.GetProperty("sixRun").GetInt32();
        var lastThrow = root.GetProperty("lastThrow").GetInt32();
        var throws = root.GetProperty("throws").GetInt32();
        // The first arm that matches wins, and the order counts: the first rules out null lists,
        // so the later ones can use them. MatchCore leaves the winner seated when it ends a match,
        // so a match already over is refused by the arm for finished teams.
        problem = (seating, finished, computer) switch
        {
            (null, _, _) or (_, null, _) or (_, _, null) => "an unknown team",
            _ when seating.Count == 0 || seating.Distinct().Count() != seating.Count => "no seats, or a team seated twice",
            _ when finished.Distinct().Count() != finished.Count || finished.Any(seating.Contains) => "a finished team still seated, or finished twice",
            _ when finished.Any(team => Enumerable.Range(0, names.Count).Any(i => TeamColours.OfTokenName(names[i]) == team && squares[i] != BoardModel.Home))
                => "a finished team with a token away from home",
            _ when !seating.Contains(turn) => "a turn for a team that is not seated",
            _ when counters.Length != 4 || counters.Any(c => c is < 0 or > 2) => "forced-six counters out of range",
            _ when sixRun is < 0 or > 2 || lastThrow is < 0 or > 6 || throws < 0 => "a throw count out of range",
            _ when quickWinCount is < 2 or > 4 => "a finish count out of range",
            _ when random.Length != 4 || random.All(r => r == 0) => "no state of chance",
            _ => "",
        };
        // A null list has already been given a problem by the first arm; the null tests let the
        // compiler treat the lists as present from here on.
        if (problem.Length > 0 || seating is null || finished is null || computer is null)
        {
            return null;
        }

        // BoardSquares only gets its length here; MatchCore's constructor fills it from Squares
        // and counts the tokens on each square.
        var state = new MatchState
        {
            Mode = mode,
            Seed = root.GetProperty("seed").GetInt32(),
            TokenNames = [.. names],
            TokenTeams = [.. names.Select(TeamColours.OfTokenName)],
            Squares = [.. squares],
            BoardSquares = new int[names.Count],
            Seating = seating,
            QuickWinCount = quickWinCount,
            SixCounters = counters,
            SixRun = sixRun,
            CurrentTeam = turn,
            DiceNo = lastThrow,
            Phase = MatchPhase.AwaitingThrow,
            Finished = finished,
            Throws = throws,
            Random = new MatchRandom { A = random[0], B = random[1], C = random[2], D = random[3] },
        };
        // A team listed twice merely sets its flag twice, so duplicates need no check here, unlike
        // in the seating.
        foreach (var team in computer)
        {
            state.Computer[team] = true;
        }

        // Matches kept before there were levels have none: the computer played Normal then.
        if (root.TryGetProperty("levels", out var levels))
        {
            // Only a level's own name, as written: no numbers, no lists of names, no spaces around one.
            var known = Enum.GetNames<ComputerLevel>();
            // The match is exact, case included; anything else, a JSON null too, becomes -1 and is
            // refused below.
            var byName = levels.EnumerateArray().Select(e => Array.IndexOf(known, e.GetString())).ToArray();
            if (byName.Length != TeamColours.Count || byName.Any(i => i < 0))
            {
                problem = "an unknown computer level";
                return null;
            }

            for (var team = 0; team < TeamColours.Count; team++)
            {
                // GetNames and GetValues list the enum in the same order, so an index found in one
                // serves for the other.
                state.Levels[team] = Enum.GetValues<ComputerLevel>()[byName[team]];
            }
        }

        // Stays empty for a version 1 file, even one with a moves field, and for a version 2 file
        // without that field.
        IReadOnlyList<string> moves = [];
        if (version >= 2 && root.TryGetProperty("moves", out var recorded))
        {
            // The list is built at once, while the document is still open. A JSON null reads as no
            // string and is thrown on, so the public Read refuses the whole file. What a move says
            // is not checked here.
            moves = [.. recorded.EnumerateArray().Select(m => m.GetString() ?? throw new FormatException("a move that is not text"))];
        }

        return new SavedMatch(state, matchOptions) { Moves = moves };
    }

    /// <summary>Every token of the scene once, four a colour, each on a square its colour has (0 the start area).</summary>
    private static string? Board(List<string> names, List<int> squares)
    {
        // With duplicates and unknown names gone, the count for each colour below can only fail
        // for a missing token: three Blue tokens give "3 tokens of Blue", and an empty list fails
        // at the first colour.
        if (names.Distinct(StringComparer.Ordinal).Count() != names.Count)
        {
            return "a token is listed twice";
        }

        if (names.Any(n => !MatchSetup.StandardTokens.Contains(n, StringComparer.Ordinal)))
        {
            return "a token the board does not have";
        }

        for (var team = 0; team < TeamColours.Count; team++)
        {
            var count = names.Count(n => TeamColours.OfTokenName(n) == team);
            if (count != TokensPerColour)
            {
                return $"{count} tokens of {TeamColours.Names[team]}";
            }
        }

        for (var i = 0; i < names.Count; i++)
        {
            // Start-area tokens pass without a lookup. Other numbers are checked against the
            // standard board, the one MatchCore.Resume also uses when it is given none.
            if (squares[i] != 0 && BoardModel.Standard.SquareOf(TeamColours.OfTokenName(names[i]), squares[i]) < 0)
            {
                return $"{names[i]} on square {squares[i]}, which its colour does not have";
            }
        }

        return null;
    }

    private static void WriteNames(Utf8JsonWriter w, string name, IEnumerable<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteStringValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Entries are read as the caller enumerates, so one of the wrong kind throws there, and the
    /// result must be used up before the document is disposed.
    /// </summary>
    private static IEnumerable<string> Names(JsonElement list) => list.EnumerateArray().Select(e => e.GetString() ?? "");

    private static string? Team(JsonElement value)
    {
        var name = value.GetString();
        return TeamColours.IndexOf(name) < 0 ? null : name;
    }

    /// <summary>
    /// Keeps the order and any duplicates of the list, leaving those to the caller to judge; a
    /// single unknown name makes the whole result null, while an empty list stays an empty list.
    /// </summary>
    private static List<int>? Teams(JsonElement list)
    {
        var teams = new List<int>();
        foreach (var name in Names(list))
        {
            var team = TeamColours.IndexOf(name);
            if (team < 0)
            {
                return null;
            }

            teams.Add(team);
        }

        return teams;
    }
}
