using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// A recorded match played again: the match core starts from the log's seed and options and takes the log's moves
/// one by one, each once the board is ready for it and a pause has passed, as a player at another screen would make
/// them; nobody at this screen throws. It can be paused, run on to the next turn and paced 1× to 8×. A move the
/// match will not take (the log does not belong to this match, or is spoilt) stops the replay with a line for the
/// player and one in the log.
/// </summary>
public sealed class ReplaySource : IMatchSource
{
    /// <summary>Match-clock seconds before a throw, as the computer's "aiTurn" step waits.</summary>
    public const double ThrowPause = 0.5;

    /// <summary>Match-clock seconds before a pick among the offered tokens.</summary>
    public const double ChoicePause = 1.0;

    public static readonly IReadOnlyList<int> Paces = [1, 2, 4, 8];

    private readonly Queue<NumberedEvent> _arrived = new();
    private readonly MatchCore _core;
    private readonly IReadOnlyList<Intent> _moves;
    private readonly IReadOnlyList<double> _times;
    private readonly Func<double> _clock;
    private int _next;
    private int _numbered;
    private int _pace;
    private bool _paused;
    private double _readyAt = double.NaN;
    private bool _skipping;
    private double _start = double.NaN;

    // A log with the moves' times is replayed on the same ticks, until the player pauses, skips or changes the pace.
    private bool _onTheirTicks;

    public ReplaySource(RecordedMatch recorded, MatchCore core, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        ArgumentNullException.ThrowIfNull(core);
        ArgumentNullException.ThrowIfNull(clock);
        _core = core;
        _moves = recorded.Moves;
        _times = recorded.Times;
        _onTheirTicks = recorded.Timed;
        _clock = clock;
        var s = core.State;
        View = new MatchView(new MatchViewStart(
            s.Mode,
            s.Seed,
            core.SeatingPlan,
            s.TokenNames,
            s.TokenTeams,
            core.Board.SquareNames,
            // A person's seat looks as it did when it was played here; its taps are not taken (Submit drops them).
            [.. Enumerable.Range(0, TeamColours.Count).Select(t =>
                !s.Seating.Contains(t) ? SeatPlayer.Nobody : core.IsComputer(t) ? SeatPlayer.Computer : SeatPlayer.ThisScreen)],
            s.Squares,
            s.Seating,
            s.Finished,
            s.CurrentTeam,
            s.Throws,
            null,
            ComputerHere: false,
            TakesTaps: false));
        Arrive(core.Events);
    }

    public MatchView View { get; }

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _onTheirTicks = false;
        }
    }

    /// <summary>How many times faster than the match's own pace the replay runs.</summary>
    public int Pace => Paces[_pace];

    /// <summary>Why the replay stopped, to be shown to the player; none while it plays.</summary>
    public string? Trouble { get; private set; }

    /// <summary>Every recorded move has been played.</summary>
    public bool Done => _next >= _moves.Count;

    public void Faster()
    {
        _pace = Math.Min(_pace + 1, Paces.Count - 1);
        _onTheirTicks = false;
    }

    public void Slower()
    {
        _pace = Math.Max(_pace - 1, 0);
        _onTheirTicks = false;
    }

    /// <summary>The moves up to the next change of turn are made without their pauses.</summary>
    public void SkipToNextTurn()
    {
        _skipping = true;
        _onTheirTicks = false;
    }

    public bool TryTake(out NumberedEvent next)
    {
        if (double.IsNaN(_start))
        {
            _start = _clock();
        }

        if (_arrived.Count == 0)
        {
            MakeDueMove();
        }

        if (_arrived.TryDequeue(out next))
        {
            View.Apply(next);
            if (next.Event.Kind == MatchEventKind.Turn)
            {
                _skipping = false;
            }

            if (next.Then is not null)
            {
                // The board shows this move now; the next waits until it is ready again.
                _readyAt = next.Then == MatchPhase.AwaitingChoice ? _clock() : double.NaN;
            }

            return true;
        }

        return false;
    }

    /// <summary>Nobody at this screen plays a replayed match: every intent is dropped.</summary>
    public bool Submit(Intent intent) => false;

    public void Settled(bool turnPassed)
    {
        if (_arrived.Count == 0)
        {
            _readyAt = _clock();
        }
    }

    public void Closing()
    {
    }

    public void Ended()
    {
    }

    private void MakeDueMove()
    {
        if (Trouble is not null || double.IsNaN(_readyAt) || (Paused && !_skipping))
        {
            return;
        }

        if (Done)
        {
            Trouble = _core.State.Phase == MatchPhase.Over ? null : "The recorded match ends here";
            _readyAt = double.NaN;
            return;
        }

        var move = _moves[_next];
        var pause = move is ThrowIntent ? ThrowPause : ChoicePause;
        // On their ticks, compared as whole ticks: a time kept as seconds since a match that began late in the
        // window's life (after the menus) is a hair off its tick, and must not slip a frame.
        var early = _onTheirTicks ? Clock.ToTicks(_clock() - _start) < Clock.ToTicks(_times[_next]) : _clock() < _readyAt + pause;
        if (!_skipping && early)
        {
            return;
        }

        var s = _core.State;
        var events = move.Team != s.CurrentTeam ? [] : move switch
        {
            ThrowIntent => _core.Throw(),
            ChooseIntent choose => _core.Choose(choose.Token),
            _ => [],
        };
        if (events.Count == 0)
        {
            Trouble = $"Replay stopped: move {_next + 1} does not fit";
            Log.Warning($"Replay: move {_next + 1} ({MoveText.Of(move)}) is not a move the match can make while it waits for {s.Phase} of {TeamColours.Names[Math.Max(0, s.CurrentTeam)]}; the replay stops");
            return;
        }

        _next++;
        _readyAt = double.NaN;
        Arrive(events);
    }

    private void Arrive(IReadOnlyList<MatchEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            _arrived.Enqueue(new NumberedEvent(++_numbered, events[i], i == events.Count - 1 ? _core.State.Phase : null));
        }
    }
}
