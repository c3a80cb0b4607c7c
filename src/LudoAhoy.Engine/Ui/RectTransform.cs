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

    /// <summary>The element's rectangle (min, max) in canvas units, with its own and its parents' scale and rotation (bounding box).</summary>
    public (Vector2 Min, Vector2 Max) CanvasRect()
    {
        var layout = Layout();
        var corners = (ReadOnlySpan<Vector2>)[
            layout.Min, new(layout.Max.X, layout.Min.Y), layout.Max, new(layout.Min.X, layout.Max.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, layout.ToCanvas);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    public Vector2 Size
    {
        get
        {
            var (min, max) = CanvasRect();
            return max - min;
        }
    }

    /// <summary>True when the canvas point lies inside the element (rotation and scale honoured).</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var layout = Layout();
        if (!Matrix3x2.Invert(layout.ToCanvas, out var inverse))
        {
            return false;
        }

        var p = Vector2.Transform(canvasPoint, inverse);
        return p.X >= layout.Min.X && p.X <= layout.Max.X && p.Y >= layout.Min.Y && p.Y <= layout.Max.Y;
    }

    /// <summary>
    /// The unscaled rectangle in the parent's frame and the matrix from that frame to canvas units. Scale and rotation
    /// turn the element about its pivot and carry its children with it, so a popup scaled in grows with its contents.
    /// </summary>
    internal UiLayout Layout() => LayoutIn(ParentLayout());

    internal UiLayout LayoutIn(UiLayout parent)
    {
        var pSize = parent.Max - parent.Min;
        var aMin = parent.Min + (AnchorMin * pSize);
        var aMax = parent.Min + (AnchorMax * pSize);
        var size = aMax - aMin + SizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPos - (Pivot * size);
        var t = Transform;
        var local = Matrix3x2.CreateTranslation(-pivotPos)
            * Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
            * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPos);
        return new UiLayout(min, min + size, local * parent.ToCanvas);
    }

    internal static UiLayout CanvasLayout(UiCanvas? canvas) =>
        canvas is null
            ? new(Vector2.Zero, new Vector2(1280, 720), Matrix3x2.Identity)
            : new(new Vector2(0, canvas.BottomInsetUnits), new Vector2(0, canvas.BottomInsetUnits) + canvas.CanvasSize, Matrix3x2.Identity);

    /// <summary>The nearest element above (plain objects in between are looked through), else the canvas.</summary>
    private UiLayout ParentLayout()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiCanvas>() is { } canvas)
            {
                return CanvasLayout(canvas);
            }

            if (o.GetComponent<RectTransform>() is { } rt)
            {
                return rt.Layout();
            }
        }

        return CanvasLayout(null);
    }
}
