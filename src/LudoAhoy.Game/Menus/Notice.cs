using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// A short line at the bottom of the window for about two seconds, in the game's style, when a button could not do
/// what it says ("Couldn't open the store page"). It outlives scene changes, stands above every screen and takes no taps.
/// </summary>
public sealed class Notice : Component, IIdleUpdate
{
    public const double Seconds = 2.0;

    private UiText? _text;
    private SceneObject? _plate;
    private double _until;

    /// <summary>The line shown now, none when nothing is shown.</summary>
    public static string? Showing => Find() is { _plate.ActiveSelf: true } notice ? notice._text?.Text : null;

    public static void Show(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notice = Find() ?? Create();
        if (notice._text is not null)
        {
            notice._text.Text = text;
        }

        notice._plate?.SetActive(true);
        notice._until = GameEngine.Current.Clock.UnscaledTime + Seconds;
    }

    /// <summary>Opens the address, or says why it could not: the build has none, or the system would not open it.</summary>
    public static bool OpenOrTell(string? url, string failed, string missing)
    {
        if (url is null)
        {
            Show(missing);
            return false;
        }

        if (GameEngine.Current.Platform.OpenUrl(url))
        {
            return true;
        }

        Show(failed);
        return false;
    }

    /// <summary>Only a line on show has an end to watch for.</summary>
    bool IIdleUpdate.IsIdle => _plate is not { ActiveSelf: true };

    protected override void Update()
    {
        if (_plate is { ActiveSelf: true } plate && Engine.Clock.UnscaledTime >= _until)
        {
            plate.SetActive(false);
        }
    }

    private static Notice? Find() => SceneObject.FindComponent<Notice>();

    private static Notice Create()
    {
        var root = new SceneObject("NoticeCanvas");
        SceneObject.KeepAcrossScenes(root);
        root.AddComponent(new UiCanvas { SortOrder = 95, BlocksTaps = false });
        var notice = root.AddComponent<Notice>();
        var plate = new SceneObject("Notice", root);
        var rect = plate.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(620, 60);
        rect.AnchoredPosition = new Vector2(0, 150);
        plate.AddComponent(new UiImage { Sprite = Assets.Sprite("ui_panel"), PreserveAspect = false, RaycastTarget = false });
        var line = new SceneObject("Text", plate);
        line.AddComponent<RectTransform>().Fill();
        notice._text = line.AddComponent(new UiText { FontSize = 28, Color = Palette.Ink });
        notice._plate = plate;
        return notice;
    }
}
