namespace LudoAhoy.Match;

/// <summary>
/// The whole match as plain data: the seating and who the computer plays, every token's square in its own colour's
/// numbering (0 the start area, 57 home), the quick modes' per-seat counters, the run of sixes, whose turn it is and
/// what the match waits for, the finishing order and the state of the match's chance.
/// </summary>
public sealed class MatchState
{
    private readonly string _mode = "";

    public string Mode
    {
        get => _mode;
        init
        {
            _mode = value;
            IsQuick = value.Contains("Quick", StringComparison.Ordinal);
            IsClassic = value == "2Player";
        }
    }

    public int Seed { get; init; }

    /// <summary>The team of each token, in board order.</summary>
    public int[] TokenTeams { get; init; } = [];

    public string[] TokenNames { get; init; } = [];

    /// <summary>Each token's number on its square in its team's numbering; 0 in the start area.</summary>
    public int[] Squares { get; init; } = [];

    /// <summary>The board square each token stands on (an index into the board's squares), -1 in the start area.</summary>
    public int[] BoardSquares { get; init; } = [];

    /// <summary>The teams still seated, in turn order; finished teams leave it in the quick modes.</summary>
    public List<int> Seating { get; init; } = [];

    /// <summary>Per team: played by the computer.</summary>
    public bool[] Computer { get; init; } = new bool[TeamColours.Count];

    /// <summary>Per team: how well the computer plays it.</summary>
    public ComputerLevel[] Levels { get; init; } = new ComputerLevel[TeamColours.Count];

    /// <summary>Teams that take part in the quick modes' count: the match ends when one seat is left.</summary>
    public int QuickWinCount { get; set; } = 4;

    /// <summary>The quick modes' forced-six counters, by seat (they keep their places when a team leaves).</summary>
    public int[] SixCounters { get; init; } = new int[4];

    /// <summary>Sixes shown in a row, over all seats.</summary>
    public int SixRun { get; set; }

    public int CurrentTeam { get; set; } = -1;

    /// <summary>The value of the last throw, 0 before the first.</summary>
    public int DiceNo { get; set; }

    public MatchPhase Phase { get; set; }

    /// <summary>The tokens a person may pick from (one bit per token), while the match waits for a choice.</summary>
    public int Offered { get; set; }

    /// <summary>The teams that brought all their tokens home, in order.</summary>
    public List<int> Finished { get; init; } = [];

    public int Winner { get; set; } = -1;

    public int Throws { get; set; }

    /// <summary>The match's chance; a field so that drawing moves it on in place.</summary>
    public MatchRandom Random;

    /// <summary>The quick modes: forced sixes, and teams ranked as they finish.</summary>
    public bool IsQuick { get; private init; }

    /// <summary>The classic mode: the first team with all its tokens home wins.</summary>
    public bool IsClassic { get; private init; }

    /// <summary>The seat of a team, -1 when it is not seated.</summary>
    public int SeatOf(int team) => Seating.IndexOf(team);

    /// <summary>An independent copy, for keeping a match aside.</summary>
    public MatchState Clone() => new()
    {
        Mode = Mode,
        Seed = Seed,
        TokenTeams = [.. TokenTeams],
        TokenNames = [.. TokenNames],
        Squares = [.. Squares],
        BoardSquares = [.. BoardSquares],
        Seating = [.. Seating],
        Computer = [.. Computer],
        Levels = [.. Levels],
        QuickWinCount = QuickWinCount,
        SixCounters = [.. SixCounters],
        SixRun = SixRun,
        CurrentTeam = CurrentTeam,
        DiceNo = DiceNo,
        Phase = Phase,
        Offered = Offered,
        Finished = [.. Finished],
        Winner = Winner,
        Throws = Throws,
        Random = Random,
    };
}
