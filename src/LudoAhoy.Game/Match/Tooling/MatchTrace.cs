using System.Globalization;
using System.Text;
using System.Text.Json;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// What the match did, in the order it happened: the controllers report each turn, throw, move, snake, ladder, capture,
/// arrival home, finish and victory here. When a writer is attached every event becomes one JSON line with "t"
/// (match-clock seconds since the match began) and "ev"; listeners (the simulator's checks, tests) see every event too.
/// </summary>
public static class MatchTrace
{
    private static TraceState PerEngine => MatchStage.Current.Trace;

    private static TextWriter? _writer { get => PerEngine._writer; set => PerEngine._writer = value; }
    private static double _matchStart { get => PerEngine._matchStart; set => PerEngine._matchStart = value; }

    /// <summary>Raised for every event with its name and fields.</summary>
    public static event Action<string, IReadOnlyDictionary<string, object?>>? Event { add => PerEngine.Event += value; remove => PerEngine.Event -= value; }

    public static bool IsListening => _writer is not null || PerEngine.Event is not null;

    /// <summary>Sends the lines to a writer (none stops writing).</summary>
    public static void Attach(TextWriter? writer) => _writer = writer;

    public static void Match(string mode, int seed, IReadOnlyList<string> seats, IEnumerable<(string Name, string Team)> tokens)
    {
        _matchStart = Now;
        Emit("match", ("mode", mode), ("seed", seed), ("seats", seats.ToArray()),
            ("tokens", tokens.Select(t => new Dictionary<string, string> { ["name"] = t.Name, ["team"] = t.Team }).ToArray()));
    }

    /// <summary>An event the board has just staged, named through the view the events keep.</summary>
    public static void Staged(MatchEvent e, MatchView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!IsListening && e.Kind != MatchEventKind.Match)
        {
            return;
        }

        string Team(int team) => team >= 0 && team < TeamColours.Count ? TeamColours.Names[team] : "";
        string Token(int token) => token >= 0 && token < view.TokenNames.Count ? view.TokenNames[token] : "";
        switch (e.Kind)
        {
            case MatchEventKind.Match:
                Match(view.Mode, view.Seed, view.Plan.Teams, view.TokenNames.Select((n, i) => (n, Team(view.TokenTeams[i]))));
                break;
            case MatchEventKind.Turn:
                Turn(Team(e.Team));
                break;
            case MatchEventKind.Throw:
                Throw(Team(e.Team), e.Value);
                break;
            case MatchEventKind.Pass:
                Pass(Team(e.Team));
                break;
            case MatchEventKind.Move:
                Move(Team(e.Team), Token(e.Token), e.From, e.To);
                break;
            case MatchEventKind.Snake:
                Snake(Token(e.Token), e.From, e.To);
                break;
            case MatchEventKind.Ladder:
                Ladder(Token(e.Token), e.From, e.To);
                break;
            case MatchEventKind.Capture:
                Capture(Token(e.Token), Token(e.Victim), e.Square >= 0 && e.Square < view.SquareNames.Count ? view.SquareNames[e.Square] : "");
                break;
            case MatchEventKind.Home:
                Home(Token(e.Token));
                break;
            case MatchEventKind.Finish:
                Finish(Team(e.Team));
                break;
            case MatchEventKind.Victory:
                Victory(Team(e.Team), view.IsClassic ? [Team(e.Team)] : [.. view.Finished.Select(Team)]);
                break;
        }
    }

    public static void Turn(string team) => Emit("turn", ("team", team));

    public static void Throw(string team, int value) => Emit("throw", ("team", team), ("value", value));

    public static void Pass(string team) => Emit("pass", ("team", team));

    /// <summary>A walk, in the team's own numbering with 0 for the start area, reported when it ends on its square.</summary>
    public static void Move(string team, string token, int from, int to) => Emit("move", ("team", team), ("token", token), ("from", from), ("to", to));

    public static void Snake(string token, int from, int to) => Emit("snake", ("token", token), ("from", from), ("to", to));

    public static void Ladder(string token, int from, int to) => Emit("ladder", ("token", token), ("from", from), ("to", to));

    public static void Capture(string token, string victim, string square) => Emit("capture", ("token", token), ("victim", victim), ("square", square));

    public static void Home(string token) => Emit("home", ("token", token));

    public static void Finish(string team) => Emit("finish", ("team", team));

    public static void Victory(string winner, IReadOnlyList<string> order) => Emit("victory", ("winner", winner), ("order", order.ToArray()));

    private static double Now => GameEngine.IsRunning ? GameEngine.Current.Clock.Time : 0;

    private static void Emit(string ev, params (string Key, object? Value)[] fields)
    {
        if (!IsListening)
        {
            return;
        }

        var t = Math.Round(Now - _matchStart, 4);
        if (PerEngine.Event is { } listeners)
        {
            var dict = new Dictionary<string, object?>(fields.Length + 2) { ["t"] = t, ["ev"] = ev };
            foreach (var (k, v) in fields)
            {
                dict[k] = v;
            }

            listeners(ev, dict);
        }

        _writer?.WriteLine(Line(t, ev, fields));
    }

    /// <summary>One line of the trace (see <see cref="TraceLines.Line"/>).</summary>
    public static string Line(double? t, string ev, params (string Key, object? Value)[] fields) => TraceLines.Line(t, ev, fields);
}
