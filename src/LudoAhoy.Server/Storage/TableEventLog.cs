using System.Text;
using System.Text.Json;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// A table's events, one JSON line each, appended through the tables' journal before the table's state that counts
/// them: a move costs the new lines, not the whole match again. On reading, only as many events as the state
/// counts are taken, so lines from a write the server did not live to finish (which no client was told of) and a
/// line cut in half are left out.
/// </summary>
public sealed class TableEventLog : ITableEventLog
{
    public const string Extension = ".events";

    private readonly string _path;
    private readonly string _name;
    private readonly TableJournal _journal;

    public TableEventLog(string folder, string code, TableJournal journal)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(journal);
        if (code.Length == 0 || !code.All(char.IsAsciiLetterOrDigit))
        {
            throw new ArgumentException($"A table code of letters and digits only is kept here, not '{code}'", nameof(code));
        }

        _name = code + Extension;
        _path = Path.Combine(folder, _name);
        _journal = journal;
    }

    public Task<List<NumberedEvent>> ReadAsync(int count) => Task.FromResult(Read(count));

    /// <summary>The first <paramref name="count"/> events, in order, as far as the file holds them whole.</summary>
    public List<NumberedEvent> Read(int count)
    {
        var events = new List<NumberedEvent>(count);
        if (count <= 0 || !File.Exists(_path))
        {
            return events;
        }

        foreach (var line in File.ReadLines(_path))
        {
            if (events.Count == count)
            {
                break;
            }

            if (!EventLogReading.TryAdd(events, line))
            {
                break;
            }
        }

        return events;
    }

    /// <summary>
    /// Queues events to go after the first <paramref name="kept"/> (dropping any lines past them). The tables' journal
    /// keeps its records in order, so the state written next, which counts them, is on disk no earlier than they are;
    /// should they fail to reach the file, that state's write fails too.
    /// </summary>
    public Task AppendAsync(IReadOnlyList<NumberedEvent> events, int kept)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (events.Count == 0)
        {
            return Task.CompletedTask;
        }

        var text = new StringBuilder();
        foreach (var e in events)
        {
            text.Append(JsonSerializer.Serialize(e)).Append('\n');
        }

        _ = _journal.AppendAsync(_name, kept, Encoding.UTF8.GetBytes(text.ToString()))
            .ContinueWith(t => t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return Task.CompletedTask;
    }

    public Task DeleteAsync() => _journal.DeleteAsync(_name);

    /// <summary>One server keeps these files, and one activation of a table at a time: there is nobody to fence off.</summary>
    public Task ClaimAsync() => Task.CompletedTask;
}
