/*
 * Paints text, button faces, boards and stars by stacking plain shapes on the canvas, from the
 * back layer to the front. Each method works out its measures from the size it is given, so the
 * proportions hold at any scale, and keeps no state between calls. Boxes run from zero at the
 * lower left to size, with y pointing up, which is why lips and shadows sit at low y and shines at
 * high y.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Small drawing helpers the menu sprites share: outlined text, glossy buttons, wooden panels.</summary>
public static class MenuPaint
{
    /// <summary>
    /// The outline is eight copies of the text set in a ring, 7 percent of the font size away: 2.8
    /// units at size 40. The fill copy must come last, or the outline would cover it.
    /// </summary>
    public static void OutlinedText(ICanvas c, string text, Vector2 at, float size, Color fill, Color outline)
    {
        ArgumentNullException.ThrowIfNull(c);
        var o = size * 0.07f;
        var align = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8;
            c.DrawText(text, at + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, outline, align);
        }

        c.DrawText(text, at, size, fill, align);
    }

    /// <summary>A raised, glossy rounded button face filling the box.</summary>
    public static void Pill(ICanvas c, Vector2 size, Color face)
    {
        ArgumentNullException.ThrowIfNull(c);
        var r = MathF.Min(size.X, size.Y) * 0.42f;
        var lip = size.Y * 0.09f;
        c.FillRoundedRect(Vector2.Zero, size, r, face.Shade(-0.45f));
        // Raising the lower edge by the lip leaves a dark strip of the layer below as the button's
        // thickness. At height 100 the dark strip spans 0 to 9, the middle shade shows up to 14,
        // the face runs from 14 to 95 and the shine from 62 to 88.
        c.FillRoundedRect(new Vector2(0, lip), size, r, face.Shade(-0.15f));
        c.FillRoundedRect(new Vector2(size.X * 0.03f, lip + (size.Y * 0.05f)), new Vector2(size.X * 0.97f, size.Y * 0.95f), r * 0.9f, face);
        c.FillRoundedRect(new Vector2(size.X * 0.1f, size.Y * 0.62f), new Vector2(size.X * 0.9f, size.Y * 0.88f), r * 0.5f, Color.White.WithAlpha(0.28f));
    }

    /// <summary>A round button face: dark rim, coloured disc, shine.</summary>
    public static void Disc(ICanvas c, Vector2 size, Color face)
    {
        ArgumentNullException.ThrowIfNull(c);
        var centre = size / 2f;
        var r = MathF.Min(size.X, size.Y) / 2f;
        // The dark disc is shifted down and the lighter ones up, so the rim is 0.18 r thick at the
        // bottom and disappears at the top.
        c.FillCircle(centre - new Vector2(0, r * 0.06f), r * 0.98f, face.Shade(-0.45f));
        c.FillCircle(centre + new Vector2(0, r * 0.04f), r * 0.9f, face.Shade(0.25f));
        c.FillCircle(centre + new Vector2(0, r * 0.04f), r * 0.8f, face);
        c.FillEllipse(centre + new Vector2(0, r * 0.42f), new Vector2(r * 0.55f, r * 0.26f), Color.White.WithAlpha(0.3f));
    }

    /// <summary>A wooden frame around a parchment face, like a ship's sign board.</summary>
    public static void Board(ICanvas c, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(c);
        var edge = MathF.Min(size.X, size.Y) * 0.06f;
        c.FillRoundedRect(new Vector2(0, -edge * 0.4f), size - new Vector2(0, edge * 0.4f), edge * 2.2f, MenuStyle.Dim.WithAlpha(0.35f));
        // Each layer is inset further than the last, so the dark edge shows for 0.35 of edge and
        // the wood for the next 0.65, before the parchment begins.
        c.FillRoundedRect(Vector2.Zero, size, edge * 2f, MenuStyle.WoodDark);
        c.FillRoundedRect(new Vector2(edge * 0.35f), size - new Vector2(edge * 0.35f), edge * 1.7f, MenuStyle.Wood);
        c.FillRoundedRect(new Vector2(edge), size - new Vector2(edge), edge * 1.2f, MenuStyle.Parchment);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
        {
            // A corner value of 0 gives 0.65 edge and a value of 1 gives size minus 0.65 edge, so
            // the four studs are inset equally.
            var at = new Vector2(edge * 0.65f) + (corner * (size - new Vector2(edge * 1.3f)));
            c.FillCircle(at, edge * 0.22f, MenuStyle.Sand);
        }
    }

    /// <summary>Five-pointed star as five triangles and a centre disc.</summary>
    public static void Star(ICanvas c, Vector2 centre, float radius, Color color)
    {
        ArgumentNullException.ThrowIfNull(c);
        var inner = radius * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            // The first tip points straight up. The 0.63 offset is just over a tenth of a turn
            // (0.628), so the bases of neighbouring triangles meet with a sliver of overlap.
            var a = (MathF.PI / 2) + (MathF.Tau * i / 5);
            var tip = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            var l = centre + (new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * inner);
            var r = centre + (new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * inner);
            c.FillTriangle(tip, l, r, color);
        }

        // The triangles leave the middle open; this disc fills it, slightly larger than the inner
        // radius to hide the seams.
        c.FillCircle(centre, inner * 1.02f, color);
    }
}
