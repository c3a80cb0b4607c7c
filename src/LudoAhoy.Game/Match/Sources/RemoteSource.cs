using LudoAhoy.Engine;
using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// A match decided at a table on the server. The table's events come over the line on the line's own threads and
/// wait in the feed; the board takes them on its own thread, once a frame, never waiting. The throws and picks of
/// this screen's seat go out as calls to the table, and the server's answer comes back as events (or a refusal,
/// shown as a line). Every other seat is played elsewhere: by the people at the other screens or by the server's
/// computer. A match the board joins late starts from where the table last waited for a throw.
/// </summary>
public sealed class RemoteSource : IMatchSource
{
    /// <summary>How long a line about the table (a refusal, a seat that changed hands) stays on the screen.</summary>
    public const double LineSeconds = 4;

    private readonly TableFeed _feed;
    private readonly Func<double> _clock;
    private readonly int[] _tokenHere;
    private readonly int[] _squareHere;
    private readonly Queue<NumberedEvent> _ready = new();
    private readonly List<Online.Contracts.NumberedEvent> _came = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _answers = new();
    private readonly bool[] _held = new bool[TeamColours.Count];
    private string? _line;
    private double _lineUntil;
    private int _fetched;

    // The table's events before the match this board plays (the matches before a rematch).
    private readonly int _before;

    // After a move that ends waiting for a throw, the next waits until the board has shown everything (as a move
    // played at another screen would); after a throw that waits for a pick elsewhere, until the die has had its time.
    private bool _waitForBoard;
    private double _heldUntil = double.NegativeInfinity;
    private bool _ended;
    private bool _decided;
    private bool _askedBack;
    private LostMove? _lost;

    /// <param name="sceneTokens">The scene's tokens by name, in the order the board holds them.</param>
    /// <param name="sceneSquares">The scene's board squares by name, in the order the board holds them.</param>
    /// <param name="underWay">The board comes back to a match under way (Continue): it starts from the table's last wait for a throw, not from the first event.</param>
    public RemoteSource(TableFeed feed, IReadOnlyList<string> sceneTokens, IReadOnlyList<string> sceneSquares, Func<double> clock, bool underWay = false)
    {
        ArgumentNullException.ThrowIfNull(feed);
        ArgumentNullException.ThrowIfNull(sceneTokens);
        ArgumentNullException.ThrowIfNull(sceneSquares);
        ArgumentNullException.ThrowIfNull(clock);
        _feed = feed;
        _clock = clock;
        var table = feed.Latest ?? throw new ArgumentException("the table has not been seen yet", nameof(feed));
        Seat = feed.Client.Seat;
        var seats = table.Seats;
        Team = Seat >= 0 && Seat < seats.Count ? TeamColours.IndexOf(seats[Seat].Team) : -1;
        IReadOnlyList<string> serverTokens = table.TokenNames.Count > 0 ? table.TokenNames : MatchSetup.StandardTokens;
        _tokenHere = [.. serverTokens.Select(n => IndexOf(sceneTokens, n))];
        var serverSquares = BoardModel.Standard.SquareNames;
        _squareHere = [.. serverSquares.Select(n => IndexOf(sceneSquares, n))];
        var teams = seats.Select(s => s.Team).ToArray();
        var random = new MatchRandom(0);
        var winCount = Seating.Plan(table.Mode, teams.FirstOrDefault(), teams, ref random).QuickWinCount;
        var plan = new SeatingPlan(
            teams,
            winCount,
            [.. seats.Where(s => !s.Person).Select(s => s.Team)],
            [.. TeamColours.Names.Where(t => !teams.Contains(t))],
            false);
        var here = sceneTokens.ToArray();

        // After a rematch the feed holds the matches before it too: this board plays the latest, its events
        // numbered from 1 as every match's are.
        Round = table.Round;
        _fetched = _before = Math.Max(0, feed.LatestMatchOpened() - 1);
        var seed = SeedShown(feed.Since(_fetched));
        View = new MatchView(new MatchViewStart(
            table.Mode,
            seed,
            plan,
            here,
            [.. here.Select(TeamColours.OfTokenName)],
            [.. sceneSquares],
            [.. Enumerable.Range(0, TeamColours.Count).Select(t => t == Team ? SeatPlayer.ThisScreen : PlayerOf(seats, t))],
            new int[here.Length],
            [.. teams.Select(TeamColours.IndexOf)],
            [],
            teams.Length > 0 ? TeamColours.IndexOf(teams[0]) : -1,
            0,
            null,
            ComputerHere: false,
            TakesTaps: Team >= 0));
        foreach (var s in seats)
        {
            var t = TeamColours.IndexOf(s.Team);
            _held[t] = s.ComputerHolds;
        }

        Fetch();
        Continued = underWay && FastForward();
    }

