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
    private bool _oddWarned;
    private int _lastNumber;

    public MatchStaging(IMatchSource source, List<Player> tokens, MatchOptions options)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(options);
        Source = source;
        _tokens = tokens;
        Options = options;

        // A match joined late has taken its earlier events into the view already.
        _lastNumber = source.View.LastNumber;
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

    /// <summary>Each event once the board has taken it to play, in the order the board plays them (the move log reads these).</summary>
    public event Action<MatchEvent>? Staged;

    /// <summary>The throw being staged: its value, the eligible tokens and how the match handed it on.</summary>
    public MatchEvent Thrown { get; private set; }

    /// <summary>Whether the throw the die rolls for has come (a throw decided elsewhere may come later than the roll).</summary>
    public bool HasThrow { get; private set; }

    /// <summary>An intent went to the source and its events have not come yet: a second one is dropped.</summary>
    public bool IntentPending { get; private set; }

    /// <summary>The team whose throw the board waits for from elsewhere: it rolls the die when the throw comes.</summary>
    public int AwaitedThrow { get; private set; } = -1;

    /// <summary>The team whose pick among the offered tokens is to come from elsewhere.</summary>
    public int AwaitedChoice { get; private set; } = -1;

    /// <summary>Something came that the board cannot stage; the board puts itself right from the view.</summary>
    public bool OutOfStep { get; private set; }

    /// <summary>
    /// The current team throws; false when the match does not take its throw now, and nothing is staged then. The
    /// throw stays first in line until the die has shown it; until it has come, <see cref="HasThrow"/> is false.
    /// </summary>
    public bool Throw(int team)
    {
        if (_pending.Count > 0 || IntentPending || !Source.Submit(new ThrowIntent(team)))
        {
            Warn($"a throw was asked for while the match waits for {(_pending.Count > 0 ? _pending.Peek().Kind.ToString() : IntentPending ? "an earlier move" : View.Waits?.ToString() ?? "its events")}");
            return false;
        }

        HasThrow = false;
        IntentPending = true;
        Collect();
        TakeThrowIfCome();
        return true;
    }

    /// <summary>
    /// A person picked a token; false when the match did not offer it, or an earlier move is still on its way. When
    /// the move has not come yet, <see cref="AwaitedChoice"/> is the team, and <see cref="Poll"/> hands the token back.
    /// </summary>
    public bool Choose(Player token)
    {
        var index = IndexOf(token);
        if (index < 0 || IntentPending || !Source.Submit(new ChooseIntent(TeamColours.IndexOf(token.GetTeamName()), index)))
        {
            return false;
        }

        IntentPending = true;
        Collect();

        // The token walks once the match has moved it: at once when the move is here, else when it comes (a line
        // that dropped brings it only after the seat is taken back), as a pick made elsewhere does.
        AwaitedChoice = Peek() is { Kind: MatchEventKind.Move or MatchEventKind.Capture } ? -1 : TeamColours.IndexOf(token.GetTeamName());
        return true;
    }

    /// <summary>
    /// The board waits for the team's throw: the team throws here (a tap, or the computer's step), or the board
    /// waits for the throw to come from elsewhere. True when it is thrown here.
    /// </summary>
    public bool AwaitThrow(int team)
    {
        if (View.ThrowsHere(team))
        {
            AwaitedThrow = -1;
            return true;
        }

        AwaitedThrow = team;
        return false;
    }

    /// <summary>The offered tokens wait for the team's pick: a tap here, or a pick that comes from elsewhere.</summary>
    public void AwaitChoice(int team) => AwaitedChoice = team;

    /// <summary>
    /// Once a frame: what has come joins the line. A throw the board waited for from elsewhere is handed back to be
    /// rolled, and so is a throw the spinning die waits for; a pick made elsewhere comes back as its token, also when
    /// its move came before the board offered the tokens (with its throw, while the die still rolled).
    /// </summary>
    public (bool ThrowCame, Player? ChosenElsewhere) Poll()
    {
        var before = _pending.Count;
        Collect();
        if (OutOfStep)
        {
            return (false, null);
        }

        var throwCame = false;
        if (_pending.Count != before)
        {
            if (AwaitedThrow >= 0 && NextIs(MatchEventKind.Throw))
            {
                AwaitedThrow = -1;
                HasThrow = false;
                throwCame = true;
            }

            throwCame |= !HasThrow && TakeThrowIfCome();
        }

        Player? chosen = null;
        if (AwaitedChoice >= 0 && !IntentPending && Peek() is { Kind: MatchEventKind.Move or MatchEventKind.Capture } next && TokenAt(next.Token) is { } token)
        {
            AwaitedChoice = -1;
            chosen = token;
        }

        return (throwCame, chosen);
    }

    /// <summary>The board has put itself right from the view: what was in line is dropped.</summary>
    public void Resynchronised()
    {
        _pending.Clear();
        OutOfStep = false;
        IntentPending = false;
        HasThrow = false;
        AwaitedThrow = -1;
        AwaitedChoice = -1;
        _lastNumber = View.LastNumber;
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

    /// <summary>Where the walk, slide or climb under way ends: the first move or climb in line, past the captures on its way.</summary>
    public MatchEvent? WalkEnd()
    {
        foreach (var e in _pending)
        {
            if (e.Kind is MatchEventKind.Move or MatchEventKind.Ladder)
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
            if (kind == MatchEventKind.Throw)
            {
                // The die has shown it: the next throw is still to come.
                HasThrow = false;
            }

            MatchTrace.Staged(next, View);
            Staged?.Invoke(next);
            return next;
        }

        Warn($"the board staged {kind} where the match said {(_pending.Count > 0 ? next.Kind.ToString() : "nothing")}");
        return null;
    }

    public Player? TokenAt(int index) => index >= 0 && index < _tokens.Count ? _tokens[index] : null;

    public int IndexOf(Player token) => _tokens.IndexOf(token);

    public bool IsComputer(string? team) => View.IsComputer(TeamColours.IndexOf(team));

    public string SquareName(int square) => square >= 0 && square < View.SquareNames.Count ? View.SquareNames[square] : "";

    /// <summary>
    /// Every event that has come so far joins the line. One out of order, or about a token this board has not got,
    /// cannot be staged: that is logged once and the board is out of step until it has put itself right.
    /// </summary>
    private void Collect()
    {
        while (Source.TryTake(out var next))
        {
            IntentPending = false;
            if (OutOfStep)
            {
                continue;
            }

            var e = next.Event;
            var problem = next.Number != _lastNumber + 1 ? $"event {next.Number} came after event {_lastNumber}"
                : !Names(e.Token) || !Names(e.Victim) ? $"event {next.Number} ({e.Kind}) is about a token this board has not got"
                : null;
            _lastNumber = next.Number;
            if (problem is not null)
            {
                if (!_oddWarned)
                {
                    _oddWarned = true;
                    Log.Warning("Match staging: " + problem + "; the board is set again from the match as it stands");
                }

                OutOfStep = true;
                continue;
            }

            _pending.Enqueue(e);
        }
    }

    private bool Names(int token) => token == -1 || (token >= 0 && token < _tokens.Count);

    private bool TakeThrowIfCome()
    {
        if (Peek() is not { Kind: MatchEventKind.Throw } thrown)
        {
            return false;
        }

        Thrown = thrown;
        HasThrow = true;
        return true;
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
