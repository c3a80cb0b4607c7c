using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>Crash reporting of the analytics SDK: an unhandled exception is recorded as a "Crash" event before the process ends.</summary>
internal static class CrashWatch
{
    private static int _enabled;

    public static void Enable()
    {
        if (Interlocked.Exchange(ref _enabled, 1) == 1)
        {
            return;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var type = e.ExceptionObject?.GetType().Name ?? "unknown";
            Analytics.LogEvent("Crash", new Dictionary<string, string> { ["Type"] = type });
        };
    }
}
