using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// A table's events in their order, written before the table's state that counts them: a reader takes only as many
/// as the state counts, so events of a write the server did not live to finish are never shown.
/// </summary>
public interface ITableEventLog
{
    /// <summary>The first <paramref name="count"/> events, in order, as far as the log holds them whole.</summary>
    Task<List<NumberedEvent>> ReadAsync(int count);

    /// <summary>Appends events after the first <paramref name="kept"/>, dropping any kept past them, and makes them durable.</summary>
    Task AppendAsync(IReadOnlyList<NumberedEvent> events, int kept);

    Task DeleteAsync();

    /// <summary>
    /// Claims the table for the activation that reads it now: where several servers share the log, writes from an
    /// activation that claimed it earlier are refused from then on.
    /// </summary>
    Task ClaimAsync();
}
