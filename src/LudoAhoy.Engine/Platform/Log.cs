namespace LudoAhoy.Engine;

/// <summary>The engine log: plain lines to "log.txt" in the data folder, to stderr when asked, and the last lines in memory.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly LinkedList<string> RecentLines = new();
    private static StreamWriter? _file;
    private static TextWriter? _stderr;
    private static bool _flushEachLine = true;

    static Log()
    {
        // Buffered lines still reach the file when the process ends, normally or on an unhandled exception.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
    }

    /// <summary>The most recent lines (up to 500), newest last.</summary>
    public static IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (Gate)
            {
                return RecentLines.ToArray();
            }
        }
    }

    public static void Info(string message) => Write("INFO", message);

    public static void Warning(string message) => Write("WARN", message);

    public static void Error(string message) => Write("ERROR", message);

    public static bool Contains(string fragment) => Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <param name="flushEachLine">False buffers information lines (headless runs write many); warnings and errors
    /// still go out at once, with every line before them.</param>
    internal static void Open(string path, TextWriter? stderr, bool flushEachLine = true)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _stderr = stderr;
            _flushEachLine = flushEachLine;
            RecentLines.Clear();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
                // Messages quote outside text (a feed's parse error names its bad character): a lone surrogate must
                // become U+FFFD, not an exception that the writer then raises on every later line.
                var encoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
                _file = new StreamWriter(stream, encoding, bufferSize: flushEachLine ? 1024 : 32 * 1024) { AutoFlush = flushEachLine };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _stderr?.WriteLine($"log file unavailable: {ex.Message}");
            }
        }
    }

    internal static void Close()
    {
        lock (Gate)
        {
            Flush();
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Flush()
    {
        lock (Gate)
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

    private static void Write(string level, string message)
    {
        var line = $"{level} {message}";
        lock (Gate)
        {
            RecentLines.AddLast(line);
            if (RecentLines.Count > 500)
            {
                RecentLines.RemoveFirst();
            }

            try
            {
                _file?.WriteLine(line);
                if (!_flushEachLine && level != "INFO")
                {
                    _file?.Flush();
                }
            }
            catch (IOException)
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
