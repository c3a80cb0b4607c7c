using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop;

/// <summary>
/// GL calls raylib's own GL layer does not offer (multisampled buffers, copies from the frame, blits between
/// framebuffers), taken straight from the GL that raylib drives.
/// </summary>
internal static unsafe class GlCalls
{
    private const string Library = "libGL.so.1";

    /// <summary>The same GL under the name each other desktop gives it; Linux finds libGL.so.1 as it stands.</summary>
    private static readonly string? OtherSystemsLibrary =
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : null;

    static GlCalls()
    {
        if (OtherSystemsLibrary is { } other)
        {
            NativeLibrary.SetDllImportResolver(typeof(GlCalls).Assembly, (name, _, _) =>
                name == Library && NativeLibrary.TryLoad(other, out var gl) ? gl : IntPtr.Zero);
        }

        Available = Probe();
    }

    /// <summary>
    /// Whether every call below can be made. A GL without them (or reached only through another library) leaves the
    /// four-sample pictures out and shapes drawn straight onto the frame keep hard edges, instead of the game failing.
    /// </summary>
    public static bool Available { get; }

    private static bool Probe()
    {
        if (!NativeLibrary.TryLoad(OtherSystemsLibrary ?? Library, out var gl))
        {
            return false;
        }

        string[] names = ["glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample",
            "glFramebufferRenderbuffer", "glBlitFramebuffer", "glBindTexture", "glCopyTexSubImage2D"];
        return names.All(name => NativeLibrary.TryGetExport(gl, name, out _));
    }

    /// <summary>The GL's name for itself (its renderer string); empty when it cannot be asked.</summary>
    public static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    private const int GlRenderer = 0x1F01;
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;
    private const int GlNoError = 0;

    /// <summary>
    /// Has a one-channel texture read as white with its one channel for alpha, as a grey-and-alpha one whose grey is
    /// all white reads; false when the GL would not do it.
    /// </summary>
    public static bool WhiteWithAlpha(uint texture)
    {
        try
        {
            // Errors left by earlier calls are not this call's (a GL keeps a few at most).
            for (var i = 0; i < 16 && GlGetError() != GlNoError; i++)
            {
            }

            var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            GlBindTexture(GlTexture2D, texture);
            GlTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            GlBindTexture(GlTexture2D, 0);
            return GlGetError() == GlNoError;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Library, EntryPoint = "glGetError")]
    private static extern int GlGetError();

    [DllImport(Library, EntryPoint = "glTexParameteriv")]
    private static extern void GlTexParameteriv(int target, int name, int* values);

    [DllImport(Library, EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(int name);

    [DllImport(Library, EntryPoint = "glGenRenderbuffers")]
    public static extern void GlGenRenderbuffers(int n, uint* renderbuffers);

    [DllImport(Library, EntryPoint = "glDeleteRenderbuffers")]
    public static extern void GlDeleteRenderbuffers(int n, uint* renderbuffers);

    [DllImport(Library, EntryPoint = "glBindRenderbuffer")]
    public static extern void GlBindRenderbuffer(int target, uint renderbuffer);

    [DllImport(Library, EntryPoint = "glRenderbufferStorageMultisample")]
    public static extern void GlRenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    [DllImport(Library, EntryPoint = "glFramebufferRenderbuffer")]
    public static extern void GlFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);

    [DllImport(Library, EntryPoint = "glBlitFramebuffer")]
    public static extern void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [DllImport(Library, EntryPoint = "glFinish")]
    public static extern void GlFinish();

    [DllImport(Library, EntryPoint = "glBindTexture")]
    public static extern void GlBindTexture(int target, uint texture);

    [DllImport(Library, EntryPoint = "glCopyTexSubImage2D")]
    public static extern void GlCopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
