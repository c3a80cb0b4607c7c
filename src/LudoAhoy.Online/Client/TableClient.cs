using LudoAhoy.Online.Contracts;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace LudoAhoy.Online.Client;

/// <summary>
/// One player's (or watcher's) line to a table on the server. It passes on the table's events in their order, each
/// once: a late or repeated push is dropped, a gap is filled by asking for the events after the last one held. When
/// the line drops it tries again with a growing pause and then takes its seat back with the seat's secret. Given
/// several servers that share their tables ("URL1,URL2"), it moves to the next when its own stops answering.
/// Refusals and an unreachable server come back as a <see cref="Reply"/> with its reason, never as an exception.
/// </summary>
public sealed class TableClient : IAsyncDisposable
{
    /// <summary>The refusal of a call made while the line is down.</summary>
    public const string NotConnected = "not connected to the server";

    /// <summary>How long a seat is asked back for while the table is moving to another server.</summary>
    private static readonly TimeSpan RejoinFor = TimeSpan.FromSeconds(60);

    /// <summary>A client at a table that hears nothing for this long asks for what it missed: a push may be lost
    /// while the servers' shared Redis restarts, and a table in play is never this quiet.</summary>
    private static readonly TimeSpan QuietFor = TimeSpan.FromSeconds(5);

    private readonly HubConnection _hub;
    private readonly Timer _quiet;
    private long _heardAt = Environment.TickCount64;
    private readonly string _server;
    private readonly ServerAddresses _addresses;
    private readonly OnlineSeats? _seats;
    private readonly Action<string> _log;
    private readonly Lock _gate = new();
    private bool _disposed;
    private string? _left;

    /// <param name="server">A server's address, or several that share their tables, separated by commas.</param>
    public TableClient(string server, OnlineSeats? seats = null, Action<string>? log = null)
        : this(ServerAddresses.Split(server), seats, log)
    {
    }

    public TableClient(IReadOnlyList<string> servers, OnlineSeats? seats = null, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(servers);
        if (servers.Count == 0 || servers.Any(string.IsNullOrWhiteSpace))
        {
            throw new ArgumentException("a server address is needed", nameof(servers));
        }

        _server = string.Join(',', servers.Select(s => s.TrimEnd('/')));
        _seats = seats;
        _log = log ?? (_ => { });
        _addresses = new ServerAddresses(servers, HubNames.Path);
        var builder = new HubConnectionBuilder()
            .WithUrl(servers[0].TrimEnd('/') + HubNames.Path)
            .WithAutomaticReconnect(new ReconnectBackOff());
        builder.Services.AddSingleton<IConnectionFactory>(_addresses);
        _hub = builder.Build();
        _hub.On<TableView, NumberedEvent[]>(HubNames.Events, (view, events) => Accept(view, events));
        _hub.On(HubNames.RejoinPlease, () => _ = TakeSeatBackAsync());
        _hub.Reconnecting += _ =>
        {
            Tell("Reconnecting…");
            return Task.CompletedTask;
        };
        _hub.Reconnected += _ => TakeSeatBackAsync();
        _hub.Closed += _ => _disposed ? Task.CompletedTask : KeepTryingAsync();
        _quiet = new Timer(_ => OnQuiet(), null, QuietFor, QuietFor);
    }

    /// <summary>The table's new events, in order and each once, with the view as it stands after them.</summary>
    public event Action<TableView, IReadOnlyList<NumberedEvent>>? Changed;

    /// <summary>The line's state in plain words ("Reconnecting…", "Connected").</summary>
    public event Action<string>? Status;

    public string? Code { get; private set; }

    /// <summary>The seat this client plays, -1 while it only watches or has no table.</summary>
    public int Seat { get; private set; } = -1;

    public string? Secret { get; private set; }

    public TableView? View { get; private set; }

    /// <summary>The number of the last event passed on.</summary>
    public int LastNumber { get; private set; }

    public bool IsConnected => _hub.State == HubConnectionState.Connected;

