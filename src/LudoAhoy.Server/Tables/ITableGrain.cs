using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// One table, keyed by its code. Every call names the connection it comes from: the table binds a seat to the
/// connection that showed the seat's secret, and takes a throw or a choice only from that connection.
/// </summary>
public interface ITableGrain : IGrainWithStringKey
{
    Task<Reply> Create(CreateTable request, string connection, bool seedsAllowed);

    Task<Reply> Join(string name, string connection);

    Task<Reply> Rejoin(int seat, string secret, string connection, int after);

    Task<Reply> Watch(string connection, int after);

    Task<Reply> Missed(string connection, int after);

    Task<Reply> Start(string connection);

    Task<Reply> Throw(string connection);

    Task<Reply> Choose(string connection, int token);

    Task<Reply> Back(string connection);

    Task<Reply> Leave(string connection);

    Task<Reply> Rematch(string connection);

    Task Disconnected(string connection);

    /// <summary>Wakes the table after a restart, so its clocks run even if nobody comes back to it.</summary>
    Task Wake();
}
