/*
 * Runs the older "more apps" icon row against a loopback server and checks its layout, taps,
 * picture cache and the cases where it stays empty. Its types come from an assembly reached
 * through an extern alias, which C# requires before the using lines. A test serves a feed with
 * ServeIcons, starts the engine with LaunchRow, then reads the icons from the manager's static
 * instance. Server hit counts show whether a launch downloaded something or used its cache.
 */
extern alias DynamicMoreApps;

using System.Numerics;
using LudoAhoy.Engine;
using OlderCanvas = DynamicMoreApps::Assets.DynamicMoreApps.NorboPlugin.MoreApps.MoreAppsCanvas;
using OlderManager = DynamicMoreApps::Assets.DynamicMoreApps.NorboPlugin.MoreApps.DynamicPluginManager;
using OlderThumb = DynamicMoreApps::Assets.DynamicMoreApps.NorboPlugin.MoreApps.MoreAppsThumb;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class DynamicMoreAppsTests : IDisposable
{
    private const string FeedPath = "/xmlForThumbs/Pellomar.xml";
    private readonly MoreAppsWorld _world = new();

    /// <summary>
    /// The version stays "p1" for the whole test, so a second launch has no reason to fetch the
    /// feed again.
    /// </summary>
    public DynamicMoreAppsTests() => _world.Server.Serve("/versionInfo/Pellomar.txt", "p1");

    public void Dispose() => _world.Dispose();

    private OlderThumb Thumb => OlderManager.Instance!.moreAppsThumb!;

    private string ImageFolder => Path.Combine(_world.DataDir, "DynamicMoreApps", "SaveImages");

    /// <summary>
    /// Publishes a feed with one icon entry per path, linked to app0, app1 and so on in order,
    /// together with a small picture for each. A path containing a percent sign is listed in the
    /// feed but gets no picture here; the test has to serve that one itself.
    /// </summary>
    private void ServeIcons(params string[] imagePaths)
    {
        _world.Server.Serve(FeedPath, "<LOAD><Icon>" + string.Concat(imagePaths.Select((p, i) =>
            $"""<Bottom Imagelink="{_world.Server.BaseUrl}{p}" ImageClicklink="market://details?id=app{i}"/>""")) + "</Icon></LOAD>");
        foreach (var p in imagePaths.Where(p => !p.Contains('%', StringComparison.Ordinal)))
        {
            _world.Server.Serve(p, TestPng.Solid(8, 4, 200, 40, 40));
        }
    }

    /// <summary>An upright window 720 × 1280: the canvas is 1280 units wide and 2275.6 high.</summary>
    private void LaunchRow(bool offline = false, bool upright = true)
    {
        _world.Launch(offline, canvas => canvas.AddComponent<OlderCanvas>(), upright ? new Vector2(720, 1280) : new Vector2(1280, 720));
        // Waits until the row is ready and each icon's picture is enabled. With no icons the
        // second condition is true at once, so wide and offline launches wait for readiness alone.
        Assert.True(_world.Engine.Until(() => OlderManager.Instance?.moreAppsThumb is { readyToDisplay: true } t
            && t.Icons.All(i => i.GetComponent<UiImage>()!.Enabled)));
    }

    /// <summary>
    /// The first icon sits at the whole-number share of the width less size / 4.2. For 1000 wide
    /// and 3 entries that is 333 - 52.381 = 280.619, not 333.333 less the same; each further icon
    /// adds 1.5 × 220 = 330.
    /// </summary>
    [Theory]
    [InlineData(1280f, 5, 281.6f, new[] { 188.952f, 611.352f, 1033.752f })]
    [InlineData(1280f, 2, 281.6f, new[] { 572.952f, 995.352f })]
    [InlineData(1000f, 3, 220f, new[] { 280.619f, 610.619f, 940.619f })]
    public void Icons_sit_a_whole_share_of_the_width_in_then_one_and_a_half_icons_apart(float width, int entries, float size, float[] xs) =>
        Assert.Equal(xs, xs.Select((_, i) => MathF.Round(OlderThumb.IconX(width, entries, size, i), 3)));

    [Fact]
    public void Five_icon_entries_give_three_icons_in_a_row_at_the_bottom_left_whose_taps_open_the_store_with_the_referrer()
    {
        ServeIcons("/icons/a.png", "/icons/b.png", "/icons/c.png", "/icons/d.png", "/icons/e.png");
        LaunchRow();

        var icons = Thumb.Icons;
        // Five entries are served, yet the row stops at three icons, while the spacing below still
        // divides the width by five.
        Assert.Equal(3, icons.Count);
        var size = 0.22f * 1280f;
        for (var i = 0; i < icons.Count; i++)
        {
            var rect = icons[i].GetComponent<RectTransform>()!;
            Assert.Equal("MoreApps", icons[i].Name);
            Assert.Equal((Vector2.Zero, new Vector2(1f, 0f)), (rect.AnchorMin, rect.Pivot));
            Assert.Equal(new Vector2(size, size), rect.SizeDelta);
            Assert.Equal((1280 / 5) - (size / 4.2f) + (i * 1.5f * size), rect.AnchoredPosition.X, 3);
            // A tenth of the canvas height: 1280 × 1280 / 720 is 2275.6, so the icons sit about
            // 227.6 units up.
            Assert.Equal(0.1f * 1280f * 1280f / 720f, rect.AnchoredPosition.Y, 2);
        }

        _world.Tap(icons[1]);
        // The referrer is a single query value, so its own equals and ampersand signs must arrive
        // as %3D and %26.
        Assert.Equal(["market://details?id=app1&referrer=utm_source%3DKemvoMoreAppIcon%26utm_medium%3DKemvoMoreAppIcon%26utm_term%3DKemvoMoreAppIcon%26utm_content%3DKemvoMoreAppIcon%26utm_campaign%3DKemvoMoreAppIcon"],
            _world.Engine.Platform.OpenedUrls);
    }

    [Fact]
    public void Pictures_are_cached_under_plain_names_read_from_the_cache_next_launch_and_an_unsafe_name_is_not_cached()
    {
        // %2F decodes to a slash, so the second name would point outside the cache folder. Its
        // icon still appears, but its picture is not written to disk.
        ServeIcons("/icons/a.png", "/icons/..%2Fescape.png");
        _world.Server.Serve("/icons/..%2Fescape.png", TestPng.Solid(2, 2, 1, 2, 3));
        LaunchRow();
        Assert.Equal(2, Thumb.Icons.Count);
        Assert.Equal(["a.png"], Directory.GetFiles(ImageFolder).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(Path.Combine(_world.DataDir, "DynamicMoreApps"), "escape.png", SearchOption.AllDirectories));
        Assert.True(Log.Contains("not a plain file name"));
        var downloads = _world.Server.HitsOn("/icons/a.png");

        // A second launch over the same data folder. Unchanged hit counts prove that picture and
        // feed both came from disk.
        LaunchRow();

        Assert.Equal(downloads, _world.Server.HitsOn("/icons/a.png"));
        Assert.Equal(1, _world.Server.HitsOn(FeedPath));
        Assert.NotNull(Thumb.Icons[0].GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void The_row_is_built_once_a_process_so_the_scene_opened_again_shows_no_icons()
    {
        ServeIcons("/icons/a.png");
        LaunchRow();
        Assert.Single(Thumb.Icons);

        _world.Engine.Scenes.LoadScene("Home");
        _world.Engine.Step(0.2);

        // The anchor is part of the filter because the name alone could match something outside
        // the row; row icons are anchored at the bottom left.
        Assert.DoesNotContain(_world.Engine.Scenes.ActiveScene!.AllObjects(),
            o => o.Name == "MoreApps" && o.GetComponent<RectTransform>()!.AnchorMin == Vector2.Zero);
    }

    [Fact]
    public void A_wide_window_leaves_the_row_out_and_says_why()
    {
        ServeIcons("/icons/a.png");
        LaunchRow(upright: false);

        Assert.Empty(Thumb.Icons);
        Assert.True(Log.Contains("row needs an upright window"));
    }

    [Fact]
    public void Offline_the_feed_is_not_asked_for_and_no_icons_appear()
    {
        ServeIcons("/icons/a.png");
        LaunchRow(offline: true);

        Assert.Empty(Thumb.Icons);
        Assert.Equal(0, _world.Server.HitsOn(FeedPath));
    }
}
