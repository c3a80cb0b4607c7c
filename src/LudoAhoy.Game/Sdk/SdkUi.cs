/*
 * Builds the pieces that the test ad panel and the banner strip are assembled from. A caller
 * starts with a Canvas as the root and hangs boxes, labels and buttons below it by passing the
 * parent; a Button is itself a Box with a Label inside. Only the fixed colours are held here, so
 * whoever opens a canvas must also destroy it.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>Small builders for the stand-ins' own screens (test ads, banner, consent form), drawn with engine UI.</summary>
internal static class SdkUi
{
    public static readonly Color Ink = Color.FromHex(0x0E1524);
    public static readonly Color Card = Color.FromHex(0x1C2A42);
    public static readonly Color Gold = Color.FromHex(0xF2B632);
    public static readonly Color Muted = Color.FromHex(0xA9B6CC);
    public static readonly Color ButtonFace = Color.FromHex(0x34466A);
    public static readonly Color Accept = Color.FromHex(0x2F7DE1);

    /// <summary>A screen overlay drawn above the game's own canvases.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>
    /// Equal anchors pin the box to one point and make size its full size; anchors from (0, 0) to
    /// (1, 1) with zero size fill the parent, as the ad panel's background does.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, Color color, float radius = 0)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return obj;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, Color color, Vector2 boxSize, Vector2 position, float alignX = 0.5f)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = boxSize;
        rt.AnchoredPosition = position;
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = new Vector2(alignX, 0.5f);
        return label;
    }

    public static UiButton Button(SceneObject parent, string name, string text, Vector2 size, Vector2 position, Color face, Action clicked, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        // One anchor serves as both corners, so size is the button's real size. Half the height as
        // radius makes round ends: 32 for a height of 64.
        var obj = Box(parent, name, a, a, size, position, face, size.Y / 2f);
        // The font follows the height, about 30.7 for a height of 64; longer text shrinks to fit.
        var label = Label(obj, "Text", text, size.Y * 0.48f, Color.White, size - new Vector2(24, 8), Vector2.Zero);
        label.ShrinkToFit = true;
        var button = obj.AddComponent<UiButton>();
        button.AddListener(clicked);
        return button;
    }

    public static Vector2 Centre => new(0.5f, 0.5f);
}
