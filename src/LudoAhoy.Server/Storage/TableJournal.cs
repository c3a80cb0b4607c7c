using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// One append-only journal in front of the tables' files, so that one flush to disk covers the moves of every table
/// that came in while the flush before it was under way. Each write (new event lines for a table, a table's whole
/// state file, a file removed) is queued as a record; a single writer takes everything queued, appends it to the
/// journal in one write and flushes it to disk once; then, while the next batch is written, the tables' own files are
/// brought up to date (without a flush of their own, several tables at once, each table's records in their order) and
/// the callers are answered. So a write a caller was answered for is on disk in the journal,
/// whatever happens to the files after.
///
/// When the journal grows past its size it starts a new one; the files the old one touched are flushed to disk in
/// the background and the old journal is removed. A server that starts finds any journal left behind, plays its
/// records onto the files in their order, flushes those files and removes it. Each record carries its length and a
/// CRC-32, so the record a crash cut short, which nobody was answered for, is where the replay stops.
/// </summary>
public sealed partial class TableJournal : IDisposable
{
    public const string Prefix = "journal-";
    public const string Extension = ".log";

    private const byte AppendLines = 1;
    private const byte ReplaceFile = 2;
    private const byte DeleteFile = 3;
    private const int HeaderBytes = 8;

    private readonly string _folder;
    private readonly long _segmentBytes;
    private readonly ILogger _log;
    private readonly object _gate = new();
    private readonly Thread _writer;
    private readonly Thread _applier;

