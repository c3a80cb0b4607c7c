using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// Asks where a tap would go without making one: what a press at a screen point reaches, what on screen can be
/// pressed at all, and where each of those lies in screen pixels. Keyboard play uses it to find the buttons a player
/// could tap, whoever built them.
/// </summary>
public static class TapProbe
{
    /// <summary>
    /// What a tap at this screen point would reach: the UI button or handler under it, else the top-most world tap
    /// target; null when nothing takes it, or a plain UI panel stops it.
    /// </summary>
    public static SceneObject? Receiver(GameEngine engine, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (UiCanvas.FindTap(engine, screen, out var ui, out _))
        {
            return ui;
        }

        return engine.WorldTapTarget(screen, out _)?.SceneObject;
    }

    /// <summary>
    /// Every object a tap could press, in registration order: interactable UI buttons and UI handlers on canvases
    /// that take taps, and enabled world tap targets whose object answers a tap. Whether something covers them is
    /// for <see cref="Receiver"/> to say.
    /// </summary>
    public static void Pressables(GameEngine engine, List<SceneObject> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var c in ComponentRegistry.ActiveInto(engine.Registry.All, new List<Component>()))
        {
            switch (c)
            {
                case UiButton { IsInteractable: true } button when CanvasOf(button.SceneObject) is not null:
                    into.Add(button.SceneObject);
                    break;
                case TapTarget target when target.SceneObject.GetComponent<IPointerClickHandler>() is not null:
                    into.Add(target.SceneObject);
                    break;
                case IPointerClickHandler when c.SceneObject.GetComponent<UiButton>() is null && c.SceneObject.GetComponent<TapTarget>() is null
                    && c.SceneObject.GetComponent<RectTransform>() is not null && CanvasOf(c.SceneObject) is not null && !into.Contains(c.SceneObject):
                    into.Add(c.SceneObject);
                    break;
            }
        }
    }

    /// <summary>The screen rectangle (pixels, y down) a pressable covers; false when it has no place on screen.</summary>
    public static bool TryScreenBounds(GameEngine engine, SceneObject obj, out Vector2 min, out Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(obj);
        min = max = default;
        Span<Vector2> corners = stackalloc Vector2[4];
        Matrix3x2 toScreen;
        if (obj.GetComponent<TapTarget>() is { } target)
        {
            if (engine.MainCamera is not { } camera)
            {
                return false;
            }

            camera.Fit(engine.ScreenSize);
            var half = target.Radius > 0 ? new Vector2(target.Radius) : target.Size / 2f;
            corners[0] = target.Offset - half;
            corners[1] = target.Offset + new Vector2(half.X, -half.Y);
            corners[2] = target.Offset + half;
            corners[3] = target.Offset + new Vector2(-half.X, half.Y);
            toScreen = target.Transform.LocalToWorld * camera.WorldToScreen(engine.ScreenSize);
        }
        else if (obj.GetComponent<RectTransform>() is { } rect && CanvasOf(obj) is { } canvas)
        {
            var (a, b) = rect.CanvasRect();
            corners[0] = a;
            corners[1] = new Vector2(b.X, a.Y);
            corners[2] = b;
            corners[3] = new Vector2(a.X, b.Y);
            toScreen = canvas.CanvasToScreen;
        }
        else
        {
            return false;
        }

        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, toScreen);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return true;
    }

    private static UiCanvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas.BlocksTaps && UiGroup.AllowsTaps(canvas.SceneObject) ? canvas : null;
            }
        }

        return null;
    }
}
