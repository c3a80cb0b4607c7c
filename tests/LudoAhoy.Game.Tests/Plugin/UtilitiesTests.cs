/*
 * Tests how the plugin finds its data files, guards its data folder and probes for a connection. A
 * loopback server stands in for the internet, a temporary folder holds both the packaged assets
 * and the data folder, and Start brings up an engine over them, online or offline. Requests finish
 * off the main thread, so the tests pump frames with Until until the callback has come. Static
 * settings are saved and put back, as they are shared with other tests.
 */
using LudoAhoy.Engine;
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Plugin;

public sealed class UtilitiesTests : IDisposable
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why the file calls below spell
    /// out the full name.
    /// </summary>
    private const string File = "data/levels.txt";
    /// <summary>
    /// The fresh GUID gives each test instance its own folder, so a file cached by one case cannot
    /// satisfy the next.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the old path before it
    /// is replaced there.
    /// </summary>
    private readonly string _previousAssets = Utilities.StreamingAssetsPath;
    private GameEngine? _engine;

    public UtilitiesTests()
    {
        Utilities.StreamingAssetsPath = Path.Combine(_root, "packaged");
        Write(Path.Combine(Utilities.StreamingAssetsPath, File), "packaged copy");
    }

    public void Dispose()
    {
        _engine?.Dispose();
        _server.Dispose();
        Utilities.StreamingAssetsPath = _previousAssets;
    }

    public enum Cache { Present, Absent }

    /// <summary>
    /// Unreachable is made with the engine's Offline option and not by stopping the server, so a
    /// hit count of 0 shows that no request was sent.
    /// </summary>
    public enum Server { Answers, Fails, Unreachable }

    [Theory]
    [InlineData(Cache.Present, Server.Answers, "cached copy", 0, "cached copy")]       // a cached copy wins even online
    [InlineData(Cache.Absent, Server.Unreachable, "packaged copy", 0, null)]           // offline: packaged, nothing written
    [InlineData(Cache.Absent, Server.Fails, "packaged copy", 1, null)]                 // server error: packaged, cache stays empty
    [InlineData(Cache.Absent, Server.Answers, "server copy", 1, "server copy")]        // downloaded bytes land in the cache
    public void A_data_file_comes_from_the_cache_then_the_server_then_the_packaged_assets(
        Cache cache, Server server, string delivered, int serverHits, string? cachedAfter)
    {
        var data = Start(offline: server == Server.Unreachable);
        var cachePath = Path.Combine(data, File);
        if (cache == Cache.Present)
        {
            Write(cachePath, "cached copy");
        }

        if (server == Server.Answers)
        {
            _server.Serve("/" + File, "server copy");
        }
        else
        {
            // An unreachable server gets this page too. If a request slipped through while
            // offline, it would show up in the hit count.
            _server.Serve("/" + File, "oops", status: 500);
        }

        Assert.Equal(delivered, Fetch());
        Assert.Equal(serverHits, _server.HitsOn("/" + File));
        // A missing cache file reads as null. That lets one comparison check both that a download
        // was stored and that a packaged copy or an error page was not.
        Assert.Equal(cachedAfter, System.IO.File.Exists(cachePath) ? System.IO.File.ReadAllText(cachePath) : null);

        // The next fetch of a downloaded file is served from the cache without asking the server again.
        if (cachedAfter is not null)
        {
            Assert.Equal(cachedAfter, Fetch());
            Assert.Equal(serverHits, _server.HitsOn("/" + File));
        }
    }

    [Fact]
    public void Nothing_anywhere_reports_none()
    {
        Start(offline: true);
        // The constructor wrote the packaged copy. With it gone, and with an empty cache and no
        // connection, none of the three sources has the file.
        System.IO.File.Delete(Path.Combine(Utilities.StreamingAssetsPath, File));
        // The flag is separate from the result because null is the expected answer here and could
        // not be told from a callback that has not come yet.
        var done = false;
        WebRequest? result = null;
        Utilities.GetDataFromCacheOrInternetOrAssets(_server.BaseUrl, File, r => (done, result) = (true, r));
        Assert.True(_engine!.Until(() => done));
        Assert.Null(result);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/tmp/outside.txt")]
    public void Paths_that_leave_the_data_folder_are_refused(string path)
    {
        var data = Start(offline: false);
        Assert.False(Utilities.SaveTextInPersistantStorage(path, "x"));
        // Path.Combine returns an absolute second path unchanged, so the third case looks in /tmp
        // itself. The two relative cases both resolve to outside.txt next to the data folder.
        Assert.False(System.IO.File.Exists(Path.GetFullPath(Path.Combine(data, path))));

        var done = false;
        WebRequest? result = null;
        Utilities.GetDataFromCacheOrInternetOrAssets(_server.BaseUrl, path, r => (done, result) = (true, r));
        Assert.True(_engine!.Until(() => done));
        Assert.Null(result);
        // The path must be refused before anything is sent, so the server may not have seen a
        // single request.
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData(new[] { 500, 200, 500 }, true, 2)]   // the first site that answers ends the probe
    [InlineData(new[] { 500, 500, 500 }, false, 3)]
    public void The_internet_probe_asks_its_sites_in_turn(int[] statuses, bool expected, int asked)
    {
        Start(offline: false);
        var previous = LudoAhoy.Game.Sdk.PluginBuildSettings.ProbeSites;
        // Building the list also registers the pages, one per status. With 500, 200, 500 the first
        // site fails, the second answers and the third is not asked, which makes two requests.
        LudoAhoy.Game.Sdk.PluginBuildSettings.ProbeSites = [.. statuses.Select((s, i) => { _server.Serve("/site" + i, "hello", s); return _server.BaseUrl + "/site" + i; })];
        try
        {
            // Null means that no answer has come yet, so a result of false also ends the wait.
            bool? online = null;
            Utilities.CheckInternetConnection(r => online = r);
            Assert.True(_engine!.Until(() => online is not null));
            Assert.Equal(expected, online);
            Assert.Equal(asked, _server.Requests.Count);
        }
        finally
        {
            LudoAhoy.Game.Sdk.PluginBuildSettings.ProbeSites = previous;
        }
    }

    /// <summary>
    /// Starts the engine on the test's data folder and returns that folder. The engine comes before
    /// the plugin object, and a test calls this before it uses _engine.
    /// </summary>
    private string Start(bool offline)
    {
        var data = Path.Combine(_root, "data-folder");
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = data, Offline = offline });
        PluginObject.Build(localization: null);
        return data;
    }

    private string? Fetch()
    {
        var done = false;
        string? text = null;
        // A null result becomes null text, so a fetch that found nothing fails the comparison in
        // the caller without throwing here.
        Utilities.GetDataFromCacheOrInternetOrAssets(_server.BaseUrl, File, r => (done, text) = (true, r?.Text));
        Assert.True(_engine!.Until(() => done));
        return text;
    }

    private static void Write(string path, string text)
    {
        // The file name contains a folder of its own, which does not exist yet in a fresh
        // temporary root.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
    }
}
