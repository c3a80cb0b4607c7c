using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// A baked sprite's picture, painted at about twice the pixels it is shown at so that sampling it down smooths its
/// edges as the shapes drawn onto the frame are smoothed.
/// </summary>
internal sealed class BakedPicture(LayerTexture target, Texture2D texture, float pixelsPerUnit, int padding) : IDisposable
{
    public LayerTexture Target { get; } = target;

    /// <summary>The target's texture, with the filter the frame samples it through.</summary>
    public Texture2D Texture { get; } = texture;

    /// <summary>Texels per sprite unit.</summary>
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Clear texels round the sprite's box, so smoothed edges are not cut off.</summary>
    public int Padding { get; } = padding;

    public void Dispose() => Target.Dispose();
}
