/*
 * Runs home and the mode selection with their promotional thumbnail, video tile and icon row fed
 * by a loopback server. The constructor points the plugin at that server and serves its lists,
 * pages and images, and OpenHome then installs the factories, opens home and waits until
 * everything is on show. The tests turn each element's place into window pixels with OnScreen and
 * compare the rectangles with Meet, or tap and watch for side effects. The storage host and the
 * factories are static, so the setup order matters and Dispose puts the host back.
 */
extern alias DynamicMoreApps;

using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Sdk;
using NorboPlugin;
using NorboPlugin.MoreApps;
using OlderCanvas = DynamicMoreApps::Assets.DynamicMoreApps.NorboPlugin.MoreApps.MoreAppsCanvas;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The home screen's thumbnail and video tile, and the selection's icon row, served from loopback: where they stand and when they take taps.</summary>
public sealed class HomeCrossPromotionTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the host as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _storageHost = PluginBuildSettings.StorageHost;
    private GameEngine? _engine;

    public HomeCrossPromotionTests()
    {
        PluginBuildSettings.StorageHost = _server.BaseUrl;
        var b = _server.BaseUrl;
        _server.Serve("/versionInfo/Kemvo_Android.txt", "1");
        _server.Serve("/versionInfo/Pellomar.txt", "1");
        _server.Serve("/xmlForThumbs/Kemvo_Android.xml",
            $"""<LOAD><Img priority="1" scale="0.15" Align="x" Imagelink="{b}/thumb.png" ImageClicklink="{b}/page.html"/></LOAD>""", type: "text/xml");
        // Three entries, icon0 to icon2, which is the count the icon row test waits for.
        _server.Serve("/xmlForThumbs/Pellomar.xml",
            "<LOAD><Icon>" + string.Concat(Enumerable.Range(0, 3).Select(i => $"""<Bottom Imagelink="{b}/icon{i}.png" ImageClicklink="market://details?id=app{i}"/>""")) + "</Icon></LOAD>");
        _server.Serve("/VideoMoreapps/xmlForVideos/Kemvo_Android.xml",
            $"""<LOAD><Link AppName="Pirate Puzzles" VideoLink="{b}/v.mp4" AppLink="market://details?id=video"/></LOAD>""");
        _server.Serve("/page.html", "<html><title>App</title></html>", type: "text/html");
        foreach (var png in new[] { "/thumb.png", "/icon0.png", "/icon1.png", "/icon2.png" })
        {
            _server.Serve(png, MoreApps.TestPng.Solid(8, 8, 200, 40, 160));
        }
    }

    public void Dispose()
    {
        // The engine stops first, while the server it may still be asking for files is running.
        if (_engine is not null)
        {
            MenuTestKit.Stop(_engine);
        }

        PluginBuildSettings.StorageHost = _storageHost;
        _server.Dispose();
    }

    /// <summary>
    /// Opens at once, has a frame whenever asked and does not end, so the tile starts and keeps
    /// playing without decoding a video. The frame buffer is left as it was handed in.
    /// </summary>
    private sealed class ReadySource : IVideoSource
    {
        public bool HasFrame => true;

        public bool Ended => false;

        public bool Open(string url, int width, int height, int frameRate, out string? error)
        {
            error = null;
            return true;
        }

        public bool TryTakeFrame(Span<byte> into) => true;

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The cast holds only once OpenHome has installed the factory that makes a MoreAppsThumb, so
    /// use this after OpenHome.
    /// </summary>
    private MoreAppsThumb Thumb => (MoreAppsThumb)PluginManager.Instance!.moreAppsThumb!;

    private static MoreAppsVideo Tile => SceneObject.FindComponent<MoreAppsVideo>()!;

    /// <summary>The home screen of a later run, with the thumbnail and the video tile on show and the banner loaded.</summary>
    private GameEngine OpenHome(Vector2 screen, bool firstOpen = true)
    {
        _engine = MenuTestKit.Start(screen, firstOpen);
        // The factories must be in place before home opens, since the thumbnail, the icon row and
        // the video player are made through them.
        PluginManager.MoreAppsThumbFactory = m => new MoreAppsThumb(m);
        MoreAppsSetup.IconRowBuilder = c => c.AddComponent<OlderCanvas>();
        VideoPlayer.SourceFactory = () => new ReadySource();
        MenuTestKit.OpenHome(_engine);
        // The thumbnail, the tile and the banner arrive at different times. Waiting for all three
        // keeps the tests from measuring something that is not there yet, and a wait that runs out
        // fails the test here.
        Assert.True(_engine.Until(() => Thumb.moreAppButtonImage is { Enabled: true } && Tile.isPlaying && AdMobAdHandler.bannerView is { IsShowing: true }));
        _engine.Step(2 / 60.0);
        return _engine;
    }

    /// <summary>A UI element's rectangle in window pixels, y down.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(SceneObject element)
    {
        var canvas = element.GetComponentInParent<UiCanvas>()!;
        var (min, max) = element.GetComponent<RectTransform>()!.CanvasRect();
        var a = Vector2.Transform(min, canvas.CanvasToScreen);
        var b = Vector2.Transform(max, canvas.CanvasToScreen);
        // The transform can swap the corners, so they are sorted again to keep Min at the top
        // left.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// A sprite stands in the world and not on a canvas, so its corners go through the camera. The
    /// result is in the same window pixels as the other overload and the two can be compared.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(SpriteRenderer sprite, GameEngine engine)
    {
        var camera = engine.MainCamera!;
        var half = sprite.WorldSize / 2f;
        var centre = sprite.Transform.Position;
        var a = camera.WorldToScreenPoint(centre - new Vector3(half, 0), engine.ScreenSize);
        var b = camera.WorldToScreenPoint(centre + new Vector3(half, 0), engine.ScreenSize);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not meet: one ending at
    /// x = 100 and another starting there are apart.
    /// </summary>
    private static bool Meet((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Cover
    {
        ExitPopup,
        AdsPopup,
        SettingsMenu,
        PrivacyPanel,
    }

    [Theory]
    [InlineData(Cover.ExitPopup)]
    [InlineData(Cover.AdsPopup)]
    [InlineData(Cover.SettingsMenu)]
    [InlineData(Cover.PrivacyPanel)]
    public void Under_a_popup_or_panel_the_thumbnail_and_the_video_tile_are_hidden_and_take_no_taps(Cover cover)
    {
        // The privacy panel shows by itself when firstOpen is false, so that case needs no action
        // in the switch and only checks that the panel is there.
        var engine = OpenHome(new Vector2(1280, 720), firstOpen: cover != Cover.PrivacyPanel);
        switch (cover)
        {
            case Cover.ExitPopup:
                MenuTestKit.Back(engine);
                break;
            case Cover.AdsPopup:
                SceneObject.FindComponent<ChangeAdsStaus>()!.showAdspopup();
                break;
            case Cover.SettingsMenu:
                SceneObject.FindComponent<SettingsButtonManager>()!.SettingsClicked();
                break;
            default:
                Assert.True(MenuTestKit.Showing("PrivacyPolicyGameObject"));
                break;
        }

        // Time for the cover to open and the elements beneath it to fade before their alpha is
        // read.
        engine.Step(0.6);
        var thumb = Thumb.moreAppButton!;
        Assert.Equal(0f, UiGroup.AlphaOf(thumb));
        Assert.Equal(0f, UiGroup.AlphaOf(Tile.SceneObject));
        // A tap that the thumbnail accepts raises this stored number by one, as the next test
        // shows, so an unchanged number means the tap was not taken.
        var index = Prefs.GetInt("index");

        MenuTestKit.Tap(engine, thumb.Name);
        // The tap goes to the middle of the tile's rectangle in window pixels, where it would land
        // if the tile still took input.
        engine.Input.PushTap((OnScreen(Tile.SceneObject).Min + OnScreen(Tile.SceneObject).Max) / 2f);
        engine.Step(0.1);

        // The thumbnail links to a web page and the video to a store address, so both the web view
        // and the opened addresses are checked.
        Assert.False(DesktopNativePlugin.getInstance().GetComponent<DesktopWebView>()!.IsShown);
        Assert.Equal(index, Prefs.GetInt("index"));
        Assert.Empty(engine.Platform.OpenedUrls);
    }

    [Fact]
    public void Once_the_exit_popup_closes_the_thumbnail_takes_taps_again()
    {
        var engine = OpenHome(new Vector2(1280, 720));
        MenuTestKit.Back(engine);
        engine.Step(0.6);
        MenuTestKit.Tap(engine, "No");
        engine.Step(2 / 60.0);
        // Read after the popup has closed, so only the tap on the thumbnail can account for the
        // increase.
        var index = Prefs.GetInt("index");

        Assert.Equal(1f, UiGroup.AlphaOf(Thumb.moreAppButton!));
        MenuTestKit.Tap(engine, Thumb.moreAppButton!.Name);
        Assert.Equal(index + 1, Prefs.GetInt("index"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(900, 1000)]
    [InlineData(1000, 800)]
    [InlineData(2560, 1080)]
    public void The_thumbnail_and_the_video_tile_stand_above_the_banner_and_clear_of_the_title_in_any_window_shape(int width, int height)
    {
        var engine = OpenHome(new Vector2(width, height));
        // BottomPixels is measured up from the window's lower edge while y runs down, so the
        // banner's top is the height less that value. Anything above the banner has a smaller y.
        var bannerTop = height - AdMobAdHandler.bannerView!.BottomPixels;
        var thumb = OnScreen(Thumb.moreAppButton!);
        var tile = OnScreen(Tile.SceneObject);
        var title = OnScreen(SceneObject.Find("TitleBoard")!.GetComponent<SpriteRenderer>()!, engine);

        Assert.True(thumb.Max.Y <= bannerTop, $"thumbnail down to y={thumb.Max.Y}, banner from y={bannerTop}");
        Assert.True(tile.Max.Y <= bannerTop, $"tile down to y={tile.Max.Y}, banner from y={bannerTop}");
        Assert.False(Meet(tile, title), $"tile {tile} over the title {title}");
        Assert.False(Meet(tile, thumb), $"tile {tile} over the thumbnail {thumb}");
        Assert.True(thumb.Min.Y >= 0 && tile.Min.Y >= 0 && thumb.Max.X <= width && tile.Max.X <= width);
    }

    [Fact]
    public void In_an_upright_window_the_icon_row_stands_above_the_banner_and_the_mode_panels_above_the_icons()
    {
        var engine = OpenHome(new Vector2(720, 1280));
        MenuTestKit.Tap(engine, "PlayBtn");
        // Looked up anew on each call. Until the row exists this gives an empty list, so the wait
        // below goes on and does not throw.
        var icons = () => SceneObject.Find("MoreAppsIcons")?.Transform.Children.Select(c => c.SceneObject).ToList() ?? [];
        Assert.True(engine.Until(() => icons().Count == 3));
        // The panels and icons get another second to reach their places before they are measured.
        engine.Step(1);

        var bannerTop = 1280 - AdMobAdHandler.bannerView!.BottomPixels;
        // The pass-and-play panel is the one the icons are checked against, and it must clear the
        // banner itself too.
        var panel = OnScreen(SceneObject.Find("LocalPanel")!);
        Assert.True(panel.Max.Y <= bannerTop);
        foreach (var icon in icons())
        {
            var place = OnScreen(icon);
            Assert.True(place.Max.Y <= bannerTop, $"icon down to y={place.Max.Y}, banner from y={bannerTop}");
            Assert.False(Meet(place, panel), $"icon {place} over the pass-and-play panel {panel}");
        }
    }
}
