/*
 * Composes the illustrations for the rules pages. Each public method returns a new sprite through
 * Picture, which lays down the sand and then runs that scene's own painting callback. The scenes
 * place things with a few shared helpers: Put scales and centres one sprite, Row and StartArea are
 * built on Put, and Arrow and Badge draw plain shapes. Later draws cover earlier ones, so the
 * order of calls in a scene is part of the picture.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The little scenes of the rules pages, put together from the board's own sprites (tokens, squares, die faces,
/// snakes, ships) so the pages show exactly what the match shows.
/// </summary>
public static class RulePictures
{
    /// <summary>
    /// Many positions in the scenes are plain numbers chosen to fit this size, so changing it means
    /// going through each scene again.
    /// </summary>
    public static readonly Vector2 Size = new(5.6f, 3.0f);

    /// <summary>
    /// Both the height of a tile and the step between tiles in Row, so square tiles touch without a
    /// gap.
    /// </summary>
    private const float Tile = 0.62f;

    public static Sprite Crews() => Picture("rules_crews", (c, s) =>
    {
        var teams = BoardLayout.Teams;
        for (var i = 0; i < teams.Count; i++)
        {
            // The 1.5 centres a row of four: x comes to 0.925, 2.175, 3.425 and 4.675. Another
            // number of teams would sit off centre.
            var x = (s.X / 2f) + ((i - 1.5f) * 1.25f);
            Put(c, MenuArt.Token(teams[i]), new Vector2(x, s.Y * 0.5f), 1.1f);
        }

        Arrow(c, new Vector2(0.6f, 0.45f), new Vector2(s.X - 0.6f, 0.45f));
    });

    public static Sprite SixToLeave() => Picture("rules_six", (c, s) =>
    {
        // Three tokens stay behind because the fourth is drawn on the start square at the right.
        StartArea(c, new Vector2(1.35f, s.Y / 2f), "Blue", 3);
        Put(c, Face(6), new Vector2(s.X / 2f, s.Y * 0.62f), 0.95f);
        Arrow(c, new Vector2(2.3f, s.Y * 0.3f), new Vector2(3.5f, s.Y * 0.3f));
        Row(c, new Vector2(3.8f, s.Y * 0.3f), ["square_start_Blue", "square", "square"]);
        Put(c, MenuArt.Token("Blue"), new Vector2(3.8f, (s.Y * 0.3f) + 0.2f), 0.75f);
    });

    public static Sprite Choosing() => Picture("rules_choose", (c, s) =>
    {
        Row(c, new Vector2(0.9f, s.Y * 0.35f), ["square", "square", "square", "square", "square", "square", "square"]);
        Put(c, Face(4), new Vector2(s.X / 2f, s.Y * 0.78f), 0.8f);
        for (var i = 0; i < 2; i++)
        {
            // The tokens stand on the first and fourth tiles, x = 0.9 and 2.76. The step must stay
            // a whole number of tiles.
            var at = new Vector2(0.9f + (i * 3 * Tile), (s.Y * 0.35f) + 0.2f);
            Put(c, MenuArt.Token("Red"), at, 0.75f);
            Put(c, Assets.Sprite("move_arrow"), at + new Vector2(0, 0.62f), 0.42f);
            Badge(c, at + new Vector2(0.32f, -0.22f), i == 0 ? "1" : "2");
        }
    });

    public static Sprite SafeAndShared() => Picture("rules_safe", (c, s) =>
    {
        var y = s.Y * 0.45f;
        Row(c, new Vector2(1.0f, y), ["square", "square_safe", "square"]);
        Put(c, MenuArt.Token("Green"), new Vector2(1.0f + Tile, y + 0.25f), 0.7f);
        // Drawn second and a little lower, so this token appears in front of the other one.
        Put(c, MenuArt.Token("Yellow"), new Vector2(1.0f + Tile + 0.12f, y + 0.15f), 0.7f);
        Row(c, new Vector2(3.6f, y), ["square", "square", "square"]);
        Put(c, MenuArt.Token("Blue"), new Vector2(3.6f + Tile - 0.1f, y + 0.22f), 0.62f);
        Put(c, MenuArt.Token("Blue"), new Vector2(3.6f + Tile + 0.1f, y + 0.16f), 0.62f);
        // The 2 must match the number of blue tokens drawn above.
        Put(c, Assets.Sprite(StackCountArt.SpriteName(2)), new Vector2(3.6f + Tile + 0.3f, y + 0.55f), 0.4f);
    });

    public static Sprite Cannon() => Picture("rules_cannon", (c, s) =>
    {
        Put(c, Assets.Sprite(ShipArt.SpriteName("Red")), new Vector2(1.1f, s.Y * 0.5f), 2.0f);
        Row(c, new Vector2(3.2f, s.Y * 0.35f), ["square", "square", "square"]);
        Put(c, MenuArt.Token("Blue"), new Vector2(3.2f + Tile, (s.Y * 0.35f) + 0.2f), 0.75f);
        // Painted after the blue token so that the sight lies over it.
        Put(c, Assets.Sprite("cross_hair"), new Vector2(3.2f + Tile, (s.Y * 0.35f) + 0.1f), 0.9f);
        Put(c, Assets.Sprite("bullet"), new Vector2(2.5f, s.Y * 0.62f), 0.3f);
        Put(c, MenuArt.Token("Red"), new Vector2(3.2f, (s.Y * 0.35f) + 0.2f), 0.75f);
    });

    public static Sprite SnakesAndLadders() => Picture("rules_snl", (c, s) =>
    {
        Put(c, Assets.Sprite(SnakeArt.SpriteName(2)), new Vector2(s.X * 0.28f, s.Y / 2f), 2.6f);
        var foot = new Vector2(s.X * 0.62f, 0.35f);
        var top = new Vector2(s.X * 0.86f, s.Y - 0.35f);
        // The end squares go down first and the ladder is painted across them.
        Put(c, Assets.Sprite("square"), foot, Tile);
        Put(c, Assets.Sprite("square"), top, Tile);
        LadderArt.Paint(c, foot, top);
    });

    public static Sprite QuickSix() => Picture("rules_quick", (c, s) =>
    {
        for (var i = 0; i < 3; i++)
        {
            // Shows 2, 3 and 6: two throws without a six, then the six that the page's text
            // promises.
            Put(c, Face(i == 2 ? 6 : 2 + i), new Vector2(1.2f + (i * 1.2f), s.Y * 0.55f), 0.85f);
        }

        Arrow(c, new Vector2(3.9f, s.Y * 0.55f), new Vector2(4.5f, s.Y * 0.55f));
        Put(c, MenuArt.Token("Yellow"), new Vector2(4.95f, s.Y * 0.45f), 0.9f);
    });

    public static Sprite Home() => Picture("rules_home", (c, s) =>
    {
        var y = s.Y * 0.4f;
        Row(c, new Vector2(0.8f, y), ["square_home_Green", "square_home_Green", "square_home_Green", "square_home_Green", "square_home_Green"]);
        // Stands on the third of the five home tiles; the arrow starts above the fourth and points
        // to the star.
        Put(c, MenuArt.Token("Green"), new Vector2(0.8f + (2 * Tile), y + 0.2f), 0.75f);
        Arrow(c, new Vector2(0.8f + (3 * Tile), y + 0.75f), new Vector2(4.2f, y + 0.75f));
        MenuPaint.Star(c, new Vector2(4.75f, y + 0.2f), 0.5f, Palette.Gold);
        Put(c, MenuArt.Crown("rules_crown", MenuStyle.Gold), new Vector2(4.75f, y + 1.0f), 0.7f);
    });

    public static Sprite ThreeSixes() => Picture("rules_three", (c, s) =>
    {
        for (var i = 0; i < 3; i++)
        {
            Put(c, Face(i == 2 ? 3 : 6), new Vector2(1.3f + (i * 1.5f), s.Y * 0.55f), 0.9f);
        }

        // The third throw is the one that never comes up a six.
        var m = new Vector2(1.3f + 3f, s.Y * 0.55f);
        // The ring's centre repeats the position of the third die, 1.3 + 2 * 1.5 = 4.3, so the two
        // must be changed together.
        c.StrokeCircle(m, 0.62f, 0.08f, MenuStyle.Danger);
    });

    /// <summary>Each scene stands on a patch of the island's sand, so the plank squares show against the page.</summary>
    private static Sprite Picture(string name, Action<ICanvas, Vector2> paint) => new(name, Size, (c, s) =>
    {
        // The lighter sand is inset by 0.05 on each side, which leaves a thin darker rim. Both go
        // down before the scene, or they would cover it.
        c.FillRoundedRect(Vector2.Zero, s, 0.25f, Palette.SandShade);
        c.FillRoundedRect(new Vector2(0.05f), s - new Vector2(0.05f), 0.22f, Palette.Sand);
        paint(c, s);
    });

    private static Sprite? Face(int value) => Assets.Sprite(DiceArt.FaceName(value));

    /// <summary>Draws the sprite with its box centred on the point, scaled so its taller side is the height given.</summary>
    private static void Put(ICanvas c, Sprite? sprite, Vector2 centre, float height)
    {
        // A sprite that was not found is left out and the rest of the scene is still drawn.
        if (sprite is null)
        {
            return;
        }

        // Fits the longer side, so a wide sprite gets this as its width: 4 by 2 at height 1 is
        // drawn 1 by 0.5.
        var k = height / MathF.Max(sprite.Size.X, sprite.Size.Y);
        var baseTransform = c.Transform;
        // Applied from left to right: scale, move, then whatever transform the canvas already had.
        // Taking off half the scaled size puts the box's middle on the point: a 2 by 4 sprite at
        // height 1 (k = 0.25) round (3, 1) has its corner at (2.75, 0.5).
        c.Transform = Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(centre - (sprite.Size * k / 2f)) * baseTransform;
        c.DrawSprite(sprite);
        // Put back so that the next draw is not scaled and moved as well.
        c.Transform = baseTransform;
    }

    /// <summary>
    /// The point is the centre of the first tile, not its edge; from x = 3.8, three tiles are
    /// centred at 3.8, 4.42 and 5.04.
    /// </summary>
    private static void Row(ICanvas c, Vector2 first, IReadOnlyList<string> tiles)
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            Put(c, Assets.Sprite(tiles[i]), first + new Vector2(i * Tile, 0), Tile);
        }
    }

    private static void StartArea(ICanvas c, Vector2 centre, string team, int tokens)
    {
        var colour = Palette.Team(team);
        c.FillRoundedRect(centre - new Vector2(0.95f), centre + new Vector2(0.95f), 0.18f, colour);
        c.FillRoundedRect(centre - new Vector2(0.72f), centre + new Vector2(0.72f), 0.14f, Palette.Plank);
        for (var i = 0; i < tokens; i++)
        {
            // Fills upper left, upper right, lower left, lower right. There are four places; a
            // fifth token would land on the third.
            var at = centre + new Vector2(i % 2 == 0 ? -0.33f : 0.33f, i < 2 ? 0.3f : -0.3f);
            Put(c, MenuArt.Token(team), at, 0.55f);
        }
    }

    private static void Arrow(ICanvas c, Vector2 from, Vector2 to)
    {
        // The two points must differ, as a zero vector has no direction and normalizing it gives
        // NaN.
        var along = Vector2.Normalize(to - from);
        var side = Shapes.Perpendicular(along) * 0.16f;
        // The shaft ends 0.2 before the tip and the head is 0.3 long, so they overlap by 0.1 and
        // the blunt end of the line never shows at the point.
        c.StrokePolyline([from, to - (along * 0.2f)], 0.09f, Palette.WoodDark);
        c.FillTriangle(to, to - (along * 0.3f) + side, to - (along * 0.3f) - side, Palette.WoodDark);
    }

    private static void Badge(ICanvas c, Vector2 at, string text)
    {
        // The gold disc on top is 0.03 smaller in radius, which leaves this one as a dark rim.
        c.FillCircle(at, 0.17f, Palette.Ink);
        c.FillCircle(at, 0.14f, Palette.Gold);
        c.DrawText(text, at, 0.22f, Palette.Ink, new Vector2(0.5f, 0.5f));
    }
}
