using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>
/// Puts the cross-promotion on a screen: the thumbnail's canvas component and the video tile on the home screen's
/// "MoreAppsCanvas", and the older icon row, which lives in its own assembly and is handed in by the host.
/// </summary>
public static class MoreAppsSetup
{
    public const int VideoWidth = 192;
    public const int VideoHeight = 108;

    /// <summary>Adds the older icon row's canvas component to a canvas object; set by the host, none leaves the row out.</summary>
    public static Action<SceneObject>? IconRowBuilder
    {
        get => EngineInstance<Action<SceneObject>>.Value;
        set => EngineInstance<Action<SceneObject>>.Value = value;
    }

    /// <summary>The thumbnail and the video tile on the given canvas object (which carries a <see cref="UiCanvas"/>).</summary>
    public static void Build(SceneObject moreAppsCanvas)
    {
        ArgumentNullException.ThrowIfNull(moreAppsCanvas);
        moreAppsCanvas.AddComponent<MoreAppsCanvas>();
        BuildVideoTile(moreAppsCanvas, new Vector2(1f, 1f), new Vector2(-16f, -140f));
    }

    /// <summary>The older icon row on a canvas object made for it, when the host supplied the row.</summary>
    public static void BuildIconRow(Func<SceneObject> makeCanvas)
    {
        ArgumentNullException.ThrowIfNull(makeCanvas);
        IconRowBuilder?.Invoke(makeCanvas());
    }

    /// <summary>A tile anchored at the given corner of its parent: a frame, the title over the picture, and the player.</summary>
    public static MoreAppsVideo BuildVideoTile(SceneObject parent, Vector2 corner, Vector2 offset)
    {
        var tile = new SceneObject("MoreAppsVideo", parent);
        var rect = tile.AddComponent<RectTransform>();
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(280, 200);

        var frame = new SceneObject("Frame", tile);
        frame.AddComponent<RectTransform>().Fill();
        var frameImage = frame.AddComponent<UiImage>();
        frameImage.Color = new Color(0.16f, 0.10f, 0.05f, 0.92f);
        frameImage.CornerRadius = 16;

        var title = new SceneObject("GameText", tile);
        Place(title.AddComponent<RectTransform>(), new Vector2(0.04f, 0.80f), new Vector2(0.96f, 0.98f));
        var text = title.AddComponent<UiText>();
        text.FontSize = 26;
        text.Color = Color.White;

        var picture = new SceneObject("ImageObj", tile);
        Place(picture.AddComponent<RectTransform>(), new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.78f));
        picture.AddComponent<UiImage>();

        var screen = new SceneObject("Screen", tile);
        var player = screen.AddComponent<VideoPlayer>();
        player.Width = VideoWidth;
        player.Height = VideoHeight;

        var video = tile.AddComponent<MoreAppsVideo>();
        video.vidTexture = new PixelImage(VideoWidth, VideoHeight);
        return video;
    }

    private static void Place(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
