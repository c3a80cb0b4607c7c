using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// A match decided on this machine: the match core draws the throws and applies the rules, the computer plays its
/// seats, and the match is kept in "match.json" whenever the board has shown a passed turn. Every event of a move
/// is there as soon as the move is made.
/// </summary>
public sealed class LocalSource : IMatchSource
{
    private readonly Queue<NumberedEvent> _arrived = new();
    private readonly MatchOptions _options;
    private readonly ComputerLevel[] _levels;
    private readonly List<double> _times = [];
    private double _start = double.NaN;
    private int _keptMoves;
    private int _numbered;
    private int? _rolled;
    private bool _warned;

    // A new match replaces the kept one only once its first turn has passed; a continued match is kept from the start.
    private bool _keeping;

    /// <param name="earlier">The moves a continued match was made of until it was kept.</param>
    public LocalSource(MatchCore core, MatchOptions options, bool continued = false, IEnumerable<Intent>? earlier = null)
    {
        ArgumentNullException.ThrowIfNull(core);
        ArgumentNullException.ThrowIfNull(options);
        Core = core;
        _options = options;
        _levels = [.. core.State.Levels];
        Moves.AddRange(earlier ?? []);
        _keeping = continued;
        Continued = continued;
        View = Look(core.Events.Count > 0 ? null : core.State.Phase);
        Arrive(core.Events);
    }

    /// <summary>The match itself, for the simulator's checks and for tests that set a position up by hand.</summary>
    public MatchCore Core { get; }

    public MatchView View { get; private set; }

    public string? Trouble => null;

    /// <summary>Whether the match goes on from a kept one.</summary>
    public bool Continued { get; }

    /// <summary>The match as it stood the last time the board had shown everything and waited for a throw.</summary>
    public SavedMatch? Kept { get; private set; }

    /// <summary>Every intent the match accepted, in order: with the seed, what replays it.</summary>
    public List<Intent> Moves { get; } = [];

    /// <summary>The match clock, for the times of the moves in the move log; none keeps no times.</summary>
    public Func<double>? Clock { get; init; }

    /// <summary>The move log is written here whenever a turn has passed, when the game closes and at the end.</summary>
    public string? RecordTo { get; init; }

    /// <summary>The match so far as the move log keeps it.</summary>
    public RecordedMatch Recorded => new(Core.State.Mode, Core.State.Seed, _options, _levels, [.. Moves])
    {
        Times = _times.Count == Moves.Count ? [.. _times] : [],
    };

    /// <summary>Where a view of this match begins before any event is taken (for a source that hands the events on).</summary>
    public MatchViewStart ViewStart() => Start(Core.Events.Count > 0 ? null : Core.State.Phase);

    /// <summary>A position was set up by hand on <see cref="Core"/>: the view starts again from it.</summary>
    internal void Rearranged() => View = Look(Core.State.Phase);

    /// <summary>The next throw draws this table entry instead of drawing one (a position set up by hand).</summary>
    internal void RollNext(int rolled) => _rolled = rolled;

    public bool TryTake(out NumberedEvent next)
    {
        if (double.IsNaN(_start) && Clock is { } clock)
        {
            // The match starts for the board when it takes its first event; the moves' times count from there.
            _start = clock();
        }

        if (_arrived.TryDequeue(out next))
        {
            View.Apply(next);
            return true;
        }

        return false;
    }

    /// <summary>
    /// A throw of the current team or a pick among its offered tokens, for a person at this screen or for the
    /// computer, whose turns the board paces; anything else is dropped.
    /// </summary>
    public bool Submit(Intent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        var s = Core.State;
        if (intent.Team != s.CurrentTeam || _arrived.Count > 0)
        {
            Warn($"{intent} came while the match waits for {(_arrived.Count > 0 ? "its events to be shown" : TeamName(s.CurrentTeam))}");
            return false;
        }

        var events = intent switch
        {
            ThrowIntent => _rolled is { } rolled ? Core.ThrowRolled(rolled) : Core.Throw(),
            ChooseIntent choose => Core.Choose(choose.Token),
            _ => [],
        };
        if (events.Count == 0)
        {
            Warn($"{intent} came while the match waits for {s.Phase}");
            return false;
        }

        _rolled = null;
        Moves.Add(intent);
        if (Clock is { } now && !double.IsNaN(_start))
        {
            _times.Add(now() - _start);
        }

        Arrive(events);
        return true;
    }

    public void Settled(bool turnPassed)
    {
        if (_arrived.Count > 0 || Core.State.Phase != MatchPhase.AwaitingThrow)
        {
            return;
        }

        Kept = new SavedMatch(Core.State.Clone(), _options);
        _keptMoves = Moves.Count;
        if (turnPassed)
        {
            _keeping = true;
            Keep(Kept);
            WriteRecord();
        }
    }

    public void Closing()
    {
        if (_keeping && Kept is { } kept)
        {
            Keep(kept);
        }

        WriteRecord();
    }

    public void Ended()
    {
        Kept = null;
        _keeping = false;
        MatchKeeper.Forget();
        WriteRecord();
    }

    // The moves go into the kept file only when it is written: making their text at every settled moment would cost
    // a long match time in proportion to the square of its throws.
    private void Keep(SavedMatch kept)
    {
        if (MatchKeeper.Enabled)
        {
            MatchKeeper.Keep(kept with { Moves = [.. Moves.Take(_keptMoves).Select(MoveText.Of)] });
        }
    }

    private void WriteRecord()
    {
        if (RecordTo is { } path)
        {
            KeptFile.Write(path, MoveLog.Write([Recorded]));
        }
    }

    private MatchView Look(MatchPhase? waits) => new(Start(waits));

    private MatchViewStart Start(MatchPhase? waits)
    {
        var s = Core.State;
        return new MatchViewStart(
            s.Mode,
            s.Seed,
            Core.SeatingPlan,
            s.TokenNames,
            s.TokenTeams,
            Core.Board.SquareNames,
            [.. Enumerable.Range(0, TeamColours.Count).Select(PlayerOf)],
            s.Squares,
            s.Seating,
            s.Finished,
            s.CurrentTeam,
            s.Throws,
            waits,
            Board: Core.Board);
    }

    private static string TeamName(int team) => team >= 0 && team < TeamColours.Count ? TeamColours.Names[team] : "nobody";

    private SeatPlayer PlayerOf(int team) =>
        !Core.State.Seating.Contains(team) && !Core.State.Finished.Contains(team) ? SeatPlayer.Nobody
        : Core.IsComputer(team) ? SeatPlayer.Computer
        : SeatPlayer.ThisScreen;

    private void Arrive(IReadOnlyList<MatchEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            _arrived.Enqueue(new NumberedEvent(++_numbered, events[i], i == events.Count - 1 ? Core.State.Phase : null));
        }
    }

    private void Warn(string what)
    {
        if (!_warned)
        {
            _warned = true;
            Log.Warning("Local match: " + what);
        }
    }
}
