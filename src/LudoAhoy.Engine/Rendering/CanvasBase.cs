using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// Turns every shape into screen-space triangles so that a device only has to fill triangles and draw text.
/// Curves get as many segments as their size on screen needs, so shapes stay smooth at any window size.
/// </summary>
public abstract class CanvasBase : ICanvas
{
    private const float MaxCurveError = 0.5f;

    private Vector2[] _scratch = new Vector2[256];

    // Curves are cut into at most 96 segments (see Segments).
    private readonly Vector2[]?[] _unitCircles = new Vector2[]?[97];
    private Vector2[] _ring = new Vector2[256];

    public abstract Vector2 ScreenSize { get; }
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;
    public Color Tint { get; set; } = Color.White;

    /// <summary>Triangles drawn since <see cref="Begin"/>; a measure of frame cost.</summary>
    public int TrianglesThisFrame { get; private set; }

    /// <summary>Pictures drawn since <see cref="Begin"/>.</summary>
    public int ImagesThisFrame { get; private set; }

    public virtual void Begin(Color clear)
    {
        TrianglesThisFrame = 0;
        ImagesThisFrame = 0;
    }

    public virtual void End()
    {
    }

    /// <summary>Without a picture store the layer is drawn straight onto the frame, every frame.</summary>
    public virtual bool BeginLayer(int id, int signature, Color clear) => true;

    public virtual void EndLayer()
    {
    }

    public virtual void DrawLayer(int id, Vector2 offset)
    {
    }

    public virtual void LayerAbove(int id, int signature)
    {
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var tinted = color * Tint;
        if (tinted.A <= 0.001f)
        {
            return;
        }

        TrianglesThisFrame++;
        DrawScreenTriangle(Vector2.Transform(a, Transform), Vector2.Transform(b, Transform), Vector2.Transform(c, Transform), tinted);
    }

