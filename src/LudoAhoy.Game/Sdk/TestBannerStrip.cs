/*
 * Draws a banner on a canvas of its own and keeps it at the right size while it is up. Open builds
 * the objects and runs Layout once; Update then repeats Layout, which reads the size from the
 * BannerView held here. The strip survives scene changes, so it stays until Dismiss removes it.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>The drawn banner: a strip of the banner's size at the window's edge, kept across scenes, labelled "Test Ad".</summary>
internal sealed class TestBannerStrip : Component
{
    public const string ObjectName = "TestBanner";

    private BannerView? _view;
    private RectTransform? _strip;
    private UiCanvas? _canvas;

    public static TestBannerStrip Open(BannerView view, Action onTapped)
    {
        var root = SdkUi.Canvas(ObjectName, 900);
        var strip = root.AddComponent<TestBannerStrip>();
        strip._view = view;
        strip._canvas = root.GetComponent<UiCanvas>();
        var bottom = view.Position == AdPosition.Bottom;
        // The same point is used as anchor and pivot, so the strip grows inward from the window's
        // edge. It is chosen only here; a later Layout changes the size, not the edge.
        var edge = new Vector2(0.5f, bottom ? 0f : 1f);
        var box = SdkUi.Box(root, "Strip", edge, edge, Vector2.One, Vector2.Zero, Color.FromHex(0xF4F1E8));
        strip._strip = box.GetComponent<RectTransform>();
        strip._strip!.Pivot = edge;
        box.AddComponent<TapRelay>().Tapped = onTapped;

        var badge = SdkUi.Box(box, "Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(120, 34), new Vector2(72, 0), SdkUi.Gold, 8);
        SdkUi.Label(badge, "Text", "Test Ad", 22, SdkUi.Ink, new Vector2(110, 30), Vector2.Zero);
        var text = view.ServedPersonalised ? "Personalised banner" : "Non-personalised banner";
        var label = SdkUi.Label(box, "Text", $"{text}  {view.Size}", 26, SdkUi.Ink, new Vector2(600, 36), Vector2.Zero);
        label.ShrinkToFit = true;
        // Replaces the box's initial size of one by one before the strip is handed out.
        strip.Layout();
        return strip;
    }

    public void Dismiss()
    {
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes(SceneObject);

    // The window may be resized; the strip keeps its size in device pixels.
    protected override void Update() => Layout();

    private void Layout()
    {
        if (_view is null || _strip is null || _canvas is null)
        {
            return;
        }

        // With a short side of 1080 pixels the scale is 3, so a 320 by 50 banner takes 960 by 150
        // pixels; a canvas factor of 1.5 turns that into 640 by 100 units. The lower bound
        // prevents division by zero.
        var pixels = new Vector2(_view.Size.Width, _view.Size.Height) * MobileAds.DeviceScale;
        _strip.SizeDelta = pixels / MathF.Max(_canvas.ScaleFactor, 1e-6f);
    }
}
