using System.Runtime.InteropServices;

namespace LudoAhoy.Desktop;

/// <summary>
/// GL calls raylib's own GL layer does not offer (multisampled buffers, copies from the frame, blits between
/// framebuffers), taken straight from the GL that raylib drives.
/// </summary>
internal static unsafe class GlCalls
{
    [DllImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    public static extern void GlGenRenderbuffers(int n, uint* renderbuffers);

    [DllImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    public static extern void GlDeleteRenderbuffers(int n, uint* renderbuffers);

    [DllImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    public static extern void GlBindRenderbuffer(int target, uint renderbuffer);

    [DllImport("libGL.so.1", EntryPoint = "glRenderbufferStorageMultisample")]
    public static extern void GlRenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    [DllImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")]
    public static extern void GlFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);

    [DllImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static extern void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    public static extern void GlBindTexture(int target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    public static extern void GlCopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