    /// <summary>The server the line is open to (or was last).</summary>
    public string CurrentServer => _addresses.Current.GetLeftPart(UriPartial.Authority);

    /// <summary>Opens the line; false (and one log line) when the server cannot be reached.</summary>
    public async Task<bool> ConnectAsync(CancellationToken cancel = default)
    {
        try
        {
            await _hub.StartAsync(cancel).ConfigureAwait(false);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not OperationCanceledException)
        {
            _log($"Online: no server at {_server} can be reached ({ex.Message})");
            return false;
        }
    }

    public Task<Reply> CreateAsync(CreateTable table) => SeatedAsync("Create", table);

    public Task<Reply> JoinAsync(string code, string name) => SeatedAsync("Join", code, name);

    public async Task<Reply> RejoinAsync(string code, int seat, string secret)
    {
        var reply = await SeatedAsync("Rejoin", code, seat, secret, LastNumber).ConfigureAwait(false);

        // A seat taken back on a fresh client keeps the secret it was taken with, for the next drop.
        if (reply.Ok && reply.Seat == seat)
        {
            lock (_gate)
            {
                Secret ??= secret;
            }
        }

        return reply;
    }

    public Task<Reply> WatchAsync(string code) => SeatedAsync("Watch", code, LastNumber);

    public Task<Reply> StartAsync() => CallAsync("Start");

    public Task<Reply> ThrowAsync() => CallAsync("Throw");

    public Task<Reply> ChooseAsync(int token) => CallAsync("Choose", token);

    /// <summary>Takes the seat back from the computer that held it while this player was away or quiet.</summary>
    public Task<Reply> BackAsync() => CallAsync("Back");

    public Task<Reply> RematchAsync() => CallAsync("Rematch");

    /// <summary>Leaves the table for good: the seat goes to the computer and is no longer kept.</summary>
    public async Task<Reply> LeaveAsync()
    {
        var reply = await CallAsync("Leave").ConfigureAwait(false);
        if (reply.Ok && Code is { } code)
        {
            _left = code;
            _seats?.Forget(_server, code);
        }

        return reply;
    }

    /// <summary>Asks for the events after the last one held and passes them on.</summary>
    public async Task<Reply> CatchUpAsync()
    {
        var reply = await CallAsync("Missed", LastNumber).ConfigureAwait(false);
        if (reply.Ok && reply.View is { } view)
        {
            Accept(view, reply.Events);
        }

        return reply;
    }

