using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Menus;

/// <summary>Procedural sprites of the menu screens: the island backdrop, buttons, boards, characters, crowns, podium and chest.</summary>
public static class MenuArt
{
    public static readonly Vector2 DesignSize = new(MenuStyle.DesignWidth, MenuStyle.DesignHeight);

    /// <summary>Sky and sea bands wide enough for any window shape; the horizon sits where the island backdrop expects it.</summary>
    public static Sprite SeaAndSky(string name, float width = 40f) => new(name, new Vector2(width, MenuStyle.DesignHeight * 3f), (c, s) =>
    {
        var h = MenuStyle.DesignHeight;
        var bottom = h;
        var horizon = bottom + (h * 0.58f);
        var top = bottom + h;
        c.FillRect(new Vector2(0, top), new Vector2(s.X, s.Y), MenuStyle.SkyTop);
        c.FillRect(Vector2.Zero, new Vector2(s.X, bottom), MenuStyle.SeaDeep);
        const int bands = 12;
        for (var i = 0; i < bands; i++)
        {
            var y0 = horizon + ((top - horizon) * i / bands);
            var y1 = horizon + ((top - horizon) * (i + 1) / bands);
            c.FillRect(new Vector2(0, y0), new Vector2(s.X, y1 + 0.01f), Color.Lerp(MenuStyle.SkyBottom, MenuStyle.SkyTop, (float)i / bands));
            var z0 = bottom + ((horizon - bottom) * i / bands);
            var z1 = bottom + ((horizon - bottom) * (i + 1) / bands);
            c.FillRect(new Vector2(0, z0), new Vector2(s.X, z1 + 0.01f), Color.Lerp(MenuStyle.SeaDeep, MenuStyle.Sea, (float)i / bands));
        }

        for (var row = 0; row < 7; row++)
        {
            var y = bottom + ((horizon - bottom) * (0.12f + (row * 0.13f)));
            for (var x = (row % 2) * 0.45f; x < s.X; x += 0.9f)
            {
                c.StrokePolyline([new(x, y), new(x + 0.2f, y + 0.07f), new(x + 0.4f, y)], 0.045f, MenuStyle.Foam.WithAlpha(0.45f));
            }
        }

        for (var x = 2f; x < s.X; x += 9f)
        {
            Cloud(c, new Vector2(x, top - (h * 0.12f) - ((x % 4f) * 0.3f)), 0.45f);
        }
    });

    /// <summary>The portrait backdrop of the home screen: sun, clouds, a palm island and a ship. The camera fits to its box.</summary>
    public static Sprite IslandBackdrop(string name) => new(name, DesignSize, (c, s) =>
    {
        var horizon = s.Y * 0.58f;
        c.FillCircle(new Vector2(s.X * 0.8f, s.Y * 0.86f), 0.75f, MenuStyle.Sun.WithAlpha(0.35f));
        c.FillCircle(new Vector2(s.X * 0.8f, s.Y * 0.86f), 0.55f, MenuStyle.Sun);
        Cloud(c, new Vector2(s.X * 0.25f, s.Y * 0.93f), 0.5f);
        Cloud(c, new Vector2(s.X * 0.6f, s.Y * 0.66f), 0.35f);
        var island = new Vector2(s.X * 0.5f, horizon * 0.56f);
        c.FillEllipse(island + new Vector2(0, -0.1f), new Vector2(2.9f, 0.95f), MenuStyle.SeaLight.WithAlpha(0.7f));
        c.FillEllipse(island, new Vector2(2.5f, 0.75f), MenuStyle.SandDark);
        c.FillEllipse(island + new Vector2(0, 0.1f), new Vector2(2.3f, 0.62f), MenuStyle.Sand);
        c.FillEllipse(island + new Vector2(-0.4f, 0.3f), new Vector2(1.3f, 0.35f), MenuStyle.Grass);
        Palm(c, island + new Vector2(-1.3f, 0.25f), 1.5f, -0.25f);
        Palm(c, island + new Vector2(1.1f, 0.3f), 1.2f, 0.2f);
        Ship(c, new Vector2(s.X * 0.17f, horizon * 0.9f), 0.45f);
    });

    public static void Cloud(ICanvas c, Vector2 at, float r)
    {
        ArgumentNullException.ThrowIfNull(c);
        var white = Color.White.WithAlpha(0.92f);
        c.FillCircle(at, r, white);
        c.FillCircle(at + new Vector2(r * 0.9f, -r * 0.25f), r * 0.75f, white);
        c.FillCircle(at + new Vector2(-r * 0.9f, -r * 0.3f), r * 0.65f, white);
        c.FillRoundedRect(at + new Vector2(-r * 1.5f, -r * 0.85f), at + new Vector2(r * 1.6f, -r * 0.2f), r * 0.3f, white);
    }

