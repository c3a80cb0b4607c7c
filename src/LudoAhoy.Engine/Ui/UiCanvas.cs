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

    public float ScaleFactor
    {
        get
        {
            var screen = Engine.ScreenSize;
            return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas's size in its own units (at least the reference resolution, stretched to the window's shape).</summary>
    public Vector2 CanvasSize => Engine.ScreenSize / MathF.Max(ScaleFactor, 1e-6f);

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
        foreach (var child in SceneObject.Transform.Children.ToArray())
        {
            RenderTree(canvas, child.SceneObject, root, m, Alpha * UiGroup.AlphaOf(SceneObject));
        }
    }

    /// <summary>Offers a tap to the canvases, top-most first; true when a UI element took it.</summary>
    internal static bool DispatchTap(GameEngine engine, Vector2 screen)
    {
        var canvases = engine.Snapshot<UiCanvas>().OrderByDescending(c => c.SortOrder).ThenByDescending(c => c.SceneObject.CreationIndex);
        foreach (var canvas in canvases)
        {
            if (!canvas.BlocksTaps || !UiGroup.AllowsTaps(canvas.SceneObject))
            {
                continue;
            }

            var point = canvas.ScreenToCanvas(screen);
            var elements = new List<SceneObject>();
            foreach (var child in canvas.SceneObject.Transform.Children.ToArray())
            {
                CollectElements(child.SceneObject, elements);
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

            if (hit is null)
            {
                continue;
            }

            var target = hit;
            while (target is not null && target.GetComponent<UiButton>() is null && !target.GetComponents<IPointerClickHandler>().Any())
            {
                target = target.Parent == canvas.SceneObject ? null : target.Parent;
            }

            if (target is not null)
            {
                target.GetComponent<UiButton>()?.Click();
                GameEngine.SendClick(target, new PointerEvent(screen, point));
            }

            return true;
        }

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
        foreach (var child in obj.Transform.Children.ToArray())
        {
            CollectElements(child.SceneObject, into);
        }
    }

    private static bool IsHit(SceneObject o, Vector2 point)
    {
        var g = o.GetComponent<UiGraphic>();
        return g is { RaycastTarget: true, IsActiveAndEnabled: true } && o.GetComponent<RectTransform>() is { } rt && rt.Contains(point);
    }

    private static void RenderTree(ICanvas canvas, SceneObject obj, UiLayout parent, Matrix3x2 canvasToScreen, float alpha)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<UiCanvas>() is not null)
        {
            return;
        }

        foreach (var group in obj.GetComponents<UiGroup>())
        {
            if (group.Enabled)
            {
                alpha *= group.Alpha;
            }
        }

        var layout = parent;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            layout = rt.LayoutIn(parent);
            var (min, max) = (layout.Min, layout.Max);
            var button = obj.GetComponent<UiButton>();
            if (button is { SincePressed: < 0.15f })
            {
                // A pressed button dips a little, then springs back.
                var k = 1f - (0.06f * MathF.Sin(button.SincePressed / 0.15f * MathF.PI));
                var c = (min + max) / 2f;
                min = c + ((min - c) * k);
                max = c + ((max - c) * k);
            }

            if (alpha > 0.001f)
            {
                foreach (var g in obj.GetComponents<UiGraphic>())
                {
                    if (g.Enabled)
                    {
                        canvas.Transform = layout.ToCanvas * canvasToScreen;
                        canvas.Tint = Color.White;
                        g.Render(canvas, min, max, alpha);
                    }
                }
            }
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            RenderTree(canvas, child.SceneObject, layout, canvasToScreen, alpha);
        }
    }
}
