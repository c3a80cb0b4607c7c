using System.Globalization;
using LudoAhoy.Match;

namespace LudoAhoy.Match.Tests;

/// <summary>
/// Positions and events written the short way. "Red1=20 Red=57 Green1=r25" puts Red's first token on its square 20,
/// Red's other tokens home and Green's first token on the square Red numbers 25; teams not named wait at start.
/// Events read "throw Red 5 only; capture Red1 Green1 r25; move Red1 20-25", the capture's square in the
/// capturer's numbering.
/// </summary>
internal static class Position
{
    // Where each colour's numbering starts, counted in red numbers: b = r + 13, y = r + 26, g = r + 39.
    private static readonly Dictionary<char, int> Offsets = new() { ['r'] = 0, ['b'] = 13, ['y'] = 26, ['g'] = 39 };

    public static MatchCore Of(string mode, string turn, string tokens, string? seats = null, string? finished = null, int seed = 1)
    {
        var state = MatchCore.Start(new MatchSetup(mode, seed)).State.Clone();
        Place(state, tokens);
        if (seats is not null)
        {
            state.Seating.Clear();
            state.Seating.AddRange(Teams(seats));
        }

        if (finished is not null)
        {
            state.Finished.AddRange(Teams(finished));
        }

        state.CurrentTeam = TeamColours.IndexOf(turn);
        return MatchCore.Resume(state);
    }

    /// <summary>"Red2" is the index of Red_Player2 among the standard tokens.</summary>
    public static int Token(string shortName)
    {
        var index = MatchSetup.StandardTokens.ToList().IndexOf(shortName[..^1] + "_Player" + shortName[^1]);
        return index >= 0 ? index : throw new ArgumentException($"no token {shortName}", nameof(shortName));
    }

    /// <summary>One bit per named token, as a throw's eligible tokens and a choice's offer are kept.</summary>
    public static int Bits(string shortNames) =>
        shortNames.Split(' ', StringSplitOptions.RemoveEmptyEntries).Aggregate(0, (mask, name) => mask | (1 << Token(name)));

    public static IEnumerable<int> Teams(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(TeamColours.IndexOf);

    public static string TeamList(IEnumerable<int> teams) => string.Join(' ', teams.Select(t => TeamColours.Names[t]));

    /// <summary>The named tokens' squares as the core holds them, against the same tokens as written.</summary>
    public static void AssertAt(MatchCore core, string tokens)
    {
        var entries = tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=')).ToList();
        var expected = entries.Select(e => $"{e[0]}={Number(TeamColours.IndexOf(e[0][..^1]), e[1])}");
        var actual = entries.Select(e => $"{e[0]}={core.State.Squares[Token(e[0])]}");
        Assert.Equal(string.Join(' ', expected), string.Join(' ', actual));
    }

    public static string Text(MatchCore core, IEnumerable<MatchEvent> events) =>
        string.Join("; ", events.Where(e => e.Kind != MatchEventKind.Match).Select(e => Text(core, e)));

    private static string Text(MatchCore core, MatchEvent e)
    {
        var team = e.Team >= 0 ? TeamColours.Names[e.Team] : "nobody";
        string Name(int token) => core.State.TokenNames[token].Replace("_Player", "", StringComparison.Ordinal);

        var text = e.Kind switch
        {
            MatchEventKind.Turn => $"turn {team}",
            MatchEventKind.Throw => $"throw {team} {e.Value} {Word(e.HandOff)}",
            MatchEventKind.Pass => $"pass {team}",
            MatchEventKind.Move => $"move {Name(e.Token)} {e.From}-{e.To}",
            MatchEventKind.Snake => $"snake {Name(e.Token)} {e.From}-{e.To}",
            MatchEventKind.Ladder => $"ladder {Name(e.Token)} {e.From}-{e.To}",
            MatchEventKind.Capture => $"capture {Name(e.Token)} {Name(e.Victim)} {TeamColours.Codes[e.Team]}{core.Board.NumberOn(e.Square, e.Team)}",
            MatchEventKind.Home => $"home {Name(e.Token)}",
            MatchEventKind.Finish => $"finish {team}",
            MatchEventKind.Victory => $"victory {team}",
            _ => e.Kind.ToString(),
        };

        // A token's event told for another team than the token's own shows up in the text.
        return e.Token >= 0 && core.State.TokenTeams[e.Token] != e.Team ? text + " by " + team : text;
    }

    private static string Word(HandOff handOff) => handOff switch
    {
        HandOff.PassTurn => "pass",
        HandOff.MoveOnly => "only",
        HandOff.ComputerChooses => "computer",
        HandOff.MoveRandomStartToken => "start",
        _ => "tap",
    };

    private static void Place(MatchState state, string tokens)
    {
        var named = new HashSet<int>();
        var entries = tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=')).ToList();
        foreach (var entry in entries.Where(e => char.IsDigit(e[0][^1])))
        {
            var token = Token(entry[0]);
            state.Squares[token] = Number(state.TokenTeams[token], entry[1]);
            named.Add(token);
        }

        // "Red=57" sets the Red tokens not named one by one.
        foreach (var entry in entries.Where(e => !char.IsDigit(e[0][^1])))
        {
            var team = TeamColours.IndexOf(entry[0]);
            for (var t = 0; t < state.Squares.Length; t++)
            {
                if (state.TokenTeams[t] == team && !named.Contains(t))
                {
                    state.Squares[t] = Number(team, entry[1]);
                }
            }
        }
    }

    /// <summary>A number in the team's own numbering; "g12" is the track square Green numbers 12.</summary>
    private static int Number(int team, string text)
    {
        if (char.IsDigit(text[0]))
        {
            return int.Parse(text, CultureInfo.InvariantCulture);
        }

        var n = int.Parse(text.AsSpan(1), CultureInfo.InvariantCulture);
        var own = TeamColours.Codes[team][0];
        if (text[0] == own)
        {
            return n;
        }

        if (n is < 1 or > 51)
        {
            throw new ArgumentException($"{text} is not a track square", nameof(text));
        }

        var number = Wrap(n - Offsets[text[0]] + Offsets[own]);
        return number != 52 ? number : throw new ArgumentException($"{TeamColours.Names[team]} never stands on {text}", nameof(text));
    }

    private static int Wrap(int n) => ((((n - 1) % 52) + 52) % 52) + 1;
}
