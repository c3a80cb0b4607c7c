using System.Threading.Channels;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Hubs;
using Microsoft.AspNetCore.SignalR;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// A table's pushes to its group, sent in order on a loop of their own outside the table's turns, so a client that
/// is slow to read never holds up a move; a push that cannot be delivered in a few seconds is logged and the next
/// one goes out.
/// </summary>
public sealed partial class TableOutbox
{
    private static readonly TimeSpan SendLimit = TimeSpan.FromSeconds(5);

    private readonly Channel<(TableView View, NumberedEvent[] Events)> _queue =
        Channel.CreateUnbounded<(TableView, NumberedEvent[])>(new UnboundedChannelOptions { SingleReader = true });

    private readonly IHubContext<TableHub> _hub;
    private readonly ILogger _log;
    private readonly Task _loop;

    public TableOutbox(IHubContext<TableHub> hub, ILogger log)
    {
        _hub = hub;
        _log = log;
        _loop = Task.Run(SendAllAsync);
    }

    public void Send(TableView view, NumberedEvent[] events) => _queue.Writer.TryWrite((view, events));

    public Task CloseAsync()
    {
        _queue.Writer.TryComplete();
        return _loop;
    }

    private async Task SendAllAsync()
    {
        await foreach (var (view, events) in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await _hub.Clients.Group(TableHub.GroupOf(view.Code)).SendAsync(HubNames.Events, view, events).WaitAsync(SendLimit).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is TimeoutException or IOException or OperationCanceledException)
            {
                LogSendFailed(view.Code, ex.Message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Code}: a push was not delivered in time ({Problem})")]
    private partial void LogSendFailed(string code, string problem);
}
