using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// A baked sprite's picture, painted at about twice the pixels it is shown at so that sampling it down smooths its
/// edges as the shapes drawn onto the frame are smoothed.
/// </summary>
internal sealed class BakedPicture(LayerTexture target, Texture2D texture, float pixelsPerUnit, int padding, long serial) : IDisposable
{
    public LayerTexture Target { get; } = target;

    /// <summary>The target's texture, with the filter the frame samples it through.</summary>
    public Texture2D Texture { get; } = texture;

    /// <summary>Texels per sprite unit.</summary>
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Clear texels round the sprite's box, so smoothed edges are not cut off.</summary>
    public int Padding { get; } = padding;

    /// <summary>Tells pictures apart for as long as the window is open, so a frame can see that a sprite's picture changed.</summary>
    public long Serial { get; } = serial;

    public void Dispose() => Target.Dispose();
}
