using System.Collections.Concurrent;

namespace LudoAhoy.Engine;

/// <summary>
/// One run's log: plain lines to a file, to stderr when asked, and the last lines in memory. Each engine keeps its
/// own, so two games in one process (two tests, two staged matches) never read or write each other's lines.
/// </summary>
public sealed class LogBook
{
    /// <summary>How many of the latest lines stay in memory.</summary>
    public const int RecentCapacity = 500;

    // Buffered lines of every book still open reach their files when the process ends, normally or on a crash.
    private static readonly ConcurrentDictionary<LogBook, byte> OpenBooks = new();

    private readonly object _gate = new();
    private readonly LinkedList<string> _recent = new();
    private StreamWriter? _file;
    private TextWriter? _stderr;
    private bool _flushEachLine = true;

    static LogBook()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => FlushAll();
    }

    /// <summary>The most recent lines (up to <see cref="RecentCapacity"/>), newest last.</summary>
    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    public bool Contains(string fragment) => Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    /// <summary>Starts writing to the file at <paramref name="path"/> (appending); a file that cannot be opened leaves
    /// the book in memory only.</summary>
    /// <param name="flushEachLine">False buffers information lines (headless runs write many); warnings and errors
    /// still go out at once, with every line before them.</param>
    internal void Open(string path, TextWriter? stderr, bool flushEachLine = true)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _stderr = stderr;
            _flushEachLine = flushEachLine;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
                // Messages quote outside text (a feed's parse error names its bad character): a lone surrogate must
                // become U+FFFD, not an exception that the writer then raises on every later line.
                var encoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
                _file = new StreamWriter(stream, encoding, bufferSize: flushEachLine ? 1024 : 32 * 1024) { AutoFlush = flushEachLine };
                OpenBooks[this] = 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _stderr?.WriteLine($"log file unavailable: {ex.Message}");
            }
        }
    }

    /// <summary>Flushes and closes the file; the lines in memory stay readable.</summary>
    internal void Close()
    {
        lock (_gate)
        {
            Flush();
            _file?.Dispose();
            _file = null;
            OpenBooks.TryRemove(this, out _);
        }
    }

    private static void FlushAll()
    {
        foreach (var book in OpenBooks.Keys)
        {
            book.Flush();
        }
    }

    private void Flush()
    {
        lock (_gate)
        {
            try
            {
                _file?.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game.
            }
        }
    }

    private void Write(string level, string message)
    {
        var line = $"{level} {message}";
        lock (_gate)
        {
            _recent.AddLast(line);
            if (_recent.Count > RecentCapacity)
            {
                _recent.RemoveFirst();
            }

            try
            {
                _file?.WriteLine(line);
                if (!_flushEachLine && level != "INFO")
                {
                    _file?.Flush();
                }
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game.
            }

            try
            {
                _stderr?.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A closed terminal must not stop the game either.
            }
        }
    }
}
