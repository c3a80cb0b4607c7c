using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// Keeps a bottom-anchored UI element clear of the banner strip: while the banner shows, the element rises by the
/// strip's height, so the strip drawn over everything does not hide it.
/// </summary>
public sealed class LiftAboveBanner : Component
{
    private RectTransform? _rect;
    private UiCanvas? _canvas;
    private Vector2 _rest;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
        for (var t = Transform.Parent; t is not null && _canvas is null; t = t.Parent)
        {
            _canvas = t.SceneObject.GetComponent<UiCanvas>();
        }
    }

    protected override void Update()
    {
        if (_rect is null || _canvas is null)
        {
            return;
        }

        _rect.AnchoredPosition = Lifted(_canvas);
    }

    private Vector2 Lifted(UiCanvas canvas) =>
        _rest + new Vector2(0, (AdMobAdHandler.bannerView?.BottomPixels ?? 0f) / MathF.Max(canvas.ScaleFactor, 1e-6f));
}
