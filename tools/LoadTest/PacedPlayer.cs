using System.Diagnostics;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.LoadTest;

/// <summary>
/// One person at a table: when their turn comes they look for 0.5 to 2 s, then throw or pick a token as the Normal
/// computer would. Every event each of their connections was handed is kept, to be checked against the server's.
/// </summary>
internal sealed class PacedPlayer
{
    private readonly Lock _gate = new();
    private readonly Random _random;
    private readonly WorkerTally _tally;
    private List<NumberedEvent> _stream = [];
    private (int Number, string Phase)? _actedOn;
    private long _sentAt;
    private int _askedBack;

    public PacedPlayer(TableClient client, int table, int node, string name, int seed, WorkerTally tally)
    {
        Client = client;
        Table = table;
        Node = node;
        Name = name;
        _random = new Random(seed);
        _tally = tally;
        Streams.Add(_stream);
        Attach(client);
    }

    public TableClient Client { get; private set; }

    public int Table { get; }

    /// <summary>The server this player's first connection went to.</summary>
    public int Node { get; }

    public string Name { get; }

    public bool Stopped { get; set; }

    public bool Away { get; set; }

    /// <summary>Every connection's events, the current one last.</summary>
    public List<List<NumberedEvent>> Streams { get; } = [];

    public long LastEventAt { get; private set; } = Stopwatch.GetTimestamp();

    /// <summary>When the first event after a fault arrived (Stopwatch ticks), 0 before.</summary>
    public long FirstAfterFault { get; private set; }

    public long FaultAt { get; set; }

    public bool Over => Client.View?.Phase == TablePhases.Over;

    /// <summary>A new connection for a player who left and came back: its events are a stream of their own.</summary>
    public void Replace(TableClient client)
    {
        lock (_gate)
        {
            _stream = [];
            Streams.Add(_stream);
            _actedOn = null;
            _sentAt = 0;
        }

        Client = client;
        Attach(client);
    }

    public List<NumberedEvent> Snapshot(int stream)
    {
        lock (_gate)
        {
            return [.. Streams[stream]];
        }
    }

    /// <summary>Looks at the table again, as after nothing was heard for a while.</summary>
    public void Nudge()
    {
        if (Client.View is { } view)
        {
            Consider(view);
        }
    }

    private void Attach(TableClient client) => client.Changed += (view, fresh) => OnChanged(client, view, fresh);

    private void OnChanged(TableClient from, TableView view, IReadOnlyList<NumberedEvent> fresh)
    {
        if (from != Client)
        {
            return;
        }

        lock (_gate)
        {
            _stream.AddRange(fresh);
            if (fresh.Count > 0)
            {
                var now = Stopwatch.GetTimestamp();
                LastEventAt = now;
                if (FaultAt != 0 && FirstAfterFault == 0 && now >= FaultAt)
                {
                    FirstAfterFault = now;
                }

                if (_sentAt != 0)
                {
                    _tally.RoundTrip(Stopwatch.GetElapsedTime(_sentAt, now).TotalMilliseconds);
                    _sentAt = 0;
                }
            }
        }

        if (view.Phase == TablePhases.Over)
        {
            _tally.Finished(Table);
            return;
        }

        Consider(view);
    }

    private void Consider(TableView view)
    {
        var seat = Client.Seat;
        if (Stopped || Away || seat < 0 || seat >= view.Seats.Count || view.Phase is not (TablePhases.Throw or TablePhases.Choose))
        {
            return;
        }

        var mine = view.Seats[seat];
        if (mine.ComputerHolds)
        {
            if (Interlocked.Exchange(ref _askedBack, 1) == 0)
            {
                _tally.Back();
                _ = Client.BackAsync().ContinueWith(_ => Volatile.Write(ref _askedBack, 0), TaskScheduler.Default);
            }

            return;
        }

        if (view.Turn != mine.Team)
        {
            return;
        }

        TimeSpan pause;
        var key = (view.LastNumber, view.Phase);
        lock (_gate)
        {
            if (_actedOn == key)
            {
                return;
            }

            _actedOn = key;
            pause = TimeSpan.FromMilliseconds(500 + _random.Next(1500));
        }

        _ = ActAfterAsync(pause, key);
    }

    private async Task ActAfterAsync(TimeSpan pause, (int Number, string Phase) key)
    {
        await Task.Delay(pause).ConfigureAwait(false);
        var client = Client;
        if (Stopped || Away || client.View is not { } view || (view.LastNumber, view.Phase) != key)
        {
            return;
        }

        lock (_gate)
        {
            _sentAt = Stopwatch.GetTimestamp();
        }

        _tally.Intent();
        var reply = view.Phase == TablePhases.Throw ? await client.ThrowAsync().ConfigureAwait(false) : await client.ChooseAsync(NormalChoice.Pick(view)).ConfigureAwait(false);
        if (reply.Ok)
        {
            return;
        }

        // Refused (a line that dropped, a table moving to another node): looked at again a moment later.
        _tally.Refused(reply.Refusal ?? "?");
        lock (_gate)
        {
            _sentAt = 0;
            _actedOn = null;
        }

        await Task.Delay(500).ConfigureAwait(false);
        Nudge();
    }
}