    /// <summary>What a screen that only watches the table says while nothing else is to be said.</summary>
    public const string WatchingLine = "You are watching this table — Escape leaves";

    /// <summary>What a seat's label ends with while the computer holds it for its person.</summary>
    public const string HeldMark = " (computer)";

    /// <summary>
    /// Whether the player at this screen did something this frame (a tap, Space): while the computer holds their
    /// seat, that takes it back. The server's computer moves at once, so the player never gets a turn of their own
    /// to take it back with.
    /// </summary>
    public Func<bool>? PlayerActed { get; init; }

    /// <summary>The seat this screen plays at the table, -1 when it only watches.</summary>
    public int Seat { get; }

    /// <summary>This screen's team, -1 when it only watches.</summary>
    public int Team { get; }

    /// <summary>The board joined a match under way: it starts from the table's last wait for a throw.</summary>
    public bool Continued { get; }

    /// <summary>The table's line, kept open after a decided match for a rematch.</summary>
    public TableFeed Feed => _feed;

    /// <summary>Which of the table's matches this board plays (a rematch is the next).</summary>
    public int Round { get; }

    /// <summary>Only watching: no seat at the table is this screen's.</summary>
    public bool Watching => Seat < 0;

    public MatchView View { get; }

    /// <summary>The seats as the table last showed them: names, who is connected, where the computer holds a seat.</summary>
    public IReadOnlyList<SeatView> Seats => _feed.Latest?.Seats ?? [];

    public string? Trouble
    {
        get
        {
            if (_ended)
            {
                return null;
            }

            if (_feed.Status == TableFeed.Reconnecting)
            {
                return TableFeed.Reconnecting;
            }

            while (_answers.TryDequeue(out var answer))
            {
                Say(answer);
            }

            Look();
            return _line is not null && _clock() < _lineUntil ? _line : Watching ? WatchingLine : null;
        }
    }

    /// <summary>What a seat's base says: "You", the person's name, "Computer", and the badge while the computer holds it.</summary>
    public string SeatLabel(string team)
    {
        var seat = Seats.FirstOrDefault(s => s.Team == team);
        if (seat is null || !seat.Person)
        {
            return "Computer";
        }

        var who = TeamColours.IndexOf(team) == Team ? "You" : seat.Name.Length > 0 ? seat.Name : team;
        return seat.ComputerHolds ? who + HeldMark : who;
    }

    public bool TryTake(out NumberedEvent next)
    {
        Fetch();
        SendLostAgain();
        if (Team >= 0 && _held[Team] && !_askedBack && !_ended && PlayerActed?.Invoke() == true)
        {
            _askedBack = true;
            var client = _feed.Client;
            _ = Task.Run(async () =>
            {
                var reply = await client.BackAsync().ConfigureAwait(false);
                if (!reply.Ok)
                {
                    _answers.Enqueue("The seat could not be taken back: " + reply.Refusal);
                }
            });
        }

        if (!_waitForBoard && _clock() >= _heldUntil && _ready.TryDequeue(out next))
        {
            View.Apply(next);
            _waitForBoard = next.Then == MatchPhase.AwaitingThrow;
            if (next.Then == MatchPhase.AwaitingChoice && next.Event.Team != Team)
            {
                _heldUntil = _clock() + ReplaySource.ChoicePause;
            }

            return true;
        }

        next = default;
        return false;
    }

    /// <summary>
    /// This screen's throw or pick goes to the table when the table waits for it; its events come back over the
    /// line. A seat the computer held while its person was away is taken back first.
    /// </summary>
    public bool Submit(Intent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        if (intent.Team != Team || Team < 0)
        {
            return false;
        }

        var ok = intent switch
        {
            ThrowIntent => View.WaitsForThrow(Team),
            ChooseIntent choose => View.WaitsForChoice(Team, choose.Token),
            _ => false,
        };
        if (!ok)
        {
            return false;
        }

        // While the line is down the table cannot hear a move: it waits, the die spinning under "Reconnecting…",
        // and goes once the seat is taken back.
        var client = _feed.Client;
        var token = intent is ChooseIntent c ? ServerToken(c.Token) : -1;
        if (_feed.Status == TableFeed.Reconnecting || !client.IsConnected)
        {
            lock (_answers)
            {
                _lost = new LostMove(token, client.LastNumber, _feed.Seatings, 0);
            }

            return true;
        }

        Send(token, _held[Team], 0);
        return true;
    }

