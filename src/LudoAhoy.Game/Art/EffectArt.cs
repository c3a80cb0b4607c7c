/*
 * Registers the overlay sprites that point out moves, turns, shots and the win. Most shapes are
 * painted two or three times, from a larger dark or pale copy to a smaller bright one, so the
 * order of the calls makes the outlines. The turn glow is registered once per team and differs
 * only in its star colour; IndicatorName gives the matching key.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>Marks drawn over the board: the capture aim marker, the cannon ball, turn glows, move arrows and the victory banner.</summary>
internal static class EffectArt
{
    /// <summary>
    /// A little wider than the 5.9-unit yard panel that BoardArt paints.
    /// </summary>
    public static readonly Vector2 IndicatorSize = new(6.5f, 6.5f);

    public static string IndicatorName(string team) => "indicator_" + team;

    public static void Register(AssetRegistry assets)
    {
        assets.AddSprite(new Sprite("cross_hair", new Vector2(1.3f, 1.3f), PaintCrossHair) { Baked = true });
        assets.AddSprite(new Sprite("bullet", new Vector2(0.44f, 0.44f), PaintBullet) { Baked = true });
        // The pivot at the bottom middle is the arrow's tip, so placing the sprite at a point
        // makes the arrow touch that point. PaintArrow must keep its tip at y = 0.
        assets.AddSprite(new Sprite("move_arrow", new Vector2(0.6f, 0.7f), new Vector2(0.5f, 0f), PaintArrow) { Baked = true });
        assets.AddSprite(new Sprite("victry", new Vector2(9f, 2.6f), PaintBanner));
        foreach (var team in BoardLayout.Teams)
        {
            var colour = Palette.Team(team);
            assets.AddSprite(new Sprite(IndicatorName(team), IndicatorSize, (c, s) =>
            {
                // Three strokes follow one path, each thinner than the last: 0.34, 0.24 and 0.07.
                // The wider ones remain as borders on both sides.
                Shapes.RoundedFrame(c, new Vector2(0.2f), s - new Vector2(0.2f), 0.55f, 0.34f, Palette.GoldDark);
                Shapes.RoundedFrame(c, new Vector2(0.2f), s - new Vector2(0.2f), 0.55f, 0.24f, Palette.Gold);
                Shapes.RoundedFrame(c, new Vector2(0.2f), s - new Vector2(0.2f), 0.55f, 0.07f, Palette.White);
                foreach (var corner in (ReadOnlySpan<Vector2>)[new Vector2(0.3f), new Vector2(s.X - 0.3f, 0.3f), new Vector2(0.3f, s.Y - 0.3f), s - new Vector2(0.3f)])
                {
                    Shapes.Star(c, corner, 0.5f, 0.22f, Palette.GoldDark);
                    Shapes.Star(c, corner, 0.42f, 0.18f, Palette.White);
                    Shapes.Star(c, corner, 0.3f, 0.13f, colour);
                }
            })
            { Baked = true });
        }
    }

    private static void PaintCrossHair(ICanvas c, Vector2 s)
    {
        var m = s / 2f;
        var red = Palette.Red;
        // The white ring is 0.04 thicker than the red one over it, which leaves 0.02 of white on
        // either side.
        c.StrokeCircle(m, 0.48f, 0.1f, Palette.White);
        c.StrokeCircle(m, 0.48f, 0.06f, red);
        c.StrokeCircle(m, 0.24f, 0.06f, red);
        c.FillCircle(m, 0.07f, red);
        foreach (var d in (ReadOnlySpan<Vector2>)[Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY])
        {
            // Each tick crosses the outer ring at 0.48 and stops at 0.62, just inside the sprite's
            // half-width of 0.65.
            c.StrokePolyline([m + (d * 0.32f), m + (d * 0.62f)], 0.07f, red);
        }
    }

    private static void PaintBullet(ICanvas c, Vector2 s)
    {
        var m = s / 2f;
        c.FillCircle(m, 0.21f, Palette.Ink);
        c.FillCircle(m + new Vector2(0.01f, 0.01f), 0.18f, Palette.Iron);
        // Set up and to the left, as a highlight.
        c.FillCircle(m + new Vector2(-0.06f, 0.07f), 0.055f, Palette.IronLight);
    }

    private static void PaintArrow(ICanvas c, Vector2 s)
    {
        // A plump arrow pointing down at the square or token that may move.
        var m = s.X / 2f;
        c.FillTriangle(new Vector2(m, 0f), new Vector2(0.02f, 0.34f), new Vector2(s.X - 0.02f, 0.34f), Palette.WoodDark);
        // Begins at 0.3, below the head's base at 0.34, so head and shaft overlap without a seam.
        c.FillRoundedRect(new Vector2(m - 0.15f, 0.3f), new Vector2(m + 0.15f, s.Y), 0.08f, Palette.WoodDark);
        // The gold copy is inset from the dark one, leaving an outline.
        c.FillTriangle(new Vector2(m, 0.06f), new Vector2(0.08f, 0.36f), new Vector2(s.X - 0.08f, 0.36f), Palette.Gold);
        c.FillRoundedRect(new Vector2(m - 0.1f, 0.33f), new Vector2(m + 0.1f, s.Y - 0.05f), 0.06f, Palette.Gold);
    }

    private static void PaintBanner(ICanvas c, Vector2 s)
    {
        var red = Palette.Red;
        // The tails come first because the ribbon, which starts at 0.9, must cover their inner
        // ends, which reach 1.2.
        c.FillTriangle(new Vector2(0, 0.5f), new Vector2(1.2f, 0.2f), new Vector2(1.2f, 1.5f), red.Shade(-0.35f));
        c.FillTriangle(new Vector2(s.X, 0.5f), new Vector2(s.X - 1.2f, 0.2f), new Vector2(s.X - 1.2f, 1.5f), red.Shade(-0.35f));
        c.FillRoundedRect(new Vector2(0.9f, 0.45f), new Vector2(s.X - 0.9f, s.Y - 0.2f), 0.3f, red.Shade(-0.3f));
        // Same box with its bottom 0.1 higher, so the darker red shows as a lower edge.
        c.FillRoundedRect(new Vector2(0.9f, 0.55f), new Vector2(s.X - 0.9f, s.Y - 0.2f), 0.3f, red);
        Shapes.RoundedFrame(c, new Vector2(1.05f, 0.7f), new Vector2(s.X - 1.05f, s.Y - 0.35f), 0.2f, 0.06f, Palette.Gold);
        // The translucent copy sits 0.08 lower as a shadow and has to precede the white text.
        c.DrawText("VICTORY!", new Vector2(s.X / 2f, 0.82f), 1.1f, Palette.Ink.WithAlpha(0.5f), new Vector2(0.5f, 0f));
        c.DrawText("VICTORY!", new Vector2(s.X / 2f, 0.9f), 1.1f, Palette.White, new Vector2(0.5f, 0f));
        Shapes.Star(c, new Vector2(s.X / 2f, s.Y - 0.12f), 0.35f, 0.15f, Palette.Gold);
    }
}
