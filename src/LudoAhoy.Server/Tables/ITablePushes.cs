using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// How a table speaks to its clients without being asked: the view and the new events to one connection, and the
/// request to rejoin to everyone who was at the table. The server sends them through its hub.
/// </summary>
public interface ITablePushes
{
    Task SendEventsAsync(string connection, TableView view, NumberedEvent[] events);

    Task AskToRejoinAsync(string code, CancellationToken cancellationToken);
}
