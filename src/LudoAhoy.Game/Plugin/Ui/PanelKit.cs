using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>
/// The plugin's one look for panels: a dimmed backdrop, a rounded cream card with a soft shadow, navy titles and rounded
/// buttons. Everything inside a card is placed by fractions of the card, so a scaled card scales its contents too.
/// </summary>
public static class PanelKit
{
    public static readonly Color BackdropColor = new(0.03f, 0.07f, 0.14f, 0.62f);
    public static readonly Color CardColor = Color.FromHex(0xFFF8EC);
    public static readonly Color ShadowColor = new(0, 0, 0, 0.28f);
    public static readonly Color TitleColor = Color.FromHex(0x1D3557);
    public static readonly Color BodyColor = Color.FromHex(0x3D4A5C);
    public static readonly Color PrimaryColor = Color.FromHex(0x1D8453);
    public static readonly Color SecondaryColor = Color.FromHex(0x8E9AAF);
    public static readonly Color AccentColor = Color.FromHex(0xF4A236);
    public static readonly Color DisabledColor = Color.FromHex(0xC9CED6);

    public const int DialogSortOrder = 1000;

    /// <summary>A full-screen overlay canvas above the game's own canvases.</summary>
    public static SceneObject Overlay(string name, SceneObject? parent = null, int sortOrder = DialogSortOrder)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A dimmed layer over the whole screen that swallows taps meant for the game below.</summary>
    public static UiImage Backdrop(SceneObject overlay, string name = "Background")
    {
        var o = new SceneObject(name, overlay);
        o.AddComponent<RectTransform>().Fill();
        var image = o.AddComponent<UiImage>();
        image.Color = BackdropColor;
        return image;
    }

    /// <summary>A centred card of the given size: a container (the object to scale) with a shadow and the card face.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size)
    {
        var card = new SceneObject(name, parent);
        var rt = card.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var shadow = new SceneObject("Shadow", card);
        var srt = shadow.AddComponent<RectTransform>().Fill();
        srt.AnchoredPosition = new Vector2(0, -8);
        var si = shadow.AddComponent<UiImage>();
        si.Color = ShadowColor;
        si.CornerRadius = 30;
        si.RaycastTarget = false;
        var face = new SceneObject("Face", card);
        face.AddComponent<RectTransform>().Fill();
        var fi = face.AddComponent<UiImage>();
        fi.Color = CardColor;
        fi.CornerRadius = 30;
        return card;
    }

    /// <summary>Places an element by fractions of its parent: (x0, y0) bottom-left to (x1, y1) top-right.</summary>
    public static RectTransform Place(SceneObject o, float x0, float y0, float x1, float y1)
    {
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, Color color, float x0, float y0, float x1, float y1)
    {
        var o = new SceneObject(name, parent);
        Place(o, x0, y0, x1, y1);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>A rounded button with a centred white label (the label is the button's only text child).</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Color fill, float x0, float y0, float x1, float y1, float fontSize = 28)
    {
        var o = new SceneObject(name, parent);
        Place(o, x0, y0, x1, y1);
        var image = o.AddComponent<UiImage>();
        image.Color = fill;
        image.CornerRadius = 22;
        var button = o.AddComponent<UiButton>();
        Label(o, "Text", label, fontSize, Color.White, 0.06f, 0.1f, 0.94f, 0.9f);
        return button;
    }

    /// <summary>Greys a button out (or back in) along with whether it takes taps.</summary>
    public static void SetInteractable(UiButton button, bool interactable, Color enabledFill)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Interactable = interactable;
        if (button.SceneObject.GetComponent<UiImage>() is { } image)
        {
            image.Color = interactable ? enabledFill : DisabledColor;
        }
    }
}
