using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The running match as the board stages it: the core decides, and the events of its last move wait here until the
/// controllers have played them, in order, with their animations, sounds and pauses. A controller that comes to a
/// decision asks what the next event is instead of working the rule out again.
/// </summary>
public sealed class MatchStaging
{
    private readonly Queue<MatchEvent> _pending = new();
    private readonly List<Player> _tokens;
    private bool _warned;

    // A new match replaces the kept one only once its first turn has passed; a continued match is kept from the start.
    private bool _keeping;

    public MatchStaging(MatchCore core, List<Player> tokens, MatchOptions options, bool continued = false)
    {
        _keeping = continued;
        ArgumentNullException.ThrowIfNull(core);
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(options);
        Core = core;
        _tokens = tokens;
        Options = options;
        Enqueue(core.Events);
    }

    public MatchCore Core { get; }

    /// <summary>The menus' options the match was started with.</summary>
    public MatchOptions Options { get; }

    /// <summary>The match as it stood the last time the board had shown everything and waited for a throw.</summary>
    public SavedMatch? Settled { get; private set; }

    /// <summary>
    /// The board has played every event and the match waits for the next throw: this is a moment the match can be
    /// kept and continued from. When a turn has just passed it is written down at once.
    /// </summary>
    public void Settle(bool turnPassed)
    {
        if (_pending.Count > 0 || Core.State.Phase != MatchPhase.AwaitingThrow)
        {
            return;
        }

        Settled = new SavedMatch(Core.State.Clone(), Options);
        if (turnPassed)
        {
            _keeping = true;
            MatchKeeper.Keep(Settled);
        }
    }

    /// <summary>The window closes or the game quits: the match is kept as it last stood between two throws.</summary>
    public void KeepOnQuit()
    {
        if (_keeping && Settled is { } settled)
        {
            MatchKeeper.Keep(settled);
        }
    }

    /// <summary>The match is decided or left: there is nothing to continue any more.</summary>
    public void End()
    {
        Settled = null;
        _keeping = false;
        MatchKeeper.Forget();
    }

    /// <summary>Each event once the board has taken it to play, in the order the board plays them (the move log reads these).</summary>
    public event Action<MatchEvent>? Staged;

    /// <summary>The throw being staged: its value, the eligible tokens and how the core handed it on.</summary>
    public MatchEvent Thrown { get; private set; }

    /// <summary>
    /// The current team throws (with the die's table entry given, a recorded roll); false when the core does not wait
    /// for a throw, and nothing is staged then.
    /// </summary>
    public bool Throw(int? rolled = null)
    {
        if (_pending.Count > 0 || (rolled is { } r ? Core.ThrowRolled(r) : Core.Throw()) is not { Count: > 0 } events)
        {
            Warn($"a throw was asked for while the match waits for {(_pending.Count > 0 ? _pending.Peek().Kind.ToString() : Core.State.Phase.ToString())}");
            return false;
        }

        Enqueue(events);
        Thrown = Take(MatchEventKind.Throw) ?? default;
        return true;
    }

    /// <summary>A person picked a token; false when the core did not offer it.</summary>
    public bool Choose(Player token)
    {
        var index = IndexOf(token);
        if (index < 0 || Core.Choose(index) is not { Count: > 0 } events)
        {
            return false;
        }

        Enqueue(events);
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
    /// Takes the next event once the board has played it. An event of another kind means the board went its own
    /// way: that is logged once and nothing is taken.
    /// </summary>
    public MatchEvent? Take(MatchEventKind kind)
    {
        if (_pending.TryPeek(out var next) && next.Kind == kind)
        {
            var taken = _pending.Dequeue();
            Staged?.Invoke(taken);
            return taken;
        }

        Warn($"the board staged {kind} where the match said {(_pending.Count > 0 ? next.Kind.ToString() : "nothing")}");
        return null;
    }

    public Player? TokenAt(int index) => index >= 0 && index < _tokens.Count ? _tokens[index] : null;

    public int IndexOf(Player token) => _tokens.IndexOf(token);

    public bool IsComputer(string? team) => Core.IsComputer(TeamColours.IndexOf(team));

    public string SquareName(int square) => square >= 0 && square < Core.Board.SquareNames.Count ? Core.Board.SquareNames[square] : "";

    private void Enqueue(IReadOnlyList<MatchEvent> events)
    {
        foreach (var e in events)
        {
            _pending.Enqueue(e);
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
