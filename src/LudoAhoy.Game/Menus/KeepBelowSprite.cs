using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Keeps a UI element off a world sprite that the canvas would otherwise draw it over: where they would meet (the
/// video tile and the title board in an upright window) the element moves down to just below the sprite, and back
/// to its own place where the window leaves room beside it.
/// </summary>
public sealed class KeepBelowSprite : Component
{
    /// <summary>Canvas units left between the sprite's lower edge and the element.</summary>
    public const float Gap = 16f;

    private RectTransform? _rect;
    private UiCanvas? _canvas;
    private Vector2 _rest;

    /// <summary>The world sprite to keep clear of.</summary>
    public SpriteRenderer? Avoid { get; set; }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
        _canvas = SceneObject.GetComponentInParent<UiCanvas>();
    }

    protected override void Update()
    {
        if (_rect is not null)
        {
            _rect.AnchoredPosition = Placed(_rect);
        }
    }

    private Vector2 Placed(RectTransform rect)
    {
        if (_canvas is null || Avoid is not { IsVisible: true, Sprite: { } sprite } avoid || Engine.MainCamera is not { } camera)
        {
            return _rest;
        }

        // Where the element stands at its own place, and where the sprite is, both in canvas units.
        var (min, max) = rect.CanvasRect();
        var back = _rest - rect.AnchoredPosition;
        min += back;
        max += back;
        var screen = Engine.ScreenSize;
        var toCanvas = Matrix3x2.CreateTranslation(-sprite.Pivot * sprite.Size) * avoid.Transform.LocalToWorld * camera.WorldToScreen(screen);
        var a = _canvas.ScreenToCanvas(Vector2.Transform(Vector2.Zero, toCanvas));
        var b = _canvas.ScreenToCanvas(Vector2.Transform(sprite.Size, toCanvas));
        var (spriteMin, spriteMax) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var meets = min.X < spriteMax.X + Gap && max.X > spriteMin.X - Gap && min.Y < spriteMax.Y + Gap && max.Y > spriteMin.Y - Gap;
        return meets ? _rest + new Vector2(0, spriteMin.Y - Gap - max.Y) : _rest;
    }
}
