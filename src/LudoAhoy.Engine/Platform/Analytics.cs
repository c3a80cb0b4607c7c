/*
 * Records named events as JSON lines stamped with the engine's unscaled clock, and reads them
 * back. LogEvent appends and ReadAll parses through the same EngineJson shape, so a change to
 * AnalyticsLine affects both. Both resolve the file from the current engine's data folder on each
 * call.
 */
using System.Text.Json;

namespace LudoAhoy.Engine;

/// <summary>The analytics sink: one JSON line per event, appended to "analytics/events.jsonl" in the data folder.</summary>
public static class Analytics
{
    private static readonly object Gate = new();

    public static void LogEvent(string name) => LogEvent(name, null);

    public static void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        // The clock and data folder come from the running engine, so without one the event is
        // dropped silently, as is a nameless one.
        if (!GameEngine.IsRunning || string.IsNullOrEmpty(name))
        {
            return;
        }

        var engine = GameEngine.Current;
        var line = JsonSerializer.Serialize(new AnalyticsLine(name, engine.Clock.UnscaledTime, parameters ?? new Dictionary<string, string>()), EngineJson.Default.AnalyticsLine);
        var path = Path.Combine(engine.Platform.DataPath, "analytics", "events.jsonl");
        // Appends from several threads take turns; serializing is already done by here.
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Unindented JSON escapes line breaks inside strings, so this newline ends exactly
                // one event.
                File.AppendAllText(path, line + "\n");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics event '{name}' not written: {ex.Message}");
            }
        }
    }

    /// <summary>Every event written so far in this data folder, oldest first.</summary>
    public static IReadOnlyList<AnalyticsLine> ReadAll()
    {
        var path = Path.Combine(GameEngine.Current.Platform.DataPath, "analytics", "events.jsonl");
        if (!File.Exists(path))
        {
            return [];
        }

        var list = new List<AnalyticsLine>();
        foreach (var l in File.ReadAllLines(path))
        {
            try
            {
                // A line reading "null" parses to null and is left out; an empty line throws and
                // is skipped.
                if (JsonSerializer.Deserialize(l, EngineJson.Default.AnalyticsLine) is { } e)
                {
                    list.Add(e);
                }
            }
            catch (JsonException)
            {
                // A torn last line (power cut) is skipped.
            }
        }

        return list;
    }
}
