namespace LudoAhoy.Engine;

/// <summary>
/// Writes to the log of the game being run here: the book of the engine started in this flow of work (a test, the
/// window's thread, a staged match's worker), else of this thread's engine, else of the engine started last (a
/// callback of the window's single game on some other thread), else a book kept in memory only.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogBook?> Flow = new();
    private static readonly LogBook Unattached = new();

    /// <summary>The book lines written here go to.</summary>
    public static LogBook Current => Flow.Value ?? GameEngine.FallbackLog ?? Unattached;

    /// <summary>The most recent lines of <see cref="Current"/>, newest last.</summary>
    public static IReadOnlyCollection<string> Recent => Current.Recent;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    public static bool Contains(string fragment) => Current.Contains(fragment);

    /// <summary>
    /// Gives this flow of work (and whatever it starts from here on) a fresh book kept in memory, for code that runs
    /// without an engine; an engine started later in the flow takes over with its own.
    /// </summary>
    public static LogBook Capture()
    {
        var book = new LogBook();
        Flow.Value = book;
        return book;
    }

    /// <summary>Makes <paramref name="book"/> the one this flow of work writes to.</summary>
    internal static void Use(LogBook book) => Flow.Value = book;
}
