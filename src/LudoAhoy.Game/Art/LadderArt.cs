/*
 * Registers one board-sized sprite per ladder, its pivot on the foot square, and paints it from
 * the two square centres, rungs first and rails over their ends.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The four ladders: two wooden rails from the foot square to the top square with rungs between them.</summary>
internal static class LadderArt
{
    public static string SpriteName(int index) => "ladder_" + index;

    public static void Register(AssetRegistry assets)
    {
        for (var i = 0; i < BoardLayout.Ladders.Count; i++)
        {
            var (from, to) = BoardLayout.Ladders[i];
            var foot = BoardLayout.TrackPosition(from);
            var top = BoardLayout.TrackPosition(to);
            var box = new Vector2(BoardLayout.GridSize);
            // Board coordinates centre on the origin, so half the box is added first: foot square
            // 43 at (-1, -3) gives (6.5, 4.5) / 15, about (0.43, 0.3).
            var pivot = (foot + (box / 2f)) / box;
            assets.AddSprite(new Sprite(SpriteName(i + 1), box, pivot, (c, s) => Paint(c, foot + (s / 2f), top + (s / 2f))));
        }
    }

    internal static void Paint(ICanvas c, Vector2 foot, Vector2 top)
    {
        // Foot and top must differ, or there is no direction to normalise.
        var along = Vector2.Normalize(top - foot);
        var side = Shapes.Perpendicular(along) * 0.2f;
        var a = foot - (along * 0.12f);
        var b = top + (along * 0.12f);
        var length = (b - a).Length();
        // Rounding down keeps gaps at least 0.3 wide: squares 43 to 47 give length 3.85, so 12
        // gaps and 11 rungs, none at the ends.
        var rungs = (int)(length / 0.3f);
        for (var i = 1; i < rungs; i++)
        {
            var p = a + ((b - a) * ((float)i / rungs));
            c.StrokePolyline([p - side, p + side], 0.12f, Palette.WoodDark);
            c.StrokePolyline([p - side, p + side], 0.07f, Palette.WoodLight);
        }

        foreach (var rail in new[] { side, -side })
        {
            c.StrokePolyline([a + rail, b + rail], 0.14f, Palette.WoodDark);
            c.StrokePolyline([a + rail, b + rail], 0.085f, Palette.Wood);
            c.StrokePolyline([a + rail + (side * 0.08f), b + rail + (side * 0.08f)], 0.02f, Palette.WoodLight);
        }
    }
}
