using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Keeps a centre-anchored UI button exactly over a round world button of the screen below (the selection's back
/// button over the home screen's rate button), whatever scale its canvas takes to fit above the banner.
/// </summary>
public sealed class CoverWorldButton : Component
{
    private RectTransform? _rect;
    private UiCanvas? _canvas;

    /// <summary>The world button's centre.</summary>
    public Vector2 At { get; set; }

    /// <summary>The world button's side in world units.</summary>
    public float Side { get; set; }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = SceneObject.GetComponentInParent<UiCanvas>();
    }

    protected override void Update()
    {
        if (_rect is not null && Placed() is { } place)
        {
            _rect.AnchoredPosition = place.Position;
            _rect.SizeDelta = place.Size;
        }
    }

    private (Vector2 Position, Vector2 Size)? Placed()
    {
        if (_canvas is null || Engine.MainCamera is not { } camera)
        {
            return null;
        }

        var screen = Engine.ScreenSize;
        var point = _canvas.ScreenToCanvas(camera.WorldToScreenPoint(new Vector3(At, 0), screen));
        var centre = new Vector2(_canvas.CanvasSize.X / 2f, _canvas.BottomInsetUnits + (_canvas.CanvasSize.Y / 2f));
        var side = Side * camera.PixelsPerUnit(screen) / MathF.Max(_canvas.ScaleFactor, 1e-6f);
        return (point - centre, new Vector2(side, side));
    }
}
