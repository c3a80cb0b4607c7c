/*
 * Paints the static backdrop of a match in code rather than from image files. Register hands three
 * painters to the registry, and each one draws on a canvas that runs from (0, 0) to its sprite's
 * size with y pointing up. Later shapes cover earlier ones, so shadows and rims come before the
 * surfaces they edge. Yard places come from BoardLayout, whose origin is the board's centre, so
 * PaintBoard adds half the sprite size to them. Scatter comes from Shapes.Hash with fixed
 * arguments, and no state is kept between calls.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The sea, the island and the wooden board with its yards and the home in the centre.</summary>
internal static class BoardArt
{
    public const float SeaSize = 72f;
    /// <summary>
    /// Leaves (19.4 - 15.7) / 2 = 1.85 units around the board, of which the outer 0.75 is water and
    /// surf and the rest is beach.
    /// </summary>
    public const float IslandSize = 19.4f;
    /// <summary>
    /// Must stay larger than BoardLayout.GridSize: the 15 unit squares leave a wooden frame of 0.35
    /// on each side.
    /// </summary>
    public const float BoardSize = 15.7f;

    public static void Register(AssetRegistry assets)
    {
        assets.AddSprite(new Sprite("sea", new Vector2(SeaSize, SeaSize), PaintSea));
        assets.AddSprite(new Sprite("island", new Vector2(IslandSize, IslandSize), PaintIsland));
        assets.AddSprite(new Sprite("board", new Vector2(BoardSize, BoardSize), PaintBoard));
    }

    private static void PaintSea(ICanvas c, Vector2 size)
    {
        c.FillRect(Vector2.Zero, size, Palette.Sea);
        const float step = 2.4f;
        // The cast drops the fraction, so only whole steps are counted.
        var n = (int)(SeaSize / step);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // One hash decides whether a cell has a wave at all, how big it is and its tone.
                // With h = 0.5 the radius is 0.35 + 0.175 = 0.525 in the crest colour; above 0.8
                // the wave turns to foam.
                var h = Shapes.Hash(x, y, 3);
                if (h < 0.35f)
                {
                    continue;
                }

                // Odd rows start half a step (1.2 units) further right so the waves don't line up
                // in columns; separate hashes then nudge x and y.
                var p = new Vector2((x + ((y % 2) * 0.5f) + (Shapes.Hash(x, y, 1) * 0.4f)) * step, (y + (Shapes.Hash(x, y, 2) * 0.3f)) * step);
                var r = 0.35f + (h * 0.35f);
                var tone = h > 0.8f ? Palette.Foam.WithAlpha(0.85f) : Palette.WaveCrest;
                Shapes.Crescent(c, p, r, 35f, 145f, 0.12f + (h * 0.06f), tone);
            }
        }
    }

    private static void PaintIsland(ICanvas c, Vector2 size)
    {
        var mid = size / 2f;

        // Shallow water and a ring of surf, then the beach; bumps along the edges keep the coast from looking ruled.
        c.FillRoundedRect(Vector2.Zero, size, 2.2f, Palette.Shallows);
        Shapes.RoundedFrame(c, new Vector2(0.35f), size - new Vector2(0.35f), 2.0f, 0.12f, Palette.Foam.WithAlpha(0.9f));
        var sandMin = new Vector2(0.75f);
        var sandMax = size - new Vector2(0.75f);
        // Shifted right and down and painted before the sand, so only a thin shaded edge stays
        // visible.
        c.FillRoundedRect(sandMin + new Vector2(0.12f, -0.12f), sandMax + new Vector2(0.12f, -0.12f), 1.5f, Palette.SandShade);
        c.FillRoundedRect(sandMin, sandMax, 1.5f, Palette.Sand);
        for (var i = 0; i < 28; i++)
        {
            // Taking the middle of each of 28 parts keeps the bumps clear of both ends. They lie
            // about 0.55 apart, less than the smallest diameter of 0.9, so neighbours overlap into
            // one wavy edge.
            var t = (i + 0.5f) / 28f;
            var r = 0.45f + (Shapes.Hash(i, 7) * 0.3f);
            foreach (var p in new[]
                     {
                         new Vector2(sandMin.X + 1.2f + (t * (sandMax.X - sandMin.X - 2.4f)), sandMin.Y + 0.15f),
                         new Vector2(sandMin.X + 1.2f + (t * (sandMax.X - sandMin.X - 2.4f)), sandMax.Y - 0.15f),
                         new Vector2(sandMin.X + 0.15f, sandMin.Y + 1.2f + (t * (sandMax.Y - sandMin.Y - 2.4f))),
                         new Vector2(sandMax.X - 0.15f, sandMin.Y + 1.2f + (t * (sandMax.Y - sandMin.Y - 2.4f))),
                     })
            {
                c.FillCircle(p, r, Palette.Sand);
            }
        }

        // Pebbles and shells scattered on the beach.
        for (var i = 0; i < 60; i++)
        {
            // Maps the hashes into an area 1.1 units in from each edge; 0.5 gives 0.5 × 17.2 + 1.1
            // = 9.7, the island's middle.
            var p = new Vector2(Shapes.Hash(i, 1, 9), Shapes.Hash(i, 2, 9)) * (size - new Vector2(2.2f)) + new Vector2(1.1f);
            // Both axes must be within 7.95 of the middle for a pebble to fall under the board.
            // Such pebbles are dropped, not moved, so 60 is an upper limit.
            if (MathF.Abs(p.X - mid.X) < (BoardSize / 2f) + 0.1f && MathF.Abs(p.Y - mid.Y) < (BoardSize / 2f) + 0.1f)
            {
                continue;
            }

            c.FillEllipse(p, new Vector2(0.09f, 0.06f), i % 3 == 0 ? Palette.Foam : Palette.SandShade);
        }

        // A few starfish sunning themselves on the beach.
        var inner = (BoardSize / 2f) + 0.5f;
        // Each entry is x, y and a colour choice. A coordinate of ±1 pins the starfish to the
        // beach strip 8.35 from the middle, while smaller values are scaled by 6: (-0.55, 1) lands
        // at (-3.3, 8.35) from the middle. At least one coordinate must be ±1, or the board hides
        // it.
        foreach (var (x, y, tone) in new[] { (-0.55f, 1f, 0), (1f, 0.35f, 1), (0.2f, -1f, 0), (-1f, -0.6f, 1), (0.7f, 1f, 1), (-1f, 0.15f, 0) })
        {
            var p = mid + new Vector2(x * (MathF.Abs(x) > 0.99f ? inner : 6f), y * (MathF.Abs(y) > 0.99f ? inner : 6f));
            var colour = tone == 0 ? Color.FromHex(0xFF8A5B) : Color.FromHex(0xFF6FA8);
            // The darker, slightly larger star goes first as a shadow. Using x in the angle turns
            // each starfish differently, for example 68° at x = -0.55.
            Shapes.Star(c, p + new Vector2(0.02f, -0.03f), 0.4f, 0.17f, colour.Shade(-0.35f), rotationDeg: 90f + (x * 40f));
            Shapes.Star(c, p, 0.37f, 0.155f, colour, rotationDeg: 90f + (x * 40f));
            c.FillCircle(p, 0.07f, colour.Shade(0.4f));
        }
    }

    private static void PaintBoard(ICanvas c, Vector2 size)
    {
        var o = size / 2f;
        // Turns a point measured from the board's centre into canvas coordinates.
        Vector2 W(float x, float y) => o + new Vector2(x, y);

        // Drop shadow, wooden frame with plank seams, then the playing field.
        c.FillRoundedRect(new Vector2(0.2f, -0.05f), size + new Vector2(0.05f, -0.3f), 0.55f, Palette.Shadow);
        c.FillRoundedRect(Vector2.Zero, size, 0.5f, Palette.WoodDark);
        c.FillRoundedRect(new Vector2(0.08f), size - new Vector2(0.08f), 0.45f, Palette.Wood);
        for (var i = 1; i < 8; i++)
        {
            // Seven seams divide the width into eight planks; they are drawn only on the top and
            // bottom strips of the frame.
            var x = size.X * i / 8f;
            c.FillRect(new Vector2(x - 0.015f, 0.1f), new Vector2(x + 0.015f, 0.28f), Palette.WoodDark);
            c.FillRect(new Vector2(x - 0.015f, size.Y - 0.28f), new Vector2(x + 0.015f, size.Y - 0.1f), Palette.WoodDark);
        }

        var half = BoardLayout.GridSize / 2f;
        c.FillRect(W(-half, -half), W(half, half), Palette.PlankShade);

        foreach (var team in BoardLayout.Teams)
        {
            // Red's yard centre (-4.5, 4.5) becomes (3.35, 12.35) on the canvas.
            PaintYard(c, o + BoardLayout.YardCentre(team), Palette.Team(team));
        }

        PaintCentre(c, o);
    }

    private static void PaintYard(ICanvas c, Vector2 centre, Color team)
    {
        // Half the panel's side: 5.9 across inside a corner of six by six squares, which leaves a
        // gap of 0.05 all round.
        var h = new Vector2(2.95f);
        c.FillRoundedRect(centre - h, centre + h, 0.35f, team.Shade(-0.25f));
        // The inset is larger at the bottom (0.14) than at the top (0.02), so the darker panel
        // shows as a lower lip.
        c.FillRoundedRect(centre - h + new Vector2(0.08f, 0.14f), centre + h - new Vector2(0.08f, 0.02f), 0.3f, team);
        var inner = new Vector2(2.05f);
        c.FillRoundedRect(centre - inner + new Vector2(0, -0.08f), centre + inner + new Vector2(0, -0.08f), 0.55f, team.Shade(-0.3f));
        c.FillRoundedRect(centre - inner, centre + inner, 0.55f, Palette.Plank);
        // These offsets match BoardLayout.StartSpots, where the tokens wait; change both together
        // or tokens stand beside their discs.
        foreach (var d in new[] { new Vector2(-1.15f, 1.15f), new Vector2(1.15f, 1.15f), new Vector2(-1.15f, -1.15f), new Vector2(1.15f, -1.15f) })
        {
            c.FillCircle(centre + d, 0.55f, team.Shade(-0.2f));
            c.FillCircle(centre + d + new Vector2(0, 0.04f), 0.47f, team.Shade(0.35f));
            c.FillCircle(centre + d + new Vector2(0, 0.04f), 0.3f, team.Shade(0.55f));
        }

        // Little life-rings in the yard's corners.
        foreach (var d in new[] { new Vector2(-2.5f, 2.5f), new Vector2(2.5f, 2.5f), new Vector2(-2.5f, -2.5f), new Vector2(2.5f, -2.5f) })
        {
            c.StrokeCircle(centre + d, 0.16f, 0.09f, Palette.White.WithAlpha(0.9f));
        }
    }

    private static void PaintCentre(ICanvas c, Vector2 o)
    {
        // Covers the middle three by three squares, from -1.5 to 1.5.
        var h = 1.5f;
        var tl = o + new Vector2(-h, h);
        var tr = o + new Vector2(h, h);
        var bl = o + new Vector2(-h, -h);
        var br = o + new Vector2(h, -h);
        c.FillRect(bl, tr, Palette.WoodDark);
        // Each colour takes the side its home column arrives from, as in
        // BoardLayout.HomeDirection: red left, green top, yellow right, blue bottom.
        c.FillTriangle(bl, tl, o, Palette.Red);
        c.FillTriangle(tl, tr, o, Palette.Green);
        c.FillTriangle(tr, br, o, Palette.Yellow);
        c.FillTriangle(br, bl, o, Palette.Blue);

        // Lighter inner triangles give the home a gentle bevel.
        var k = 0.72f;
        // Scaling the corners towards o keeps the shared tip in place and leaves a 0.42 band of
        // the base colour along the outer side (1.5 × 0.72 = 1.08).
        c.FillTriangle(o + ((bl - o) * k), o + ((tl - o) * k), o, Palette.Red.Shade(0.18f));
        c.FillTriangle(o + ((tl - o) * k), o + ((tr - o) * k), o, Palette.Green.Shade(0.18f));
        c.FillTriangle(o + ((tr - o) * k), o + ((br - o) * k), o, Palette.Yellow.Shade(0.18f));
        c.FillTriangle(o + ((br - o) * k), o + ((bl - o) * k), o, Palette.Blue.Shade(0.18f));

        // A treasure coin marks home.
        c.FillCircle(o + new Vector2(0, -0.05f), 0.5f, Palette.GoldDark);
        // Smaller and higher than the dark disc beneath, so the coin's rim shows mainly at the
        // bottom.
        c.FillCircle(o, 0.48f, Palette.Gold);
        c.StrokeCircle(o, 0.36f, 0.05f, Palette.GoldDark);
        Shapes.Star(c, o, 0.26f, 0.11f, Palette.White.WithAlpha(0.95f));
    }
}
