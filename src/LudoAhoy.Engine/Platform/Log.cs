namespace LudoAhoy.Engine;

/// <summary>The engine log: plain lines to "log.txt" in the data folder, to stderr when asked, and the last lines in memory.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly LinkedList<string> RecentLines = new();
    private static StreamWriter? _file;
    private static TextWriter? _stderr;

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

    internal static void Open(string path, TextWriter? stderr)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _stderr = stderr;
            RecentLines.Clear();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
            _file?.Dispose();
            _file = null;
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
