using System.Text.Json;
using LudoAhoy.Online.Contracts;
using StackExchange.Redis;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// A table's events as a Redis list, one JSON event an item, for servers that share their tables through Redis: any
/// node that wakes the table reads the same list. An append trims the list to the events the table's state counts
/// and pushes the new ones in one script, so a write cut short by a dying node is dropped by the next one.
///
/// A node that stopped answering for a while is voted out and its tables wake elsewhere; when it runs again it may
/// still write before it learns it is out. So each activation claims the table first (a number that only grows,
/// kept beside the list), and the script refuses any append or removal from an activation whose claim was overtaken:
/// the old activation can no longer cut the events of the new one short.
/// </summary>
public sealed class RedisTableEventLog : ITableEventLog
{
    // KEYS[1] the list, KEYS[2] the table's claim; ARGV[1] this activation's claim, ARGV[2] how many items to keep; the
    // rest are pushed after them. -1 when another activation has claimed the table since.
    private const string AppendScript = """
        if redis.call('GET', KEYS[2]) ~= ARGV[1] then
          return -1
        end
        local kept = tonumber(ARGV[2])
        if kept == 0 then
          redis.call('DEL', KEYS[1])
        else
          redis.call('LTRIM', KEYS[1], 0, kept - 1)
        end
        for i = 3, #ARGV do
          redis.call('RPUSH', KEYS[1], ARGV[i])
        end
        return redis.call('LLEN', KEYS[1])
        """;

    private const string DeleteScript = """
        if redis.call('GET', KEYS[2]) ~= ARGV[1] then
          return -1
        end
        redis.call('DEL', KEYS[1], KEYS[2])
        return 0
        """;

    private readonly IDatabase _redis;
    private readonly RedisKey _key;
    private readonly RedisKey _claimKey;
    private long _claim;

    public RedisTableEventLog(IDatabase redis, string prefix, string code)
    {
        ArgumentNullException.ThrowIfNull(redis);
        ArgumentException.ThrowIfNullOrEmpty(code);
        _redis = redis;
        _key = prefix + "events:" + code;
        _claimKey = prefix + "claim:" + code;
    }

    /// <summary>This activation's claim on the table; writes of every activation before it are refused from now on.</summary>
    public async Task ClaimAsync() => _claim = await _redis.StringIncrementAsync(_claimKey).ConfigureAwait(false);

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

        if (_claim == 0)
        {
            await ClaimAsync().ConfigureAwait(false);
        }

        var values = new RedisValue[events.Count + 2];
        values[0] = _claim;
        values[1] = kept;
        for (var i = 0; i < events.Count; i++)
        {
            values[i + 2] = JsonSerializer.Serialize(events[i]);
        }

        var length = (long)await _redis.ScriptEvaluateAsync(AppendScript, [_key, _claimKey], values).ConfigureAwait(false);
        if (length < 0)
        {
            throw new TableClaimedException($"the table {_key} was woken elsewhere since this activation claimed it");
        }

        if (length != kept + events.Count)
        {
            throw new InvalidDataException($"the event list {_key} holds {length} events, not {kept + events.Count}");
        }
    }

    public async Task DeleteAsync()
    {
        if (_claim == 0)
        {
            await ClaimAsync().ConfigureAwait(false);
        }

        if ((long)await _redis.ScriptEvaluateAsync(DeleteScript, [_key, _claimKey], [_claim]).ConfigureAwait(false) < 0)
        {
            throw new TableClaimedException($"the table {_key} was woken elsewhere since this activation claimed it");
        }
    }
}
