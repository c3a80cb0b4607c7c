using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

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
        strip.AddComponent<RectTransform>().SizeDelta = new(1280, 160);
        strip.AddComponent<UiImage>().Color = new Color(0.05f, 0.15f, 0.3f, 0.85f);

        var label = new SceneObject("Text", root);
        label.AddComponent<RectTransform>().SizeDelta = new(1200, 140);
        var text = label.AddComponent<UiText>();
        text.Text = (team ?? "Nobody") + " wins";
        text.FontSize = 88;
        text.Color = Color.White;
    }
}
