using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Stretches a full-screen shade over the whole window, the strip below its canvas's bottom inset included, so a
/// canvas laid out above the banner still dims everything under it.
/// </summary>
public sealed class FillWholeWindow : Component
{
    private RectTransform? _rect;
    private UiCanvas? _canvas;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = SceneObject.GetComponentInParent<UiCanvas>();
    }

    protected override void Update()
    {
        if (_rect is null || _canvas is null)
        {
            return;
        }

        var below = _canvas.BottomInsetUnits;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.One;
        _rect.SizeDelta = new Vector2(0, below);
        _rect.AnchoredPosition = new Vector2(0, -below / 2f);
    }
}
