using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop.Frames;

/// <summary>
/// How many frames ago the window's back buffer was last shown, from the GL's buffer-age extension: 1 means it still
/// holds the frame shown last, so only what changed since needs drawing into it; 0 means nothing is known of it.
/// </summary>
internal static partial class BackBufferAge
{
    private const int GlxBackBufferAge = 0x20F4;

    /// <summary>Whether the GL of the current window tells the age at all.</summary>
    public static bool Supported()
    {
        try
        {
            var display = GlxGetCurrentDisplay();
            if (display == IntPtr.Zero)
            {
                return false;
            }

            var extensions = Marshal.PtrToStringUTF8(GlxQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            return extensions.Split(' ').Contains("GLX_EXT_buffer_age");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The age of the current window's back buffer; 0 when unknown.</summary>
    public static int Current()
    {
        var display = GlxGetCurrentDisplay();
        var drawable = GlxGetCurrentDrawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero)
        {
            return 0;
        }

        GlxQueryDrawable(display, drawable, GlxBackBufferAge, out var age);
        return (int)age;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GlxGetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GlxGetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlxQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static partial void GlxQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(IntPtr display);
}