    public void FillRect(Vector2 min, Vector2 max, Color color)
    {
        // A rectangle lying on whole screen pixels has edges that no smoothing changes: a device may fill it as it is.
        if (Transform.M12 == 0 && Transform.M21 == 0)
        {
            var (a, b) = (Vector2.Transform(min, Transform), Vector2.Transform(max, Transform));
            var tinted = color * Tint;
            if (OnWholePixels(a) && OnWholePixels(b) && tinted.A > 0.001f && DrawScreenPixelRect(Vector2.Min(a, b), Vector2.Max(a, b), tinted))
            {
                TrianglesThisFrame += 2;
                return;
            }
        }

        FillTriangle(min, new Vector2(max.X, min.Y), max, color);
        FillTriangle(min, max, new Vector2(min.X, max.Y), color);

        static bool OnWholePixels(Vector2 p) => MathF.Abs(p.X - MathF.Round(p.X)) < 1e-3f && MathF.Abs(p.Y - MathF.Round(p.Y)) < 1e-3f;
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) / 2f);
        if (radius <= 0)
        {
            FillRect(min, max, color);
            return;
        }

        var seg = Math.Max(2, Segments(radius) / 4);
        var n = 0;
        EnsureScratch((seg + 1) * 4);
        Corner(new Vector2(max.X - radius, max.Y - radius), 0f);
        Corner(new Vector2(min.X + radius, max.Y - radius), MathF.PI / 2);
        Corner(new Vector2(min.X + radius, min.Y + radius), MathF.PI);
        Corner(new Vector2(max.X - radius, min.Y + radius), MathF.PI * 1.5f);
        FillPolygon(_scratch.AsSpan(0, n), color);

        void Corner(Vector2 c, float start)
        {
            for (var i = 0; i <= seg; i++)
            {
                var a = start + (MathF.PI / 2 * i / seg);
                _scratch[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color) => FillEllipse(center, new Vector2(radius, radius), color);

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        var seg = Segments(MathF.Max(radii.X, radii.Y));
        EnsureScratch(seg);
        var round = UnitCircle(seg);
        for (var i = 0; i < seg; i++)
        {
            _scratch[i] = center + new Vector2(round[i].X * radii.X, round[i].Y * radii.Y);
        }

        FillPolygon(_scratch.AsSpan(0, seg), color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (var i = 1; i + 1 < points.Length; i++)
        {
            FillTriangle(points[0], points[i], points[i + 1], color);
        }
    }

    public void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
    {
        var count = closed ? points.Length : points.Length - 1;
        var half = thickness / 2f;
        for (var i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var d = b - a;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
            FillTriangle(a + n, b + n, b - n, color);
            FillTriangle(a + n, b - n, a - n, color);
            if (i > 0 || closed)
            {
                FillCircle(a, half, color);
            }
        }
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        var seg = Segments(radius);
        if (_ring.Length < seg)
        {
            _ring = new Vector2[seg * 2];
        }

        // The ring has its own buffer: the scratch one is busy while a rounded shape calls in here.
        var ring = _ring;
        var round = UnitCircle(seg);
        for (var i = 0; i < seg; i++)
        {
            ring[i] = center + (round[i] * radius);
        }

        var half = thickness / 2f;
        for (var i = 0; i < seg; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % seg];
            var na = Vector2.Normalize(a - center) * half;
            var nb = Vector2.Normalize(b - center) * half;
            FillTriangle(a - na, b - nb, b + nb, color);
            FillTriangle(a - na, b + nb, a + na, color);
        }
    }

    public void DrawText(string text, Vector2 anchor, float size, Color color, Vector2 align)
    {
        var tinted = color * Tint;
        if (tinted.A <= 0.001f || string.IsNullOrEmpty(text))
        {
            return;
        }

        // Text is drawn upright in screen space at the size the transform gives it.
        var scale = new Vector2(Transform.M11, Transform.M12).Length();
        var pixelSize = size * scale;
        var width = MeasureScreenText(text, pixelSize);
        var p = Vector2.Transform(anchor, Transform);

        // align.Y 0 puts the anchor at the bottom of the line, 1 at its top (screen y points down).
        var topLeft = new Vector2(p.X - (width * align.X), p.Y - (pixelSize * (1 - align.Y)));
        DrawScreenText(text, topLeft, pixelSize, tinted);
    }

    public void DrawImage(PixelImage image, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(image);
        var tinted = Color.White * Tint;
        if (tinted.A <= 0.001f)
        {
            return;
        }

        // Pictures are drawn upright: the rectangle's corners on screen bound where it goes.
        var a = Vector2.Transform(min, Transform);
        var b = Vector2.Transform(max, Transform);
        var topLeft = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        if (size.X < 0.5f || size.Y < 0.5f)
        {
            return;
        }

        ImagesThisFrame++;
        DrawScreenImage(image, topLeft, size, tinted);
    }

    public void DrawSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!sprite.Baked || !DrawBakedSprite(sprite))
        {
            sprite.Paint(this);
        }
    }

    public float MeasureText(string text, float size)
    {
        var scale = new Vector2(Transform.M11, Transform.M12).Length();
        return scale <= 0 ? 0 : MeasureScreenText(text, size * scale) / scale;
    }

    protected abstract void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    protected abstract void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color);

    protected abstract float MeasureScreenText(string text, float pixelSize);

    /// <summary>Draws a picture into a screen rectangle; devices that cannot show pictures leave it out.</summary>
    protected virtual void DrawScreenImage(PixelImage image, Vector2 topLeft, Vector2 size, Color tint)
    {
    }

    /// <summary>
    /// Fills an upright screen rectangle whose corners are whole pixels (top left to bottom right); false leaves it to
    /// <see cref="DrawScreenTriangle"/> as two triangles.
    /// </summary>
    protected virtual bool DrawScreenPixelRect(Vector2 topLeft, Vector2 bottomRight, Color color) => false;

    /// <summary>Puts down the picture of a baked sprite; false when this canvas keeps no pictures and the sprite is painted.</summary>
    protected virtual bool DrawBakedSprite(Sprite sprite) => false;

    /// <summary>The points of a circle of radius 1 cut into <paramref name="segments"/>, worked out once for each count.</summary>
    private Vector2[] UnitCircle(int segments)
    {
        if (_unitCircles[segments] is { } known)
        {
            return known;
        }

        var round = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            round[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return _unitCircles[segments] = round;
    }

    /// <summary>
    /// Enough segments that the polygon strays from the true curve by under half a pixel (anti-aliasing hides the
    /// rest): small shapes stay light, large ones smooth.
    /// </summary>
    private int Segments(float radius)
    {
        var scale = new Vector2(Transform.M11, Transform.M12).Length();
        var pixels = MathF.Max(radius * scale, 1f);
        var step = MathF.Acos(MathF.Max(-1f, 1f - (MaxCurveError / pixels)));
        return step <= 0f ? 96 : Math.Clamp((int)MathF.Ceiling(MathF.Tau / (2f * step)), 8, 96);
    }

    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n)
        {
            _scratch = new Vector2[n * 2];
        }
    }
}
