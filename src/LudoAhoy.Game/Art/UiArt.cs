/*
 * Registers the wooden interface sprites: round buttons, the popup panel and its two answer
 * buttons. Each sprite pairs a name and a size with a painter, which receives a canvas and that
 * size and draws in coordinates measured from a zero corner. Round faces start with Button and
 * then lay a white symbol around the middle; the effects and music painters take a flag that picks
 * the on or off face. Later shapes cover earlier ones, so the drawing order matters throughout.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>Round wooden buttons of the match screen (back, effects, music with their on and off faces, fast-forward) and the popup panel.</summary>
internal static class UiArt
{
    /// <summary>
    /// The symbols use fixed offsets and radii that suit this one-unit square; a larger size would
    /// move the middle but not enlarge the drawing.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(1f, 1f);

    public static void Register(AssetRegistry assets)
    {
        assets.AddSprite(new Sprite("ui_back", ButtonSize, (c, s) =>
        {
            Button(c, s, Palette.Wood);
            var m = s / 2f;
            // The head's base lies at x 0.02 and the shaft starts at 0, so the two overlap and no
            // seam shows.
            c.FillTriangle(m + new Vector2(-0.24f, 0), m + new Vector2(0.02f, 0.2f), m + new Vector2(0.02f, -0.2f), Palette.White);
            c.FillRect(m + new Vector2(0, -0.07f), m + new Vector2(0.22f, 0.07f), Palette.White);
        })
        { Baked = true });
        assets.AddSprite(new Sprite("ui_sfx_on", ButtonSize, (c, s) => Speaker(c, s, on: true)) { Baked = true });
        assets.AddSprite(new Sprite("ui_sfx_off", ButtonSize, (c, s) => Speaker(c, s, on: false)) { Baked = true });
        assets.AddSprite(new Sprite("ui_music_on", ButtonSize, (c, s) => Note(c, s, on: true)) { Baked = true });
        assets.AddSprite(new Sprite("ui_music_off", ButtonSize, (c, s) => Note(c, s, on: false)) { Baked = true });
        assets.AddSprite(new Sprite("ui_fast", ButtonSize, (c, s) =>
        {
            Button(c, s, Palette.Wood);
            var m = s / 2f;
            // This tip reaches x 0.01, just past the second triangle's base at -0.01, which joins
            // the two into one double arrow.
            c.FillTriangle(m + new Vector2(-0.2f, -0.15f), m + new Vector2(-0.2f, 0.15f), m + new Vector2(0.01f, 0), Palette.White);
            c.FillTriangle(m + new Vector2(-0.01f, -0.15f), m + new Vector2(-0.01f, 0.15f), m + new Vector2(0.2f, 0), Palette.White);
        })
        { Baked = true });
        assets.AddSprite(new Sprite("ui_log", ButtonSize, (c, s) =>
        {
            // A page of lines: the move log.
            Button(c, s, Palette.Wood);
            var m = s / 2f;
            c.FillRoundedRect(m - new Vector2(0.17f, 0.21f), m + new Vector2(0.17f, 0.21f), 0.04f, Palette.White);
            for (var i = 0; i < 4; i++)
            {
                // The rows centre on 0.12, 0.04, -0.04 and -0.12, evenly about the page's middle;
                // the last stops at x 0.02, like the short end of a paragraph.
                var y = 0.12f - (i * 0.08f);
                c.FillRect(m + new Vector2(-0.11f, y - 0.018f), m + new Vector2(i == 3 ? 0.02f : 0.11f, y + 0.018f), Palette.WoodDark);
            }
        })
        { Baked = true });
        assets.AddSprite(new Sprite("ui_panel", new Vector2(6f, 4f), (c, s) =>
        {
            // The panel's own shape moved by 0.1 in y; the next fill hides all but that strip, so
            // the shadow has to come first.
            c.FillRoundedRect(new Vector2(0, -0.1f), s - new Vector2(0, 0.1f), 0.5f, Palette.Shadow);
            c.FillRoundedRect(Vector2.Zero, s, 0.5f, Palette.WoodDark);
            // An inset of 0.12 leaves a dark rim that wide, and the next inset of 0.3 leaves a
            // 0.18 band of this wood.
            c.FillRoundedRect(new Vector2(0.12f), s - new Vector2(0.12f), 0.42f, Palette.Wood);
            c.FillRoundedRect(new Vector2(0.3f), s - new Vector2(0.3f), 0.3f, Palette.Plank);
        }));
        // Leaving is red and staying calm, as in every confirmation of the game.
        assets.AddSprite(new Sprite("ui_button_yes", new Vector2(2f, 0.8f), (c, s) => Pill(c, s, Palette.Red)));
        assets.AddSprite(new Sprite("ui_button_no", new Vector2(2f, 0.8f), (c, s) => Pill(c, s, Palette.Blue)));
    }

    private static void Button(ICanvas c, Vector2 s, Color face)
    {
        var m = s / 2f;
        c.FillCircle(m + new Vector2(0, -0.03f), 0.48f, Palette.Shadow);
        c.FillCircle(m, 0.47f, Palette.WoodDark);
        // Shifted by 0.02, the face leaves a rim 0.08 thick on the low side and 0.04 on the high
        // side, which makes the button look raised.
        c.FillCircle(m + new Vector2(0, 0.02f), 0.41f, face);
        c.StrokeCircle(m + new Vector2(0, 0.02f), 0.36f, 0.03f, Palette.WoodLight);
    }

    private static void Pill(ICanvas c, Vector2 s, Color face)
    {
        c.FillRoundedRect(Vector2.Zero, s, s.Y / 2f, face.Shade(-0.4f));
        // The face is inset 0.1 at low y but 0.04 at high y, so the darker shape beneath shows as
        // a lip.
        c.FillRoundedRect(new Vector2(0.05f, 0.1f), s - new Vector2(0.05f, 0.04f), (s.Y / 2f) - 0.05f, face);
    }

    private static void Speaker(ICanvas c, Vector2 s, bool on)
    {
        Button(c, s, on ? Palette.Wood : Palette.WoodDark.Shade(0.2f));
        // The origin sits 0.08 left of the middle to leave room for the sound waves on the right.
        var m = (s / 2f) + new Vector2(-0.08f, 0.02f);
        c.FillRect(m + new Vector2(-0.16f, -0.08f), m + new Vector2(-0.04f, 0.08f), Palette.White);
        c.FillPolygon([m + new Vector2(-0.06f, -0.08f), m + new Vector2(0.1f, -0.2f), m + new Vector2(0.1f, 0.2f), m + new Vector2(-0.06f, 0.08f)], Palette.White);
        if (on)
        {
            Shapes.Arc(c, m + new Vector2(0.1f, 0), 0.12f, -45f, 45f, 0.04f, Palette.White, 6);
            Shapes.Arc(c, m + new Vector2(0.1f, 0), 0.21f, -45f, 45f, 0.04f, Palette.White, 8);
        }
        else
        {
            OffCross(c, m + new Vector2(0.24f, 0));
        }
    }

    private static void Note(ICanvas c, Vector2 s, bool on)
    {
        Button(c, s, on ? Palette.Wood : Palette.WoodDark.Shade(0.2f));
        var m = s / 2f;
        c.FillEllipse(m + new Vector2(-0.12f, -0.14f), new Vector2(0.09f, 0.07f), Palette.White);
        c.FillEllipse(m + new Vector2(0.13f, -0.09f), new Vector2(0.09f, 0.07f), Palette.White);
        c.FillRect(m + new Vector2(-0.05f, -0.14f), m + new Vector2(-0.02f, 0.2f), Palette.White);
        c.FillRect(m + new Vector2(0.2f, -0.09f), m + new Vector2(0.23f, 0.24f), Palette.White);
        // The slanted beam spans x -0.05 to 0.23, the outer edges of both stems, and covers their
        // ends.
        c.FillPolygon([m + new Vector2(-0.05f, 0.14f), m + new Vector2(0.23f, 0.19f), m + new Vector2(0.23f, 0.26f), m + new Vector2(-0.05f, 0.21f)], Palette.White);
        if (!on)
        {
            OffCross(c, m);
        }
    }

    private static void OffCross(ICanvas c, Vector2 m)
    {
        // The same path is stroked twice: the wider dark stroke must go first, leaving a 0.015
        // edge on each side of the red.
        c.StrokePolyline([m + new Vector2(-0.3f, -0.3f), m + new Vector2(0.3f, 0.3f)], 0.09f, Palette.Red.Shade(-0.3f));
        c.StrokePolyline([m + new Vector2(-0.3f, -0.3f), m + new Vector2(0.3f, 0.3f)], 0.06f, Palette.Red);
    }
}
