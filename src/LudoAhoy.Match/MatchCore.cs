using System.Runtime.CompilerServices;

namespace LudoAhoy.Match;

/// <summary>
/// The match's rules, decided in one place: a match starts from a setup, and each move (a throw, a person's choice
/// of token) changes the state and returns the events it caused, in order, up to the next thing the match waits for.
/// It knows nothing of scenes, clocks or animations; the board stages the events it returns. The moves that run on
/// every throw are compiled fully optimised at once: a simulation plays thousands of matches a second and is over
/// before the runtime's gradual compilation would reach them.
/// </summary>
public sealed class MatchCore
{
    private readonly List<MatchEvent> _events = new(16);
    private readonly int[][] _teamTokens;
    private readonly int _tokensPerColour;

    // How many tokens of each team stand on each board square, and of all teams: kept with every move so that
    // blocking, captures and the computer's look at its path need no walk over all tokens.
    private readonly int[] _onSquare;
    private readonly int[] _onSquareAll;

    private MatchCore(BoardModel board, MatchState state)
    {
        Board = board;
        State = state;
        _onSquare = new int[board.SquareNames.Count * TeamColours.Count];
        _onSquareAll = new int[board.SquareNames.Count];
        for (var t = 0; t < state.Squares.Length; t++)
        {
            state.BoardSquares[t] = board.SquareOf(state.TokenTeams[t], state.Squares[t]);
            Occupy(t, 1);
        }

        _teamTokens = new int[TeamColours.Count][];
        for (var team = 0; team < TeamColours.Count; team++)
        {
            var list = new List<int>();
            for (var t = 0; t < state.TokenTeams.Length; t++)
            {
                if (state.TokenTeams[t] == team)
                {
                    list.Add(t);
                }
            }

            _teamTokens[team] = [.. list];
        }

        // A team has finished when as many of its tokens are home as Blue has tokens.
        _tokensPerColour = _teamTokens[0].Length;
    }

    public BoardModel Board { get; }

    public MatchState State { get; }

    /// <summary>The events of the last move (or of the start), valid until the next move.</summary>
    public IReadOnlyList<MatchEvent> Events => _events;

    /// <summary>Told of every event as it happens, with the state as it stands at that moment (for checks).</summary>
    public Action<MatchEvent, MatchCore>? Observer { get; set; }

    /// <summary>A team's tokens in board order.</summary>
    public ReadOnlySpan<int> TokensOf(int team) => _teamTokens[team];

    /// <summary>Seats the teams and starts the first turn; <see cref="Events"/> then holds the match and its first turn.</summary>
    public static MatchCore Start(MatchSetup setup, BoardModel? board = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        board ??= BoardModel.Standard;
        var tokens = setup.Tokens.Count;
        var state = new MatchState
        {
            Mode = setup.Mode,
            Seed = setup.Seed,
            TokenNames = [.. setup.Tokens],
            TokenTeams = [.. setup.Tokens.Select(TeamColours.OfTokenName)],
            Squares = new int[tokens],
            BoardSquares = Enumerable.Repeat(-1, tokens).ToArray(),
            Random = new MatchRandom(setup.Seed),
        };

        var plan = Seating.Plan(setup.Mode, setup.Color, setup.AiColor, ref state.Random);
        state.QuickWinCount = plan.QuickWinCount;
        foreach (var team in plan.Teams)
        {
            state.Seating.Add(TeamColours.IndexOf(team));
        }

        for (var team = 0; team < TeamColours.Count; team++)
        {
            state.Computer[team] = setup.EveryoneComputer || (setup.IsComputer && plan.AiColor.Contains(TeamColours.Names[team]));
            var seat = state.Seating.IndexOf(team);
            state.Levels[team] = !state.Computer[team] ? ComputerLevel.Normal
                : setup.SeatLevels is { } levels && seat >= 0 && seat < levels.Count ? levels[seat] : setup.Level;
        }

        var core = new MatchCore(board, state) { SeatingPlan = plan };
        state.CurrentTeam = state.Seating.Count > 0 ? state.Seating[0] : -1;
        core.Emit(new MatchEvent(MatchEventKind.Match, -1));
        if (state.CurrentTeam >= 0)
        {
            core.Emit(new MatchEvent(MatchEventKind.Turn, state.CurrentTeam));
        }

        return core;
    }

