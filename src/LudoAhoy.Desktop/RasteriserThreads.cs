using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop;

/// <summary>
/// Mesa's software GL fills pixels on one worker per core. A window of this size gains nothing from more than a few of
/// them: past four, the workers mostly wait on each other and every frame costs more processor time for the same
/// picture. The cap is set in the process's environment before the window (and with it the GL) is made, and only when
/// the player has not chosen a count.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    private const int Cap = 4;

    /// <summary>The count to set, or null when the environment already names one.</summary>
    public static string? CountToSet(string? current, int processors) =>
        string.IsNullOrEmpty(current) ? Math.Clamp(processors, 1, Cap).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the cap unless the environment has a count; the GL reads it from the C environment, so .NET's own copy is not enough.</summary>
    public static void Apply()
    {
        if (CountToSet(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not { } count || !OperatingSystem.IsLinux())
        {
            return;
        }

        // Overwrite 0: a value set meanwhile by anyone else wins.
        _ = SetEnv(Variable, count, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
