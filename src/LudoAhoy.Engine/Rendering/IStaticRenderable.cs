namespace LudoAhoy.Engine;

/// <summary>
/// A renderer that can say it does not change from frame to frame. The engine keeps the static renderers at the bottom
/// of the draw order as one cached picture; the signature tells it when that picture must be recorded again.
/// </summary>
public interface IStaticRenderable : IRenderable
{
    bool IsStatic { get; }

    /// <summary>Adds everything that changes the drawing (sprite, colour, placement) to the hash.</summary>
    void AddToSignature(ref HashCode signature);
}