    /// <summary>
    /// Goes on with a match from its state (a saved match, or a position set up by hand); the state is used as it
    /// is, not copied. The seating plan is read back from the seats.
    /// </summary>
    public static MatchCore Resume(MatchState state, BoardModel? board = null)
    {
        ArgumentNullException.ThrowIfNull(state);
        var teams = state.Seating.Select(t => TeamColours.Names[t]).ToArray();
        var plan = new SeatingPlan(
            teams,
            state.QuickWinCount,
            [.. TeamColours.Names.Where((_, t) => state.Computer[t])],
            [.. TeamColours.Names.Where((_, t) => !state.Seating.Contains(t) && !state.Finished.Contains(t))],
            false);
        return new MatchCore(board ?? BoardModel.Standard, state) { SeatingPlan = plan };
    }

    /// <summary>How the start seated the teams, with the objects the board hides for the colours left out.</summary>
    public SeatingPlan SeatingPlan { get; private init; } = new([], 4, [], [], false);

    public bool IsComputer(int team) => team >= 0 && State.Computer[team];

    /// <summary>
    /// The current team throws. The throw, and everything it leads to until the match waits again, is in the result:
    /// what moved, a capture, a snake or ladder, a token home, the end of the turn. Nothing when it is not time to throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IReadOnlyList<MatchEvent> Throw()
    {
        if (State.Phase != MatchPhase.AwaitingThrow || State.CurrentTeam < 0)
        {
            _events.Clear();
            return _events;
        }

        return ThrowRolled(DieRules.Draw(HasStartToken(State.CurrentTeam) ? DieRules.SixTable : DieRules.NormalTable, ref State.Random));
    }

