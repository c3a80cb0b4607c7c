namespace LudoAhoy.Desktop.Frames;

/// <summary>An upright box of whole window pixels, from (X0, Y0) inclusive to (X1, Y1) exclusive, y down.</summary>
public readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels a drawing from (minX, minY) to (maxX, maxY) can touch, widened by a margin, inside the window.</summary>
    public static PixelBox Around(float minX, float minY, float maxX, float maxY, int margin, int screenWidth, int screenHeight)
    {
        if (!(minX <= maxX && minY <= maxY))
        {
            return default;
        }

        var x0 = (int)Math.Clamp(MathF.Floor(minX) - margin, 0f, screenWidth);
        var y0 = (int)Math.Clamp(MathF.Floor(minY) - margin, 0f, screenHeight);
        var x1 = (int)Math.Clamp(MathF.Ceiling(maxX) + margin, 0f, screenWidth);
        var y1 = (int)Math.Clamp(MathF.Ceiling(maxY) + margin, 0f, screenHeight);
        return new PixelBox(x0, y0, x1, y1);
    }

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new PixelBox(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>The pixels both boxes hold; empty (the default box) when they hold none.</summary>
    public PixelBox Intersection(PixelBox other)
    {
        var cut = new PixelBox(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return cut.IsEmpty ? default : cut;
    }

    /// <summary>True when every pixel of <paramref name="inner"/> lies in this box.</summary>
    public bool Contains(PixelBox inner) => X0 <= inner.X0 && Y0 <= inner.Y0 && inner.X1 <= X1 && inner.Y1 <= Y1;

    public bool Intersects(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>True when the boxes overlap or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(PixelBox other, int gap) =>
        !IsEmpty && !other.IsEmpty && X0 - gap < other.X1 && other.X0 - gap < X1 && Y0 - gap < other.Y1 && other.Y0 - gap < Y1;
}
