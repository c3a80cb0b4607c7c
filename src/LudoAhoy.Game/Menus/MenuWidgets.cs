using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Builders for the objects the menu scenes are made of: world sprites and buttons, and portrait UI elements.</summary>
public static class MenuWidgets
{
    /// <summary>The portrait reference the menu canvases scale to; centred elements stay inside it at any window shape.</summary>
    public static readonly Vector2 UiReference = new(720, 1280);

    public static SceneObject Picture(string name, SceneObject? parent, Sprite sprite, Vector2 at, int layer, int order = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return obj;
    }

    /// <summary>A sprite with a box collider the size of its sprite, calling the action when tapped.</summary>
    public static SceneObject Button(string name, SceneObject? parent, Sprite sprite, Vector2 at, int layer, Action onClick)
    {
        var obj = Picture(name, parent, sprite, at, layer);
        var target = obj.AddComponent<TapTarget>();
        target.Size = sprite.Size;
        target.Offset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * sprite.Size;
        obj.AddComponent<ClickRelay>().OnClick = onClick;
        return obj;
    }

    /// <summary>A dimming sheet that swallows every tap below it, for popups and overlays.</summary>
    public static SceneObject Blocker(string name, SceneObject? parent, int layer, Vector2? size = null)
    {
        var area = size ?? new Vector2(60, 60);
        var obj = Picture(name, parent, MenuArt.Shade(name, area), Vector2.Zero, layer);
        obj.AddComponent<TapTarget>().Size = area;
        obj.AddComponent<ClickRelay>().Squash = false;
        return obj;
    }

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.ReferenceResolution = UiReference;
        canvas.SortOrder = sortOrder;
        return obj;
    }

    public static RectTransform Place(SceneObject obj, Vector2 at, Vector2 size)
    {
        var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    public static SceneObject UiPicture(string name, SceneObject parent, Sprite? sprite, Vector2 at, Vector2 size, Color? colour = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, at, size);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = colour ?? Color.White;
        return obj;
    }

    /// <summary>A shade over the whole window behind a panel: it dims what lies under it and takes its taps.</summary>
    public static SceneObject DimBackdrop(string name, SceneObject parent)
    {
        var backdrop = new SceneObject(name, parent);
        backdrop.AddComponent<RectTransform>().Fill();
        backdrop.AddComponent<UiImage>().Color = MenuStyle.Dim;
        backdrop.AddComponent<FillWholeWindow>();
        return backdrop;
    }

    /// <summary>A wooden board drawn to the panel's own size (<paramref name="art"/> names its picture), stretched to fit.</summary>
    public static SceneObject UiBoard(string name, SceneObject parent, string art, Vector2 at, Vector2 size)
    {
        var board = UiPicture(name, parent, MenuArt.Board(art, size / 100f), at, size);
        board.GetComponent<UiImage>()!.PreserveAspect = false;
        return board;
    }

    public static SceneObject UiButton(string name, SceneObject parent, Sprite sprite, Vector2 at, Vector2 size, Action onClick)
    {
        var obj = UiPicture(name, parent, sprite, at, size);
        obj.AddComponent<UiButton>().AddListener(onClick);
        return obj;
    }

    public static SceneObject UiLabel(string name, SceneObject parent, string text, Vector2 at, Vector2 size, float fontSize, Color colour, Color? outline = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, at, size);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Outline = outline;
        return obj;
    }

    /// <summary>A sprite that paints a line of outlined text, for titles in world space.</summary>
    public static SceneObject Title(string name, SceneObject? parent, string text, Vector2 at, Vector2 size, int layer, Color fill, Color outline) =>
        Picture(name, parent, MenuArt.Label(name, text, size, fill, outline), at, layer);
}
