using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// A named drawable of a given size (world units) and pivot (0..1 of the size). It paints itself with canvas shapes in
/// its own box, from (0, 0) at the bottom left to <see cref="Size"/> at the top right.
/// </summary>
public sealed class Sprite(string name, Vector2 size, Vector2 pivot, Action<ICanvas, Vector2> paint)
{
    public Sprite(string name, Vector2 size, Action<ICanvas, Vector2> paint)
        : this(name, size, new Vector2(0.5f, 0.5f), paint)
    {
    }

    public string Name { get; } = name;
    public Vector2 Size { get; } = size;
    public Vector2 Pivot { get; } = pivot;

    /// <summary>
    /// The painting never changes and stays inside the box, so a window may paint it once into a small picture at the
    /// size it is shown and put that picture down each frame: one textured quad instead of many stacked shapes.
    /// </summary>
    public bool Baked { get; init; }

    /// <summary>
    /// The sprite is shown at many sizes at once and each size comes and goes (a particle that shrinks as it ages): a
    /// window keeps each size's picture until it has not been shown for a while, not only the size shown last.
    /// </summary>
    public bool ManySizes { get; init; }

    /// <summary>
    /// The painting covers every point of the box fully opaque (a curtain, a backdrop): shown upright and untinted, it
    /// hides whatever lies under its box, which a window then need not draw.
    /// </summary>
    public bool Opaque { get; init; }

    /// <summary>Paints the sprite; the canvas transform maps the sprite's box (y up) to the screen.</summary>
    public void Paint(ICanvas canvas) => paint(canvas, Size);

    public override string ToString() => Name;
}
