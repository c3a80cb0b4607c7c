/*
 * Exercises the engine's platform services: which addresses may be opened, where data and cache
 * go, which language is chosen, and what happens when a folder cannot be written. xUnit builds a
 * new instance for each case, so each has its own data folder, list of opened addresses and
 * engine. Some tests start a second engine and expect the static Log and Prefs calls to reach that
 * one. Environment variables belong to the whole process, so tests that change them put them back
 * in a finally block, and the class runs in a collection of its own.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

[Collection(ProcessEnvironment.Name)]
public sealed class PlatformServicesTests : IDisposable
{
    private readonly string _data = TestData.NewFolder();
    /// <summary>
    /// Takes the place of the system's handler: an address that passes the check is added here and
    /// no browser opens.
    /// </summary>
    private readonly List<string> _opened = [];
    private readonly GameEngine _engine;

    /// <summary>
    /// The language is set outright, so this engine speaks German whatever locale the machine has.
    /// </summary>
    public PlatformServicesTests() =>
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = _data, UrlOpener = _opened.Add, Language = "de" });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The scheme is matched without regard to case, so "HTTPS:" passes and "JavaScript:" does not,
    /// even with a host after it. An allowed scheme is not enough: "http:relative" is refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.ludoahoy.game", true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("mailto:support@example.com?subject=Feedback", true)]
    [InlineData("market://details?id=com.ludoahoy.game", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("data:text/html,<script>alert(1)</script>", false)]
    [InlineData("JavaScript://example.com/%0Aalert(1)", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("docs/privacy.html", false)]
    [InlineData("http:relative", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("", false)]
    public void Only_web_mail_and_store_addresses_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, _engine.Platform.OpenUrl(url));
        Assert.Equal(allowed ? 1 : 0, _opened.Count);
        // The platform's own record must agree with what the handler received; after a refusal
        // both are empty.
        Assert.Equal(_opened, _engine.Platform.OpenedUrls);
        if (!allowed)
        {
            Assert.True(Log.Contains("Refused to open address"));
        }
    }

    /// <summary>
    /// Escapes already present stay as they are: %3D is neither decoded nor turned into %253D. Only
    /// the raw space in "a b" changes, to %20.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.ludoahoy.game&referrer=utm_source%3Dludo", "market://details?id=com.ludoahoy.game&referrer=utm_source%3Dludo")]
    [InlineData("mailto:support@example.com?subject=Hi%20there", "mailto:support@example.com?subject=Hi%20there")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    public void An_allowed_address_reaches_the_handler_as_written_unless_it_needs_escaping(string url, string handed)
    {
        Assert.True(_engine.Platform.OpenUrl(url));
        Assert.Equal([handed], _opened);
    }

    /// <summary>
    /// A null expectation stands for the default under the home folder: "relative/xdg" gives
    /// .local/share/ludo-ahoy there, just as an empty value does.
    /// </summary>
    [Theory]
    [InlineData("XDG_DATA_HOME", "/srv/xdg", "/srv/xdg/ludo-ahoy")]
    [InlineData("XDG_DATA_HOME", "relative/xdg", null)]
    [InlineData("XDG_DATA_HOME", "", null)]
    [InlineData("XDG_CACHE_HOME", "/srv/cache", "/srv/cache/ludo-ahoy")]
    [InlineData("XDG_CACHE_HOME", "relative/cache", null)]
    [InlineData("XDG_CACHE_HOME", "", null)]
    public void The_data_and_cache_folders_honour_an_absolute_xdg_folder(string variable, string xdg, string? expected)
    {
        // Null when the variable was unset; writing null back in the finally block removes it
        // again.
        var saved = Environment.GetEnvironmentVariable(variable);
        try
        {
            Environment.SetEnvironmentVariable(variable, xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var (folder, underHome) = variable == "XDG_DATA_HOME"
                ? (PlatformServices.DefaultDataPath(), Path.Combine(".local", "share"))
                : (PlatformServices.DefaultCachePath(), ".cache");
            Assert.Equal(expected ?? Path.Combine(home, underHome, "ludo-ahoy"), folder);
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, saved);
        }
    }

    /// <summary>
    /// Only the language part is kept, so "pt-BR" gives "pt"; "C" and "POSIX" name no language and
    /// give English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr", "fr")]
    [InlineData("pt-BR", "pt")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_language_comes_from_the_locale_and_falls_back_to_english(string? locale, string expected) =>
        Assert.Equal(expected, PlatformServices.LanguageFromLocale(locale));

    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "fr")]  // LC_ALL overrides everything
    [InlineData(null, "de_DE.UTF-8", "en_US.UTF-8", "de")]           // then LC_MESSAGES
    [InlineData("", "", "es_ES.UTF-8", "es")]                        // an empty variable counts as unset
    [InlineData("C", null, "fr_FR.UTF-8", "en")]                     // LC_ALL=C asks for untranslated messages
    [InlineData(null, null, null, "en")]
    public void The_language_follows_lc_all_then_lc_messages_then_lang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        // The lookup is passed in, so this test leaves the process's real variables alone.
        Assert.Equal(expected, PlatformServices.LanguageFromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void An_engine_started_under_lc_all_speaks_its_language_whatever_lang_says()
    {
        var saved = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            // LANG disagrees and LC_MESSAGES is cleared, so "fr" can only come from LC_ALL. All
            // three must be set before the engine starts.
            Environment.SetEnvironmentVariable("LANG", "en_US.UTF-8");
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LC_ALL", "fr_FR.UTF-8");

            using var engine = GameEngine.StartHeadless(seed: 1);

            Assert.Equal("fr", engine.Platform.Language);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }

    [Fact]
    public void An_unusable_data_folder_falls_back_to_a_temporary_one_with_a_log_line()
    {
        // A file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user has.
        var blocker = Path.Combine(_data, "not-a-folder");
        File.WriteAllText(blocker, "");

        using var engine = GameEngine.StartHeadless(seed: 1, dataDir: Path.Combine(blocker, "data"));

        Assert.Equal(Path.Combine(Path.GetTempPath(), "ludo-ahoy"), engine.Platform.DataPath);
        Assert.True(Log.Contains("is unavailable"));
    }

    [Fact]
    public void Without_any_writable_folder_the_game_runs_with_preferences_in_memory()
    {
        // Root may write anywhere, but nobody creates folders under /proc: it stands in for a read-only disk.
        var tmp = Environment.GetEnvironmentVariable("TMPDIR");
        // On Unix Path.GetTempPath reads TMPDIR, so the temporary fallback fails as well. The
        // fixture's own data folder was made before this change.
        Environment.SetEnvironmentVariable("TMPDIR", "/proc/ludo-ahoy-no-temp");
        try
        {
            using var engine = GameEngine.StartHeadless(seed: 1, dataDir: "/proc/ludo-ahoy-read-only");
            Prefs.SetInt("MusicPref", 0);
            Prefs.Save();
            // The save finishes apart from the call to Save, so the test waits for it before
            // looking for the failure in the log.
            engine.Prefs.WaitForWrites();
            engine.Step(0.1);

            // The default of 1 differs from the stored 0, so a lost value would show.
            Assert.Equal(0, Prefs.GetInt("MusicPref", 1));
            Assert.True(Log.Contains("preferences are kept in memory only"));
            Assert.True(Log.Contains("Preferences could not be saved"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", tmp);
        }
    }

    [Fact]
    public void A_read_only_data_folder_falls_back_to_the_temporary_one()
    {
        // TMPDIR is left alone here, so the fallback folder can be written and the preferences
        // reach disk.
        using var engine = GameEngine.StartHeadless(seed: 1, dataDir: "/proc/ludo-ahoy-read-only");
        Prefs.SetString("LastGame", "Quick4");
        Prefs.Save();
        engine.Prefs.WaitForWrites();

        Assert.Equal(Path.Combine(Path.GetTempPath(), "ludo-ahoy"), engine.Platform.DataPath);
        Assert.True(File.Exists(Path.Combine(engine.Platform.DataPath, "prefs.json")));
        Assert.True(Log.Contains("is unavailable"));
    }

    [Fact]
    public void The_log_goes_to_a_file_in_the_data_folder()
    {
        Log.Info("Privacy Policy : Waiting for UMP initialization");
        Log.Warning("Interstitial AD Not Loaded!");

        // The engine is still running, so each line must be readable in the file as soon as the
        // log call returns.
        var lines = File.ReadAllLines(Path.Combine(_data, "log.txt"));
        Assert.Contains("INFO Privacy Policy : Waiting for UMP initialization", lines);
        Assert.Contains("WARN Interstitial AD Not Loaded!", lines);
        Assert.Equal("de", _engine.Platform.Language);
    }
}
