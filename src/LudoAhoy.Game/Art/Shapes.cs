using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>Shapes the canvas does not offer directly, built from its triangles: stars, tapered ribbons, arcs, crescents.</summary>
public static class Shapes
{
    /// <summary>A star with the given number of points; concave, so it is filled as a fan of triangles from its centre.</summary>
    public static void Star(ICanvas c, Vector2 centre, float outer, float inner, Color color, int points = 5, float rotationDeg = 90f)
    {
        var step = MathF.PI / points;
        var start = rotationDeg * MathF.PI / 180f;
        for (var i = 0; i < points * 2; i++)
        {
            var a0 = start + (i * step);
            var a1 = a0 + step;
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            c.FillTriangle(centre, centre + (Dir(a0) * r0), centre + (Dir(a1) * r1), color);
        }
    }

    /// <summary>A band along a polyline whose half width varies point by point; joints are mitred, so it has no gaps.</summary>
    public static void Ribbon(ICanvas c, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> halfWidths, Color color)
    {
        if (points.Length < 2)
        {
            return;
        }

        Vector2 prevL = default, prevR = default;
        for (var i = 0; i < points.Length; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var d = after - before;
            var n = d.LengthSquared() < 1e-10f ? Vector2.UnitY : Vector2.Normalize(new Vector2(-d.Y, d.X));
            var l = points[i] + (n * halfWidths[i]);
            var r = points[i] - (n * halfWidths[i]);
            if (i > 0)
            {
                c.FillTriangle(prevL, l, r, color);
                c.FillTriangle(prevL, r, prevR, color);
            }

            prevL = l;
            prevR = r;
        }
    }

    /// <summary>A circular arc stroked as a band, from angle a0 to a1 (degrees, counter-clockwise).</summary>
    public static void Arc(ICanvas c, Vector2 centre, float radius, float a0, float a1, float thickness, Color color, int segments = 10)
    {
        Span<Vector2> pts = stackalloc Vector2[segments + 1];
        Span<float> widths = stackalloc float[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (a0 + ((a1 - a0) * i / segments)) * MathF.PI / 180f;
            pts[i] = centre + (Dir(a) * radius);
            widths[i] = thickness / 2f;
        }

        Ribbon(c, pts, widths, color);
    }

    /// <summary>A lens-shaped crescent: an arc band that thins to points at both ends, like a wave crest.</summary>
    public static void Crescent(ICanvas c, Vector2 centre, float radius, float a0, float a1, float thickness, Color color, int segments = 8)
    {
        Span<Vector2> pts = stackalloc Vector2[segments + 1];
        Span<float> widths = stackalloc float[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = (float)i / segments;
            var a = (a0 + ((a1 - a0) * t)) * MathF.PI / 180f;
            pts[i] = centre + (Dir(a) * radius);
            widths[i] = thickness / 2f * MathF.Sin(t * MathF.PI);
        }

        Ribbon(c, pts, widths, color);
    }

    /// <summary>A rounded rectangle outline, stroked as a closed polyline.</summary>
    public static void RoundedFrame(ICanvas c, Vector2 min, Vector2 max, float radius, float thickness, Color color)
    {
        // Four corners of seven points and the first point again to close it; drawn each frame, so kept on the stack.
        Span<Vector2> pts = stackalloc Vector2[29];
        Span<Vector2> centres = [new(max.X - radius, max.Y - radius), new(min.X + radius, max.Y - radius), new(min.X + radius, min.Y + radius), new(max.X - radius, min.Y + radius)];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var i = 0; i <= 6; i++)
            {
                pts[n++] = centres[corner] + (Dir((MathF.PI / 2 * corner) + (MathF.PI / 2 * i / 6)) * radius);
            }
        }

        pts[n] = pts[0];
        Span<float> widths = stackalloc float[pts.Length];
        widths.Fill(thickness / 2f);
        Ribbon(c, pts, widths, color);
    }

    /// <summary>A point on a cubic Bezier curve.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    /// <summary>An ellipse turned by the given angle (radians), for heads and hulls that follow a direction.</summary>
    public static void RotatedEllipse(ICanvas c, Vector2 centre, Vector2 radii, float angle, Color color, int segments = 20)
    {
        Span<Vector2> pts = stackalloc Vector2[segments];
        var (sin, cos) = MathF.SinCos(angle);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var p = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            pts[i] = centre + new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
        }

        c.FillPolygon(pts, color);
    }

    public static Vector2 Dir(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    public static Vector2 Perpendicular(Vector2 v) => Vector2.Normalize(new Vector2(-v.Y, v.X));

    /// <summary>A fixed pseudo-random number in 0..1 for a grid cell, so scattered decorations look the same every frame.</summary>
    public static float Hash(int x, int y, int salt = 0)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (salt * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
