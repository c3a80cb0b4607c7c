using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units with y up: anchors (0..1 of the parent),
/// pivot (0..1 of itself), size added to the anchored span and a position of the pivot from the anchor point.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle (min, max) in canvas units, scale included.</summary>
    public (Vector2 Min, Vector2 Max) CanvasRect()
    {
        var (pMin, pMax) = ParentRect();
        var pSize = pMax - pMin;
        var aMin = pMin + (AnchorMin * pSize);
        var aMax = pMin + (AnchorMax * pSize);
        var size = aMax - aMin + SizeDelta;
        var anchorPoint = Vector2.Lerp(aMin, aMax, Pivot);
        var pivotPos = anchorPoint + AnchoredPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var min = pivotPos - (Pivot * size * scale);
        return (min, min + (size * scale));
    }

    public Vector2 Size => CanvasRect().Max - CanvasRect().Min;

    private (Vector2 Min, Vector2 Max) ParentRect()
    {
        var parent = SceneObject.Parent;
        if (parent?.GetComponent<RectTransform>() is { } rt)
        {
            return rt.CanvasRect();
        }

        var canvas = SceneObject.GetComponentInParent<UiCanvas>();
        return (Vector2.Zero, canvas?.CanvasSize ?? new Vector2(1280, 720));
    }
}
