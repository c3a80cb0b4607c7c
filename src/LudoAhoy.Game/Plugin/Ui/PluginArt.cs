/*
 * Draws the rating star as vector shapes, once in gold and once in pale colours. Both sprites are
 * 100 by 100 and go through one routine that takes only the colours as a difference, so a change
 * of shape reaches both.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>The plugin's few drawings: a lit and an empty rating star.</summary>
public static class PluginArt
{
    private static readonly Color Gold = Color.FromHex(0xFFC83D);
    private static readonly Color GoldEdge = Color.FromHex(0xE08E0B);
    private static readonly Color EmptyFill = Color.FromHex(0xECE6DA);
    private static readonly Color EmptyEdge = Color.FromHex(0xB9B2A5);

    public static Sprite FilledStar { get; } = new("plugin_star_filled", new Vector2(100, 100), (c, s) => Star(c, s, Gold, GoldEdge));

    public static Sprite HollowStar { get; } = new("plugin_star_hollow", new Vector2(100, 100), (c, s) => Star(c, s, EmptyFill, EmptyEdge));

    private static void Star(ICanvas canvas, Vector2 size, Color fill, Color edge)
    {
        var centre = size / 2f;
        var outer = MathF.Min(size.X, size.Y) * 0.48f;
        var inner = outer * 0.45f;
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners a tenth of a turn apart, starting on the vertical axis; even ones lie on
            // the outer radius (48 for a 100 square), odd ones on the inner (21.6).
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        // The star is concave: a pentagon core plus one triangle per point.
        Span<Vector2> core = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            core[i] = points[(i * 2) + 1];
        }

        canvas.FillPolygon(core, fill);
        for (var i = 0; i < 5; i++)
        {
            // Adding 9 modulo 10 gives the corner before the tip without going negative: tip 0
            // uses corners 9 and 1.
            canvas.FillTriangle(points[(i * 2 + 9) % 10], points[i * 2], points[(i * 2) + 1], fill);
        }

        canvas.StrokePolyline(points, outer * 0.07f, edge, closed: true);
    }
}
