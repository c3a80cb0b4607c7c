/*
 * Runs one table as an Orleans grain, from the lobby through match and rematch to closing. A call
 * is checked first, often by Seated or OnTurn, then changes the record T and the live _match;
 * Record numbers the new events, PlayComputers moves on to the next person, and CommitAsync writes
 * and pushes before Answer builds the reply. TickAsync, on the timer, takes the same path for
 * people who are gone or quiet. _bound links connections to seats, with -1 for a watcher, and is
 * not stored. Awaits use ConfigureAwait(true) so that the rest of a method stays on the grain's
 * scheduler.
 */
using System.Security.Cryptography;
using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Diagnostics;
using LudoAhoy.Server.Storage;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// A table: its seats and its match, decided here and nowhere else. Dice are thrown on the server, a throw or a
/// choice is taken only from the connection bound to the seat whose turn it is, and the computer plays its seats
/// (and a person's seat while they are away) at once. Every change is written to the table's file before the
/// table's clients hear of it, so what a client has seen survives a crash of the server. A table lives on the node
/// of the client that made it, so its first player's calls stay in one process.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed partial class TableGrain : Grain, ITableGrain
{
    /// <summary>Events in one answer; a client that needs more asks again.</summary>
    public const int MaxEventsPerReply = 500;

    /// <summary>A match still going after this many throws is stopped rather than played for ever.</summary>
    private const int MaxThrows = 5000;

    /// <summary>
    /// Goes with each saved match and is the same for every table: mode, seed and level are kept in
    /// TableRecord, and a reload takes only the state from the match text.
    /// </summary>
    private static readonly MatchOptions KeptOptions = new(null, "", TeamColours.Names, true, false);

    private readonly IPersistentState<TableRecord> _stored;
    private readonly ITablePushes _pushes;
    private readonly TimeProvider _clock;
    private readonly TableTimes _times;
    private readonly TableDirectory _directory;
    private readonly ILogger<TableGrain> _log;
    private readonly ServerMeters _meters;

    // Which connections are at the table lives only here: a table woken again after a restart asks its clients back.
    private readonly Dictionary<string, int> _bound = new(StringComparer.Ordinal);
    /// <summary>
    /// Events recorded since the last commit. Between calls it is empty; within one, _events.Count
    /// is T.EventCount plus the count of this list.
    /// </summary>
    private readonly List<NumberedEvent> _unsent = [];
    private readonly TableStore _store;
    /// <summary>
    /// Every event of the table, rematches included. Event number n sits at index n - 1, which
    /// Answer relies on.
    /// </summary>
    private List<NumberedEvent> _events = [];
    private ITableEventLog? _eventLog;
    private readonly TableOutbox _outbox;

    /// <summary>
    /// One entry per seat: when its connection was lost, or null while no absence is being timed.
    /// TickAsync measures GoneAfter from it.
    /// </summary>
    private DateTimeOffset?[] _goneSince = [];
    /// <summary>
    /// When the present turn began to wait for a person; QuietTurn is measured from here.
    /// </summary>
    private DateTimeOffset _turnSince;
    /// <summary>
    /// Since when no connection has been bound, null when that is not being timed.
    /// </summary>
    private DateTimeOffset? _emptySince;
    /// <summary>
    /// Null in the lobby, and also after a finished table is reloaded, because a finished match is
    /// stored only as FinalView.
    /// </summary>
    private MatchCore? _match;
    private IGrainTimer? _timer;

    // The host of a table without seats for people (a script watching the computer play) starts it from here.
    private string? _hostWithoutSeat;

    public TableGrain(
        [PersistentState("table", ServerSetup.TableStorage)] IPersistentState<TableRecord> stored,
        ITablePushes pushes,
        TimeProvider clock,
        TableTimes times,
        TableDirectory directory,
        TableStore store,
        ServerMeters meters,
        ILogger<TableGrain> log)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _stored = stored;
        _pushes = pushes;
        _clock = clock;
        _times = times;
        _directory = directory;
        _log = log;
        _meters = meters;
        _outbox = new TableOutbox(pushes, meters, log);
    }

    private TableRecord T => _stored.State;

    private DateTimeOffset Now => _clock.GetUtcNow();

    /// <summary>
    /// Made on first use and then kept, so on a reloaded table the object that made the claim also
    /// does the reads, the appends and the delete.
    /// </summary>
    private ITableEventLog EventLog => _eventLog ??= _store.EventLog(T.Code);

    /// <summary>
    /// Rebuilds the table from its record and event log. A table that cannot be rebuilt whole is
    /// closed rather than continued with gaps.
    /// </summary>
    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // A key without a stored table has nothing to load; the grain stays bare until Create
        // fills the record.
        if (!T.Exists)
        {
            return;
        }

        // Claim the table, then write its state once: from here an activation left on a node that was voted out
        // while it stood still can write neither the events (refused by the claim) nor the state (its version is old).
        await EventLog.ClaimAsync().ConfigureAwait(true);
        await _stored.WriteStateAsync().ConfigureAwait(true);
        _events = await EventLog.ReadAsync(T.EventCount).ConfigureAwait(true);
        // A shortfall would break the link between an event's number and its index. With 40
        // counted and 38 read, 2 are missing and the table closes.
        if (_events.Count != T.EventCount)
        {
            LogUnreadable(T.Code, $"{T.EventCount - _events.Count} of its events are missing");
            await CloseAsync().ConfigureAwait(true);
            return;
        }

        // No match text means a lobby or a finished match; both go on with _match null, and View
        // then shows the lobby or FinalView.
        if (T.Match is { } text)
        {
            if (MatchFile.Read(text, out var problem) is not { } saved)
            {
                LogUnreadable(T.Code, problem);
                await CloseAsync().ConfigureAwait(true);
                return;
            }

            // Phase and offered tokens are kept beside the match text, so they have to be put back
            // before the match resumes; otherwise a throw or a choice could be refused as out of
            // phase.
            saved.State.Phase = T.Phase;
            saved.State.Offered = T.Offered;
            _match = MatchCore.Resume(saved.State);
        }

        // Nobody is known to be here yet: the seats' clocks start now, and the table's clients are asked back.
        _goneSince = [.. T.Seats.Select(_ => (DateTimeOffset?)Now)];
        _turnSince = Now;
        _emptySince = Now;
        StartTimer();
        _outbox.Send(View(), [], _bound.Keys);
        await _pushes.AskToRejoinAsync(T.Code, cancellationToken).ConfigureAwait(true);
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        // Completing the queues lets each sender deliver what is already queued and then end,
        // instead of waiting for ever on a table that has gone.
        _outbox.Close();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Makes the table under this grain's key. Every check comes before the record is replaced, so
    /// a refused request leaves no half-made table and the key can be tried again.
    /// </summary>
    public async Task<Reply> Create(CreateTable request, string connection, bool seedsAllowed)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (T.Exists)
        {
            return Refuse(connection, "that code is taken");
        }

        // Letter case is ignored in the request, but the spelling from the list is what gets
        // stored, so later lookups by T.Mode see one form.
        var mode = MatchSetup.Modes.FirstOrDefault(m => string.Equals(m, request.Mode, StringComparison.OrdinalIgnoreCase));
        if (mode is null)
        {
            return Refuse(connection, "unknown mode: one of " + string.Join(", ", MatchSetup.Modes));
        }

        // Matching against the names, not parsing the text, keeps out numbers, which Enum parsing
        // would accept; the Enum.Parse further down then gets a known name.
        var levels = Enum.GetNames<ComputerLevel>();
        var level = levels.FirstOrDefault(l => string.Equals(l, request.Level, StringComparison.OrdinalIgnoreCase));
        if (level is null)
        {
            return Refuse(connection, "unknown level: one of " + string.Join(", ", levels));
        }

        if (request.Seed is not null && !seedsAllowed)
        {
            return Refuse(connection, "this server chooses every table's seed");
        }

        if (PlayerNames.Clean(request.Name, out var problem) is not { } name)
        {
            return Refuse(connection, problem);
        }

        var seed = request.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        // The teams are drawn before People is checked because their count is the upper limit.
        var teams = TableSetup.Teams(mode, seed);
        if (request.People < 0 || request.People > teams.Count)
        {
            return Refuse(connection, $"a {mode} table has from 0 to {teams.Count} seats for people");
        }

        _stored.State = new TableRecord
        {
            Code = this.GetPrimaryKeyString(),
            Mode = mode,
            Level = Enum.Parse<ComputerLevel>(level),
            Seed = seed,
            SeedShown = request.Seed is not null,
            Seats = [.. teams.Select((team, i) => new SeatRecord { Team = team, Person = i < request.People })],
        };
        // Has to have its full size before Take, which writes to the seat's entry.
        _goneSince = new DateTimeOffset?[teams.Count];
        string? secret = null;
        // The creator gets seat 0, and that seat is what makes a host: Start and Rematch ask for
        // it. With no seats for people the creator is bound as a watcher and remembered by
        // connection.
        if (request.People > 0)
        {
            secret = Take(0, name, connection);
        }
        else
        {
            _bound[connection] = -1;
            _hostWithoutSeat = connection;
        }

        // A plain save is enough here: there is no match, no event, and no other client to tell.
        await SaveAsync().ConfigureAwait(true);
        StartTimer();
        LogCreated(T.Code, mode, request.People);
        // Passing int.MaxValue as the last number seen makes Answer leave the events out.
        return Answer(_bound[connection], secret, int.MaxValue);
    }

    public async Task<Reply> Join(string name, string connection)
    {
        if (!T.Exists)
        {
            return Refuse(connection, "no such table");
        }

        // Round only grows, so this also refuses newcomers after a match has ended and between
        // rematches.
        if (T.Round > 0)
        {
            return Refuse(connection, "the match has already started");
        }

        // Keeps one connection from taking two seats. A watcher is bound too, with -1, and is
        // refused here as well.
        if (_bound.ContainsKey(connection))
        {
            return Refuse(connection, "you are at this table already");
        }

        if (PlayerNames.Clean(name, out var problem) is not { } clean)
        {
            return Refuse(connection, problem);
        }

        // The lowest free seat for a person is taken. If seats 0 to 2 are for people and 0 and 1
        // are taken, the newcomer gets 2; -1 means none is free.
        var seat = T.Seats.FindIndex(s => s.Person && !s.Taken);
        if (seat < 0)
        {
            return Refuse(connection, "the table is full");
        }

        var secret = Take(seat, clean, connection);
        await CommitAsync().ConfigureAwait(true);
        return Answer(seat, secret, 0);
    }

    /// <summary>
    /// Gives a seat back to whoever holds its secret, on a new connection, and returns the events
    /// after the last one they saw. No new secret is made: the one from Create or Join stays valid.
    /// </summary>
    public async Task<Reply> Rejoin(int seat, string secret, string connection, int after)
    {
        if (!T.Exists)
        {
            return Refuse(connection, "no such table");
        }

        // The range is tested before the seat is read. A bad number, an untaken seat and a wrong
        // secret get the same answer, so the reply does not tell which it was.
        if (seat < 0 || seat >= T.Seats.Count || T.Seats[seat] is not { Taken: true } record
            || !SeatSecrets.Matches(secret, record.SecretSalt ?? "", record.SecretHash ?? ""))
        {
            return Refuse(connection, "wrong seat or secret");
        }

        if (record.Left)
        {
            return Refuse(connection, "you left this table");
        }

        // The seat belongs to this connection from now on; a drop of the one before no longer counts.
        foreach (var old in _bound.Where(b => b.Value == seat).Select(b => b.Key).ToList())
        {
            _bound.Remove(old);
        }

        _bound[connection] = seat;
        _goneSince[seat] = null;
        _emptySince = null;
        // If the computer held the seat it is given up here, before the commit, so the view that
        // goes out already shows the person playing.
        Release(seat);
        await CommitAsync().ConfigureAwait(true);
        return Answer(seat, null, after);
    }

    /// <summary>
    /// Adds a watcher without a commit: bindings are not stored, and the newcomer gets pushes from
    /// the next commit on. A connection that already has a seat keeps it, and just gets a fresh
    /// view.
    /// </summary>
    public Task<Reply> Watch(string connection, int after)
    {
        if (!T.Exists)
        {
            return Task.FromResult(Refuse(connection, "no such table"));
        }

        if (!_bound.ContainsKey(connection))
        {
            _bound[connection] = -1;
            _emptySince = null;
        }

        return Task.FromResult(Answer(_bound[connection], null, after));
    }

    public Task<Reply> Missed(string connection, int after) =>
        Task.FromResult(!_bound.TryGetValue(connection, out var seat) ? Refuse(connection, Reply.NotSeated) : Answer(seat, null, after));

    /// <summary>
    /// The host without a seat skips the Seated check, which would refuse a watcher, and keeps seat
    /// -1; everyone else must hold seat 0.
    /// </summary>
    public async Task<Reply> Start(string connection)
    {
        var seat = -1;
        if (connection != _hostWithoutSeat && Seated(connection, out seat) is { } refusal)
        {
            return refusal;
        }

        if (seat != 0 && connection != _hostWithoutSeat)
        {
            return Refuse(connection, "only the host starts the match");
        }

        if (T.Round > 0)
        {
            return Refuse(connection, "the match has already started");
        }

        Begin();
        await CommitAsync().ConfigureAwait(true);
        return Answer(seat, null, int.MaxValue);
    }

    /// <summary>
    /// Throws for the person on turn, then lets the computers play on in the same call, so one
    /// commit carries the throw and all the computer moves after it. Only accepted throws are
    /// metered.
    /// </summary>
    public async Task<Reply> Throw(string connection)
    {
        var startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (OnTurn(connection, MatchPhase.AwaitingThrow, out var seat) is { } refusal)
        {
            return refusal;
        }

        // OnTurn returned no refusal, so _match is not null here.
        _match!.Throw();
        Record();
        PlayComputers();
        await CommitAsync().ConfigureAwait(true);
        _meters.Move(startedAt);
        return Answer(seat, null, int.MaxValue);
    }

    public async Task<Reply> Choose(string connection, int token)
    {
        var startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (OnTurn(connection, MatchPhase.AwaitingChoice, out var seat) is { } refusal)
        {
            return refusal;
        }

        var s = _match!.State;
        // Offered has one bit per token: with binary 1010, tokens 1 and 3 are allowed and 2 is
        // refused. The range test must come first because C# takes a shift of 1 modulo 32, so
        // token 33 would test the bit of token 1.
        if (token < 0 || token >= s.Squares.Length || (s.Offered & (1 << token)) == 0)
        {
            return Refuse(connection, "that token was not offered");
        }

        _match.Choose(token);
        Record();
        PlayComputers();
        await CommitAsync().ConfigureAwait(true);
        _meters.Move(startedAt);
        return Answer(seat, null, int.MaxValue);
    }

    /// <summary>
    /// For a person who kept the connection but was found quiet. If the computer held nothing, the
    /// table is not written and only the view is returned.
    /// </summary>
    public async Task<Reply> Back(string connection)
    {
        if (Seated(connection, out var seat) is { } refusal)
        {
            return refusal;
        }

        if (Release(seat))
        {
            // The quiet clock starts afresh, so the time that cost them the seat does not count
            // against them again.
            _turnSince = Now;
            await CommitAsync().ConfigureAwait(true);
        }

        return Answer(seat, null, int.MaxValue);
    }

    /// <summary>
    /// Leaving is final for a seat: Left makes both Rejoin and Release refuse it. In the lobby only
    /// the mark is set, and Begin hands the seat to the computer later.
    /// </summary>
    public async Task<Reply> Leave(string connection)
    {
        if (!_bound.Remove(connection, out var seat))
        {
            return Refuse(connection, "you are not at this table");
        }

        if (seat >= 0)
        {
            T.Seats[seat].Left = true;
            if (_match is not null)
            {
                Hold(seat);
                // It may have been the leaver's turn; without this call the others would wait for
                // someone who is not coming back.
                PlayComputers();
            }
        }

        await CommitAsync().ConfigureAwait(true);
        // The leaver is no longer bound, so the reply has the code alone, with no view.
        return new Reply { Code = T.Code };
    }

    public async Task<Reply> Rematch(string connection)
    {
        if (Seated(connection, out var seat) is { } refusal)
        {
            return refusal;
        }

        if (seat != 0)
        {
            return Refuse(connection, "only the host starts a rematch");
        }

        // OverSince, not _match, is what is asked, so a rematch also works on a finished table
        // that was reloaded without its match.
        if (T.OverSince is null)
        {
            return Refuse(connection, "the match is not over");
        }

        // A new seed for the same seats; a table seeded for a test goes on to the next seed, so it can be replayed.
        T.Seed = T.SeedShown ? unchecked(T.Seed + 1) : RandomNumberGenerator.GetInt32(int.MaxValue);
        var teams = TableSetup.Teams(T.Mode, T.Seed);
        // People keep their seats and secrets while the teams may change with the seed. This must
        // be done before Begin, which tells the match by team who plays what.
        for (var i = 0; i < T.Seats.Count; i++)
        {
            T.Seats[i].Team = teams[i];
        }

        Begin();
        await CommitAsync().ConfigureAwait(true);
        return Answer(seat, null, int.MaxValue);
    }

    /// <summary>
    /// Only starts the clocks. The computer takes the seat later, when TickAsync finds GoneAfter
    /// has passed, so a short drop costs nothing. The commit is what shows the others that the seat
    /// is unconnected.
    /// </summary>
    public async Task Disconnected(string connection)
    {
        // A drop from a connection the seat no longer belongs to (it came back on a new one) changes nothing.
        if (!_bound.Remove(connection, out var seat))
        {
            return;
        }

        if (seat >= 0 && !_bound.ContainsValue(seat))
        {
            _goneSince[seat] = Now;
        }

        if (_bound.Count == 0)
        {
            _emptySince = Now;
        }

        await CommitAsync().ConfigureAwait(true);
    }

    public Task Wake() => Task.CompletedTask;

    /// <summary>The table looks at its clocks: people gone or quiet too long, an empty table, a finished one kept long enough.</summary>
    private async Task TickAsync()
    {
        if (!T.Exists)
        {
            return;
        }

        var now = Now;
        // A finished table is closed on time even while clients are still connected; the test for
        // an empty table comes second.
        if (T.OverSince is { } over && now - over >= _times.FinishedKept)
        {
            LogClosed(T.Code, "finished");
            await CloseAsync().ConfigureAwait(true);
            return;
        }

        if (_bound.Count == 0 && _emptySince is { } empty && now - empty >= _times.EmptyClose)
        {
            LogClosed(T.Code, "nobody connected");
            await CloseAsync().ConfigureAwait(true);
            return;
        }

        // Goes on only with a match that exists and is not over, so in a lobby no seat is handed
        // to the computer.
        if (_match is not { State.Phase: not MatchPhase.Over } match)
        {
            return;
        }

        var changed = false;
        // All seats are judged against the same moment and the same current team, and the computer
        // plays only after the loop. Playing inside it would move the turn and restart its clock
        // between two seats.
        for (var i = 0; i < T.Seats.Count; i++)
        {
            var seat = T.Seats[i];
            if (!seat.Person || !seat.Taken || seat.ComputerHolds)
            {
                continue;
            }

            var gone = _goneSince[i] is { } since && now - since >= _times.GoneAfter;
            // Quiet applies to the seat on turn only, and to connected people too.
            var quiet = TeamColours.IndexOf(seat.Team) == match.State.CurrentTeam && now - _turnSince >= _times.QuietTurn;
            if (gone || quiet)
            {
                LogHeld(T.Code, seat.Team, gone ? "gone" : "quiet");
                Hold(i);
                changed = true;
            }
        }

        if (changed)
        {
            PlayComputers();
            await CommitAsync().ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Puts a person on a seat the caller has found free. Only salt and hash go into the record;
    /// the secret itself is returned for this one reply. The caller has to save.
    /// </summary>
    private string Take(int seat, string name, string connection)
    {
        var (secret, salt, hash) = SeatSecrets.New();
        var record = T.Seats[seat];
        record.Name = name;
        record.SecretSalt = salt;
        record.SecretHash = hash;
        _bound[connection] = seat;
        _goneSince[seat] = null;
        _emptySince = null;
        return secret;
    }

    /// <summary>A match begins: seats people took are theirs, seats nobody took go to the computer.</summary>
    private void Begin()
    {
        T.Round++;
        T.OverSince = null;
        T.FinalView = null;
        var match = TableSetup.Start(T.Mode, T.Seed, T.Level);
        foreach (var seat in T.Seats)
        {
            // A seat nobody took stops being a person's seat for good, so a rematch leaves it with
            // the computer.
            seat.Person &= seat.Taken;
            TableSetup.SetPerson(match, seat.Team, seat.Person, T.Level);
            // People who are held or have left keep their seat in the record, but the computer
            // must play it from the first turn of the new match.
            if (seat.Person && (seat.ComputerHolds || seat.Left))
            {
                match.State.Computer[TeamColours.IndexOf(seat.Team)] = true;
            }
        }

        _match = match;
        // Numbers the opening events before any computer move adds its own.
        Record();
        PlayComputers();
    }

    /// <summary>The computer plays its seats, and the seats it holds for people, until a person is to throw or choose.</summary>
    private void PlayComputers()
    {
        var match = _match;
        if (match is null)
        {
            return;
        }

        var s = match.State;
        Span<int> offered = stackalloc int[s.Squares.Length];
        // Each pass makes one throw or one choice. The loop ends at a person's turn, at the end of
        // the match or at the throw limit, which keeps a match among computers from blocking the
        // grain without end.
        while (s.Phase != MatchPhase.Over && match.IsComputer(s.CurrentTeam) && s.Throws < MaxThrows)
        {
            if (s.Phase == MatchPhase.AwaitingThrow)
            {
                match.Throw();
            }
            else
            {
                var count = 0;
                // Turns the bit mask into a list of token numbers: binary 1010 gives 1 and 3, with
                // count 2. The buffer is reused, so only the first count entries are handed on.
                for (var t = 0; t < s.Squares.Length; t++)
                {
                    if ((s.Offered & (1 << t)) != 0)
                    {
                        offered[count++] = t;
                    }
                }

                match.Choose(AIController.SelectPlayer(match, offered[..count], s.DiceNo));
            }

            Record();
        }

        if (s.Throws >= MaxThrows && s.Phase != MatchPhase.Over)
        {
            LogStuck(T.Code, s.Throws);
        }

        // Reached after each accepted throw or choice, whether or not a computer played, so every
        // move restarts the quiet clock.
        _turnSince = Now;
    }

    /// <summary>
    /// Takes all of the match's current events, so it has to run exactly once after each step: a
    /// second run would number the same events again.
    /// </summary>
    private void Record()
    {
        var match = _match!;
        foreach (var e in match.Events)
        {
            // Numbers start at 1 and run on across rematches. A seed the server drew is passed as
            // 0, so the event's text cannot show it.
            var numbered = new NumberedEvent(_events.Count + 1, e, EventLines.Line(e, match, T.SeedShown ? T.Seed : 0));
            _events.Add(numbered);
            _unsent.Add(numbered);
        }
    }

    /// <summary>
    /// Sets two flags that must agree: the record's is stored, blocks the person in OnTurn and
    /// carries into a rematch, while the match's makes PlayComputers move for the team. Callers
    /// play and commit afterwards.
    /// </summary>
    private void Hold(int seat)
    {
        T.Seats[seat].ComputerHolds = true;
        if (_match is not null)
        {
            _match.State.Computer[TeamColours.IndexOf(T.Seats[seat].Team)] = true;
        }
    }

    /// <summary>The person is back: the computer gives their seat up. False when it held nothing.</summary>
    private bool Release(int seat)
    {
        var record = T.Seats[seat];
        if (!record.ComputerHolds || record.Left)
        {
            return false;
        }

        record.ComputerHolds = false;
        // A seat that Begin gave to the computer is not a person's, so its flag in the match stays
        // set.
        if (_match is not null && record.Person)
        {
            _match.State.Computer[TeamColours.IndexOf(record.Team)] = false;
        }

        return true;
    }

    /// <summary>Writes the table, then tells its clients what changed.</summary>
    private async Task CommitAsync()
    {
        if (_match is { } match)
        {
            var over = match.State.Phase == MatchPhase.Over;
            T.Phase = match.State.Phase;
            T.Offered = match.State.Offered;
            T.Match = over ? null : MatchFile.Write(new SavedMatch(match.State, KeptOptions));
            // Only the first commit after the end sets the time and the final view. Later ones,
            // such as a disconnect, must not push back the moment FinishedKept is measured from.
            if (over && T.OverSince is null)
            {
                T.OverSince = Now;
                T.FinalView = View();
            }
        }

        // The events go to disk before the state that counts them; a crash between the two leaves lines nobody was told of.
        var writeStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            // T.EventCount still holds the count before the new events: with 40 stored and 3
            // unsent, 40 is passed and the count then becomes 43.
            await EventLog.AppendAsync(_unsent, T.EventCount).ConfigureAwait(true);
            T.EventCount = _events.Count;
            await SaveAsync().ConfigureAwait(true);
            _meters.Write(writeStarted);
        }
        catch
        {
            // What is in memory is ahead of the file: the table starts again from the file at its next call.
            Forget();
            throw;
        }

        // Sent only after both writes succeeded. The events are copied because the list is cleared
        // next while the copy may still wait in a client's queue.
        _outbox.Send(View(), [.. _unsent], _bound.Keys);
        _unsent.Clear();
    }

    private async Task SaveAsync()
    {
        try
        {
            await _stored.WriteStateAsync().ConfigureAwait(true);
        }
        catch
        {
            // When called from CommitAsync, Forget runs a second time there, which changes nothing
            // more.
            Forget();
            throw;
        }
    }

    /// <summary>Drops this activation after a write that failed, so the next call reads the table from its file again.</summary>
    private void Forget()
    {
        _unsent.Clear();
        _timer?.Dispose();
        _timer = null;
        DeactivateOnIdle();
    }

    /// <summary>
    /// Ends the table for good. The code leaves the directory first, so lookups stop finding it
    /// before its record goes.
    /// </summary>
    private async Task CloseAsync()
    {
        await _directory.RemoveAsync(T.Code).ConfigureAwait(true);
        _timer?.Dispose();
        _timer = null;
        if (_stored.RecordExists)
        {
            await _stored.ClearStateAsync().ConfigureAwait(true);
        }

        // The events go after the record: a crash in between leaves lines without a table, which
        // activation ignores, and not a table short of its events.
        await EventLog.DeleteAsync().ConfigureAwait(true);
        _events = [];

        _match = null;
        DeactivateOnIdle();
    }

    /// <summary>
    /// Create and activation both come here; a timer that exists is kept. Without interleaving a
    /// tick waits for a running call to finish, and KeepAlive stops the grain being collected as
    /// idle, which would lose _bound.
    /// </summary>
    private void StartTimer() =>
        _timer ??= this.RegisterGrainTimer(TickAsync, new GrainTimerCreationOptions(_times.Tick, _times.Tick) { Interleave = false, KeepAlive = true });

    /// <summary>
    /// Null means the connection holds a seat, given in seat; otherwise the result is the refusal
    /// to return. For a watcher or a stranger seat is not a valid index.
    /// </summary>
    private Reply? Seated(string connection, out int seat)
    {
        if (!T.Exists)
        {
            seat = -1;
            return Refuse(connection, "no such table");
        }

        if (!_bound.TryGetValue(connection, out seat))
        {
            return Refuse(connection, Reply.NotSeated);
        }

        return seat < 0 ? Refuse(connection, "a watcher only watches") : null;
    }

    /// <summary>
    /// Null means this person may act now: a match is running, it is their team's turn, the
    /// computer does not hold the seat, and the match waits for the given kind of move.
    /// </summary>
    private Reply? OnTurn(string connection, MatchPhase phase, out int seat)
    {
        if (Seated(connection, out seat) is { } refusal)
        {
            return refusal;
        }

        if (_match is not { } match || T.Round == 0)
        {
            return Refuse(connection, "the match has not started");
        }

        var s = match.State;
        if (s.Phase == MatchPhase.Over)
        {
            return Refuse(connection, "the match is over");
        }

        var record = T.Seats[seat];
        if (TeamColours.IndexOf(record.Team) != s.CurrentTeam)
        {
            return Refuse(connection, "not your turn");
        }

        if (record.ComputerHolds)
        {
            return Refuse(connection, "the computer plays for you: take your seat back first");
        }

        if (s.Phase != phase)
        {
            return Refuse(connection, phase == MatchPhase.AwaitingThrow ? "the match waits for your choice of token" : "the match waits for a throw");
        }

        return null;
    }

    /// <summary>
    /// Events start after the last number the client has. With 1200 events and after = 500 it gets
    /// 501 to 1000, and asking again with 1000 brings the last 200. A negative number counts as 0.
    /// </summary>
    private Reply Answer(int seat, string? secret, int after) => new()
    {
        Code = T.Code,
        Seat = seat,
        Secret = secret,
        View = View(),
        Events = after >= _events.Count ? [] : _events.GetRange(Math.Max(0, after), Math.Min(MaxEventsPerReply, _events.Count - Math.Max(0, after))),
    };

    private Reply Refuse(string connection, string reason)
    {
        // Before Create the record has no code, so the grain's key is logged instead.
        LogRefused(T.Code.Length > 0 ? T.Code : this.GetPrimaryKeyString(), connection, reason);
        return Reply.Refused(reason);
    }

    private TableView View()
    {
        if (_match is null && T.FinalView is { } final)
        {
            // The match part is as it was at the end, but names and connections may have changed
            // since, so the seats are built anew.
            return final with { Seats = Seats(), LastNumber = _events.Count };
        }

        var s = _match?.State;
        // Squares and finished teams are copied into new lists, since a view can still be queued
        // for a slow client when the match moves on.
        return new TableView
        {
            Code = T.Code,
            Mode = T.Mode,
            Phase = s is null || T.Round == 0 ? TablePhases.Lobby
                : s.Phase switch { MatchPhase.Over => TablePhases.Over, MatchPhase.AwaitingChoice => TablePhases.Choose, _ => TablePhases.Throw },
            Seats = Seats(),
            Turn = s is null || s.Phase == MatchPhase.Over || s.CurrentTeam < 0 ? null : TeamColours.Names[s.CurrentTeam],
            LastThrow = s?.DiceNo ?? 0,
            Throws = s?.Throws ?? 0,
            Offered = s is null || s.Phase != MatchPhase.AwaitingChoice ? [] : [.. Enumerable.Range(0, s.Squares.Length).Where(t => (s.Offered & (1 << t)) != 0)],
            TokenNames = s?.TokenNames ?? [],
            Squares = s is null ? [] : [.. s.Squares],
            Finished = s is null ? [] : [.. s.Finished.Select(t => TeamColours.Names[t])],
            Winner = s is null || s.Winner < 0 ? null : TeamColours.Names[s.Winner],
            LastNumber = _events.Count,
            Round = T.Round,
        };
    }

    /// <summary>
    /// The list position is the seat number, and whether a seat is connected is worked out from
    /// _bound each time, never from the record.
    /// </summary>
    private List<SeatView> Seats() =>
        [.. T.Seats.Select((seat, i) => new SeatView(i, seat.Team, seat.Name ?? "", seat.Person, seat.Taken, _bound.ContainsValue(i), seat.ComputerHolds))];

    /// <summary>
    /// The logging source generator writes the bodies of these partial methods; each placeholder
    /// has to match a parameter's name, apart from case.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Code}: {Mode} with {People} seats for people")]
    private partial void LogCreated(string code, string mode, int people);

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Code}: refused {Connection}: {Reason}")]
    private partial void LogRefused(string code, string connection, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Code}: {Team} {Why}, the computer plays for them")]
    private partial void LogHeld(string code, string team, string why);

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Code} closed: {Why}")]
    private partial void LogClosed(string code, string why);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Code} cannot be read back ({Problem}); it is closed")]
    private partial void LogUnreadable(string code, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Code}: stopped after {Throws} throws")]
    private partial void LogStuck(string code, int throws);
}
