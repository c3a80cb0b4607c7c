using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// The match as far as the board has taken its events: seats and who plays each, whose turn, the offered tokens,
/// every token's square and the finished teams. Its source builds it and moves it on with every event it hands out;
/// the board only reads it.
/// </summary>
public sealed class MatchView
{
    private readonly SeatPlayer[] _players;
    private readonly int[] _squares;
    private readonly List<int> _seats;
    private readonly List<int> _finished;

    public MatchView(MatchViewStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Mode = start.Mode;
        Seed = start.Seed;
        Plan = start.Plan;
        TokenNames = [.. start.TokenNames];
        TokenTeams = [.. start.TokenTeams];
        SquareNames = [.. start.SquareNames];
        _players = [.. start.Players];
        _squares = [.. start.Squares];
        _seats = [.. start.Seats];
        _finished = [.. start.Finished];
        CurrentTeam = start.CurrentTeam;
        Throws = start.Throws;
        Waits = start.Waits;
        ComputerHere = start.ComputerHere;
        TakesTaps = start.TakesTaps;
        Board = start.Board ?? BoardModel.Standard;
    }

    /// <summary>The board the match is played on: where a throw takes a token is worked out on it.</summary>
    public BoardModel Board { get; }

    /// <summary>Taps and keys at this screen make moves; in a replay they do not.</summary>
    public bool TakesTaps { get; }

    /// <summary>The computer's seats are played on this machine: the board asks for their throws when it is ready.</summary>
    public bool ComputerHere { get; }

    public string Mode { get; }

    public int Seed { get; }

    public bool IsClassic => Mode == "2Player";

    /// <summary>How the start seated the teams, with what the board hides for the colours left out.</summary>
    public SeatingPlan Plan { get; }

    public IReadOnlyList<string> TokenNames { get; }

    public IReadOnlyList<int> TokenTeams { get; }

    /// <summary>The board's squares by index, as a capture names them.</summary>
    public IReadOnlyList<string> SquareNames { get; }

    /// <summary>The teams still seated, in turn order.</summary>
    public IReadOnlyList<int> Seats => _seats;

    public IReadOnlyList<int> Finished => _finished;

    public int CurrentTeam { get; private set; }

    /// <summary>The tokens the last throw offered for a tap, one bit each; 0 when nothing waits for a choice.</summary>
    public int Offered { get; private set; }

    public int LastThrow { get; private set; }

    public int Throws { get; private set; }

    public int Winner { get; private set; } = -1;

    /// <summary>The number of the last event taken, 0 before the first.</summary>
    public int LastNumber { get; private set; }

    /// <summary>What the match waits for once the events taken so far are played; none while a move is still coming in.</summary>
    public MatchPhase? Waits { get; private set; }

    public SeatPlayer PlayerOf(int team) => team >= 0 && team < _players.Length ? _players[team] : SeatPlayer.Nobody;

    public bool IsComputer(int team) => PlayerOf(team) == SeatPlayer.Computer;

    /// <summary>Whether this screen hands in the team's throws: a person here, or the computer played here.</summary>
    public bool ThrowsHere(int team) => PlayerOf(team) == SeatPlayer.ThisScreen || (ComputerHere && IsComputer(team));

    /// <summary>A token's square in its own colour's numbering: 0 in the start area, 57 home.</summary>
    public int SquareOf(int token) => token >= 0 && token < _squares.Length ? _squares[token] : 0;

    /// <summary>
    /// Where the last throw takes an offered token, and where a snake or ladder there carries it; none for a token not
    /// offered. Any source gives it, as it comes from the throw and the squares the view already follows.
    /// </summary>
    public Landing LandingOf(int token) =>
        token >= 0 && token < 31 && token < _squares.Length && (Offered & (1 << token)) != 0
            ? Board.LandingOf(TokenTeams[token], _squares[token], LastThrow)
            : Landing.None;

    /// <summary>A token's own number within its team, 1 to 4 in board order, the same all match; 0 for no token.</summary>
    public int OwnNumber(int token)
    {
        if (token < 0 || token >= TokenTeams.Count)
        {
            return 0;
        }

        var number = 1;
        for (var t = 0; t < token; t++)
        {
            number += TokenTeams[t] == TokenTeams[token] ? 1 : 0;
        }

        return number;
    }

    /// <summary>Whether the source waits for this team's throw now.</summary>
    public bool WaitsForThrow(int team) => Waits == MatchPhase.AwaitingThrow && CurrentTeam == team;

    /// <summary>Whether the source waits for this team to pick this token now.</summary>
    public bool WaitsForChoice(int team, int token) =>
        Waits == MatchPhase.AwaitingChoice && CurrentTeam == team && token >= 0 && token < 31 && (Offered & (1 << token)) != 0;

    /// <summary>Moves the view on by the event the board has just taken.</summary>
    public void Apply(NumberedEvent numbered)
    {
        var e = numbered.Event;
        LastNumber = numbered.Number;
        Waits = numbered.Then;
        switch (e.Kind)
        {
            case MatchEventKind.Turn:
                CurrentTeam = e.Team;
                Offered = 0;
                break;
            case MatchEventKind.Throw:
                Throws++;
                LastThrow = e.Value;
                Offered = e.HandOff == HandOff.WaitForTap ? e.Eligible : 0;
                break;
            case MatchEventKind.Move:
                Offered = 0;
                Place(e.Token, e.To);
                break;
            case MatchEventKind.Snake or MatchEventKind.Ladder:
                Place(e.Token, e.To);
                break;
            case MatchEventKind.Capture:
                Place(e.Victim, 0);
                break;
            case MatchEventKind.Finish:
                _finished.Add(e.Team);
                if (!IsClassic)
                {
                    _seats.Remove(e.Team);
                }

                break;
            case MatchEventKind.Victory:
                Winner = e.Team;
                break;
        }
    }

    private void Place(int token, int square)
    {
        if (token >= 0 && token < _squares.Length)
        {
            _squares[token] = square;
        }
    }
}
