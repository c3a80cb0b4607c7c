using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>
/// The four snakes, each a curved, tapering body from its head square to its tail square. A snake's sprite spans the
/// board with its pivot on the head, so its object sits on the head square and bites from there.
/// </summary>
internal static class SnakeArt
{
    private static readonly (Color Body, Color Spots)[] Skins =
    [
        (Color.FromHex(0x8E4FD8), Color.FromHex(0xD2B0FF)),
        (Color.FromHex(0xFF7A1A), Color.FromHex(0xFFE04A)),
        (Color.FromHex(0x14A98F), Color.FromHex(0xA8F2DC)),
        (Color.FromHex(0xE8448E), Color.FromHex(0xFFC7E1)),
    ];

    /// <summary>Reach beyond the body's centre line: the outlined body, the head and the tongue stay inside it.</summary>
    private const float BodyMargin = 0.6f;

    public static string SpriteName(int index) => "snake_" + index;

    public static void Register(AssetRegistry assets)
    {
        for (var i = 0; i < BoardLayout.Snakes.Count; i++)
        {
            var (from, to) = BoardLayout.Snakes[i];
            var head = BoardLayout.TrackPosition(from);
            var tail = BoardLayout.TrackPosition(to);
            var skin = Skins[i];
            var board = new Vector2(BoardLayout.GridSize);
            var headOnBoard = head + (board / 2f);
            var body = new Body(BodyPath(headOnBoard, tail + (board / 2f)));

            // The box hugs the snake (with room for its outline, head and tongue) rather than spanning the board, so its
            // baked picture is small; the pivot stays on the head, so the snake sits and bites where it did.
            var (min, max) = (headOnBoard, headOnBoard);
            foreach (var p in body.Path)
            {
                (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
            }

            min -= new Vector2(BodyMargin);
            max += new Vector2(BodyMargin);
            var box = max - min;
            var pivot = (headOnBoard - min) / box;
            assets.AddSprite(new Sprite(SpriteName(i + 1), box, pivot, (c, _) =>
            {
                var baseTransform = c.Transform;
                c.Transform = Matrix3x2.CreateTranslation(-min) * baseTransform;
                Paint(c, headOnBoard, body, skin);
                c.Transform = baseTransform;
            })
            { Baked = true });
        }
    }

    /// <summary>Points of the body from the head (first) to the tip of the tail (last).</summary>
    public static Vector2[] BodyPath(Vector2 head, Vector2 tail, int count = 36)
    {
        var along = tail - head;
        var length = along.Length();
        var normal = Shapes.Perpendicular(along);
        var amplitude = MathF.Min(0.75f, 0.2f * length);
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / (count - 1);
            points[i] = head + (along * t) + (normal * (amplitude * MathF.Sin(MathF.Tau * t)));
        }

        return points;
    }

    private static void Paint(ICanvas c, Vector2 head, Body body, (Color Body, Color Spots) skin)
    {
        var (path, widths, outline, belly) = (body.Path, body.Widths, body.Outline, body.Belly);
        var dark = skin.Body.Shade(-0.5f);
        Shapes.Ribbon(c, path, outline, dark);
        c.FillCircle(path[^1], outline[^1], dark);
        Shapes.Ribbon(c, path, widths, skin.Body);
        c.FillCircle(path[^1], widths[^1], skin.Body);
        Shapes.Ribbon(c, path, belly, skin.Body.Shade(0.25f));
        for (var i = 4; i < path.Length - 3; i += 3)
        {
            c.FillCircle(path[i], widths[i] * 0.45f, skin.Spots);
        }

        // The head looks back along the body, so it faces away from it.
        var facing = Vector2.Normalize(path[0] - path[2]);
        var angle = MathF.Atan2(facing.Y, facing.X);
        var side = Shapes.Perpendicular(facing);
        var tongueBase = head + (facing * 0.3f);
        c.StrokePolyline([tongueBase, tongueBase + (facing * 0.14f)], 0.035f, Palette.Red);
        c.StrokePolyline([tongueBase + (facing * 0.14f), tongueBase + (facing * 0.22f) + (side * 0.05f)], 0.03f, Palette.Red);
        c.StrokePolyline([tongueBase + (facing * 0.14f), tongueBase + (facing * 0.22f) - (side * 0.05f)], 0.03f, Palette.Red);
        Shapes.RotatedEllipse(c, head, new Vector2(0.33f, 0.27f), angle, dark);
        Shapes.RotatedEllipse(c, head, new Vector2(0.29f, 0.23f), angle, skin.Body);
        Shapes.RotatedEllipse(c, head + (facing * 0.06f), new Vector2(0.16f, 0.11f), angle, skin.Body.Shade(0.2f));
        for (var sign = 1f; sign >= -1f; sign -= 2f)
        {
            var eye = head + (facing * 0.04f) + (side * (0.13f * sign));
            c.FillCircle(eye, 0.085f, Palette.White);
            c.FillCircle(eye + (facing * 0.02f), 0.045f, Palette.Ink);
            c.FillCircle(eye + (facing * 0.035f) + (side * 0.015f), 0.018f, Palette.White);
            c.FillCircle(head + (facing * 0.24f) + (side * (0.05f * sign)), 0.016f, dark);
        }
    }

    /// <summary>The body's shape, worked out once: the sprite is painted every frame and its shape never changes.</summary>
    private sealed class Body
    {
        public Body(Vector2[] path)
        {
            Path = path;
            Widths = new float[path.Length];
            Outline = new float[path.Length];
            Belly = new float[path.Length];
            for (var i = 0; i < path.Length; i++)
            {
                var t = (float)i / (path.Length - 1);
                Widths[i] = (0.2f * (1f - (0.82f * t))) + 0.015f;
                Outline[i] = Widths[i] + 0.04f;
                Belly[i] = Widths[i] * 0.3f;
            }
        }

        public Vector2[] Path { get; }
        public float[] Widths { get; }
        public float[] Outline { get; }
        public float[] Belly { get; }
    }
}
