/*
 * Registers the sprites of the shark, its fin, the boat, the gull's wing beats and shadow, and the
 * splash, and holds the code that draws them. Register is the entry point: it hands each sprite
 * its name, size and a paint method, and those methods draw through the canvas and the Shapes
 * helpers. Coordinates run from 0 to the sprite's size with y upwards, and later shapes cover
 * earlier ones, so the order of the calls matters. Most offsets are fixed numbers, so changing a
 * size alone does not scale a picture.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>
/// The sea's travellers seen from above, each facing +x so that a turn points it along its route: a friendly shark
/// gliding under the surface with its fin up, a little fishing boat, seagulls in four wing beats, and a splash.
/// </summary>
public static class SeaLifePainter
{
    /// <summary>
    /// Register indexes WingReach up to this count, so the two must agree: a larger count would run
    /// past the array, a smaller one would leave beats unregistered.
    /// </summary>
    public const int WingFrames = 4;

    public static readonly Vector2 SharkSize = new(2.6f, 1.5f);
    public static readonly Vector2 FinSize = new(1f, 0.9f);
    /// <summary>
    /// The pivot is a share of the size. 0.14 / 0.9 puts it on the height 0.14 that PaintFin uses
    /// as its waterline, so the fin sits on the water; change both together.
    /// </summary>
    public static readonly Vector2 FinPivot = new(0.5f, 0.14f / 0.9f);
    public static readonly Vector2 BoatSize = new(2.3f, 1.3f);
    /// <summary>
    /// The wings spread along y, so the height of 1.1 sets the wingspan: PaintGull takes half of it
    /// less a margin.
    /// </summary>
    public static readonly Vector2 GullSize = new(0.9f, 1.1f);
    public static readonly Vector2 SplashSize = new(1.6f, 1.6f);

    private static readonly Color SharkBack = Color.FromHex(0x5F86A8);
    private static readonly Color SharkDark = Color.FromHex(0x3F6487);
    private static readonly Color SharkLight = Color.FromHex(0x9CC0DA);
    private static readonly Color GullGrey = Color.FromHex(0xB9C6D2);
    private static readonly Color GullTip = Color.FromHex(0x4A5663);
    private static readonly Color Beak = Color.FromHex(0xFF9F1C);

    // How far the wings reach in each beat, as a share of the full span: level, rising, up high, coming down.
    private static readonly float[] WingReach = [1f, 0.78f, 0.5f, 0.8f];

    /// <summary>
    /// Builds the name under which Register stores a beat, in a culture-independent format. The
    /// frame is not range-checked; only 0 to WingFrames - 1 have a sprite.
    /// </summary>
    public static string GullFrame(int frame) => "seagull_" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddSprite(new Sprite("shark", SharkSize, PaintShark) { Baked = true });
        assets.AddSprite(new Sprite("shark_fin", FinSize, FinPivot, PaintFin) { Baked = true });
        assets.AddSprite(new Sprite("boat", BoatSize, PaintBoat) { Baked = true });
        for (var i = 0; i < WingFrames; i++)
        {
            // A copy made inside the loop, because the lambda may run later. Capturing i itself
            // would let all the lambdas share one variable, which ends at 4 and lies past the end
            // of WingReach.
            var reach = WingReach[i];
            assets.AddSprite(new Sprite(GullFrame(i), GullSize, (c, s) => PaintGull(c, s, reach, Palette.White, GullGrey, GullTip, true)) { Baked = true });
        }

        var shade = Palette.Shadow.WithAlpha(0.1f);
        // The same painter draws the shadow: one colour for body, wings and tips, and no details,
        // leaves a plain silhouette. A single reach of 0.85 serves for all the wing beats.
        assets.AddSprite(new Sprite("seagull_shadow", GullSize, (c, s) => PaintGull(c, s, 0.85f, shade, shade, shade, false)) { Baked = true });
        assets.AddSprite(new Sprite("splash", SplashSize, PaintSplash) { Baked = true });
    }

    private static void PaintShark(ICanvas c, Vector2 s)
    {
        // The shark is mirrored about this line, so its paired parts differ only in the sign of
        // their offset from y.
        var y = s.Y / 2f;

        // Wake: two trails of foam fanning out behind the tail, and a bow wave at the nose.
        for (var i = 0; i < 4; i++)
        {
            // The trail closes in and brightens towards the body: i = 0 gives x 0.08, spread 0.41
            // and alpha 0.35, while i = 3 gives x 0.5, spread 0.2 and alpha 0.8.
            var x = 0.08f + (i * 0.14f);
            var spread = 0.2f + ((3 - i) * 0.07f);
            var alpha = 0.35f + (i * 0.15f);
            c.FillEllipse(new Vector2(x, y + spread), new Vector2(0.09f, 0.04f), Palette.Foam.WithAlpha(alpha));
            c.FillEllipse(new Vector2(x, y - spread), new Vector2(0.09f, 0.04f), Palette.Foam.WithAlpha(alpha));
        }

        // The body just under the water: tail fork, fins, a tapered back.
        var under = SharkBack.WithAlpha(0.85f);
        // The two tail triangles share the edge from x 0.72 to 0.48 on the centre line and reach
        // back to 0.3, which leaves the notch of the fork between them.
        c.FillTriangle(new Vector2(0.72f, y), new Vector2(0.3f, y + 0.36f), new Vector2(0.48f, y), under);
        c.FillTriangle(new Vector2(0.72f, y), new Vector2(0.3f, y - 0.36f), new Vector2(0.48f, y), under);
        c.FillTriangle(new Vector2(1.55f, y + 0.14f), new Vector2(1.15f, y + 0.58f), new Vector2(1.3f, y + 0.12f), under);
        c.FillTriangle(new Vector2(1.55f, y - 0.14f), new Vector2(1.15f, y - 0.58f), new Vector2(1.3f, y - 0.12f), under);
        // Two overlapping ellipses make the taper: the long one spans x 0.53 to 2.17, and the
        // shorter one, 1.25 to 2.25, fills out the front and forms the snout.
        Shapes.RotatedEllipse(c, new Vector2(1.35f, y), new Vector2(0.82f, 0.26f), 0f, under);
        Shapes.RotatedEllipse(c, new Vector2(1.75f, y), new Vector2(0.5f, 0.22f), 0f, under);
        Shapes.RotatedEllipse(c, new Vector2(1.5f, y + 0.05f), new Vector2(0.55f, 0.08f), 0f, SharkLight.WithAlpha(0.45f));

        // Friendly eyes near the snout, blurred a little by the water.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // The loop runs for side -1 and then +1, which mirrors the eye across the centre line.
            var eye = new Vector2(2.02f, y + (side * 0.13f));
            c.FillCircle(eye, 0.07f, Palette.White.WithAlpha(0.85f));
            c.FillCircle(eye + new Vector2(0.02f, 0f), 0.04f, Palette.Ink.WithAlpha(0.85f));
        }

    }

    /// <summary>The fin seen from the side, above the water, leaning back from a bow of foam; it faces +x.</summary>
    private static void PaintFin(ICanvas c, Vector2 s)
    {
        const float baseY = 0.14f;
        c.FillEllipse(new Vector2(0.5f, baseY), new Vector2(0.44f, 0.09f), Palette.Foam.WithAlpha(0.85f));
        // Allocated once outside the loops and refilled for each of the 16 strips, since stack
        // memory taken inside a loop is only released when the method returns.
        Span<Vector2> quad = stackalloc Vector2[4];
        const int steps = 8;
        for (var pass = 0; pass < 2; pass++)
        {
            // The first pass paints a slightly larger dark fin and the second covers it, leaving a
            // dark rim. Only the end points grow, not the control points, so the rim is widest at
            // the foot and the tip and almost vanishes halfway up.
            var grow = pass == 0 ? 0.035f : 0f;
            var colour = pass == 0 ? SharkDark : SharkBack;
            var tip = new Vector2(0.24f, 0.8f + grow);
            var front = new Vector2(0.84f + grow, baseY);
            var back = new Vector2(0.16f - grow, baseY);
            for (var i = 0; i < steps; i++)
            {
                // The rear edge curves inwards, so the fin is concave and is filled as strips
                // between its front and rear curves. The corners go round the strip: up the front
                // from i to i + 1, then down the rear from i + 1 to i. In the last strip both
                // curves end at the tip, so it closes to a triangle.
                quad[0] = Shapes.Bezier(front, new Vector2(0.7f, 0.42f), new Vector2(0.45f, 0.72f), tip, i / (float)steps);
                quad[1] = Shapes.Bezier(front, new Vector2(0.7f, 0.42f), new Vector2(0.45f, 0.72f), tip, (i + 1) / (float)steps);
                quad[2] = Shapes.Bezier(back, new Vector2(0.3f, 0.35f), new Vector2(0.3f, 0.6f), tip, (i + 1) / (float)steps);
                quad[3] = Shapes.Bezier(back, new Vector2(0.3f, 0.35f), new Vector2(0.3f, 0.6f), tip, i / (float)steps);
                c.FillPolygon(quad, colour);
            }
        }

        c.StrokePolyline([new Vector2(0.7f, 0.2f), new Vector2(0.55f, 0.46f), new Vector2(0.36f, 0.68f)], 0.04f, SharkLight);
        Shapes.Crescent(c, new Vector2(0.9f, baseY + 0.02f), 0.14f, -80f, 80f, 0.06f, Palette.Foam);
        c.FillCircle(new Vector2(0.06f, baseY + 0.04f), 0.04f, Palette.Foam);
        c.FillCircle(new Vector2(0.96f, baseY + 0.1f), 0.035f, Palette.Foam);
    }

    private static void PaintBoat(ICanvas c, Vector2 s)
    {
        var y = s.Y / 2f;

        // Wake behind the stern and foam along the sides.
        c.FillEllipse(new Vector2(0.22f, y), new Vector2(0.2f, 0.26f), Palette.Foam.WithAlpha(0.55f));
        c.FillEllipse(new Vector2(0.07f, y + 0.22f), new Vector2(0.08f, 0.05f), Palette.Foam.WithAlpha(0.5f));
        c.FillEllipse(new Vector2(0.07f, y - 0.22f), new Vector2(0.08f, 0.05f), Palette.Foam.WithAlpha(0.5f));
        Shapes.Crescent(c, new Vector2(1.75f, y), 0.5f, -60f, 60f, 0.1f, Palette.Foam);

        // Hull: a dark rim, the planked inside, a gold rail and a team-free red stripe at the bow.
        Span<Vector2> rim = [new(0.3f, y - 0.4f), new(1.35f, y - 0.44f), new(1.85f, y - 0.3f), new(2.2f, y), new(1.85f, y + 0.3f), new(1.35f, y + 0.44f), new(0.3f, y + 0.4f), new(0.24f, y)];
        c.FillPolygon(rim, Palette.WoodDark);
        Span<Vector2> inside = [new(0.36f, y - 0.33f), new(1.33f, y - 0.37f), new(1.8f, y - 0.24f), new(2.08f, y), new(1.8f, y + 0.24f), new(1.33f, y + 0.37f), new(0.36f, y + 0.33f), new(0.31f, y)];
        c.FillPolygon(inside, Palette.Wood);
        // Gives three seams, at -0.18, 0 and 0.18. The limit of 0.2 lies clear of the last value,
        // so rounding in the sum cannot drop it. Scaling the far end by 0.6 draws the seams
        // together towards the bow.
        for (var dy = -0.18f; dy < 0.2f; dy += 0.18f)
        {
            c.StrokePolyline([new Vector2(0.4f, y + dy), new Vector2(1.85f, y + (dy * 0.6f))], 0.02f, Palette.WoodDark.WithAlpha(0.6f));
        }

        // Uses the inside's three foremost corners, so it fills the bow exactly and must move with
        // them. Painted after the seams, it hides their ends, which run on to x 1.85.
        c.FillTriangle(new Vector2(2.08f, y), new Vector2(1.8f, y + 0.24f), new Vector2(1.8f, y - 0.24f), Palette.Red);

        // Benches, a life ring, the fishing rod over the side and the fisherman in his straw hat.
        c.FillRect(new Vector2(1.18f, y - 0.36f), new Vector2(1.3f, y + 0.36f), Palette.WoodLight);
        c.FillRect(new Vector2(0.62f, y - 0.33f), new Vector2(0.74f, y + 0.33f), Palette.WoodLight);
        c.StrokeCircle(new Vector2(1.55f, y - 0.12f), 0.1f, 0.06f, Palette.Red);
        // A thinner white stroke on the same circle leaves red showing on both sides of it.
        c.StrokeCircle(new Vector2(1.55f, y - 0.12f), 0.1f, 0.02f, Palette.White);
        c.StrokePolyline([new Vector2(0.75f, y + 0.1f), new Vector2(1.1f, y + 0.62f)], 0.025f, Palette.WoodDark);
        c.FillCircle(new Vector2(1.1f, y + 0.62f), 0.035f, Palette.Red);
        // The hat comes after the rod so that it covers the rod's inner end, which starts beneath
        // the brim.
        c.FillCircle(new Vector2(0.7f, y + 0.02f), 0.22f, Palette.GoldDark);
        c.FillCircle(new Vector2(0.7f, y + 0.02f), 0.19f, Palette.Gold);
        c.StrokeCircle(new Vector2(0.7f, y + 0.02f), 0.11f, 0.03f, Palette.Red);
        c.FillCircle(new Vector2(0.7f, y + 0.02f), 0.09f, Palette.Gold.Shade(0.15f));
    }

    /// <summary>A gull from above: white body and head, grey wings with dark tips reaching <paramref name="reach"/> of the span.</summary>
    private static void PaintGull(ICanvas c, Vector2 s, float reach, Color body, Color wing, Color tip, bool details)
    {
        var m = new Vector2(s.X * 0.45f, s.Y / 2f);
        // The margin of 0.04 keeps the wing tips inside the sprite at full reach: 0.55 - 0.04 =
        // 0.51 for the gull's height of 1.1.
        var span = (s.Y / 2f) - 0.04f;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var shoulderFront = m + new Vector2(0.1f, side * 0.05f);
            var shoulderBack = m + new Vector2(-0.08f, side * 0.05f);
            var elbow = m + new Vector2(0.05f, side * span * reach * 0.55f);
            // A smaller reach draws the tip in towards the body and slightly forward. At reach 1
            // it lies 0.51 out and 0.22 back; at 0.5 it lies 0.255 out and 0.16 back.
            var wingTip = m + new Vector2(-0.22f + (0.12f * (1f - reach)), side * span * reach);
            c.FillPolygon([shoulderFront, elbow, shoulderBack], wing);
            // The outer wing shares the edge from elbow to rear shoulder with the inner one, so
            // the two pieces join without a gap.
            c.FillPolygon([elbow, wingTip, m + new Vector2(-0.12f, side * span * reach * 0.5f), shoulderBack], wing);
            c.FillTriangle(elbow + new Vector2(-0.06f, side * span * reach * 0.2f), wingTip, elbow + new Vector2(-0.13f, side * span * reach * 0.12f), tip);
        }

        // Without details the tail takes the body's colour, so the fixed grey does not show up in
        // the shadow.
        c.FillTriangle(m + new Vector2(-0.18f, 0f), m + new Vector2(-0.36f, 0.08f), m + new Vector2(-0.36f, -0.08f), details ? GullGrey : body);
        Shapes.RotatedEllipse(c, m, new Vector2(0.22f, 0.085f), 0f, body, 14);
        c.FillCircle(m + new Vector2(0.2f, 0f), 0.075f, body);
        if (details)
        {
            c.FillTriangle(m + new Vector2(0.26f, 0.03f), m + new Vector2(0.37f, 0f), m + new Vector2(0.26f, -0.03f), Beak);
            c.FillCircle(m + new Vector2(0.22f, 0.04f), 0.017f, Palette.Ink);
            c.FillCircle(m + new Vector2(0.22f, -0.04f), 0.017f, Palette.Ink);
        }
    }

    private static void PaintSplash(ICanvas c, Vector2 s)
    {
        var m = s / 2f;
        c.StrokeCircle(m, 0.62f, 0.08f, Palette.Foam.WithAlpha(0.7f));
        c.StrokeCircle(m, 0.4f, 0.1f, Palette.Foam);
        c.FillCircle(m, 0.22f, Palette.WaveCrest.WithAlpha(0.8f));
        for (var i = 0; i < 8; i++)
        {
            // Eight drops stand 45 degrees apart, and the 0.3 radians turn the whole ring off the
            // axes.
            var a = (i * MathF.Tau / 8f) + 0.3f;
            // Hash gives each drop the same scatter on each painting; the second argument, 4 or 5,
            // separates distance from size. A drop reaches less than 0.7 + 0.09 = 0.79 from the
            // middle, just inside the half size of 0.8.
            c.FillCircle(m + (Shapes.Dir(a) * (0.55f + (0.15f * Shapes.Hash(i, 4)))), 0.06f + (0.03f * Shapes.Hash(i, 5)), Palette.Foam);
        }
    }
}
