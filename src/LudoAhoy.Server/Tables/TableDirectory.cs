using System.Collections.Concurrent;
using StackExchange.Redis;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// The codes of the tables this server holds, known without waking a table: a wrong code is answered from here, so
/// walking codes wakes no grain and reads no file. Filled from the tables' files at start; on servers that share
/// their tables through Redis the codes are a Redis set, so a table made on one node is found from every other.
/// </summary>
public sealed class TableDirectory
{
    private readonly ConcurrentDictionary<string, byte> _codes = new(StringComparer.Ordinal);
    private readonly IDatabase? _redis;
    private readonly RedisKey _key;

    public TableDirectory(IEnumerable<string> stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        foreach (var code in stored)
        {
            _codes.TryAdd(code, 0);
        }
    }

    /// <summary>The codes kept in a Redis set under <paramref name="prefix"/>; this node remembers the ones it has seen.</summary>
    public TableDirectory(IDatabase redis, string prefix)
    {
        ArgumentNullException.ThrowIfNull(redis);
        _redis = redis;
        _key = prefix + "tables";
    }

    /// <summary>The codes this node knows of (every table, when they are kept on disk).</summary>
    public int Count => _codes.Count;

    public async Task<IReadOnlyList<string>> CodesAsync()
    {
        if (_redis is null)
        {
            return [.. _codes.Keys];
        }

        return [.. (await _redis.SetMembersAsync(_key).ConfigureAwait(false)).Select(v => v.ToString())];
    }

    public async ValueTask<bool> ContainsAsync(string code)
    {
        if (_codes.ContainsKey(code))
        {
            return true;
        }

        if (_redis is null || !await _redis.SetContainsAsync(_key, code).ConfigureAwait(false))
        {
            return false;
        }

        _codes.TryAdd(code, 0);
        return true;
    }

    /// <summary>Claims a code for a new table; false when a table has it already.</summary>
    public async ValueTask<bool> TryClaimAsync(string code)
    {
        if (_redis is not null && !await _redis.SetAddAsync(_key, code).ConfigureAwait(false))
        {
            return false;
        }

        return _codes.TryAdd(code, 0) || _redis is not null;
    }

    public async Task RemoveAsync(string code)
    {
        _codes.TryRemove(code, out _);
        if (_redis is not null)
        {
            await _redis.SetRemoveAsync(_key, code).ConfigureAwait(false);
        }
    }
}
