using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop;

/// <summary>
/// The sound library prints its own lines on the terminal when it finds no sound card ("Cannot get card index for
/// 0"). The game says it runs silently once, in its log, so those lines are dropped unless the log is echoed.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    /// <summary>Sends the sound library's messages nowhere; where the library is missing there is nothing to quiet.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library at all: the window's own check finds no device and says so in the log.
        }
    }

    // The library's handler also takes a printf-style list after these; a handler that reads none may ignore it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
