using System.Runtime.InteropServices;
using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// Reads the frame being drawn into a PNG. The window buffer is first copied into a plain one: were the window
/// multisampled, some drivers (the software renderer under a virtual display among them) would read back unresolved pixels.
/// </summary>
internal static partial class ScreenCapture
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>Writes what has been drawn so far this frame; call before the frame is shown.</summary>
    public static unsafe bool WritePng(string path, int width, int height)
    {
        // Shapes are batched; they must reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var resolved = Raylib.LoadRenderTexture(width, height);
        try
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, resolved.Id);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, resolved.Id);

            // Reads the bound buffer top row first, fully opaque.
            var image = new Image
            {
                Data = Rlgl.ReadScreenPixels(width, height),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            try
            {
                return Raylib.ExportImage(image, path);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            Raylib.UnloadRenderTexture(resolved);
        }
    }

    // The managed binding of this call takes no arguments, so it is declared here with the ones raylib expects.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
