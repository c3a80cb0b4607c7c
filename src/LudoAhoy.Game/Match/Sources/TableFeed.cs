using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// Everything a table's line has brought since it was opened: the events in order and the view after the last of
/// them, with the line's state. The line calls in on its own threads; the game's main thread reads a copy under a
/// short lock, so a frame never waits for the network.
/// </summary>
public sealed class TableFeed
{
    private readonly Lock _gate = new();
    private readonly List<Online.Contracts.NumberedEvent> _events = [];
    private TableView? _latest;
    private string? _status;
    private int _seatings;

    public TableFeed(TableClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        Client = client;
        client.Changed += Arrived;
        client.Status += s =>
        {
            lock (_gate)
            {
                _status = s;
                _seatings += s == Connected ? 1 : 0;
            }
        };
    }

    /// <summary>The line's word once this client sits at its table again (after a join, or a seat taken back).</summary>
    public const string Connected = "Connected";

    public const string Reconnecting = "Reconnecting…";

    public TableClient Client { get; }

    /// <summary>How many times the line has seated this client at its table; one more after each seat taken back.</summary>
    public int Seatings
    {
        get
        {
            lock (_gate)
            {
                return _seatings;
            }
        }
    }

    /// <summary>The table as it stood after the last event that came.</summary>
    public TableView? Latest
    {
        get
        {
            lock (_gate)
            {
                return _latest;
            }
        }
    }

    /// <summary>The line's last word: "Connected", "Reconnecting…"; none before it was opened.</summary>
    public string? Status
    {
        get
        {
            lock (_gate)
            {
                return _status;
            }
        }
    }

    /// <summary>The events after number <paramref name="after"/> that have come, in order.</summary>
    public IReadOnlyList<Online.Contracts.NumberedEvent> Since(int after)
    {
        lock (_gate)
        {
            var first = _events.FindIndex(e => e.Number > after);
            return first < 0 ? [] : _events.GetRange(first, _events.Count - first);
        }
    }

    /// <summary>The number of the event that opened the table's latest match (a rematch opens a new one), 0 before any.</summary>
    public int LatestMatchOpened()
    {
        lock (_gate)
        {
            var at = _events.FindLastIndex(e => e.Event.Kind == LudoAhoy.Match.MatchEventKind.Match);
            return at < 0 ? 0 : _events[at].Number;
        }
    }

    private void Arrived(TableView view, IReadOnlyList<Online.Contracts.NumberedEvent> events)
    {
        lock (_gate)
        {
            if (_latest is { } before && before.Code != view.Code)
            {
                // Another table: its events count from 1 again. A rematch goes on counting, and its first event opens it.
                _events.Clear();
            }

            foreach (var e in events)
            {
                if (_events.Count == 0 || e.Number == _events[^1].Number + 1)
                {
                    _events.Add(e);
                }
            }

            _latest = view;
        }
    }
}
