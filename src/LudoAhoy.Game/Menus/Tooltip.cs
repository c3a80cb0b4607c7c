using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The name of an icon-only button, shown on a small wooden label beside the pointer once it has rested on the
/// button for <see cref="Delay"/> seconds, and gone as soon as it leaves. Put on the button's own object.
/// </summary>
public sealed class Tooltip : Component, IIdleUpdate
{
    /// <summary>Real seconds the pointer rests on the button before its name shows.</summary>
    public const float Delay = 0.5f;

    /// <summary>The canvas the labels are laid out on: the same height in pixels in a wide window and a tall one.</summary>
    private static readonly Vector2 Reference = new(1000, 1000);

    private const float FontSize = 26f;

    private SceneObject? _label;
    private RectTransform? _plate;
    private float _builtFor;

    public string Text { get; set; } = "";

    /// <summary>The label while it shows, for tests and keyboard help; null while hidden.</summary>
    public SceneObject? Label => _label is { ActiveSelf: true } ? _label : null;

    bool IIdleUpdate.IsIdle => Engine.Pointer.IsOver(SceneObject) ? Label is not null : Label is null;

    /// <summary>Adds a tooltip with these words to a button.</summary>
    public static Tooltip On(SceneObject button, string text)
    {
        ArgumentNullException.ThrowIfNull(button);
        var tip = button.GetComponent<Tooltip>() ?? button.AddComponent<Tooltip>();
        tip.Text = text;
        return tip;
    }

    protected override void Update()
    {
        var pointer = Engine.Pointer;
        var show = Text.Length > 0 && pointer.IsOver(SceneObject) && pointer.Held is null && pointer.RestedSeconds(Engine.Clock) >= Delay;
        if (show && Label is null)
        {
            Show(Engine.Input.PointerPosition);
        }
        else if (!show && Label is not null)
        {
            _label!.SetActive(false);
        }
    }

    protected override void OnDisable() => _label?.SetActive(false);

    protected override void OnDestroy()
    {
        if (_label is { IsDestroyed: false })
        {
            SceneObject.Destroy(_label);
        }
    }

    private void Show(Vector2 screen)
    {
        if (_label is not { IsDestroyed: false } || _builtFor != Engine.TextScale)
        {
            // Built again when the text size has changed since, so the plank still holds its words.
            if (_label is { IsDestroyed: false })
            {
                SceneObject.Destroy(_label);
            }

            Build();
        }

        var canvas = _label!.GetComponent<UiCanvas>()!;
        canvas.ReferenceResolution = Reference;
        var size = _plate!.SizeDelta;
        var area = canvas.CanvasSize;

        // Below and to the right of the pointer's tip, turned back inside the window near its edges.
        var point = canvas.ScreenToCanvas(screen);
        var centre = point + new Vector2((size.X / 2f) + 6f, -(size.Y / 2f) - 28f);
        if (centre.Y - (size.Y / 2f) < 4f)
        {
            centre.Y = point.Y + (size.Y / 2f) + 12f;
        }

        centre.X = Math.Clamp(centre.X, (size.X / 2f) + 4f, MathF.Max((size.X / 2f) + 4f, area.X - (size.X / 2f) - 4f));
        _plate.AnchoredPosition = centre - (area / 2f);
        _label.SetActive(true);
    }

    private void Build()
    {
        _label = new SceneObject("Tooltip " + Text);
        var canvas = _label.AddComponent<UiCanvas>();
        canvas.ReferenceResolution = Reference;
        canvas.SortOrder = 900;
        canvas.BlocksTaps = false;

        // The plank is sized to the words, at the chosen text size: a letter is about half the font's size wide.
        _builtFor = Engine.TextScale;
        var font = FontSize * MathF.Max(1f, Engine.TextScale);
        var width = (Text.Length * font * 0.55f) + 30f;
        var height = font + 20f;
        var plate = MenuWidgets.UiPicture("Plate", _label, MenuArt.Board("TooltipPlate", new Vector2(width, height) / 100f), Vector2.Zero, new Vector2(width, height));
        var image = plate.GetComponent<UiImage>()!;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        _plate = plate.GetComponent<RectTransform>();
        var words = MenuWidgets.UiLabel("Words", plate, Text, Vector2.Zero, new Vector2(width - 16f, height - 8f), FontSize, MenuStyle.Ink);
        words.GetComponent<RectTransform>()!.Fill();
        words.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-16f, -8f);
        _label.SetActive(false);
    }
}
