/*
 * Covers where CanvasBase places a picture and how PixelImage takes in new frames of pixels.
 * ImageCanvas records what reaches the image hook and ignores the other hooks, so the base class's
 * work on transform, tint and counting is tested without a renderer or an engine.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class PixelImageTests
{
    private sealed class ImageCanvas() : CanvasBase
    {
        public List<(int Id, Vector2 TopLeft, Vector2 Size, Color Tint)> Drawn { get; } = [];

        public override Vector2 ScreenSize => new(100, 100);

        protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
        }

        protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
        {
        }

        protected override float MeasureScreenText(string text, float pixelSize) => 0;

        protected override void DrawScreenImage(PixelImage image, Vector2 topLeft, Vector2 size, Color tint) =>
            Drawn.Add((image.Id, topLeft, size, tint));
    }

    [Fact]
    public void A_picture_lands_upright_in_the_screen_box_of_its_rectangle_even_with_y_flipped()
    {
        // Scaling comes first and then the shift, so x becomes 2x and y becomes 100 - 2y.
        var canvas = new ImageCanvas { Transform = Matrix3x2.CreateScale(2, -2) * Matrix3x2.CreateTranslation(0, 100) };
        var image = new PixelImage(2, 2);

        canvas.DrawImage(image, new Vector2(10, 10), new Vector2(30, 20));

        var (id, topLeft, size, _) = Assert.Single(canvas.Drawn);
        Assert.Equal(image.Id, id);
        // The corners (10,10) and (30,20) map to (20,80) and (60,60). The flip swaps top and
        // bottom, so the box starts at the smaller y, 60, and its size stays positive.
        Assert.Equal(new Vector2(20, 60), topLeft);
        Assert.Equal(new Vector2(40, 20), size);
    }

    [Fact]
    public void A_fully_transparent_tint_draws_nothing()
    {
        var canvas = new ImageCanvas { Tint = Color.White.WithAlpha(0) };

        canvas.DrawImage(new PixelImage(1, 1), Vector2.Zero, Vector2.One * 10);

        Assert.Empty(canvas.Drawn);
        // The picture is dropped before the hook and before the count.
        Assert.Equal(0, canvas.ImagesThisFrame);
    }

    [Fact]
    public void A_frame_of_another_size_resizes_the_picture_and_every_write_moves_its_version()
    {
        var image = new PixelImage(1, 1);
        image.Write(new byte[2 * 3 * 4], 2, 3);
        image.Write(Enumerable.Repeat((byte)7, 2 * 3 * 4).ToArray(), 2, 3);

        // The second write keeps the size yet still raises the version, so a version match means
        // unchanged pixels.
        Assert.Equal((2, 3, 2), (image.Width, image.Height, image.Version));
        Assert.All(image.Pixels, b => Assert.Equal(7, b));
        // A 2 by 3 picture needs 24 bytes, four per pixel; any other length must throw.
        Assert.Throws<ArgumentException>(() => image.Write(new byte[5], 2, 3));
    }
}