    // Batches on disk in the journal, in order, for the applier; a segment's name after its last batch.
    private readonly BlockingCollection<object> _written = new(new ConcurrentQueue<object>());
    private readonly ParallelOptions _parallel = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };

    // Where each events file's lines end, as far as this journal wrote them, so an append need not count them again.
    private readonly ConcurrentDictionary<string, (int Lines, long Offset)> _ends = new(StringComparer.Ordinal);

    // Tables whose new events could not be written to their file: their next state must not count them.
    private readonly ConcurrentDictionary<string, bool> _eventsBehind = new(StringComparer.Ordinal);

    private List<Pending> _queue = [];
    private bool _closed;
    private long _segmentNumber;
    private FileStream _segment;
    private HashSet<string> _touched = new(StringComparer.Ordinal);
    private Task _checkpoint = Task.CompletedTask;
    private Exception? _broken;

    public TableJournal(string folder, ILogger log, long segmentBytes = 256L * 1024 * 1024)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        _folder = folder;
        _log = log;
        _segmentBytes = segmentBytes;
        Directory.CreateDirectory(folder);
        _segmentNumber = Replay();
        _segment = OpenSegment(++_segmentNumber);
        _writer = new Thread(WriteAll) { IsBackground = true, Name = "table journal" };
        _applier = new Thread(ApplyAll) { IsBackground = true, Name = "table files" };
        _writer.Start();
        _applier.Start();
    }

    /// <summary>Journal files in the folder, oldest first.</summary>
    public static IReadOnlyList<string> Segments(string folder) =>
        [.. Directory.EnumerateFiles(folder, Prefix + "*" + Extension).Where(p => NumberOf(p) >= 0).OrderBy(NumberOf)];

    /// <summary>
    /// Queues lines to go after the first <paramref name="kept"/> lines of a file (any past them are dropped). The
    /// task ends when they are in the journal on disk; a state written after them is on disk no earlier.
    /// </summary>
    public Task AppendAsync(string file, int kept, byte[] lines) => Enqueue(new Record(AppendLines, file, kept, lines));

    /// <summary>Queues a file's whole new content; the task ends once it is in the journal on disk and in the file.</summary>
    public Task ReplaceAsync(string file, byte[] content) => Enqueue(new Record(ReplaceFile, file, 0, content));

    /// <summary>Queues a file's removal; the task ends once that is in the journal on disk and the file is gone.</summary>
    public Task DeleteAsync(string file) => Enqueue(new Record(DeleteFile, file, 0, []));

    /// <summary>Everything queued is written, the last checkpoint finished, and the writer stopped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _closed = true;
            Monitor.PulseAll(_gate);
        }

        _writer.Join();
        _written.CompleteAdding();
        _applier.Join();
        try
        {
            _checkpoint.Wait();
        }
        catch (AggregateException)
        {
            // Logged where it failed; the journal it was for stays and is played again at the next start.
        }

        _segment.Dispose();
    }

    private Task Enqueue(Record record)
    {
        ArgumentNullException.ThrowIfNull(record.File);
        if (record.File.Length == 0 || !record.File.All(c => char.IsAsciiLetterOrDigit(c) || c == '.') || record.File.StartsWith('.'))
        {
            throw new ArgumentException($"A file name of letters, digits and dots is kept here, not '{record.File}'", nameof(record));
        }

        var pending = new Pending(record, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        lock (_gate)
        {
            if (_broken is { } broken)
            {
                throw new IOException("the tables' journal cannot be written", broken);
            }

            ObjectDisposedException.ThrowIf(_closed, this);
            _queue.Add(pending);
            Monitor.Pulse(_gate);
        }

        return pending.Done.Task;
    }

    private void WriteAll()
    {
        var frame = new MemoryStream();
        while (true)
        {
            List<Pending> batch;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_closed)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    // A clean stop: once the files are flushed, no journal is left for the next start.
                    _segment.Dispose();
                    _written.Add(_segment.Name);
                    return;
                }

                batch = _queue;
                _queue = [];
            }

            frame.SetLength(0);
            foreach (var p in batch)
            {
                Frame(frame, p.Record);
            }

            var before = _segment.Length;
            try
            {
                _segment.Write(frame.GetBuffer(), 0, (int)frame.Length);
                _segment.Flush(flushToDisk: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(batch, ex);
                if (!Undo(before, ex))
                {
                    return;
                }

                continue;
            }

            _written.Add(batch);
            if (_segment.Length >= _segmentBytes)
            {
                Rotate();
            }
        }
    }

    /// <summary>Brings the files up to date batch by batch; after a journal's last batch, that journal's checkpoint.</summary>
    private void ApplyAll()
    {
        foreach (var item in _written.GetConsumingEnumerable())
        {
            if (item is string segment)
            {
                var touched = _touched;
                _touched = new HashSet<string>(StringComparer.Ordinal);
                _checkpoint = _checkpoint.ContinueWith(_ => Checkpoint(segment, touched), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
                continue;
            }

            var batch = (List<Pending>)item;
            foreach (var p in batch)
            {
                _touched.Add(p.Record.File);
            }

            if (batch.Count == 1)
            {
                Apply(batch[0]);
                continue;
            }

            Parallel.ForEach(batch.GroupBy(p => TableOf(p.Record.File), StringComparer.Ordinal), _parallel, table =>
            {
                foreach (var p in table)
                {
                    Apply(p);
                }
            });
        }
    }

    private void Apply(Pending p)
    {
        try
        {
            ApplyInOrder(p.Record);
            p.Done.TrySetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogFileFailed(p.Record.File, ex.Message);
            p.Done.TrySetException(ex);
        }
    }

    /// <summary>Writes a record to its file; a table's state is not written while events it counts are missing from theirs.</summary>
    private void ApplyInOrder(Record r)
    {
        var table = TableOf(r.File);
        if (r.Kind == ReplaceFile && _eventsBehind.ContainsKey(table))
        {
            throw new IOException($"the events of {table} could not be written before its state");
        }

        try
        {
            ApplyToFile(r);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (r.Kind == AppendLines)
            {
                _eventsBehind[table] = true;
            }

            throw;
        }

        if (r.Kind != ReplaceFile)
        {
            _eventsBehind.TryRemove(table, out _);
        }
    }

    private void ApplyToFile(Record r)
    {
        var path = Path.Combine(_folder, r.File);
        switch (r.Kind)
        {
            case AppendLines:
                using (var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read))
                {
                    stream.Seek(OffsetAfter(r.File, stream, r.Kept), SeekOrigin.Begin);
                    stream.Write(r.Data);
                    stream.SetLength(stream.Position);
                    _ends[r.File] = (r.Kept + Lines(r.Data), stream.Position);
                }

                break;
            case ReplaceFile:
                var temp = path + ".tmp";
                File.WriteAllBytes(temp, r.Data);
                File.Move(temp, path, overwrite: true);
                break;
            default:
                File.Delete(path);
                _ends.TryRemove(r.File, out _);
                break;
        }
    }

    /// <summary>Where the line after the first <paramref name="lines"/> lines begins; the file's end when it has no more.</summary>
    private long OffsetAfter(string file, FileStream stream, int lines)
    {
        if (_ends.TryGetValue(file, out var end) && end.Lines == lines && end.Offset <= stream.Length)
        {
            return end.Offset;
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

    /// <summary>A new journal from here on; the old one goes once every file it touched is on disk.</summary>
    private void Rotate()
    {
        FileStream next;
        try
        {
            next = OpenSegment(_segmentNumber + 1);
        }
        catch (IOException ex)
        {
            LogRotateFailed(ex.Message);
            return;
        }

        var old = _segment;
        _segmentNumber++;
        _segment = next;
        old.Dispose();
        _written.Add(old.Name);
    }

    /// <summary>Flushes the files a journal touched, then removes the journal, which is no longer written to.</summary>
    private void Checkpoint(string segment, IEnumerable<string> files)
    {
        try
        {
            foreach (var file in files)
            {
                FlushFile(Path.Combine(_folder, file));
            }

            File.Delete(segment);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The journal stays; the next start plays it again onto the files.
            LogCheckpointFailed(Path.GetFileName(segment), ex.Message);
        }
    }

    private static void FlushFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            stream.Flush(flushToDisk: true);
        }
        catch (FileNotFoundException)
        {
            // Removed since: nothing of it needs to be kept.
        }
    }

    /// <summary>Plays every journal left in the folder onto the files, flushes them and removes the journals; the last journal's number.</summary>
    private long Replay()
    {
        var segments = Segments(_folder);
        if (segments.Count == 0)
        {
            return 0;
        }

        var records = 0;
        foreach (var segment in segments)
        {
            var bytes = File.ReadAllBytes(segment);
            var at = 0;
            while (TryRead(bytes, ref at, out var record))
            {
                _touched.Add(record.File);
                try
                {
                    ApplyInOrder(record);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    LogFileFailed(record.File, ex.Message);
                }

                records++;
            }

            if (at < bytes.Length)
            {
                LogTornTail(Path.GetFileName(segment), bytes.Length - at);
            }
        }

        var flushed = true;
        foreach (var file in _touched)
        {
            try
            {
                FlushFile(Path.Combine(_folder, file));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                LogFileFailed(file, ex.Message);
                flushed = false;
            }
        }

        _touched.Clear();

        // Kept when a file could not be flushed: the next start plays them again.
        foreach (var segment in flushed ? segments : [])
        {
            File.Delete(segment);
        }

        LogReplayed(records, segments.Count);
        return NumberOf(segments[^1]);
    }

    private FileStream OpenSegment(long number)
    {
        var stream = new FileStream(Path.Combine(_folder, Prefix + number.ToString("D10", CultureInfo.InvariantCulture) + Extension), FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        stream.Flush(flushToDisk: true);
        return stream;
    }

    private static void Frame(MemoryStream frame, Record r)
    {
        var name = Encoding.UTF8.GetBytes(r.File);
        var payload = 1 + 2 + name.Length + 4 + r.Data.Length;
        Span<byte> header = stackalloc byte[HeaderBytes];
        var start = frame.Length;
        frame.Write(header);
        frame.WriteByte(r.Kind);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)name.Length);
        frame.Write(number[..2]);
        frame.Write(name);
        BinaryPrimitives.WriteInt32LittleEndian(number, r.Kept);
        frame.Write(number);
        frame.Write(r.Data);
        var buffer = frame.GetBuffer().AsSpan((int)start);
        BinaryPrimitives.WriteInt32LittleEndian(buffer, payload);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[4..], Crc32.HashToUInt32(buffer.Slice(HeaderBytes, payload)));
    }

    /// <summary>The record at <paramref name="at"/>, when it is whole and its CRC-32 matches.</summary>
    internal static bool TryRead(byte[] bytes, ref int at, out Record record)
    {
        record = default;
        if (bytes.Length - at < HeaderBytes)
        {
            return false;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        if (length < 1 + 2 + 4 || length > bytes.Length - at - HeaderBytes)
        {
            return false;
        }

        var payload = bytes.AsSpan(at + HeaderBytes, length);
        if (Crc32.HashToUInt32(payload) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4)))
        {
            return false;
        }

        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(payload[1..]);
        if (3 + nameLength + 4 > length)
        {
            return false;
        }

        var name = Encoding.UTF8.GetString(payload.Slice(3, nameLength));
        var kept = BinaryPrimitives.ReadInt32LittleEndian(payload[(3 + nameLength)..]);
        record = new Record(payload[0], name, kept, payload[(3 + nameLength + 4)..].ToArray());
        at += HeaderBytes + length;
        return record.Kind is AppendLines or ReplaceFile or DeleteFile && name.Length > 0 && !name.Contains('/', StringComparison.Ordinal) && !name.StartsWith('.');
    }

    /// <summary>A failed write is cut off the journal again, so the records after it follow whole ones; false when even that failed.</summary>
    private bool Undo(long length, Exception ex)
    {
        try
        {
            _segment.SetLength(length);
            _segment.Seek(length, SeekOrigin.Begin);
            return true;
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            LogBroken(ex.Message);
            lock (_gate)
            {
                _broken = ex;
                var queued = _queue;
                _queue = [];
                Fail(queued, ex);
            }

            return false;
        }
    }

    private static void Fail(List<Pending> batch, Exception ex)
    {
        foreach (var p in batch)
        {
            p.Done.TrySetException(new IOException("the tables' journal could not be written", ex));
        }
    }

    private static int Lines(byte[] data) => data.AsSpan().Count((byte)'\n');

    private static string TableOf(string file) => file.Split('.')[0];

    private static long NumberOf(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(Extension, StringComparison.Ordinal)
            && long.TryParse(name.AsSpan(Prefix.Length, name.Length - Prefix.Length - Extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    internal readonly record struct Record(byte Kind, string File, int Kept, byte[] Data);

    private sealed record Pending(Record Record, TaskCompletionSource Done);

    [LoggerMessage(Level = LogLevel.Information, Message = "Tables' journal: {Records} records of {Segments} journal file(s) left by the last run played onto the tables' files")]
    private partial void LogReplayed(int records, int segments);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Tables' journal {Segment}: the last {Bytes} bytes are a record cut short, which nobody was answered for; left out")]
    private partial void LogTornTail(string segment, int bytes);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Tables' file {File} could not be written ({Problem})")]
    private partial void LogFileFailed(string file, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Tables' journal: a new journal file could not be started ({Problem}); the current one goes on")]
    private partial void LogRotateFailed(string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Tables' journal {Segment}: its files could not all be flushed ({Problem}); it is kept for the next start")]
    private partial void LogCheckpointFailed(string segment, string problem);

    [LoggerMessage(Level = LogLevel.Error, Message = "Tables' journal cannot be written any more ({Problem}); every write is refused")]
    private partial void LogBroken(string problem);
}
