using System.Diagnostics;
using System.Threading.Channels;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Diagnostics;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// A table's pushes, sent outside the table's turns on one queue per connection, in order. A client that does not
/// read holds up only its own queue: once that holds <see cref="Backlog"/> pushes, newer ones are dropped for it,
/// and when it reads again it sees the gap and asks for the events it missed. Nobody else waits for it.
/// </summary>
public sealed partial class TableOutbox
{
    /// <summary>Pushes kept for a connection that has not taken the ones before.</summary>
    public const int Backlog = 64;

    private readonly ITablePushes _pushes;
    private readonly ILogger _log;
    private readonly ServerMeters _meters;
    private readonly HashSet<string> _behind = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Channel<(TableView View, NumberedEvent[] Events, long QueuedAt)>> _queues = new(StringComparer.Ordinal);

    public TableOutbox(ITablePushes pushes, ServerMeters meters, ILogger log)
    {
        _pushes = pushes;
        _meters = meters;
        _log = log;
    }

    /// <summary>Queues a push for each of the connections; connections no longer listed lose their queue.</summary>
    public void Send(TableView view, NumberedEvent[] events, IReadOnlyCollection<string> connections)
    {
        ArgumentNullException.ThrowIfNull(connections);
        foreach (var gone in _queues.Keys.Where(c => !connections.Contains(c)).ToList())
        {
            _queues.Remove(gone, out var queue);
            queue?.Writer.TryComplete();
            _behind.Remove(gone);
        }

        foreach (var connection in connections)
        {
            if (!_queues.TryGetValue(connection, out var queue))
            {
                queue = Channel.CreateBounded<(TableView, NumberedEvent[], long)>(new BoundedChannelOptions(Backlog)
                {
                    SingleReader = true,
                    FullMode = BoundedChannelFullMode.DropWrite,
                });
                _queues[connection] = queue;
                _ = Task.Run(() => SendAllAsync(connection, queue.Reader));
            }

            if (queue.Writer.TryWrite((view, events, Stopwatch.GetTimestamp())))
            {
                _behind.Remove(connection);
            }
            else if (_behind.Add(connection))
            {
                LogBehind(view.Code, connection);
            }
        }
    }

    public void Close()
    {
        foreach (var queue in _queues.Values)
        {
            queue.Writer.TryComplete();
        }

        _queues.Clear();
    }

    private async Task SendAllAsync(string connection, ChannelReader<(TableView View, NumberedEvent[] Events, long QueuedAt)> queue)
    {
        await foreach (var (view, events, queuedAt) in queue.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await _pushes.SendEventsAsync(connection, view, events).ConfigureAwait(false);
                _meters.Push(queuedAt);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or InvalidOperationException)
            {
                LogSendFailed(view.Code, connection, ex.Message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Code}: {Connection} is not reading; its pushes wait until it asks for what it missed")]
    private partial void LogBehind(string code, string connection);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Code}: a push to {Connection} failed ({Problem})")]
    private partial void LogSendFailed(string code, string connection, string problem);
}