    /// <summary>
    /// The move goes to the table. One the line lost on its way (it dropped, or the server restarted, during the
    /// call) is kept, and sent again once the seat is taken back if the table has not moved on since: had the move
    /// reached the table, its events would have come with the seat.
    /// </summary>
    private void Send(int token, bool heldForMe, int attempt)
    {
        var client = _feed.Client;
        _ = Task.Run(async () =>
        {
            if (heldForMe)
            {
                await client.BackAsync().ConfigureAwait(false);
            }

            var lost = new LostMove(token, client.LastNumber, _feed.Seatings, attempt);
            var reply = token >= 0 ? await client.ChooseAsync(token).ConfigureAwait(false) : await client.ThrowAsync().ConfigureAwait(false);
            if (!reply.Ok && LostOnTheWay(reply.Refusal) && attempt < 3)
            {
                lock (_answers)
                {
                    _lost = lost;
                }
            }
            else if (!reply.Ok)
            {
                _answers.Enqueue("The table said no: " + reply.Refusal);
            }
        });
    }

    /// <summary>Once a frame: a move the line lost goes again when the seat is back and the table still waits for it.</summary>
    private void SendLostAgain()
    {
        LostMove? lost;
        lock (_answers)
        {
            lost = _lost;
            if (lost is null || _feed.Seatings <= lost.Seatings || _feed.Status != TableFeed.Connected)
            {
                return;
            }

            _lost = null;
        }

        var client = _feed.Client;
        if (!_ended && client.LastNumber == lost.After && Waits(client.View, TeamColours.Names[Team], lost.Token))
        {
            Send(lost.Token, heldForMe: false, lost.Attempt + 1);
        }
    }

    /// <summary>A refusal that says the call never reached the table, not that the table would not take it.</summary>
    private static bool LostOnTheWay(string? refusal) =>
        refusal is Online.Client.TableClient.NotConnected or Reply.TryAgain or Reply.NotSeated or Reply.AtNoTable;

    /// <summary>Whether the table, as the line last showed it, still waits for this team's throw (or for its pick of the token).</summary>
    private static bool Waits(TableView? table, string team, int token) =>
        table is { } t && t.Turn == team && !t.Seats.Any(s => s.Team == team && s.ComputerHolds)
        && (token < 0 ? t.Phase == TablePhases.Throw : t.Phase == TablePhases.Choose && t.Offered.Contains(token));

    public void Settled(bool turnPassed) => _waitForBoard = false;

    /// <summary>The game closes: the seat stays this player's, kept in online.json, for Continue to take back.</summary>
    public void Closing()
    {
    }

    /// <summary>
    /// The match was decided, or left through the exit popup: a seat left on purpose goes to the computer. After a
    /// decided match the line stays open: the victory screen offers a rematch at the same table, and leaves it on
    /// the way home.
    /// </summary>
    public void Ended()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        if (View.Winner >= 0)
        {
            return;
        }

