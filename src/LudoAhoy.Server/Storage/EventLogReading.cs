using System.Text.Json;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Storage;

/// <summary>How a table's kept events are read back, from a file or from Redis alike.</summary>
public static class EventLogReading
{
    /// <summary>
    /// Adds the event a kept line holds when it is the next one in order; false, and nothing added, for a line cut off
    /// mid-write or out of order, where reading stops: what comes after it was never acknowledged.
    /// </summary>
    public static bool TryAdd(List<NumberedEvent> events, string line)
    {
        ArgumentNullException.ThrowIfNull(events);
        NumberedEvent? e;
        try
        {
            e = JsonSerializer.Deserialize<NumberedEvent>(line);
        }
        catch (JsonException)
        {
            return false;
        }

        if (e is null || e.Number != events.Count + 1)
        {
            return false;
        }

        events.Add(e);
        return true;
    }
}
