using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Tables;

namespace LudoAhoy.Server.Tests.Grains;

/// <summary>The pushes the tables of a test silo made, kept in the order they were sent, for the test to read.</summary>
public sealed class RecordedPushes : ITablePushes
{
    private readonly List<(string Connection, TableView View, NumberedEvent[] Events)> _sent = [];
    private readonly List<string> _rejoinsAsked = [];

    public Task SendEventsAsync(string connection, TableView view, NumberedEvent[] events)
    {
        lock (_sent)
        {
            _sent.Add((connection, view, events));
        }

        return Task.CompletedTask;
    }

    public Task AskToRejoinAsync(string code, CancellationToken cancellationToken)
    {
        lock (_rejoinsAsked)
        {
            _rejoinsAsked.Add(code);
        }

        return Task.CompletedTask;
    }

    /// <summary>How many pushes went to the connection.</summary>
    public int CountTo(string connection)
    {
        lock (_sent)
        {
            return _sent.Count(p => p.Connection == connection);
        }
    }

    /// <summary>Every event pushed to the connection, in the order it was sent.</summary>
    public List<NumberedEvent> EventsTo(string connection)
    {
        lock (_sent)
        {
            return [.. _sent.Where(p => p.Connection == connection).SelectMany(p => p.Events)];
        }
    }

    public TableView? LastViewTo(string connection)
    {
        lock (_sent)
        {
            return _sent.LastOrDefault(p => p.Connection == connection).View;
        }
    }

    public int RejoinsAskedOf(string code)
    {
        lock (_rejoinsAsked)
        {
            return _rejoinsAsked.Count(c => c == code);
        }
    }
}