        LeaveTable(_feed.Client, Seat >= 0);
    }

    /// <summary>Leaves the table for good: the seat goes to the computer and is no longer kept here.</summary>
    public static void LeaveTable(Online.Client.TableClient client, bool seated)
    {
        ArgumentNullException.ThrowIfNull(client);
        _ = Task.Run(async () =>
        {
            // Leaving hands the seat to the computer and forgets it here; after the end there is nothing to take back.
            await client.LeaveAsync().ConfigureAwait(false);
            await client.DisposeAsync().ConfigureAwait(false);
        });
        if (seated)
        {
            Log.Info("Online: this player left the table; the computer plays their seat");
        }
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The seed the table's first line shows (a table seeded for tests shows it; others show 0).</summary>
    private static int SeedShown(IReadOnlyList<Online.Contracts.NumberedEvent> events)
    {
        if (events.Count == 0 || events[0].Event.Kind != MatchEventKind.Match)
        {
            return 0;
        }

        try
        {
            using var line = System.Text.Json.JsonDocument.Parse(events[0].Line);
            return line.RootElement.TryGetProperty("seed", out var seed) && seed.TryGetInt32(out var value) ? value : 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return 0;
        }
    }

    private static SeatPlayer PlayerOf(IReadOnlyList<SeatView> seats, int team) => team >= 0 && team < TeamColours.Count
        && seats.FirstOrDefault(s => s.Team == TeamColours.Names[team]) is { } seat
        ? !seat.Person ? SeatPlayer.Computer : SeatPlayer.Elsewhere
        : SeatPlayer.Nobody;

    private int ServerToken(int here) => Array.IndexOf(_tokenHere, here);

    /// <summary>The events that came since the last look, in the board's numbering of tokens and squares.</summary>
    private void Fetch()
    {
        // What comes after the victory is a rematch's: the board of the next match plays it.
        if (_decided)
        {
            return;
        }

        foreach (var e in _feed.Since(_fetched))
        {
            _came.Add(e);
            _fetched = e.Number;
        }

        // An event is handed on once it is known what the match waits for after it, if it ends a move.
        var latest = _feed.Latest;
        while (_came.Count > 0)
        {
            var e = _came[0];
            MatchPhase? then;
            if (e.Event.Kind == MatchEventKind.Victory)
            {
                then = MatchPhase.Over;
            }
            else if (e.Event.Kind == MatchEventKind.Throw && e.Event.HandOff == HandOff.WaitForTap)
            {
                then = MatchPhase.AwaitingChoice;
            }
            else if (_came.Count > 1)
            {
                then = _came[1].Event.Kind == MatchEventKind.Throw ? MatchPhase.AwaitingThrow : null;
            }
            else if (latest is not null && latest.LastNumber == e.Number)
            {
                then = latest.Phase switch
                {
                    TablePhases.Throw => MatchPhase.AwaitingThrow,
                    TablePhases.Choose => MatchPhase.AwaitingChoice,
                    TablePhases.Over => MatchPhase.Over,
                    _ => null,
                };
            }
            else
            {
                // The last event so far: what follows it is still on its way.
                return;
            }

            _came.RemoveAt(0);
            _ready.Enqueue(new NumberedEvent(e.Number - _before, Here(e.Event), then));
            if (e.Event.Kind == MatchEventKind.Victory)
            {
                _decided = true;
                _came.Clear();
                return;
            }
        }
    }

    /// <summary>The board joins late: every event up to the table's last wait for a throw moves the view at once.</summary>
    private bool FastForward()
    {
        var settled = _ready.LastOrDefault(e => e.Then == MatchPhase.AwaitingThrow).Number;
        if (settled == 0)
        {
            return false;
        }

        while (_ready.TryPeek(out var e) && e.Number <= settled)
        {
            View.Apply(_ready.Dequeue());
        }

        return true;
    }

    private MatchEvent Here(MatchEvent e) => e with
    {
        Token = e.Token >= 0 && e.Token < _tokenHere.Length ? _tokenHere[e.Token] : e.Token,
        Victim = e.Victim >= 0 && e.Victim < _tokenHere.Length ? _tokenHere[e.Victim] : e.Victim,
        Square = e.Square >= 0 && e.Square < _squareHere.Length ? _squareHere[e.Square] : e.Square,
        Eligible = Remap(e.Eligible),
        Chosen = e.Chosen >= 0 && e.Chosen < _tokenHere.Length ? _tokenHere[e.Chosen] : e.Chosen,
    };

    private int Remap(int bits)
    {
        var here = 0;
        for (var t = 0; t < _tokenHere.Length && t < 31; t++)
        {
            if ((bits & (1 << t)) != 0 && _tokenHere[t] >= 0)
            {
                here |= 1 << _tokenHere[t];
            }
        }

        return here;
    }

    /// <summary>A seat the computer took over, or one whose person came back, is said once.</summary>
    private void Look()
    {
        foreach (var s in Seats)
        {
            var t = TeamColours.IndexOf(s.Team);
            if (t < 0)
            {
                continue;
            }

            if (s.ComputerHolds && !_held[t])
            {
                Say(t == Team ? "The computer plays for you until you move"
                    : s.Connected ? $"{s.Team} is away — the computer plays for them"
                    : $"{s.Team} left — the computer plays for them");
            }
            else if (!s.ComputerHolds && _held[t])
            {
                Say(t == Team ? "Your seat is yours again" : $"{s.Team} is back");
                _askedBack = t == Team ? false : _askedBack;
            }

            _held[t] = s.ComputerHolds;
        }
    }

    private void Say(string line)
    {
        _line = line;
        _lineUntil = _clock() + LineSeconds;
        Log.Info("Online: " + line);
    }

    /// <summary>A throw (token -1) or a pick the line lost, with the table's last event and the seatings when it went.</summary>
    private sealed record LostMove(int Token, int After, int Seatings, int Attempt);
}
