using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A drawn UI element: a colour, and whether it catches taps.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true a tap inside stops here (and reaches a button on this object).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A graphic always has a rectangle to draw in, even when the builder set none.</summary>
    protected override void Awake() => _ = Rect;

    /// <summary>Draws in canvas units; the canvas transform maps them to the screen.</summary>
    public abstract void Render(ICanvas canvas, Vector2 min, Vector2 max, float alpha);
}
