using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// Hands the C heap's free pages back to the system now and then while frames are drawn. The software GL and its
/// shader compiler allocate and free a great deal as a scene plays, and glibc keeps what they freed in the middle of
/// its heap for good: left alone, the resident memory of a match only grows.
/// </summary>
public sealed partial class HeapTrim
{
    /// <summary>Drawn frames between two trims: about twice a second.</summary>
    public const int FramesBetweenTrims = 30;

    private int _frames;
    private bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Counts a drawn frame, and trims the heap once enough have gone by since the last trim.</summary>
    public void FrameDrawn()
    {
        if (_unavailable || ++_frames < FramesBetweenTrims)
        {
            return;
        }

        _frames = 0;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): the heap stays as it is.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