    public async ValueTask DisposeAsync()
    {
        _disposed = true;
        await _quiet.DisposeAsync().ConfigureAwait(false);
        await _hub.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>A call that seats (or re-seats) this client at a table: its reply carries the table and the events after ours.</summary>
    private async Task<Reply> SeatedAsync(string method, params object?[] args)
    {
        var reply = await CallAsync(method, args).ConfigureAwait(false);
        if (!reply.Ok || reply.View is not { } view)
        {
            return reply;
        }

        lock (_gate)
        {
            _left = null;
            if (Code != view.Code)
            {
                LastNumber = 0;
                View = null;
            }

            Code = view.Code;
            Seat = reply.Seat;
            Secret = reply.Secret ?? (reply.Seat >= 0 ? Secret : null);
        }

        if (reply.Secret is { } secret && reply.Seat >= 0)
        {
            _seats?.Remember(new KeptSeat(_server, view.Code, reply.Seat, secret, view.Seats[reply.Seat].Name));
        }

        Accept(view, reply.Events);
        Tell("Connected");
        return reply;
    }

    private async Task<Reply> CallAsync(string method, params object?[] args)
    {
        try
        {
            var reply = await _hub.InvokeCoreAsync<Reply>(method, args).ConfigureAwait(false) ?? Reply.Refused("no answer");

            // The table forgot this line (it woke again after a failed write or on another node, and the request to
            // rejoin did not reach us): take the seat back, so the next call is heard.
            if (reply.Refusal is Reply.NotSeated or Reply.AtNoTable && Code is { } code && code != _left && method is not ("Rejoin" or "Watch" or "Join" or "Create"))
            {
                _ = TakeSeatBackAsync();
            }

            return reply;
        }
        catch (HubException ex)
        {
            return Reply.Refused(ReasonOf(ex.Message));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A line that is down or drops during the call; what it throws depends on where it broke.
            return Reply.Refused(NotConnected);
        }
    }

    /// <summary>The server's reason, without the words the client library puts before it.</summary>
    private static string ReasonOf(string message)
    {
        const string Mark = "HubException: ";
        var at = message.IndexOf(Mark, StringComparison.Ordinal);
        return at >= 0 ? message[(at + Mark.Length)..] : message;
    }

    private void OnQuiet()
    {
        if (_disposed || Code is null || Code == _left || !IsConnected || View?.Phase is null or TablePhases.Lobby or TablePhases.Over
            || Environment.TickCount64 - Volatile.Read(ref _heardAt) < QuietFor.TotalMilliseconds)
        {
            return;
        }

        Volatile.Write(ref _heardAt, Environment.TickCount64);
        _ = CatchUpAsync();
    }

    private void Accept(TableView view, IReadOnlyList<NumberedEvent> events)
    {
        Volatile.Write(ref _heardAt, Environment.TickCount64);
        var gap = false;
        lock (_gate)
        {
            if (view.Code != Code)
            {
                return;
            }

            var fresh = new List<NumberedEvent>();
            foreach (var e in events.OrderBy(e => e.Number))
            {
                if (e.Number == LastNumber + 1)
                {
                    fresh.Add(e);
                    LastNumber = e.Number;
                }
                else if (e.Number > LastNumber + 1)
                {
                    gap = true;
                    break;
                }
            }

            // A view is the table after its last event: it is only taken with the events that lead to it.
            var current = view.LastNumber == LastNumber;
            if (current)
            {
                View = view;
            }

            gap |= view.LastNumber > LastNumber;
            if (fresh.Count > 0 || current)
            {
                Changed?.Invoke(View ?? view, fresh);
            }
        }

        if (gap)
        {
            _ = CatchUpAsync();
        }
    }

    private async Task TakeSeatBackAsync()
    {
        string? code;
        int seat;
        string? secret;
        lock (_gate)
        {
            (code, seat, secret) = (Code, Seat, Secret);
        }

        if (code is null)
        {
            return;
        }

        // While a table moves to another server (its own died), asking for it fails for a moment: ask again.
        var until = DateTime.UtcNow + RejoinFor;
        for (var attempt = 0; ; attempt++)
        {
            var reply = seat >= 0 && secret is not null ? await RejoinAsync(code, seat, secret).ConfigureAwait(false) : await WatchAsync(code).ConfigureAwait(false);
            if (reply.Ok)
            {
                return;
            }

            if (_disposed || !Passing(reply.Refusal) || DateTime.UtcNow >= until)
            {
                _log($"Online: could not take the seat back at {code}: {reply.Refusal}");
                return;
            }

            await Task.Delay(TimeSpan.FromMilliseconds(Math.Min(1000, 100 * (attempt + 1)))).ConfigureAwait(false);
        }
    }

    /// <summary>A refusal that says nothing of the seat: the line or the server failed on the way, and may not next time.</summary>
    private static bool Passing(string? refusal) =>
        refusal is null or NotConnected or Reply.TryAgain;

    /// <summary>After the automatic retries end (a server gone a long time), the line keeps trying on its own.</summary>
    private async Task KeepTryingAsync()
    {
        for (var attempt = 0; !_disposed; attempt++)
        {
            Tell("Reconnecting…");
            await Task.Delay(ReconnectBackOff.DelayFor(attempt, 0.5)).ConfigureAwait(false);
            if (_disposed || _hub.State != HubConnectionState.Disconnected)
            {
                return;
            }

            if (await ConnectAsync().ConfigureAwait(false))
            {
                await TakeSeatBackAsync().ConfigureAwait(false);
                return;
            }
        }
    }

    private void Tell(string status) => Status?.Invoke(status);
}
