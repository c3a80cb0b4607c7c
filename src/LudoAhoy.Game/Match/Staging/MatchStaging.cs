using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The running match as the board stages it: its source decides, and the events that have come wait here until the
/// controllers have played them, in order, with their animations, sounds and pauses. A controller that comes to a
/// decision asks what the next event is instead of working the rule out again; every event is written to the trace
/// as the board takes it, once it has been shown.
/// </summary>
public sealed class MatchStaging
{
    private readonly Queue<MatchEvent> _pending = new();
    private readonly List<Player> _tokens;
    private bool _warned;

    public MatchStaging(IMatchSource source, List<Player> tokens, MatchOptions options)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(options);
        Source = source;
        _tokens = tokens;
        Options = options;
        Collect();
    }

    public IMatchSource Source { get; }

    public MatchView View => Source.View;

    /// <summary>The menus' options the match was started with.</summary>
    public MatchOptions Options { get; }

    /// <summary>
    /// The board has played every event and the match waits for the next throw: this is a moment the match can be
    /// kept and continued from. When a turn has just passed it is written down at once.
    /// </summary>
    public void Settle(bool turnPassed)
    {
        if (_pending.Count == 0)
        {
            Source.Settled(turnPassed);
        }
    }

    /// <summary>The window closes or the game quits: the match is kept as it last stood between two throws.</summary>
    public void KeepOnQuit() => Source.Closing();

    /// <summary>The match is decided or left: there is nothing to continue any more.</summary>
    public void End() => Source.Ended();

    /// <summary>The throw being staged: its value, the eligible tokens and how the match handed it on.</summary>
    public MatchEvent Thrown { get; private set; }

    /// <summary>
    /// The current team throws; false when the match does not wait for its throw, and nothing is staged then. The
    /// throw stays first in line until the die has shown it.
    /// </summary>
    public bool Throw(int team)
    {
        if (_pending.Count > 0 || !Source.Submit(new ThrowIntent(team)))
        {
            Warn($"a throw was asked for while the match waits for {(_pending.Count > 0 ? _pending.Peek().Kind.ToString() : View.Waits?.ToString() ?? "its events")}");
            return false;
        }

        Collect();
        if (Peek() is not { Kind: MatchEventKind.Throw } thrown)
        {
            return false;
        }

        Thrown = thrown;
        return true;
    }

    /// <summary>A person picked a token; false when the match did not offer it.</summary>
    public bool Choose(Player token)
    {
        var index = IndexOf(token);
        if (index < 0 || !Source.Submit(new ChooseIntent(View.CurrentTeam, index)))
        {
            return false;
        }

        Collect();
        return true;
    }

    /// <summary>Whether the next event to stage is of this kind (and, when given, by this token).</summary>
    public bool NextIs(MatchEventKind kind, Player? token = null) =>
        _pending.TryPeek(out var next) && next.Kind == kind && (token is null || next.Token == IndexOf(token));

    public MatchEvent? Peek() => _pending.TryPeek(out var next) ? next : null;

    /// <summary>The first pending event of a kind, looking past others (a ladder's climb waits behind a capture at its top).</summary>
    public MatchEvent? Find(MatchEventKind kind)
    {
        foreach (var e in _pending)
        {
            if (e.Kind == kind)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>
    /// Takes the next event once the board has played it and writes it to the trace. An event of another kind means
    /// the board went its own way: that is logged once and nothing is taken.
    /// </summary>
    public MatchEvent? Take(MatchEventKind kind)
    {
        if (_pending.TryPeek(out var next) && next.Kind == kind)
        {
            _pending.Dequeue();
            MatchTrace.Staged(next, View);
            return next;
        }

        Warn($"the board staged {kind} where the match said {(_pending.Count > 0 ? next.Kind.ToString() : "nothing")}");
        return null;
    }

    public Player? TokenAt(int index) => index >= 0 && index < _tokens.Count ? _tokens[index] : null;

    public int IndexOf(Player token) => _tokens.IndexOf(token);

    public bool IsComputer(string? team) => View.IsComputer(TeamColours.IndexOf(team));

    public string SquareName(int square) => square >= 0 && square < View.SquareNames.Count ? View.SquareNames[square] : "";

    /// <summary>Every event that has come so far joins the line.</summary>
    private void Collect()
    {
        while (Source.TryTake(out var next))
        {
            _pending.Enqueue(next.Event);
        }
    }

    private void Warn(string what)
    {
        if (!_warned)
        {
            _warned = true;
            Log.Warning("Match staging: " + what);
        }
    }
}
