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

    /// <summary>
    /// A box of the canvas (centre and size, from the canvas's centre) the button must not overlap: where the world
    /// button lies over it, as in a squat window, the button slides sideways off the box's edge.
    /// </summary>
    public (Vector2 Centre, Vector2 Size)? Avoid { get; set; }

    /// <summary>The gap kept between the button and the box it avoids.</summary>
    public const float AvoidGap = 8f;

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
        return (Clear(point - centre, side, Avoid, _canvas.CanvasSize), new Vector2(side, side));
    }

    /// <summary>
    /// The button's centre moved off the box: sideways, outwards, where the canvas has room beside it, else up over its
    /// top edge as far as the canvas allows; unmoved when it does not overlap the box.
    /// </summary>
    public static Vector2 Clear(Vector2 at, float side, (Vector2 Centre, Vector2 Size)? avoid, Vector2 canvasSize)
    {
        if (avoid is not { } box)
        {
            return at;
        }

        var half = box.Size / 2f;
        var reach = half + new Vector2((side / 2f) + AvoidGap, (side / 2f) + AvoidGap);
        var off = at - box.Centre;
        if (MathF.Abs(off.X) >= reach.X || MathF.Abs(off.Y) >= reach.Y)
        {
            return at;
        }

        var beside = new Vector2(box.Centre.X + (off.X < 0 ? -reach.X : reach.X), at.Y);
        if (MathF.Abs(beside.X) + (side / 2f) <= canvasSize.X / 2f)
        {
            return beside;
        }

        // Over the top edge, but never off the canvas: a tall narrow window keeps it at the top, on the frame's rim.
        var over = box.Centre.Y + reach.Y;
        var highest = (canvasSize.Y / 2f) - (side / 2f);
        return new Vector2(at.X, MathF.Max(at.Y, MathF.Min(over, highest)));
    }
}
