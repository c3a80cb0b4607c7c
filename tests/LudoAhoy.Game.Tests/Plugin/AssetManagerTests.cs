/*
 * Exercises the asset manager's way from a bundle name to a loaded bundle: storage first, then a
 * download from a loopback server, with refused bundles removed from disk. Start builds an engine
 * with its own data folder and the plugin object, and returns a manager pointed at the server. Run
 * then steps that engine until the manager's coroutine ends, so Start has to come before Run.
 * Tests read the outcome from the manager, the storage folder, the server's request record and the
 * log.
 */
using System.IO.Compression;
using System.Text;
using LudoAhoy.Engine;
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Plugin;

/// <summary>
/// xUnit creates a new instance for each case, so no server, engine or data folder is shared
/// between cases.
/// </summary>
public sealed class AssetManagerTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Null until Start runs, which is why Dispose and Run treat it as nullable.
    /// </summary>
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        _server.Dispose();
    }

    /// <summary>A bundle with a sprite, a one-second clip, a text and a scene that places the sprite.</summary>
    public static byte[] SampleBundle(int padding = 0)
    {
        using var memory = new MemoryStream();
        // The archive writes its central directory when disposed, so the bytes are taken only
        // after this block. leaveOpen keeps the memory stream usable until then.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Entry(zip, "manifest.json", """
                { "sprites": [ { "name": "flag", "width": 2, "height": 1,
                                 "shapes": [ { "type": "rect", "x": 0, "y": 0, "w": 2, "h": 1, "color": "#ff0000" },
                                             { "type": "circle", "x": 1, "y": 0.5, "r": 0.3, "color": "#ffffffcc" } ] } ],
                  "clips": [ { "name": "horn", "file": "clips/horn.wav" } ],
                  "texts": [ { "name": "motto", "file": "texts/motto.txt" } ],
                  "scene": { "name": "Harbour", "objects": [ { "name": "Flag", "x": 1, "y": 2, "sprite": "flag" } ] } }
                """u8.ToArray());
            // 8000 samples at the 8000 Hz that Wav writes make the one second the storage test
            // expects.
            Entry(zip, "clips/horn.wav", Wav(8000));
            // Padding grows the inflated entry to 4 + padding bytes, while the spaces deflate to
            // very little, so the archive itself stays small.
            Entry(zip, "texts/motto.txt", Encoding.UTF8.GetBytes("Ahoy" + new string(' ', padding)));
        }

        return memory.ToArray();
    }

    [Fact]
    public void A_bundle_in_storage_loads_without_the_network()
    {
        var manager = Start(offline: true);
        // The storage folder lies in a fresh data directory, so it is created before a file is
        // planted in it.
        Directory.CreateDirectory(manager.localStoragePath);
        File.WriteAllBytes(Path.Combine(manager.localStoragePath, "harbour"), SampleBundle());

        Run(manager.DownloadOrLoadAssetBundle("harbour"));

        Assert.NotNull(manager.assetBundle);
        // Both sides are in sorted order, so the test doesn't depend on the order in which the
        // manager lists its assets.
        Assert.Equal(["flag", "horn", "motto"], manager.GetAssetNames()!.Order());
        Assert.IsType<Sprite>(manager.LoadAsset("flag"));
        Assert.Equal(1f, Assert.IsType<AudioClip>(manager.LoadAsset("horn")).Length, 3);
        Assert.Equal("Ahoy", manager.LoadAsset("motto"));
        // The engine is offline as well, but the empty request list shows directly that storage
        // alone was used.
        Assert.Empty(_server.Requests);

        manager.LoadSceneFromBundle();
        _engine!.Step(2 / 60.0);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), SceneObject.Find("Flag")!.Transform.Position);
        Assert.NotNull(SceneObject.Find("Flag")!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_missing_bundle_is_downloaded_with_whole_percent_progress_and_kept()
    {
        var manager = Start(offline: false);
        var bytes = SampleBundle(padding: 3_000_000);
        _server.Serve("/bundles/harbour", bytes);
        var progress = new List<int>();
        // Subscribed before the routine starts, so no early percentage is missed.
        manager.downloadProgress += progress.Add;

        Assert.False(manager.IsBundlePresent("harbour"));
        Run(manager.DownloadOrLoadAssetBundle("harbour"));

        Assert.NotNull(manager.assetBundle);
        // The stored file must match the served bytes exactly, since a later start loads the
        // bundle from it.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(manager.localStoragePath, "harbour")));
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0, 100));
        // A list equals its sorted copy only if it never falls; repeated percentages are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(_server.BaseUrl + "/bundles/harbour", manager.uri);
    }

    /// <summary>
    /// The two cases fail at different points: the first gets an answer with an error status, the
    /// second has a willing server but an engine that is offline.
    /// </summary>
    [Theory]
    [InlineData(false, 404)]   // an error page is not a bundle
    [InlineData(true, 200)]    // offline: nothing to fetch
    public void A_bundle_that_cannot_be_downloaded_leaves_nothing_behind(bool offline, int status)
    {
        var manager = Start(offline);
        _server.Serve("/bundles/harbour", "no such bundle", status);

        Run(manager.DownloadOrLoadAssetBundle("harbour"));

        Assert.Null(manager.assetBundle);
        Assert.False(manager.IsBundlePresent("harbour"));
    }

    /// <summary>
    /// The names cover a parent path, a subfolder, the parent itself, an absolute path and an empty
    /// name. Storage files are named after the bundle, so such a name could otherwise lead outside
    /// the storage folder.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("sub/harbour")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_bundle_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        var manager = Start(offline: false);
        // The server offers a good bundle, so the empty request list below shows that the name is
        // refused before the network is touched.
        _server.Serve("/bundles/" + name, SampleBundle());

        Run(manager.DownloadOrLoadAssetBundle(name));

        Assert.Null(manager.assetBundle);
        Assert.Empty(_server.Requests);
        Assert.True(Log.Contains("Refused asset bundle name"));
    }

    [Fact]
    public void An_entry_larger_than_its_cap_makes_the_bundle_unreadable()
    {
        var manager = Start(offline: true);
        Directory.CreateDirectory(manager.localStoragePath);
        // With the four letters of "Ahoy" in front, the text entry ends up five bytes over the
        // cap.
        File.WriteAllBytes(Path.Combine(manager.localStoragePath, "big"), SampleBundle(padding: BundleArchive.MaxEntryBytes + 1));

        Run(manager.DownloadOrLoadAssetBundle("big"));

        Assert.Null(manager.assetBundle);
        Assert.True(Log.Contains("could not be read"));
    }

    /// <summary>
    /// These bodies all arrive as successful downloads, so the status can't reveal them; only the
    /// attempt to load them does. A kept file would be found in storage on the next try and block a
    /// new download.
    /// </summary>
    [Theory]
    [InlineData("error-page.html")]   // served with status 200
    [InlineData("truncated.zip")]
    [InlineData("zip-bomb.zip")]
    public void A_download_that_does_not_load_is_not_kept_so_the_next_try_fetches_it_again(string fixture)
    {
        var manager = Start(offline: false);
        _server.Serve("/bundles/harbour", Fixture.Bytes("Bundles", fixture));

        Run(manager.DownloadOrLoadAssetBundle("harbour"));

        Assert.Null(manager.assetBundle);
        Assert.False(File.Exists(Path.Combine(manager.localStoragePath, "harbour")));
        Assert.True(Log.Contains("Bundle 'harbour' downloaded but refused, not kept"));

        // Takes the place of the bad answer on the same path, so the second attempt can succeed.
        _server.Serve("/bundles/harbour", SampleBundle());
        var again = PluginManager.Instance!.GetAssetManager(_server.BaseUrl + "/bundles/");
        Run(again.DownloadOrLoadAssetBundle("harbour"));

        Assert.NotNull(again.assetBundle);
        // One hit for the refused body and one for the good one: the second attempt went back to
        // the server instead of reading storage.
        Assert.Equal(2, _server.HitsOn("/bundles/harbour"));
    }

    /// <summary>
    /// Recovery takes two attempts: the first deletes the stored file and ends without a bundle,
    /// and the next finds storage empty and downloads.
    /// </summary>
    [Theory]
    [InlineData("truncated.zip")]
    [InlineData("shared-clip-entry.zip")]
    public void A_stored_bundle_that_no_longer_loads_is_deleted_and_the_next_start_downloads_it(string fixture)
    {
        var manager = Start(offline: false);
        var path = Path.Combine(manager.localStoragePath, "harbour");
        Directory.CreateDirectory(manager.localStoragePath);
        File.WriteAllBytes(path, Fixture.Bytes("Bundles", fixture));
        _server.Serve("/bundles/harbour", SampleBundle());

        Run(manager.DownloadOrLoadAssetBundle("harbour"));

        Assert.Null(manager.assetBundle);
        Assert.False(File.Exists(path));
        // A good bundle was on offer and the engine was online, yet the attempt that deletes the
        // file doesn't go on to download.
        Assert.Empty(_server.Requests);
        Assert.True(Log.Contains("Bundle 'harbour' could not be read, deleted to be fetched again"));

        var next = PluginManager.Instance!.GetAssetManager(_server.BaseUrl + "/bundles/");
        Run(next.DownloadOrLoadAssetBundle("harbour"));

        Assert.NotNull(next.assetBundle);
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// The manifest is valid JSON with an array at its root. The refusal has to end as a log line
    /// and a null bundle, with the coroutine finishing normally, and not as an exception out of the
    /// engine step.
    /// </summary>
    [Fact]
    public void A_stored_bundle_whose_manifest_is_not_an_object_is_refused_in_the_routine()
    {
        var manager = Start(offline: true);
        Directory.CreateDirectory(manager.localStoragePath);
        using (var memory = new MemoryStream())
        {
            using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            {
                Entry(zip, "manifest.json", "[1, 2, 3]"u8.ToArray());
            }

            File.WriteAllBytes(Path.Combine(manager.localStoragePath, "odd"), memory.ToArray());
        }

        Run(manager.DownloadOrLoadAssetBundle("odd"));

        Assert.Null(manager.assetBundle);
        Assert.True(Log.Contains("Bundle 'odd' could not be read"));
    }

    /// <summary>
    /// Starts an engine in a new GUID-named folder, so storage is empty at first, then builds the
    /// plugin object that sets PluginManager.Instance. The base address ends in a slash because the
    /// bundle name is appended to it.
    /// </summary>
    private AssetManager Start(bool offline)
    {
        _engine = GameEngine.Start(new EngineOptions
        {
            Seed = 1,
            Offline = offline,
            DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N")),
        });
        PluginObject.Build(localization: null);
        return PluginManager.Instance!.GetAssetManager(_server.BaseUrl + "/bundles/");
    }

    private void Run(System.Collections.IEnumerator routine)
    {
        // The coroutine advances only while the engine steps. Until returns false if the condition
        // isn't met within its frame limit, so a routine that hangs fails here.
        var running = Utilities.StartCoroutine(routine)!;
        Assert.True(_engine!.Until(() => !running.IsRunning));
    }

    /// <summary>
    /// The entry stream closes when the method returns, which a zip archive in create mode requires
    /// before the next entry can be opened.
    /// </summary>
    private static void Entry(ZipArchive zip, string name, byte[] data)
    {
        using var s = zip.CreateEntry(name).Open();
        s.Write(data);
    }

    /// <summary>
    /// Writes a mono 16-bit PCM WAV at 8000 Hz. Each sample takes two bytes, so 8000 samples give
    /// 16000 data bytes and a RIFF size of 16036, which leaves out the first eight bytes of the
    /// file.
    /// </summary>
    private static byte[] Wav(int samples)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            // A sawtooth that climbs from 0 to 19900 in steps of 100 and restarts every 200
            // samples, within the range of a short.
            w.Write((short)(i % 200 * 100));
        }

        w.Flush();
        return m.ToArray();
    }
}
