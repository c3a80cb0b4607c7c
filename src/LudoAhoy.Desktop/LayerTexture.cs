using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// An off-screen picture for a cached layer: a colour texture behind a framebuffer, without the depth buffer a raylib
/// render texture carries (2D drawing never tests depth, and a window-sized depth buffer is memory for nothing).
/// </summary>
internal sealed class LayerTexture : IDisposable
{
    private LayerTexture(RenderTexture2D target, int width, int height)
    {
        Target = target;
        Width = width;
        Height = height;
    }

    public RenderTexture2D Target { get; }
    public int Width { get; }
    public int Height { get; }
    public int Signature { get; set; }

    /// <summary>Null when the driver refuses the framebuffer; the caller then draws the layer straight onto the frame.</summary>
    public static unsafe LayerTexture? Create(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return null;
        }

        Rlgl.EnableFramebuffer(fbo);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || colour == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (colour != 0)
            {
                Rlgl.UnloadTexture(colour);
            }

            return null;
        }

        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The picture is put back pixel for pixel, so the cheapest filter is also the exact one.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return new LayerTexture(new RenderTexture2D { Id = fbo, Texture = texture }, width, height);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Texture.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
