using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop analytics SDK: started once with a project key, then events by name (and string parameters) go to the
/// engine's analytics sink. Events logged before the start are held (up to a limit) and sent once it starts.
/// </summary>
public static class AnalyticsAgent
{
    private const int HeldLimit = 200;
    private static readonly PerEngine<State> Shared = new();

    public static bool IsStarted => Shared.Value.Started;

    public static bool CrashReporting => Shared.Value.CrashReporting;

    public static AnalyticsAgentBuilder Builder() => new();

    public static void LogEvent(string name) => LogEvent(name, null);

    public static void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (string.IsNullOrEmpty(name) || !GameEngine.IsRunning)
        {
            return;
        }

        var state = Shared.Value;
        var copy = parameters is null ? null : new Dictionary<string, string>(parameters, StringComparer.Ordinal);
        if (!state.Started)
        {
            if (state.Held.Count < HeldLimit)
            {
                state.Held.Add((name, copy));
            }

            return;
        }

        Send(state, name, copy);
    }

    /// <summary>True for a project key of 20 upper-case letters and digits.</summary>
    public static bool IsValidKey(string? key) => key is { Length: 20 } && key.All(c => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9'));

    internal static void Start(string key, bool crashReporting, bool logging, AnalyticsLogLevel level)
    {
        var state = Shared.Value;
        if (state.Started)
        {
            Log.Warning("Analytics already started");
            return;
        }

        // The key is a setting of the build; it is checked here but never written to the log.
        if (!IsValidKey(key))
        {
            Log.Warning("Analytics not started: the project key is not 20 upper-case letters and digits");
            return;
        }

        state.Started = true;
        state.CrashReporting = crashReporting;
        state.Logging = logging;
        state.Level = level;
        if (crashReporting)
        {
            CrashWatch.Enable();
        }

        if (logging)
        {
            Log.Info("Analytics started");
        }

        foreach (var (name, parameters) in state.Held)
        {
            Send(state, name, parameters);
        }

        state.Held.Clear();
    }

    private static void Send(State state, string name, IReadOnlyDictionary<string, string>? parameters)
    {
        Analytics.LogEvent(name, parameters);
        if (state.Logging && state.Level == AnalyticsLogLevel.Verbose)
        {
            var text = parameters is null ? "" : " " + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"));
            Log.Info($"Analytics event: {name}{text}");
        }
    }

    private sealed class State
    {
        public bool Started { get; set; }
        public bool CrashReporting { get; set; }
        public bool Logging { get; set; }
        public AnalyticsLogLevel Level { get; set; } = AnalyticsLogLevel.Warning;
        public List<(string Name, Dictionary<string, string>? Parameters)> Held { get; } = [];
    }
}
