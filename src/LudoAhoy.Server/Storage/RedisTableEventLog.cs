using System.Text.Json;
using LudoAhoy.Online.Contracts;
using StackExchange.Redis;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// A table's events as a Redis list, one JSON event an item, for servers that share their tables through Redis: any
/// node that wakes the table reads the same list. An append trims the list to the events the table's state counts
/// and pushes the new ones in one script, so a write cut short by a dying node is dropped by the next one.
/// </summary>
public sealed class RedisTableEventLog : ITableEventLog
{
    // KEYS[1] the list; ARGV[1] how many items to keep; the rest are pushed after them.
    private const string AppendScript = """
        local kept = tonumber(ARGV[1])
        if kept == 0 then
          redis.call('DEL', KEYS[1])
        else
          redis.call('LTRIM', KEYS[1], 0, kept - 1)
        end
        for i = 2, #ARGV do
          redis.call('RPUSH', KEYS[1], ARGV[i])
        end
        return redis.call('LLEN', KEYS[1])
        """;

    private readonly IDatabase _redis;
    private readonly RedisKey _key;

    public RedisTableEventLog(IDatabase redis, string prefix, string code)
    {
        ArgumentNullException.ThrowIfNull(redis);
        ArgumentException.ThrowIfNullOrEmpty(code);
        _redis = redis;
        _key = prefix + "events:" + code;
    }

    public async Task<List<NumberedEvent>> ReadAsync(int count)
    {
        var events = new List<NumberedEvent>(Math.Max(0, count));
        if (count <= 0)
        {
            return events;
        }

        foreach (var item in await _redis.ListRangeAsync(_key, 0, count - 1).ConfigureAwait(false))
        {
            if (!EventLogReading.TryAdd(events, item.ToString()))
            {
                break;
            }
        }

        return events;
    }

    public async Task AppendAsync(IReadOnlyList<NumberedEvent> events, int kept)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (events.Count == 0)
        {
            return;
        }

        var values = new RedisValue[events.Count + 1];
        values[0] = kept;
        for (var i = 0; i < events.Count; i++)
        {
            values[i + 1] = JsonSerializer.Serialize(events[i]);
        }

        var length = (long)await _redis.ScriptEvaluateAsync(AppendScript, [_key], values).ConfigureAwait(false);
        if (length != kept + events.Count)
        {
            throw new InvalidDataException($"the event list {_key} holds {length} events, not {kept + events.Count}");
        }
    }

    public Task DeleteAsync() => _redis.KeyDeleteAsync(_key);
}
