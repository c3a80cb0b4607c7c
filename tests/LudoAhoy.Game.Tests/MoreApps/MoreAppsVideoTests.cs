/*
 * Exercises the small video tile, which fetches a list of promoted apps from a loopback server,
 * plays one video and opens that app's store link when tapped. The constructor points static
 * settings at the test's server and at a fake video source, and Dispose puts the storage host
 * back. A test serves its list before building a tile, because the tile fetches it by itself once
 * frames run. The static currentVideo carries over from tile to tile, so each new tile moves on to
 * the next entry.
 */
using System.Diagnostics;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using LudoAhoy.Game.Tests.Sdk;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class MoreAppsVideoTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the host as it was before
    /// the test replaced it.
    /// </summary>
    private readonly string _storageHost = PluginBuildSettings.StorageHost;
    /// <summary>
    /// Not readonly because the offline case swaps in an engine started with other options.
    /// </summary>
    private GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public MoreAppsVideoTests()
    {
        PluginBuildSettings.StorageHost = _server.BaseUrl;
        VideoPlayer.SourceFactory = () => new StillSource();
        // With the position reset to 0, the first tile plays entry 1, or entry 0 when the list has
        // only one.
        MoreAppsVideo.currentVideo = 0;
    }

    public void Dispose()
    {
        _engine.Dispose();
        PluginBuildSettings.StorageHost = _storageHost;
        _server.Dispose();
    }

    /// <summary>Always has a grey frame waiting; refuses addresses that say "broken".</summary>
    private sealed class StillSource : IVideoSource
    {
        public bool HasFrame => true;

        /// <summary>
        /// The fake video never ends, so playback cannot stop by itself while a test is looking at
        /// the tile.
        /// </summary>
        public bool Ended => false;

        public bool Open(string url, int width, int height, int frameRate, out string? error)
        {
            error = url.Contains("broken", StringComparison.Ordinal) ? "refused" : null;
            return error is null;
        }

        public bool TryTakeFrame(Span<byte> into)
        {
            into.Fill(128);
            return true;
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Serves one entry per name with addresses built from it: "A" gets /v/A.mp4 and a store id
    /// ending in A. Called without names it serves a well-formed list with no entries.
    /// </summary>
    private void ServeList(params string[] apps) =>
        _server.Serve(MoreAppsWorld.VideoListPath,
            "<LOAD>" + string.Concat(apps.Select(a =>
                $"""<Link AppName="{a}" VideoLink="{_server.BaseUrl}/v/{a}.mp4" AppLink="market://details?id=com.kemvo.{a}"/>""")) + "</LOAD>");

    /// <summary>
    /// Gives each tile a canvas of its own, so destroying the tile's parent removes everything the
    /// tile brought along.
    /// </summary>
    private MoreAppsVideo NewTile()
    {
        var canvas = new SceneObject("MoreAppsCanvas");
        canvas.AddComponent<UiCanvas>();
        return MoreAppsSetup.BuildVideoTile(canvas, Vector2.One, Vector2.Zero);
    }

    /// <summary>
    /// Fails the test if playback does not begin, so callers may use the tile's texture and title
    /// at once.
    /// </summary>
    private MoreAppsVideo PlayingTile()
    {
        var tile = NewTile();
        Assert.True(_engine.Until(() => tile.isPlaying));
        return tile;
    }

    /// <summary>
    /// Each tile takes the last position plus one and wraps at the end of the list: with three
    /// entries 0 leads to 1, 2, 0, 1; with a single entry it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, new[] { 1, 2, 0, 1 })]
    [InlineData(new[] { "A" }, new[] { 0, 0, 0 })]
    public void Each_new_tile_plays_the_entry_after_the_last_one(string[] apps, int[] expected)
    {
        ServeList(apps);
        var played = new List<int>();
        foreach (var _ in expected)
        {
            var tile = PlayingTile();
            played.Add(tile.CurrentPlaying);
            Assert.Equal(apps[tile.CurrentPlaying], tile.GameText!.Text);
            SceneObject.Destroy(tile.SceneObject.Parent!);
            // One frame lets the destroyed tile go before the next one is built.
            _engine.Frame(1 / 60f, draw: false);
        }

        Assert.Equal(expected, played);
    }

    [Fact]
    public void A_tap_before_playback_does_nothing_and_after_it_opens_the_store_link_with_the_referrer_as_written()
    {
        ServeList("A", "B");
        var tile = NewTile();
        _engine.Frame(1 / 60f, draw: false);
        // The click handler is called directly, after one frame and before playback, so nothing
        // may start or open.
        tile.OnPointerClick(new PointerEvent(Vector2.Zero, Vector2.Zero));
        Assert.False(tile.isPlaying);
        Assert.Empty(_engine.Platform.OpenedUrls);
        Assert.All(tile.SceneObject.Transform.Children, c => Assert.Equal(c.SceneObject.Name == "Screen", c.SceneObject.ActiveInHierarchy));

        Assert.True(_engine.Until(() => tile.isPlaying));
        var picture = tile.ImageObj!.Rect.CanvasRect();
        var canvas = tile.SceneObject.Parent!.GetComponent<UiCanvas>()!;
        // This tap goes through the input system: the picture's centre is turned from canvas into
        // screen coordinates, so the tile must really be hit where it is drawn.
        _engine.Input.PushTap(Vector2.Transform((picture.Min + picture.Max) / 2f, canvas.CanvasToScreen));
        _engine.Frame(1 / 60f, draw: false);

        // The title is B because the first tile plays entry 1. Inside the referrer "=" is written
        // %3D and "&" %26, which keeps the three utm values together as one query parameter.
        Assert.Equal(
            ["market://details?id=com.kemvo.B&referrer=utm_source%3DKemvo%26utm_medium%3DMoreAppsSmallVideo%26utm_campaign%3DMoreAppsSmallVideo"],
            _engine.Platform.OpenedUrls);
        Assert.Equal(Color.White, tile.ImageObj.Color);
        Assert.True(tile.vidTexture!.Version > 0);
    }

    [Fact]
    public void A_video_refused_at_once_leaves_the_list_and_the_next_one_plays()
    {
        // The refused entry stands second because position 1 is tried first: it fails, leaves the
        // list, and A is the only address left to play.
        _server.Serve(MoreAppsWorld.VideoListPath,
            $"""<LOAD><Link AppName="A" VideoLink="{_server.BaseUrl}/a.mp4" AppLink="market://a"/><Link AppName="Bad" VideoLink="{_server.BaseUrl}/broken.mp4" AppLink="market://b"/></LOAD>""");

        var tile = PlayingTile();

        Assert.True(Log.Contains("VideoLink error"));
        Assert.Equal("A", tile.GameText!.Text);
        Assert.Single(tile.URL);
    }

    [FfmpegFact]
    public void With_ffmpeg_a_short_video_from_loopback_plays_into_the_tile()
    {
        var video = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N") + ".mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(video)!);
        using (var make = Process.Start(new ProcessStartInfo("ffmpeg")
        {
            ArgumentList = { "-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc=size=160x90:rate=15", "-t", "2", "-pix_fmt", "yuv420p", video },
            UseShellExecute = false,
        }))
        {
            Assert.NotNull(make);
            Assert.True(make.WaitForExit(30_000));
        }

        // The clip is two seconds at 15 frames a second, about 30 frames, which leaves room to
        // wait for five more after playback starts.
        _server.Serve("/v/A.mp4", File.ReadAllBytes(video));
        _server.Serve("/v/B.mp4", File.ReadAllBytes(video));
        ServeList("A", "B");
        // Must be set before the tile is built, or it would play the fake source's grey frames.
        VideoPlayer.SourceFactory = FfmpegVideoSource.Create;

        var tile = PlayingTile();
        var frames = tile.vidTexture!.Version;
        _engine.Until(() => tile.vidTexture.Version >= frames + 5);

        Assert.True(tile.vidTexture.Version >= frames + 5);
        // A texture holding nothing but 0 and 255 bytes would be a blank fill; any value between
        // shows decoded picture data.
        Assert.Contains(tile.vidTexture.Pixels, b => b is not (0 or 255));
        Assert.Equal("B", tile.GameText!.Text);
    }

    public enum Trouble
    {
        Offline,
        ListMissing,
        EmptyList,
        NoDecoder,
    }

    [Theory]
    [InlineData(Trouble.Offline, null)]
    [InlineData(Trouble.ListMissing, "HTTP 404")]
    [InlineData(Trouble.EmptyList, "Ganda XML")]
    [InlineData(Trouble.NoDecoder, "Ganda XML")]
    public void Without_a_playable_video_the_tile_stays_empty(Trouble trouble, string? logged)
    {
        if (trouble == Trouble.Offline)
        {
            // Being offline is a start option, so this case needs an engine of its own, with a
            // fresh data folder.
            _engine = GameEngine.Start(new EngineOptions { Seed = 1, Offline = true, DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N")) });
        }

        if (trouble == Trouble.EmptyList)
        {
            ServeList();
        }
        else if (trouble != Trouble.ListMissing)
        {
            // NoDecoder gets a good list, so only the missing source can stop it; ListMissing has
            // nothing served and gets a 404.
            ServeList("A", "B");
        }

        if (trouble == Trouble.NoDecoder)
        {
            VideoPlayer.SourceFactory = () => null;
        }

        var tile = NewTile();
        // Offline, nothing is fetched and the frames only show that nothing starts; otherwise the line waits on a
        // loopback request, which a machine busy with other tests may answer late.
        _engine.Until(() => logged is not null && Log.Contains(logged), maxFrames: logged is null ? 300 : 5000);

        Assert.False(tile.isPlaying);
        // Online, the Screen child stays visible even though no video plays; offline every child
        // is hidden.
        Assert.All(tile.SceneObject.Transform.Children, c => Assert.Equal(trouble != Trouble.Offline && c.SceneObject.Name == "Screen", c.SceneObject.ActiveInHierarchy));
        Assert.Equal(trouble == Trouble.Offline, !tile.InternetON);
        if (logged is not null)
        {
            Assert.True(Log.Contains(logged));
        }
    }
}
