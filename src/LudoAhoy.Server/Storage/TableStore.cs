using StackExchange.Redis;

namespace LudoAhoy.Server.Storage;

/// <summary>Where the tables' event logs are kept: a file each in the tables' folder, or a Redis list each when the servers share Redis.</summary>
public sealed class TableStore
{
    private readonly string? _folder;
    private readonly TableJournal? _journal;
    private readonly IDatabase? _redis;
    private readonly string _prefix = "";

    public TableStore(string folder, TableJournal journal)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(journal);
        _folder = folder;
        _journal = journal;
    }

    public TableStore(IDatabase redis, string prefix)
    {
        ArgumentNullException.ThrowIfNull(redis);
        _redis = redis;
        _prefix = prefix;
    }

    public ITableEventLog EventLog(string code) =>
        _redis is not null ? new RedisTableEventLog(_redis, _prefix, code) : new TableEventLog(_folder!, code, _journal!);
}
