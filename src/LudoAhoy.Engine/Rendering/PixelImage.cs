using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// A picture held as RGBA bytes, top row first: a decoded thumbnail or the frame a video plays into. Each change bumps
/// <see cref="Version"/> so a device that keeps a copy on the graphics card knows when to upload it again.
/// </summary>
public sealed class PixelImage
{
    private static int _nextId;

    public PixelImage(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        }

        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixels do not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Tells devices apart the images they have uploaded.</summary>
    public int Id { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the picture (a new video frame); a frame of another size resizes the image.</summary>
    public void Write(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixels do not match the size.", nameof(rgba));
        }

        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Pixels = new byte[rgba.Length];
        }

        rgba.CopyTo(Pixels);
        Version++;
    }

    /// <summary>A sprite of the whole picture, one world unit or canvas unit per pixel.</summary>
    public Sprite ToSprite(string name, Vector2 pivot) =>
        new(name, new Vector2(Width, Height), pivot, (canvas, size) => canvas.DrawImage(this, Vector2.Zero, size));
}
