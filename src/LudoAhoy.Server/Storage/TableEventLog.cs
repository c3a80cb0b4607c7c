using System.Text;
using System.Text.Json;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// A table's events, one JSON line each, appended and flushed to disk before the table's state that counts them is
/// written: a move costs the new lines, not the whole match again. On reading, only as many events as the state
/// counts are taken, so lines from a write the server did not live to finish (which no client was told of) and a
/// line cut in half are left out.
/// </summary>
public sealed class TableEventLog : ITableEventLog
{
    public const string Extension = ".events";

    private readonly string _path;

    // Where the file's lines end, as far as this log wrote them, so an append need not count them again.
    private long _knownLines = -1;
    private long _knownOffset;

    public TableEventLog(string folder, string code)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (code.Length == 0 || !code.All(char.IsAsciiLetterOrDigit))
        {
            throw new ArgumentException($"A table code of letters and digits only is kept here, not '{code}'", nameof(code));
        }

        _path = Path.Combine(folder, code + Extension);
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

    /// <summary>Appends events after the first <paramref name="kept"/> (dropping any lines past them) and flushes them to disk.</summary>
    public async Task AppendAsync(IReadOnlyList<NumberedEvent> events, int kept)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (events.Count == 0)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var e in events)
        {
            text.Append(JsonSerializer.Serialize(e)).Append('\n');
        }

        await using var stream = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 16 * 1024, useAsync: true);
        stream.Seek(OffsetAfter(stream, kept), SeekOrigin.Begin);
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        await stream.WriteAsync(bytes).ConfigureAwait(false);
        stream.SetLength(stream.Position);
        stream.Flush(flushToDisk: true);
        _knownLines = kept + events.Count;
        _knownOffset = stream.Position;
    }

    public void Delete() => File.Delete(_path);

    public Task DeleteAsync()
    {
        Delete();
        return Task.CompletedTask;
    }

    /// <summary>Where the line after the first <paramref name="lines"/> lines begins; the file's end when it has no more.</summary>
    private long OffsetAfter(FileStream stream, int lines)
    {
        if (_knownLines == lines && _knownOffset <= stream.Length)
        {
            return _knownOffset;
        }

        stream.Seek(0, SeekOrigin.Begin);
        long offset = 0;
        var seen = 0;
        var buffer = new byte[16 * 1024];
        int read;
        while (seen < lines && (read = stream.Read(buffer)) > 0)
        {
            for (var i = 0; i < read && seen < lines; i++)
            {
                if (buffer[i] == (byte)'\n')
                {
                    seen++;
                    offset = stream.Position - read + i + 1;
                }
            }
        }

        return seen < lines ? stream.Length : offset;
    }
}
