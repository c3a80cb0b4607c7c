using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin.WebView;

/// <summary>
/// An in-game full-screen panel built from code on the scene's "Canvas". Close requests are gathered and acted on in the
/// next frame, so several requests close it once and raise <see cref="webViewClosed"/> once.
/// </summary>
public sealed class WebViewUI : Component
{
    /// <summary>Kept for the editor's sake; the strip is always 50 units tall.</summary>
    public int stripHeight { get; set; } = 50;

    public UiCanvas? canvas { get; private set; }
    public SceneObject? webPanel { get; private set; }
    public SceneObject? buttonStrip { get; private set; }
    public SceneObject? closeButton { get; private set; }
    public SceneObject? closeButtonText { get; set; }
    public bool webViewClose { get; private set; }

    public event Action<bool>? webViewClosed;

    public void OpenWebView() => webPanel?.SetActive(true);

    public void CloseWebView() => webViewClose = true;

    /// <summary>A black 50-unit strip along the panel's top edge; the panel stays hidden.</summary>
    public SceneObject? BuildButtonStrip()
    {
        if (webPanel is null)
        {
            return null;
        }

        buttonStrip = new SceneObject("ButtonStrip", webPanel);
        var rt = buttonStrip.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0, 50);
        buttonStrip.AddComponent<UiImage>().Color = Color.Black;
        webPanel.SetActive(false);
        return buttonStrip;
    }

    /// <summary>A close button in the strip's top-left corner that asks for a close.</summary>
    public SceneObject? BuildCloseButton()
    {
        if (buttonStrip is null)
        {
            return null;
        }

        closeButton = new SceneObject("CloseButton", buttonStrip);
        var rt = closeButton.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(50, 50);
        closeButton.AddComponent<UiImage>();
        closeButton.AddComponent<UiButton>().AddListener(CloseWebView);
        return closeButton;
    }

    protected override void Awake()
    {
        var canvasObject = SceneObject.FindIncludingInactive("Canvas");
        canvas = canvasObject?.GetComponent<UiCanvas>();
        if (canvasObject is null || canvas is null)
        {
            Log.Warning("Web view panel not built: the scene has no \"Canvas\" with a UI canvas");
            return;
        }

        webPanel = new SceneObject("WebPanel", canvasObject);
        webPanel.AddComponent<RectTransform>().Fill();
        // Authored as (0, 243, 255) on the 0-1 scale; the colour clamps to cyan.
        webPanel.AddComponent<UiImage>().Color = new Color(0f, 1f, 1f, 1f);
        webPanel.SetActive(false);
    }

    protected override void Update()
    {
        if (!webViewClose)
        {
            return;
        }

        webPanel?.SetActive(false);
        webViewClose = false;
        webViewClosed?.Invoke(true);
    }
}
