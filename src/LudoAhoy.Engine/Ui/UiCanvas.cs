using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// A screen-space overlay. Its canvas units are the reference resolution scaled to fit the window (the smaller
/// ratio of width and height decides), so the UI keeps its proportions at any window size. Drawn after the world, by sort order.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public int SortOrder { get; set; }

    /// <summary>Fades everything on the canvas.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false the canvas draws but lets taps through.</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>
    /// Screen pixels along the bottom edge covered by an overlay (a banner): the canvas fits its reference resolution
    /// into the area above them and lays its elements out there, so one anchored to the bottom sits on the overlay's
    /// top edge. At most half the window.
    /// </summary>
    public float BottomInset { get; set; }

    /// <summary><see cref="BottomInset"/> in canvas units.</summary>
    public float BottomInsetUnits => InsetPixels / MathF.Max(ScaleFactor, 1e-6f);

    private float InsetPixels => Math.Clamp(BottomInset, 0f, Engine.ScreenSize.Y / 2f);

    /// <summary>The window's pixels above the bottom inset.</summary>
    private Vector2 Available => Engine.ScreenSize - new Vector2(0, InsetPixels);

    /// <summary>Draw order of canvases: sort order, then creation.</summary>

    internal static readonly Comparison<UiCanvas> DrawOrder = static (a, b) =>
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.SceneObject.CreationIndex.CompareTo(b.SceneObject.CreationIndex);
    };

    public float ScaleFactor
    {
        get
        {
            var area = Available;
            return MathF.Min(area.X / ReferenceResolution.X, area.Y / ReferenceResolution.Y);
        }
    }

    /// <summary>
    /// The canvas's size in its own units (at least the reference resolution, stretched to the window's shape): the
    /// area above the bottom inset, which starts <see cref="BottomInsetUnits"/> above the window's bottom edge.
    /// </summary>
    public Vector2 CanvasSize => Available / MathF.Max(ScaleFactor, 1e-6f);

    /// <summary>Maps canvas units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var f = ScaleFactor;
            return Matrix3x2.CreateScale(f, -f) * Matrix3x2.CreateTranslation(0, Engine.ScreenSize.Y);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToScreen, out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    internal void Render(ICanvas canvas, Vector2 screen)
    {
        var m = CanvasToScreen;
        var root = RectTransform.CanvasLayout(this);
        var alpha = Alpha * UiGroup.AlphaOf(SceneObject);
        var pointer = Engine.Pointer;

        // Drawing changes no hierarchy, so the children are walked in place.
        var children = SceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RenderTree(canvas, children[i].SceneObject, root, m, alpha, pointer);
        }
    }

    /// <summary>Offers a tap to the canvases, top-most first; true when a UI element took it.</summary>
    internal static bool DispatchTap(GameEngine engine, Vector2 screen)
    {
        if (!FindTap(engine, screen, out var target, out var point))
        {
            return false;
        }

        if (target is not null)
        {
            target.GetComponent<UiButton>()?.Click();
            GameEngine.SendClick(target, new PointerEvent(screen, point));
        }

        return true;
    }

    /// <summary>
    /// The UI element a tap at this screen point would land on, top-most canvas first: true when one takes it, with
    /// the button or handler it reaches (null for a plain panel that only stops it) and the point in that canvas's units.
    /// </summary>
    internal static bool FindTap(GameEngine engine, Vector2 screen, out SceneObject? target, out Vector2 point)
    {
        // Buffers kept between taps; a tap runs on its engine's thread and never inside another.
        var buffers = engine.State<TapBuffers>();
        var canvases = ComponentRegistry.ActiveInto(engine.Registry.UiCanvases, buffers.Canvases);
        canvases.Sort(DrawOrder);
        var elements = buffers.Elements;
        target = null;
        point = default;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.BlocksTaps || !UiGroup.AllowsTaps(canvas.SceneObject))
            {
                continue;
            }

            point = canvas.ScreenToCanvas(screen);
            elements.Clear();
            var children = canvas.SceneObject.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                CollectElements(children[i].SceneObject, elements);
            }

            // Drawn last is on top: search from the end.
            SceneObject? hit = null;
            for (var i = elements.Count - 1; i >= 0 && hit is null; i--)
            {
                if (IsHit(elements[i], point))
                {
                    hit = elements[i];
                }
            }

            elements.Clear();
            if (hit is null)
            {
                continue;
            }

            canvases.Clear();
            target = hit;
            while (target is not null && target.GetComponent<UiButton>() is null && target.GetComponent<IPointerClickHandler>() is null)
            {
                target = target.Parent == canvas.SceneObject ? null : target.Parent;
            }

            return true;
        }

        canvases.Clear();
        return false;
    }

    /// <summary>Active elements in draw order; a nested canvas draws and takes taps on its own.</summary>
    private static void CollectElements(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<UiCanvas>() is not null || !UiGroup.AllowsTaps(obj))
        {
            return;
        }

        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectElements(children[i].SceneObject, into);
        }
    }

    private static bool IsHit(SceneObject o, Vector2 point)
    {
        var g = o.GetComponent<UiGraphic>();
        return g is { RaycastTarget: true, IsActiveAndEnabled: true } && o.GetComponent<RectTransform>() is { } rt && rt.Contains(point);
    }

    /// <summary>How much larger a button under the pointer draws, and how much smaller while it is held down.</summary>
    public const float HoverLift = 1.05f;

    public const float HeldDown = 0.94f;

    private static void RenderTree(ICanvas canvas, SceneObject obj, UiLayout parent, Matrix3x2 canvasToScreen, float alpha, PointerHover pointer)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<UiCanvas>() is not null)
        {
            return;
        }

        alpha *= UiGroup.OwnAlpha(obj);
        var components = obj.Components;
        var layout = parent;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            layout = rt.LayoutIn(parent);
            var (min, max) = (layout.Min, layout.Max);
            var button = obj.GetComponent<UiButton>();
            var k = 1f;
            if (button is { SincePressed: < 0.15f })
            {
                // A pressed button dips a little, then springs back.
                k = 1f - (0.06f * MathF.Sin(button.SincePressed / 0.15f * MathF.PI));
            }

            if (button is not null && pointer.IsOver(obj) && button.IsInteractable)
            {
                // Under the pointer it stands a little proud; held down, it sinks.
                k *= pointer.IsPressed(obj) ? HeldDown : HoverLift;
            }

            if (k != 1f)
            {
                var c = (min + max) / 2f;
                min = c + ((min - c) * k);
                max = c + ((max - c) * k);
            }

            if (alpha > 0.001f)
            {
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is UiGraphic { Enabled: true } g)
                    {
                        canvas.Transform = layout.ToCanvas * canvasToScreen;
                        canvas.Tint = Color.White;
                        g.Render(canvas, min, max, alpha);
                    }
                }
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RenderTree(canvas, children[i].SceneObject, layout, canvasToScreen, alpha, pointer);
        }
    }
}
