using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop;

/// <summary>
/// The Windows game is a windowed program, so starting it from the Start menu opens no console beside it; started from
/// a terminal, it writes its help, its version and simulate's lines into that terminal.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