    /// <summary>
    /// A throw whose table entry is already known (<see cref="Throw"/> draws it; a replay of recorded rolls gives
    /// it): the quick modes' forced six and the limit of three sixes still bend it, then the match goes on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IReadOnlyList<MatchEvent> ThrowRolled(int rolled)
    {
        _events.Clear();
        var s = State;
        if (s.Phase != MatchPhase.AwaitingThrow || s.CurrentTeam < 0)
        {
            return _events;
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(rolled, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rolled, 6);
        var team = s.CurrentTeam;
        var hasStartToken = HasStartToken(team);
        var value = rolled;
        var seat = s.SeatOf(team);
        if (seat >= 0 && seat < s.SixCounters.Length)
        {
            (value, s.SixCounters[seat]) = DieRules.ApplyForcedSix(value, s.SixCounters[seat], hasStartToken, s.IsQuick);
        }

        (value, var run) = DieRules.LimitSixes(value, s.SixRun, ref s.Random);
        s.SixRun = run;
        s.DiceNo = value;
        s.Throws++;

        Span<int> eligible = stackalloc int[_teamTokens[team].Length];
        var count = 0;
        var mask = 0;
        var allInStart = true;
        foreach (var t in _teamTokens[team])
        {
            if (IsEligible(t, value))
            {
                eligible[count++] = t;
                mask |= 1 << t;
                allInStart &= s.Squares[t] == 0;
            }
        }

        var offered = eligible[..count];
        HandOff handOff;
        var chosen = -1;
        if (count == 0)
        {
            handOff = HandOff.PassTurn;
        }
        else if (count == 1)
        {
            handOff = HandOff.MoveOnly;
            chosen = offered[0];
        }
        else if (IsComputer(team))
        {
            handOff = HandOff.ComputerChooses;
            chosen = s.Levels[team] switch
            {
                ComputerLevel.Easy => EasyPlayer.SelectPlayer(this, offered),
                ComputerLevel.Hard => HardPlayer.SelectPlayer(this, offered, value),
                _ => AIController.SelectPlayer(this, offered, value),
            };
        }
        else if (allInStart)
        {
            // Nobody has to tap when every choice leaves the start area; the last listed token is never drawn.
            handOff = HandOff.MoveRandomStartToken;
            chosen = offered[s.Random.Range(0, count - 1)];
        }
        else
        {
            handOff = HandOff.WaitForTap;
        }

        Emit(new MatchEvent(MatchEventKind.Throw, team, Value: value, HandOff: handOff, Eligible: mask, Chosen: chosen));
        switch (handOff)
        {
            case HandOff.PassTurn:
                Emit(new MatchEvent(MatchEventKind.Pass, team));
                EndTurn(forceSwitch: true);
                break;
            case HandOff.WaitForTap:
                s.Phase = MatchPhase.AwaitingChoice;
                s.Offered = mask;
                break;
            default:
                Walk(chosen);
                break;
        }

        return _events;
    }

    /// <summary>The person picks one of the offered tokens; a token that was not offered changes nothing.</summary>
    public IReadOnlyList<MatchEvent> Choose(int token)
    {
        _events.Clear();
        var s = State;
        if (s.Phase != MatchPhase.AwaitingChoice || token < 0 || token >= s.Squares.Length || (s.Offered & (1 << token)) == 0)
        {
            return _events;
        }

        s.Phase = MatchPhase.AwaitingThrow;
        s.Offered = 0;
        Walk(token);
        return _events;
    }

    /// <summary>
    /// Whether a token may move by a throw: a start token needs a six, a token must land on home exactly, and two or
    /// more opponents on an unsafe destination block it (one is captured; the team's own tokens never block).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsEligible(int token, int throwValue)
    {
        var s = State;
        var n = s.Squares[token];
        if (n == 0)
        {
            return throwValue == 6;
        }

        var target = BoardModel.StepTo(n, throwValue);
        if (target < 0)
        {
            return false;
        }

        var dest = Board.SquareOf(s.TokenTeams[token], target);
        if (Board.IsSafe(dest))
        {
            return true;
        }

        return OpponentsOn(dest, s.TokenTeams[token]) < 2;
    }

    /// <summary>The first opponent, in board order, on the team's square n when that square is not safe; -1 when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int VictimAt(int team, int number)
    {
        var dest = Board.SquareOf(team, number);
        if (dest < 0 || Board.IsSafe(dest))
        {
            return -1;
        }

        if (OpponentsOn(dest, team) == 0)
        {
            return -1;
        }

        var s = State;
        for (var i = 0; i < s.BoardSquares.Length; i++)
        {
            if (s.BoardSquares[i] == dest && s.TokenTeams[i] != team)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>How many tokens of teams other than <paramref name="team"/> stand on a board square (none for -1).</summary>
    public int OpponentsOn(int square, int team) =>
        square < 0 ? 0 : _onSquareAll[square] - _onSquare[(square * TeamColours.Count) + team];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool HasStartToken(int team)
    {
        foreach (var t in _teamTokens[team])
        {
            if (State.Squares[t] == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A token leaves its start area with one hop onto its square 1, whatever the throw; that move never captures.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk(int token)
    {
        var s = State;
        var team = s.TokenTeams[token];
        var from = s.Squares[token];
        if (from == 0)
        {
            Place(token, 1);
            Emit(new MatchEvent(MatchEventKind.Move, team, token, 0, 1));
            Arrive(token, captured: false);
            return;
        }

        // The capture comes before the first step: the victim goes back to its start area, then the walk goes on.
        var to = BoardModel.StepTo(from, s.DiceNo);
        var captured = false;
        for (var victim = VictimAt(team, to); victim >= 0; victim = VictimAt(team, to))
        {
            Capture(token, victim, Board.SquareOf(team, to));
            captured = true;
        }

        Place(token, to);
        Emit(new MatchEvent(MatchEventKind.Move, team, token, from, to));
        Arrive(token, captured);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Arrive(int token, bool captured)
    {
        var s = State;
        var team = s.TokenTeams[token];
        var at = s.Squares[token];
        var square = s.BoardSquares[token];
        var leadsTo = Board.LeadsTo(square);
        if (leadsTo >= 0)
        {
            var end = Board.NumberOn(leadsTo, team);
            if (Board.IsSnakeHead(square))
            {
                Bitten(token, at, end);
            }
            else
            {
                Climb(token, at, end);
            }

            return;
        }

        if (at == BoardModel.Home)
        {
            Emit(new MatchEvent(MatchEventKind.Home, team, token));
            CheckFinish(team);
            return;
        }

        // A capture earns another throw whatever the throw was; otherwise a six keeps the turn.
        if (captured)
        {
            ThrowAgain();
        }
        else
        {
            EndTurn(forceSwitch: false);
        }
    }

    /// <summary>
    /// The snake drops the token on its tail and the turn passes even after a six, unless an opponent stands on the
    /// tail: then only the first of them is captured and the seat throws again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bitten(int token, int head, int tail)
    {
        var team = State.TokenTeams[token];
        Place(token, tail);
        Emit(new MatchEvent(MatchEventKind.Snake, team, token, head, tail));
        var victim = VictimAt(team, tail);
        if (victim < 0)
        {
            EndTurn(forceSwitch: true);
            return;
        }

        Capture(token, victim, Board.SquareOf(team, tail));
        Emit(new MatchEvent(MatchEventKind.Move, team, token, tail, tail));
        Arrive(token, captured: true);
    }

    /// <summary>
    /// The ladder carries the token up and the turn ends as after an ordinary move; an opponent on the top is
    /// captured first, and then the seat throws again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Climb(int token, int foot, int top)
    {
        var team = State.TokenTeams[token];
        var victim = VictimAt(team, top);
        if (victim >= 0)
        {
            Capture(token, victim, Board.SquareOf(team, top));
        }

        Place(token, top);
        Emit(new MatchEvent(MatchEventKind.Ladder, team, token, foot, top));
        if (victim >= 0)
        {
            ThrowAgain();
        }
        else
        {
            EndTurn(forceSwitch: false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Capture(int token, int victim, int square)
    {
        Place(victim, 0);
        Emit(new MatchEvent(MatchEventKind.Capture, State.TokenTeams[token], token, Victim: victim, Square: square));
    }

    /// <summary>A token reached home: the mode's end rule decides between another throw, a team leaving and the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CheckFinish(int team)
    {
        var s = State;
        var home = 0;
        foreach (var t in _teamTokens[team])
        {
            if (s.Squares[t] == BoardModel.Home)
            {
                home++;
            }
        }

        if (home != _tokensPerColour)
        {
            ThrowAgain();
            return;
        }

        s.Finished.Add(team);
        Emit(new MatchEvent(MatchEventKind.Finish, team));

        // The classic mode's first team home wins; the quick modes go on until one seat is left.
        if (s.IsClassic || s.Finished.Count == s.QuickWinCount - 1)
        {
            s.Winner = team;
            s.Phase = MatchPhase.Over;
            Emit(new MatchEvent(MatchEventKind.Victory, team));
            return;
        }

        var seat = s.SeatOf(team);
        var before = s.Seating[seat <= 0 ? s.Seating.Count - 1 : seat - 1];
        s.Seating.RemoveAt(seat);
        s.CurrentTeam = before;
        EndTurn(forceSwitch: true);
    }

    private void ThrowAgain() => State.Phase = MatchPhase.AwaitingThrow;

    /// <summary>The turn passes to the next seat unless the throw was a six and the switch is not forced.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndTurn(bool forceSwitch)
    {
        var s = State;
        s.Phase = MatchPhase.AwaitingThrow;
        if (s.DiceNo == 6 && !forceSwitch)
        {
            return;
        }

        var seat = s.SeatOf(s.CurrentTeam);
        s.CurrentTeam = s.Seating[(seat + 1) % s.Seating.Count];
        Emit(new MatchEvent(MatchEventKind.Turn, s.CurrentTeam));
    }

    /// <summary>Sets a token down outside the rules, to set up a position.</summary>
    internal void Arrange(int token, int number) => Place(token, number);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place(int token, int number)
    {
        Occupy(token, -1);
        State.Squares[token] = number;
        State.BoardSquares[token] = Board.SquareOf(State.TokenTeams[token], number);
        Occupy(token, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Occupy(int token, int change)
    {
        var square = State.BoardSquares[token];
        if (square >= 0)
        {
            _onSquare[(square * TeamColours.Count) + State.TokenTeams[token]] += change;
            _onSquareAll[square] += change;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Emit(MatchEvent e)
    {
        _events.Add(e);
        Observer?.Invoke(e, this);
    }
}
