using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Tables;
using Microsoft.AspNetCore.SignalR;

namespace LudoAhoy.Server.Hubs;

/// <summary>A table's pushes sent through the hub: to one connection, or to the table's group.</summary>
public sealed class HubTablePushes : ITablePushes
{
    private readonly IHubContext<TableHub> _hub;

    public HubTablePushes(IHubContext<TableHub> hub) => _hub = hub;

    public Task SendEventsAsync(string connection, TableView view, NumberedEvent[] events) =>
        _hub.Clients.Client(connection).SendAsync(HubNames.Events, view, events);

    public Task AskToRejoinAsync(string code, CancellationToken cancellationToken) =>
        _hub.Clients.Group(TableHub.GroupOf(code)).SendAsync(HubNames.RejoinPlease, cancellationToken);
}