    public static void Palm(ICanvas c, Vector2 foot, float height, float lean)
    {
        ArgumentNullException.ThrowIfNull(c);
        var top = foot + new Vector2(lean * height, height);
        var mid = foot + new Vector2(lean * height * 0.35f, height * 0.5f);
        c.StrokePolyline([foot, mid, top], height * 0.09f, MenuStyle.Trunk);
        for (var i = 0; i < 6; i++)
        {
            var a = (MathF.PI * 0.1f) + (MathF.PI * 0.8f * i / 5);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.55f);
            var tip = top + (d * height * 0.55f) - new Vector2(0, height * 0.18f * MathF.Abs(d.X));
            c.StrokePolyline([top, top + (d * height * 0.3f), tip], height * 0.08f, i % 2 == 0 ? MenuStyle.Grass : MenuStyle.GrassDark);
        }

        c.FillCircle(top + new Vector2(-0.05f, -0.06f), height * 0.05f, MenuStyle.WoodDark);
        c.FillCircle(top + new Vector2(0.06f, -0.05f), height * 0.05f, MenuStyle.WoodDark);
    }

    public static void Ship(ICanvas c, Vector2 at, float k)
    {
        ArgumentNullException.ThrowIfNull(c);
        c.FillPolygon([at + new Vector2(-1.1f * k, 0), at + new Vector2(1.1f * k, 0), at + new Vector2(0.8f * k, -0.45f * k), at + new Vector2(-0.8f * k, -0.45f * k)], MenuStyle.Wood);
        c.StrokePolyline([at, at + new Vector2(0, 1.6f * k)], 0.08f * k, MenuStyle.WoodDark);
        c.FillTriangle(at + new Vector2(0.05f * k, 0.3f * k), at + new Vector2(0.05f * k, 1.5f * k), at + new Vector2(0.9f * k, 0.35f * k), Color.White);
        c.FillTriangle(at + new Vector2(0, 1.6f * k), at + new Vector2(0, 1.35f * k), at + new Vector2(-0.45f * k, 1.48f * k), MenuStyle.Danger);
    }

    /// <summary>A glossy pill button with a label.</summary>
    public static Sprite PillButton(string name, string label, Color face, Vector2 size, float textSize = 0)
    {
        // A larger text size grows the words inside the pill as far as it has room, so the screen's layout holds.
        var scale = TextScale;
        return new(name, size, (c, s) =>
        {
            MenuPaint.Pill(c, s, face);
            var designed = textSize > 0 ? textSize : s.Y * 0.42f;
            var size = designed;
            if (scale > 1f)
            {
                size = MathF.Max(designed, MathF.Min(designed * scale, s.Y * 0.62f));
                var width = c.MeasureText(label, size);
                if (width > s.X * 0.86f)
                {
                    size = MathF.Max(designed, size * s.X * 0.86f / width);
                }
            }

            MenuPaint.OutlinedText(c, label, new Vector2(s.X / 2f, s.Y * 0.55f), size, Color.White, face.Shade(-0.55f));
        });
    }

    /// <summary>
    /// A base's wooden tag: who plays the seat, fitted to the tag (see <see cref="SeatTagFit"/>) so a long name never
    /// runs off its wood; while the computer holds the seat its badge stands whole on a second line.
    /// </summary>
    public static Sprite SeatTag(string name, string who, string? badge, Color face, Vector2 size, float textSize)
    {
        var scale = TextScale;
        var tall = badge is null ? size : size with { Y = size.Y * BadgeTagHeight };
        return new(name, tall, (c, s) =>
        {
            MenuPaint.Pill(c, s, face);
            var designed = scale > 1f ? MathF.Max(textSize, MathF.Min(textSize * scale, size.Y * 0.62f)) : textSize;
            var (text, fitted) = SeatTagFit.Fit(who, s.X, designed, c.MeasureText);
            var outline = face.Shade(-0.55f);
            if (badge is null)
            {
                MenuPaint.OutlinedText(c, text, new Vector2(s.X / 2f, s.Y * 0.55f), fitted, Color.White, outline);
                return;
            }

            MenuPaint.OutlinedText(c, text, new Vector2(s.X / 2f, s.Y * 0.66f), fitted, Color.White, outline);
            var (mark, small) = SeatTagFit.Fit(badge, s.X, designed * 0.7f, c.MeasureText);
            MenuPaint.OutlinedText(c, mark, new Vector2(s.X / 2f, s.Y * 0.28f), small, Color.FromHex(0xFFD866), outline);
        });
    }

    /// <summary>A tag with the computer's badge under the name is this much taller.</summary>
    public const float BadgeTagHeight = 1.45f;

    /// <summary>How much larger than designed the menus' words are drawn, from the "Text size" setting.</summary>
    private static float TextScale => GameEngine.IsRunning ? GameEngine.Current.TextScale : 1f;

    /// <summary>
    /// Words in lines of at most <paramref name="width"/>, each line <paramref name="lineHeight"/> tall at the usual
    /// text size and taller at a larger one: the sprite is as tall as its lines, so its screen makes room for it.
    /// </summary>
    public static Sprite Paragraph(string name, string text, float width, float lineHeight, Color fill)
    {
        ArgumentNullException.ThrowIfNull(text);
        var height = lineHeight * TextScale;
        var size = height * 0.8f;
        var lines = WrapWords(text, width, size);
        return new Sprite(name, new Vector2(width, height * lines.Count), (c, s) =>
        {
            for (var i = 0; i < lines.Count; i++)
            {
                c.DrawText(lines[i], new Vector2(s.X / 2f, s.Y - (height * (i + 0.5f))), size, fill, new Vector2(0.5f, 0.5f));
            }
        });
    }

    /// <summary>Breaks text into lines that fit a width at a text size, keeping the breaks it already has.</summary>
    public static List<string> WrapWords(string text, float width, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        ICanvas? canvas = GameEngine.IsRunning ? GameEngine.Current.Canvas : null;
        float Measure(string t) => canvas?.MeasureText(t, size) ?? (t.Length * size * 0.5f);
        foreach (var paragraph in text.Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var tried = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(tried) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = tried;
                }
            }

            lines.Add(current);
        }

        return lines;
    }

    /// <summary>A round button with a white glyph, optionally crossed out.</summary>
    public static Sprite RoundButton(string name, string icon, Color face, float diameter, bool crossed = false) => new(name, new Vector2(diameter), (c, s) =>
    {
        MenuPaint.Disc(c, s, face);
        MenuIcons.Paint(c, icon, s);
        if (crossed)
        {
            MenuIcons.Paint(c, "off", s);
        }
    });

    public static Sprite Board(string name, Vector2 size) => new(name, size, (c, s) => MenuPaint.Board(c, s));

    /// <summary>Full-size tint used to dim what lies under a popup.</summary>
    public static Sprite Shade(string name, Vector2 size) => new(name, size, (c, s) => c.FillRect(Vector2.Zero, s, MenuStyle.Dim));

    /// <summary>Plain text on nothing, centred in its box.</summary>
    public static Sprite Label(string name, string text, Vector2 size, Color fill, Color? outline = null) => new(name, size, (c, s) =>
    {
        if (outline is { } o)
        {
            MenuPaint.OutlinedText(c, text, s / 2f, s.Y * 0.8f, fill, o);
        }
        else
        {
            c.DrawText(text, s / 2f, s.Y * 0.8f, fill, new Vector2(0.5f, 0.5f));
        }
    });

    /// <summary>The board's own token for a team, so the menus show the same crew as the match; drawn here if the board art is missing.</summary>
    public static Sprite Token(string team) => Assets.Sprite(TokenArt.SpriteName(team)) ?? Character("token_" + team, team, 0.94f);

    /// <summary>How much a token is grown to stand as tall as a menu figure.</summary>
    public const float TokenToFigure = 1.6f;

    /// <summary>A team's token character: a round pirate in the team colour with a bandana and a grin.</summary>
    public static Sprite Character(string name, string team, float height = 1.5f) => new(name, new Vector2(height * 0.8f, height), new Vector2(0.5f, 0f), (c, s) =>
    {
        var colour = MenuStyle.Team(team);
        var w = s.X;
        c.FillEllipse(new Vector2(w / 2, s.Y * 0.05f), new Vector2(w * 0.42f, s.Y * 0.05f), Color.Black.WithAlpha(0.25f));
        c.FillEllipse(new Vector2(w / 2, s.Y * 0.33f), new Vector2(w * 0.4f, s.Y * 0.28f), colour.Shade(-0.35f));
        c.FillEllipse(new Vector2(w / 2, s.Y * 0.35f), new Vector2(w * 0.36f, s.Y * 0.25f), colour);
        var head = new Vector2(w / 2, s.Y * 0.66f);
        var hr = w * 0.33f;
        c.FillCircle(head, hr, Color.FromHex(0xFFCC99));
        c.FillEllipse(head + new Vector2(0, hr * 0.55f), new Vector2(hr * 1.05f, hr * 0.55f), colour.Shade(-0.1f));
        c.FillCircle(head + new Vector2(hr * 1.0f, hr * 0.45f), hr * 0.22f, colour.Shade(-0.1f));
        for (var i = -1; i <= 1; i += 2)
        {
            c.FillCircle(head + new Vector2(i * hr * 0.6f, hr * 0.72f), hr * 0.1f, Color.White.WithAlpha(0.85f));
        }

        c.FillCircle(head + new Vector2(-hr * 0.38f, hr * 0.02f), hr * 0.17f, Color.White);
        c.FillCircle(head + new Vector2(hr * 0.38f, hr * 0.02f), hr * 0.17f, Color.White);
        c.FillCircle(head + new Vector2(-hr * 0.34f, hr * 0.0f), hr * 0.09f, MenuStyle.Ink);
        c.FillCircle(head + new Vector2(hr * 0.42f, hr * 0.0f), hr * 0.09f, MenuStyle.Ink);
        c.StrokePolyline([head + new Vector2(-hr * 0.35f, -hr * 0.35f), head + new Vector2(0, -hr * 0.52f), head + new Vector2(hr * 0.35f, -hr * 0.35f)], hr * 0.1f, MenuStyle.Ink);
        c.FillCircle(head + new Vector2(-hr * 0.62f, -hr * 0.25f), hr * 0.12f, Color.FromHex(0xFF8A80).WithAlpha(0.7f));
        c.FillCircle(head + new Vector2(hr * 0.62f, -hr * 0.25f), hr * 0.12f, Color.FromHex(0xFF8A80).WithAlpha(0.7f));
    });

    /// <summary>A crown floating over a podium place; the pivot puts it above a standing figure.</summary>
    public static Sprite Crown(string name, Color metal) => new(name, new Vector2(0.9f, 0.6f), new Vector2(0.5f, -2.6f), (c, s) =>
    {
        var dark = metal.Shade(-0.35f);
        c.FillRect(new Vector2(s.X * 0.1f, 0), new Vector2(s.X * 0.9f, s.Y * 0.3f), dark);
        c.FillPolygon([new(s.X * 0.1f, s.Y * 0.25f), new(s.X * 0.9f, s.Y * 0.25f), new(s.X, s.Y * 0.95f), new(s.X * 0.72f, s.Y * 0.55f)], metal);
        c.FillPolygon([new(s.X * 0.1f, s.Y * 0.25f), new(s.X * 0.28f, s.Y * 0.55f), new(0, s.Y * 0.95f)], metal);
        c.FillTriangle(new(s.X * 0.25f, s.Y * 0.25f), new(s.X * 0.75f, s.Y * 0.25f), new(s.X * 0.5f, s.Y), metal);
        c.FillCircle(new Vector2(s.X * 0.5f, s.Y * 0.16f), s.Y * 0.08f, MenuStyle.Danger);
        c.FillCircle(new Vector2(s.X * 0.25f, s.Y * 0.16f), s.Y * 0.06f, MenuStyle.Calm);
        c.FillCircle(new Vector2(s.X * 0.75f, s.Y * 0.16f), s.Y * 0.06f, MenuStyle.Green);
    });

    /// <summary>One podium block with its place number; the pivot is its top centre, where a figure stands.</summary>
    public static Sprite PodiumBlock(string name, int place, float height) => new(name, new Vector2(1.8f, height), new Vector2(0.5f, 1f), (c, s) =>
    {
        var face = place switch { 1 => MenuStyle.Gold, 2 => MenuStyle.Silver, 3 => MenuStyle.Bronze, _ => MenuStyle.Wood };
        c.FillRoundedRect(Vector2.Zero, s, 0.12f, face.Shade(-0.4f));
        c.FillRoundedRect(new Vector2(0.06f, 0.06f), new Vector2(s.X - 0.06f, s.Y - 0.12f), 0.1f, face);
        c.FillRect(new Vector2(0.06f, s.Y - 0.3f), new Vector2(s.X - 0.06f, s.Y - 0.12f), Color.White.WithAlpha(0.3f));
        MenuPaint.OutlinedText(c, place.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(s.X / 2, (s.Y * 0.5f) - 0.05f), MathF.Min(0.7f, s.Y * 0.8f), Color.White, face.Shade(-0.5f));
    });

    public static Sprite ChestBase(string name) => new(name, new Vector2(1.6f, 0.9f), new Vector2(0.5f, 0f), (c, s) =>
    {
        c.FillRoundedRect(Vector2.Zero, s, 0.1f, MenuStyle.WoodDark);
        c.FillRoundedRect(new Vector2(0.07f, 0.07f), s - new Vector2(0.07f, 0.07f), 0.08f, MenuStyle.Wood);
        c.FillRect(new Vector2(s.X * 0.18f, 0), new Vector2(s.X * 0.26f, s.Y), MenuStyle.Gold.Shade(-0.2f));
        c.FillRect(new Vector2(s.X * 0.74f, 0), new Vector2(s.X * 0.82f, s.Y), MenuStyle.Gold.Shade(-0.2f));
        c.FillRoundedRect(new Vector2(s.X * 0.43f, s.Y * 0.45f), new Vector2(s.X * 0.57f, s.Y * 0.85f), 0.04f, MenuStyle.Gold);
    });

    /// <summary>The chest lid, hinged at its bottom edge; the treasure glow sits under it.</summary>
    public static Sprite ChestLid(string name) => new(name, new Vector2(1.6f, 0.6f), new Vector2(0.05f, 0f), (c, s) =>
    {
        c.FillRoundedRect(Vector2.Zero, s, 0.25f, MenuStyle.WoodDark);
        c.FillRoundedRect(new Vector2(0.07f, 0.05f), s - new Vector2(0.07f, 0.07f), 0.22f, MenuStyle.Wood.Shade(0.1f));
        c.FillRect(new Vector2(s.X * 0.18f, 0), new Vector2(s.X * 0.26f, s.Y * 0.9f), MenuStyle.Gold.Shade(-0.2f));
        c.FillRect(new Vector2(s.X * 0.74f, 0), new Vector2(s.X * 0.82f, s.Y * 0.9f), MenuStyle.Gold.Shade(-0.2f));
    });

    public static Sprite Treasure(string name) => new(name, new Vector2(1.5f, 0.7f), new Vector2(0.5f, 0f), (c, s) =>
    {
        c.FillEllipse(new Vector2(s.X / 2, s.Y * 0.3f), new Vector2(s.X * 0.62f, s.Y * 0.6f), MenuStyle.Sun.WithAlpha(0.35f));
        for (var i = 0; i < 9; i++)
        {
            var x = s.X * (0.12f + (0.095f * i));
            var y = s.Y * (0.15f + (0.12f * (i % 3)));
            c.FillCircle(new Vector2(x, y), s.Y * 0.16f, MenuStyle.Gold.Shade(-0.2f));
            c.FillCircle(new Vector2(x, y + 0.02f), s.Y * 0.12f, MenuStyle.Gold);
        }

        c.FillCircle(new Vector2(s.X * 0.4f, s.Y * 0.45f), s.Y * 0.1f, MenuStyle.Danger);
        c.FillCircle(new Vector2(s.X * 0.62f, s.Y * 0.5f), s.Y * 0.09f, MenuStyle.SeaLight);
    });

    /// <summary>
    /// A sail-cloth curtain half: rope border and wave stripes, drawn over the whole screen during a transition. It is
    /// shaped like the half of a wide window it fills, so it is shown at one scale and kept as a picture: the curtain
    /// then slides as two textured quads, not as a frame full of shapes. The waves are laid out as on a half twice as
    /// tall as wide, squeezed to the half's height.
    /// </summary>
    public static Sprite CurtainHalf(string name, bool left) => new(name, new Vector2(400, 450), (c, s) =>
    {
        var squeeze = s.Y / 800f;
        c.FillRect(Vector2.Zero, s, MenuStyle.SeaDeep);
        for (var y = 40f; y < 800f; y += 80f)
        {
            var pts = new Vector2[11];
            for (var i = 0; i <= 10; i++)
            {
                var x = s.X * i / 10f;
                pts[i] = new Vector2(x, (y + (MathF.Sin(i * 1.2f) * 10f)) * squeeze);
            }

            c.StrokePolyline(pts, 8f * squeeze, MenuStyle.Sea);
        }

        var edge = left ? s.X - 14f : 0f;
        c.FillRect(new Vector2(edge, 0), new Vector2(edge + 14f, s.Y), MenuStyle.Sand);
    })
    { Baked = true, Opaque = true };
}
