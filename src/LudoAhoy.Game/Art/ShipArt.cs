/*
 * Registers a side view of a ship for each team and one cannon sprite that they share, kept apart
 * from the hull so that it can turn on its own pivot. Register pairs each team's name with its
 * palette colour, and Paint builds the picture from back to front: foam, mast and rigging, sail,
 * hull, cabin. Coordinates are fixed numbers within the sprite's size with y upwards, so a new
 * size would not scale the drawing. The pivots, CannonMount and Muzzle depend on those numbers and
 * have to change with them.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>A wooden pirate ship per team, seen from the side, with a team sail and flag, and its turning cannon.</summary>
internal static class ShipArt
{
    public static readonly Vector2 Size = new(2.5f, 2.4f);
    /// <summary>
    /// As a share of Size this is the point (1.25, 0.72). Adding CannonMount gives (1.75, 1.14),
    /// which is just above the gold rail.
    /// </summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.3f);
    public static readonly Vector2 CannonSize = new(0.78f, 0.34f);
    /// <summary>
    /// The pivot lies 0.195 from the cannon's left end, so Muzzle's 0.58 reaches 0.775, almost the
    /// full width of 0.78. A new width or pivot needs a new Muzzle.
    /// </summary>
    public static readonly Vector2 CannonPivot = new(0.25f, 0.5f);

    /// <summary>Where the cannon sits on deck, from the ship's pivot.</summary>
    public static readonly Vector2 CannonMount = new(0.5f, 0.42f);

    /// <summary>The muzzle from the cannon's pivot, along its barrel.</summary>
    public static readonly Vector2 Muzzle = new(0.58f, 0f);

    public static string SpriteName(string team) => "ship_" + team;

    public static void Register(AssetRegistry assets)
    {
        foreach (var team in BoardLayout.Teams)
        {
            // A team name that Palette.Team does not know yields a white sail band and stripe, not
            // an error.
            var colour = Palette.Team(team);
            assets.AddSprite(new Sprite(SpriteName(team), Size, Pivot, (c, s) => Paint(c, colour)) { Baked = true });
        }

        assets.AddSprite(new Sprite("cannon", CannonSize, CannonPivot, PaintCannon) { Baked = true });
    }

    private static void Paint(ICanvas c, Color team)
    {
        // Foam where the hull meets the sea.
        c.FillEllipse(new Vector2(1.25f, 0.42f), new Vector2(1.2f, 0.16f), Palette.Foam.WithAlpha(0.75f));
        // Angles between 180 and 360 degrees lie below the centre, so both crescents curve like
        // troughs under the ship's ends.
        Shapes.Crescent(c, new Vector2(0.3f, 0.5f), 0.25f, 200f, 320f, 0.06f, Palette.Foam);
        Shapes.Crescent(c, new Vector2(2.2f, 0.5f), 0.25f, 220f, 340f, 0.06f, Palette.Foam);

        // Mast, rigging and sail behind the hull's top edge.
        c.FillRect(new Vector2(1.1f, 1.0f), new Vector2(1.2f, 2.32f), Palette.WoodDark);
        c.StrokePolyline([new Vector2(1.15f, 2.28f), new Vector2(2.3f, 1.12f)], 0.025f, Palette.WoodDark);
        c.StrokePolyline([new Vector2(1.15f, 2.28f), new Vector2(0.3f, 1.3f)], 0.025f, Palette.WoodDark);
        // Drawn after the mast and rigging to cover their middle, and before the hull, which hides
        // the foot of the mast.
        Sail(c, team);
        c.FillTriangle(new Vector2(1.2f, 2.36f), new Vector2(1.62f, 2.24f), new Vector2(1.2f, 2.1f), team.Shade(-0.1f));
        c.FillCircle(new Vector2(1.15f, 2.33f), 0.05f, Palette.Gold);

        // Hull: outline, planks, a gold rail and a team stripe, portholes.
        Span<Vector2> outline = [new(0.05f, 1.12f), new(2.48f, 1.2f), new(2.06f, 0.36f), new(0.42f, 0.3f)];
        c.FillPolygon(outline, Palette.WoodDark.Shade(-0.3f));
        Span<Vector2> hull = [new(0.12f, 1.06f), new(2.38f, 1.13f), new(2.0f, 0.41f), new(0.46f, 0.36f)];
        c.FillPolygon(hull, Palette.Wood);
        // The keel reuses the hull's two lower corners, so the dark planks end exactly on its
        // bottom edge.
        Span<Vector2> keel = [new(0.3f, 0.62f), new(2.2f, 0.66f), new(2.0f, 0.41f), new(0.46f, 0.36f)];
        c.FillPolygon(keel, Palette.WoodDark);
        c.StrokePolyline([new Vector2(0.2f, 0.86f), new Vector2(2.28f, 0.92f)], 0.02f, Palette.WoodDark);
        // Follows the hull's top edge corner to corner, so it has to move with those two points.
        c.StrokePolyline([new Vector2(0.12f, 1.06f), new Vector2(2.38f, 1.13f)], 0.06f, Palette.Gold);
        c.StrokePolyline([new Vector2(0.3f, 0.7f), new Vector2(2.18f, 0.74f)], 0.09f, team);
        foreach (var x in (ReadOnlySpan<float>)[0.75f, 1.25f, 1.75f])
        {
            c.FillCircle(new Vector2(x, 0.95f), 0.075f, Palette.GoldDark);
            c.FillCircle(new Vector2(x, 0.95f), 0.05f, Palette.Ink);
        }

        // Stern cabin with a lit window.
        c.FillRoundedRect(new Vector2(0.08f, 1.04f), new Vector2(0.62f, 1.4f), 0.05f, Palette.WoodDark);
        c.FillRoundedRect(new Vector2(0.12f, 1.06f), new Vector2(0.58f, 1.36f), 0.04f, Palette.WoodLight);
        c.FillRoundedRect(new Vector2(0.26f, 1.14f), new Vector2(0.44f, 1.3f), 0.03f, Palette.Gold);
    }

    private static void Sail(ICanvas c, Color team)
    {
        // The sail billows towards the bow: a convex outline whose leading edge curves out.
        Span<Vector2> span = stackalloc Vector2[11];
        // The first two points are the straight rear edge, bottom then top; the other nine run
        // down the leading edge, so the outline stays in order.
        span[0] = new(0.55f, 1.32f);
        span[1] = new(0.5f, 2.12f);
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // The sine is zero at both ends and greatest in the middle: the edge goes from (1.78,
            // 2.12) through (1.96, 1.72) to (1.78, 1.32).
            span[i + 2] = new Vector2(1.78f + (0.18f * MathF.Sin(t * MathF.PI)), 2.12f - (0.8f * t));
        }

        Span<Vector2> shade = stackalloc Vector2[span.Length];
        for (var i = 0; i < span.Length; i++)
        {
            // Moved right and down, the copy shows only as a dark rim along those sides once the
            // sail covers it.
            shade[i] = span[i] + new Vector2(0.03f, -0.03f);
        }

        c.FillPolygon(shade, team.Shade(-0.45f));
        c.FillPolygon(span, Palette.Plank);
        // At these heights the curved edge is at about x 1.93, so the straight band ends just
        // inside the sail.
        c.FillRect(new Vector2(0.54f, 1.58f), new Vector2(1.92f, 1.86f), team);
        Shapes.Star(c, new Vector2(1.22f, 1.72f), 0.2f, 0.09f, Palette.White);
    }

    private static void PaintCannon(ICanvas c, Vector2 s)
    {
        var m = s.Y / 2f;
        c.FillCircle(new Vector2(0.16f, m), 0.14f, Palette.Iron);
        c.FillRoundedRect(new Vector2(0.12f, m - 0.11f), new Vector2(s.X - 0.06f, m + 0.11f), 0.06f, Palette.Iron);
        // The muzzle ring covers the barrel's end, which stops 0.06 short of the sprite's edge,
        // and stands 0.04 proud of it above and below.
        c.FillRoundedRect(new Vector2(s.X - 0.12f, m - 0.15f), new Vector2(s.X, m + 0.15f), 0.04f, Palette.Iron);
        c.FillRect(new Vector2(0.35f, m - 0.12f), new Vector2(0.41f, m + 0.12f), Palette.IronLight);
        c.FillRect(new Vector2(0.16f, m + 0.03f), new Vector2(s.X - 0.14f, m + 0.06f), Palette.IronLight.WithAlpha(0.7f));
        c.FillCircle(new Vector2(0.1f, m), 0.05f, Palette.IronLight);
    }
}
