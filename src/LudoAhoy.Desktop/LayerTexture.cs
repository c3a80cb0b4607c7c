using System.Runtime.InteropServices;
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

    /// <summary>Counts the recordings into this picture, so a frame can see that it holds another picture now.</summary>
    public int Recordings { get; set; }

    /// <summary>Cleared to an opaque colour: the picture covers the whole window and hides what is under it.</summary>
    public bool Opaque { get; set; }

    /// <summary>The part of the picture that holds drawing, in screen pixels; only it is put back on the frame.</summary>
    public Rectangle Bounds { get; private set; }

    private float _minX, _minY, _maxX, _maxY;

    public void StartBounds(bool whole)
    {
        (_minX, _minY, _maxX, _maxY) = whole ? (0f, 0f, Width, Height) : (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    public void Include(System.Numerics.Vector2 p)
    {
        _minX = MathF.Min(_minX, p.X);
        _minY = MathF.Min(_minY, p.Y);
        _maxX = MathF.Max(_maxX, p.X);
        _maxY = MathF.Max(_maxY, p.Y);
    }

    /// <summary>Whole pixels round the drawing, a pixel wider for smoothed edges, inside the texture.</summary>
    public void EndBounds()
    {
        if (_minX > _maxX)
        {
            Bounds = default;
            return;
        }

        var x0 = Math.Clamp(MathF.Floor(_minX) - 1, 0, Width);
        var y0 = Math.Clamp(MathF.Floor(_minY) - 1, 0, Height);
        var x1 = Math.Clamp(MathF.Ceiling(_maxX) + 1, 0, Width);
        var y1 = Math.Clamp(MathF.Ceiling(_maxY) + 1, 0, Height);
        Bounds = new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The largest upright rectangle round the middle of the drawing where the picture is fully opaque, in screen pixels;
    /// empty when there is none. Found once per recording by reading the picture back.
    /// </summary>
    public Rectangle Interior { get; private set; }

    public void FindOpaqueInterior()
    {
        Interior = default;
        if (Opaque)
        {
            Interior = Bounds;
        }
        else if (Bounds.Width > 0)
        {
            Interior = OpaqueInterior();
        }
    }

    /// <summary>
    /// For each row the opaque run through the middle column, then the widest-by-tallest rectangle those runs hold.
    /// Rows are read back one at a time, so finding it needs no window-sized copy of the picture.
    /// </summary>
    private unsafe Rectangle OpaqueInterior()
    {
        var (x0, y0) = ((int)Bounds.X, (int)Bounds.Y);
        var (x1, y1) = (x0 + (int)Bounds.Width, y0 + (int)Bounds.Height);
        var middle = (x0 + x1) / 2;
        var left = new int[y1 - y0];
        var right = new int[y1 - y0];
        var row = new byte[(x1 - x0) * 4];
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Target.Id);
        fixed (byte* pixels = row)
        {
            for (var y = y0; y < y1; y++)
            {
                // The framebuffer counts rows from the bottom.
                GlReadPixels(x0, Height - 1 - y, x1 - x0, 1, GlRgba, GlUnsignedByte, pixels);
                int l = middle, r = middle;
                if (row[((middle - x0) * 4) + 3] == 255)
                {
                    while (l > x0 && row[((l - 1 - x0) * 4) + 3] == 255)
                    {
                        l--;
                    }

                    while (r < x1 && row[((r - x0) * 4) + 3] == 255)
                    {
                        r++;
                    }
                }

                (left[y - y0], right[y - y0]) = (l, r);
            }
        }

        Rlgl.DisableFramebuffer();
        var best = default(Rectangle);
        var bestArea = 0L;
        for (var top = 0; top < left.Length; top++)
        {
            int l = int.MinValue, r = int.MaxValue;
            for (var bottom = top; bottom < left.Length; bottom++)
            {
                (l, r) = (Math.Max(l, left[bottom]), Math.Min(r, right[bottom]));
                if (r <= l)
                {
                    break;
                }

                var area = (long)(r - l) * (bottom - top + 1);
                if (area > bestArea)
                {
                    (bestArea, best) = (area, new Rectangle(l, y0 + top, r - l, bottom - top + 1));
                }
            }
        }

        return best;
    }

    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    // raylib reads whole textures only; one row at a time comes straight from the GL that raylib itself drives.
    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern unsafe void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>Null when the driver refuses the framebuffer; the caller then draws the layer straight onto the frame.</summary>
    public static LayerTexture? Create(int width, int height) => Create(width, height, PixelFormat.UncompressedR8G8B8A8);

    /// <summary>A picture of the given texel format; null when the driver refuses the framebuffer.</summary>
    public static unsafe LayerTexture? Create(int width, int height, PixelFormat format)
    {
        // Making the framebuffer binds it: what is drawn but not yet sent must first go where it was drawn (the frame
        // may be a picture of its own), or it would land in the new one.
        Rlgl.DrawRenderBatchActive();
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return null;
        }

        Rlgl.EnableFramebuffer(fbo);
        var colour = Rlgl.LoadTexture(null, width, height, format, 1);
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

        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = format };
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
