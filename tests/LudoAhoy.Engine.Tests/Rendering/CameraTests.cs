/*
 * Checks that Camera.Fit keeps the whole design area on screen and above a strip reserved at the
 * bottom, in landscape and portrait. Two opposite corners are projected to the screen and bounded,
 * then one is mapped back to the world.
 */
using System.Numerics;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 108)]
    [InlineData(720, 1280, 108)]
    [InlineData(1920, 1080, 162)]
    public void The_design_area_stays_whole_above_a_bottom_inset(int width, int height, float inset)
    {
        var camera = new SceneObject("Camera").AddComponent(new Camera { DesignSize = new Vector2(24f, 22f), BottomInset = inset });
        var screen = new Vector2(width, height);
        camera.Fit(screen);

        // A 24 by 22 area around the origin has its corners at 12 and 11. World y points up while
        // screen y grows downwards, so the top left has the positive y.
        var topLeft = camera.WorldToScreenPoint(new Vector3(-12f, 11f, 0), screen);
        var bottomRight = camera.WorldToScreenPoint(new Vector3(12f, -11f, 0), screen);

        Assert.InRange(topLeft.X, -0.01f, width);
        Assert.InRange(topLeft.Y, -0.01f, height - inset);
        Assert.InRange(bottomRight.X, 0, width + 0.01f);
        // For 720 pixels and an inset of 108 the limit is 612; the 0.01 allows for float rounding.
        Assert.InRange(bottomRight.Y, 0, height - inset + 0.01f);

        // Taps above the strip still land on the world point drawn under them.
        var back = camera.ScreenToWorld(bottomRight, screen);
        Assert.Equal(12f, back.X, 3);
        Assert.Equal(-11f, back.Y, 3);
    }
}
