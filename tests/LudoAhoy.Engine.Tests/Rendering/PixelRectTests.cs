/*
 * Checks when CanvasBase.FillRect may hand a rectangle over whole and when it must split it into
 * two triangles. The base class offers a rectangle through DrawScreenPixelRect only if it lands
 * upright on whole pixels, and PixelRectCanvas accepts each one offered. An entry in Rects
 * therefore means the short way was taken, and the Triangles count shows the fallback.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class PixelRectTests
{
    /// <summary>Takes whole-pixel rectangles as they are and keeps everything else as triangles.</summary>
    private sealed class PixelRectCanvas() : CanvasBase
    {
        public List<(Vector2 TopLeft, Vector2 BottomRight, Color Color)> Rects { get; } = [];

        public int Triangles { get; private set; }

        public override Vector2 ScreenSize => new(1280, 720);

        protected override bool DrawScreenPixelRect(Vector2 topLeft, Vector2 bottomRight, Color color)
        {
            Rects.Add((topLeft, bottomRight, color));
            // True reports the rectangle as drawn, which keeps the base class from sending
            // triangles as well.
            return true;
        }

        protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Triangles++;

        protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
        {
        }

        protected override float MeasureScreenText(string text, float pixelSize) => 0;
    }

    /// <summary>
    /// The flag says whether the rectangle from (10,20) to (30,25) may go whole. A scale of 1.3
    /// fails on one edge only: 13, 26 and 39 are whole, but 25 becomes 32.5. The quarter turn is
    /// refused for its rotation, although its corners land on or very near whole pixels.
    /// </summary>
    public static TheoryData<string, Matrix3x2, bool> Transforms => new()
    {
        { "identity", Matrix3x2.Identity, true },
        { "whole-pixel shift and scale", Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(7f, 3f), true },
        { "y flipped, as world to screen", Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, 720f), true },
        { "half-pixel shift", Matrix3x2.CreateTranslation(0.5f, 0f), false },
        { "fractional scale", Matrix3x2.CreateScale(1.3f), false },
        { "a quarter turn", Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(100f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void OnlyAnUprightRectangleOnWholePixelsSkipsTheTriangles(string what, Matrix3x2 transform, bool whole)
    {
        var canvas = new PixelRectCanvas { Transform = transform };
        canvas.Begin(Color.Black);
        canvas.FillRect(new Vector2(10, 20), new Vector2(30, 25), Color.White);
        Assert.True(whole == (canvas.Rects.Count == 1), what);
        Assert.Equal(whole ? 0 : 2, canvas.Triangles);
        // A rectangle handed over whole still counts as two triangles, so the statistic does not
        // depend on the path taken.
        Assert.Equal(2, canvas.TrianglesThisFrame);
        if (whole)
        {
            var (a, b) = (Vector2.Transform(new Vector2(10, 20), transform), Vector2.Transform(new Vector2(30, 25), transform));
            // With y flipped, (10,20) and (30,25) become (10,700) and (30,695), so the corners
            // must be sorted again into (10,695) and (30,700).
            Assert.Equal(Vector2.Min(a, b), canvas.Rects[0].TopLeft);
            Assert.Equal(Vector2.Max(a, b), canvas.Rects[0].BottomRight);
        }
    }

    [Fact]
    public void TheRectangleIsTintedAndAnInvisibleOneIsNotDrawn()
    {
        var canvas = new PixelRectCanvas { Tint = new Color(1f, 0.5f, 1f, 0.5f) };
        canvas.Begin(Color.Black);
        canvas.FillRect(Vector2.Zero, new Vector2(4, 4), Color.White);
        canvas.Tint = Color.Clear;
        canvas.FillRect(Vector2.Zero, new Vector2(4, 4), Color.White);
        // White times the tint is the tint itself. Finding a single entry also shows that the
        // second, invisible fill was not offered.
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.5f), Assert.Single(canvas.Rects).Color);
        Assert.Equal(0, canvas.Triangles);
    }
}
