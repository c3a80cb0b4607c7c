using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// An orthographic camera looking at its object's position. <see cref="OrthographicSize"/> is half the visible height;
/// with a design size set, the size is fitted every frame so that the whole design area stays in view.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = Color.Black;
    public int Depth { get; set; }

    /// <summary>The world area that must stay visible at any window shape; none leaves the size alone.</summary>
    public Vector2? DesignSize { get; set; }

    /// <summary>Extra offset added on top of the position, used by camera shake.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Screen pixels along the bottom edge covered by an overlay (a banner); the view fits and centres above them.</summary>
    public float BottomInset { get; set; }

    public static Camera? Main => GameEngine.Current.MainCamera;

    public void Fit(Vector2 screen)
    {
        if (DesignSize is not { } design || screen.X <= 0 || screen.Y <= 0)
        {
            return;
        }

        var view = ViewSize(screen);
        var aspect = view.X / view.Y;
        OrthographicSize = MathF.Max(design.Y / 2f, design.X / (2f * aspect));
    }

    public float PixelsPerUnit(Vector2 screen) => ViewSize(screen).Y / (2f * OrthographicSize);

    public Matrix3x2 WorldToScreen(Vector2 screen) => WorldToScreen(screen, withShake: true);

    /// <summary>The view with or without the shake offset; the cached static picture is taken without it.</summary>
    public Matrix3x2 WorldToScreen(Vector2 screen, bool withShake)
    {
        var ppu = PixelsPerUnit(screen);
        var eye = new Vector2(Transform.Position.X, Transform.Position.Y) + (withShake ? ShakeOffset : Vector2.Zero);
        return Matrix3x2.CreateTranslation(-eye) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(ViewSize(screen) / 2f);
    }

    public Vector2 ScreenToWorld(Vector2 screenPoint, Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreen(screen), out var inverse);
        return Vector2.Transform(screenPoint, inverse);
    }

    public Vector2 WorldToScreenPoint(Vector3 world, Vector2 screen) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreen(screen));

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth(Vector2 screen) => OrthographicSize * screen.X / ViewSize(screen).Y;

    // An inset never takes more than half the window, so a wild value cannot collapse the view.
    private Vector2 ViewSize(Vector2 screen) => new(screen.X, screen.Y - Math.Clamp(BottomInset, 0f, screen.Y / 2f));
}
