/*
 * Draws a button glyph chosen by name, from plain shapes on the canvas it is handed. The single
 * method works out a centre and one unit of length from the box, then a switch runs the case for
 * the name; nothing is kept between calls. Each offset is a fraction of that unit, so a glyph
 * scales with its button. Positive y points up: the roof of "home" and the dot of "info" both have
 * positive offsets. Within a case the order of calls matters, because later shapes cover earlier
 * ones.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>The white glyphs drawn on round buttons, each inside a box of the given size.</summary>
public static class MenuIcons
{
    /// <summary>
    /// Paints nothing for a name that has no case, since the switch has no default. Names match
    /// exactly, capitals included.
    /// </summary>
    public static void Paint(ICanvas c, string icon, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(c);
        var m = size / 2f;
        // Half the shorter side, so a glyph keeps its proportions in an oblong box: 120 by 80
        // gives r = 40 round the centre (60, 40).
        var r = MathF.Min(size.X, size.Y) * 0.5f;
        var w = Color.White;
        switch (icon)
        {
            case "gear":
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth, an eighth of a turn (45 degrees) apart.
                    var a = MathF.Tau * i / 8;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    c.StrokePolyline([m + (d * r * 0.3f), m + (d * r * 0.52f)], r * 0.17f, w);
                }

                // The disc reaches 0.36r and the teeth start at 0.3r, so it covers their inner
                // ends. The dark hub has to come last or the disc would hide it.
                c.FillCircle(m, r * 0.36f, w);
                c.FillCircle(m, r * 0.15f, MenuStyle.WoodDark);
                break;
            case "music":
                c.FillEllipse(m + new Vector2(-r * 0.2f, -r * 0.25f), new Vector2(r * 0.17f, r * 0.13f), w);
                c.FillEllipse(m + new Vector2(r * 0.25f, -r * 0.15f), new Vector2(r * 0.17f, r * 0.13f), w);
                // One line makes both stems and the beam. Each stem stands 0.03r inside the right
                // edge of its note head (-0.2 + 0.17 = -0.03 against -0.06), so head and stem join
                // without a gap.
                c.StrokePolyline([m + new Vector2(-r * 0.06f, -r * 0.25f), m + new Vector2(-r * 0.06f, r * 0.35f), m + new Vector2(r * 0.39f, r * 0.45f), m + new Vector2(r * 0.39f, -r * 0.15f)], r * 0.09f, w);
                break;
            case "sfx":
                c.FillRect(m + new Vector2(-r * 0.4f, -r * 0.15f), m + new Vector2(-r * 0.18f, r * 0.15f), w);
                // Starts 0.02r inside the box drawn before it, which leaves no seam between the
                // two.
                c.FillPolygon([m + new Vector2(-r * 0.2f, -r * 0.15f), m + new Vector2(r * 0.08f, -r * 0.38f), m + new Vector2(r * 0.08f, r * 0.38f), m + new Vector2(-r * 0.2f, r * 0.15f)], w);
                c.StrokePolyline([m + new Vector2(r * 0.2f, -r * 0.15f), m + new Vector2(r * 0.26f, 0), m + new Vector2(r * 0.2f, r * 0.15f)], r * 0.07f, w);
                c.StrokePolyline([m + new Vector2(r * 0.3f, -r * 0.3f), m + new Vector2(r * 0.42f, 0), m + new Vector2(r * 0.3f, r * 0.3f)], r * 0.07f, w);
                break;
            case "off":
                // The one glyph with no white in it: a single slash from lower left to upper
                // right.
                c.StrokePolyline([m + new Vector2(-r * 0.45f, -r * 0.45f), m + new Vector2(r * 0.45f, r * 0.45f)], r * 0.12f, MenuStyle.Danger);
                break;
            case "info":
                c.FillCircle(m + new Vector2(0, r * 0.3f), r * 0.09f, w);
                c.StrokePolyline([m + new Vector2(0, -r * 0.35f), m + new Vector2(0, r * 0.1f)], r * 0.15f, w);
                break;
            case "help":
                c.DrawText("?", m + new Vector2(0, r * 0.04f), r * 1.1f, w, new Vector2(0.5f, 0.5f));
                break;
            case "star":
                MenuPaint.Star(c, m, r * 0.5f, w);
                break;
            case "back":
            case "left":
                c.FillPolygon([m + new Vector2(-r * 0.38f, 0), m + new Vector2(r * 0.12f, r * 0.36f), m + new Vector2(r * 0.12f, -r * 0.36f)], w);
                // Both names share the arrowhead; only "back" gets a shaft. The shaft begins at
                // the centre, inside the head, whose base is at 0.12r, so the two shapes overlap
                // instead of just touching.
                if (icon == "back")
                {
                    c.FillRect(m + new Vector2(0, -r * 0.12f), m + new Vector2(r * 0.4f, r * 0.12f), w);
                }

                break;
            case "right":
                c.FillPolygon([m + new Vector2(r * 0.38f, 0), m + new Vector2(-r * 0.12f, -r * 0.36f), m + new Vector2(-r * 0.12f, r * 0.36f)], w);
                break;
            case "close":
                c.StrokePolyline([m + new Vector2(-r * 0.3f, -r * 0.3f), m + new Vector2(r * 0.3f, r * 0.3f)], r * 0.14f, w);
                c.StrokePolyline([m + new Vector2(-r * 0.3f, r * 0.3f), m + new Vector2(r * 0.3f, -r * 0.3f)], r * 0.14f, w);
                break;
            case "replay":
                for (var i = 0; i < 9; i++)
                {
                    // Nine chords of 0.55 radians run from 0.6 to 5.55, about 284 degrees, and
                    // leave a gap at the right. Each starts where the last one ended, so they read
                    // as one curve.
                    var a0 = 0.6f + (i * 0.55f);
                    var a1 = a0 + 0.55f;
                    c.StrokePolyline([m + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * 0.32f), m + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 0.32f)], r * 0.12f, w);
                }

                // The arrowhead sits on the arc's first end, at 0.6 radians, or about (0.26r,
                // 0.18r).
                c.FillTriangle(m + new Vector2(r * 0.12f, r * 0.42f), m + new Vector2(r * 0.42f, r * 0.28f), m + new Vector2(r * 0.15f, r * 0.1f), w);
                break;
            case "home":
                c.FillTriangle(m + new Vector2(-r * 0.45f, r * 0.02f), m + new Vector2(r * 0.45f, r * 0.02f), m + new Vector2(0, r * 0.42f), w);
                // The wall rises to 0.05r and the roof starts at 0.02r, so they overlap. The door
                // follows in the dark colour, on top of the wall.
                c.FillRect(m + new Vector2(-r * 0.3f, -r * 0.38f), m + new Vector2(r * 0.3f, r * 0.05f), w);
                c.FillRect(m + new Vector2(-r * 0.08f, -r * 0.38f), m + new Vector2(r * 0.08f, -r * 0.1f), MenuStyle.WoodDark);
                break;
            case "play":
                // Reaches further right than left, which brings the triangle's centre of mass
                // close to the middle of the button.
                c.FillTriangle(m + new Vector2(-r * 0.22f, -r * 0.32f), m + new Vector2(-r * 0.22f, r * 0.32f), m + new Vector2(r * 0.34f, 0), w);
                break;
            case "marks":
                // The four crews' marks in a little square: colour help.
                var q = r * 0.24f;
                // Circle, triangle, square and diamond, each centred q = 0.24r from both middle
                // lines. None reaches more than 0.2r from its own centre, so they stay apart; keep
                // that margin when resizing one.
                c.FillCircle(m + new Vector2(-q, q), r * 0.17f, w);
                c.FillTriangle(m + new Vector2(q, q + (r * 0.19f)), m + new Vector2(q - (r * 0.2f), q - (r * 0.14f)), m + new Vector2(q + (r * 0.2f), q - (r * 0.14f)), w);
                c.FillRect(m + new Vector2(-q - (r * 0.15f), -q - (r * 0.15f)), m + new Vector2(-q + (r * 0.15f), -q + (r * 0.15f)), w);
                c.FillPolygon([m + new Vector2(q, -q + (r * 0.2f)), m + new Vector2(q + (r * 0.16f), -q), m + new Vector2(q, -q - (r * 0.2f)), m + new Vector2(q - (r * 0.16f), -q)], w);
                break;
            case "log":
                // A little page of lines: the move log.
                c.FillRoundedRect(m - new Vector2(r * 0.34f, r * 0.42f), m + new Vector2(r * 0.34f, r * 0.42f), r * 0.08f, w);
                for (var i = 0; i < 4; i++)
                {
                    // Gives 0.24r, 0.08r, -0.08r and -0.24r, evenly spread about the middle. The
                    // fourth line stops short, like the end of a paragraph.
                    var y = (r * 0.24f) - (i * r * 0.16f);
                    c.FillRect(m + new Vector2(-r * 0.22f, y - (r * 0.035f)), m + new Vector2(r * (i == 3 ? 0.05f : 0.22f), y + (r * 0.035f)), MenuStyle.WoodDark);
                }

                break;
            case "text100":
            case "text125":
            case "text150":
                // "Aa" over the size it stands for.
                c.DrawText("Aa", m + new Vector2(0, r * 0.16f), r * 0.62f, w, new Vector2(0.5f, 0.5f));
                // Cuts off the four letters of "text", so "text125" shows "125%". A further size
                // needs only its own case label above.
                c.DrawText(icon[4..] + "%", m + new Vector2(0, -r * 0.38f), r * 0.34f, w, new Vector2(0.5f, 0.5f));
                break;
            case "fast":
                // The two triangles overlap by 0.04r at the centre, and together they span -0.44r
                // to 0.44r.
                c.FillTriangle(m + new Vector2(-r * 0.44f, -r * 0.3f), m + new Vector2(-r * 0.44f, r * 0.3f), m + new Vector2(r * 0.02f, 0), w);
                c.FillTriangle(m + new Vector2(-r * 0.02f, -r * 0.3f), m + new Vector2(-r * 0.02f, r * 0.3f), m + new Vector2(r * 0.44f, 0), w);
                break;
        }
    }
}
