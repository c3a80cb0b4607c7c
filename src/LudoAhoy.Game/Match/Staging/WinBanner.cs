using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>A plain "<team> wins" banner over the board, shown while the match has no victory screen to open.</summary>
public static class WinBanner
{
    public const string ObjectName = "WinBanner";

    public static void Show(string? team)
    {
        var root = new SceneObject(ObjectName);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = 50;
        canvas.BlocksTaps = false;

        var strip = new SceneObject("Strip", root);
        // Below the board's centre, so the "victry" banner over home stays in view.
        var stripRect = strip.AddComponent<RectTransform>();
        stripRect.SizeDelta = new(1280, 150);
        stripRect.AnchoredPosition = new(0, -210);
        strip.AddComponent<UiImage>().Color = new Color(0.05f, 0.15f, 0.3f, 0.85f);

        var label = new SceneObject("Text", root);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.SizeDelta = new(1200, 130);
        labelRect.AnchoredPosition = new(0, -210);
        var text = label.AddComponent<UiText>();
        text.Text = (team ?? "Nobody") + " wins";
        text.FontSize = 88;
        text.Color = Color.White;
    }
}
