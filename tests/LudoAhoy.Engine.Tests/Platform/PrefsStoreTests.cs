using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _data = TestData.NewFolder();
    private GameEngine _engine;

    public PrefsStoreTests() => _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

    private string PrefsFile => Path.Combine(_data, "prefs.json");

    public void Dispose() => _engine.Dispose();

    /// <summary>A save in play, and the wait for its write to reach the disk.</summary>
    private void SaveAndWait()
    {
        Prefs.Save();
        _engine.Prefs.WaitForWrites();
    }

    private void Restart()
    {
        _engine.Dispose();
        _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);
    }

    [Fact]
    public void Keys_survive_a_restart_on_the_same_data_folder_and_keep_their_kinds()
    {
        Prefs.SetString("MusicPref", "Off");
        Prefs.SetInt("FirstOpen", 1);
        Prefs.SetFloat("Volume", 0.35f);
        Prefs.SetInt("Gone", 4);
        Prefs.DeleteKey("Gone");

        Restart();

        Assert.Equal("Off", Prefs.GetString("MusicPref"));
        Assert.Equal(1, Prefs.GetInt("FirstOpen"));
        Assert.Equal(0.35f, Prefs.GetFloat("Volume"));
        Assert.False(Prefs.HasKey("Gone"));

        // A key answers only as the kind it was stored as.
        Assert.Equal(-1, Prefs.GetInt("MusicPref", -1));
        Assert.Equal("none", Prefs.GetString("FirstOpen", "none"));
        Assert.Equal(-1f, Prefs.GetFloat("FirstOpen", -1f));
        Assert.Equal(-1, Prefs.GetInt("Volume", -1));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"MusicPref\": 5}")]
    public void A_corrupt_file_is_set_aside_with_a_log_line_and_the_game_goes_on(string content)
    {
        _engine.Dispose();
        File.WriteAllText(PrefsFile, content);

        _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

        Assert.True(Log.Contains("Preferences file was unreadable and was set aside"));
        var aside = Assert.Single(Directory.GetFiles(_data, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(Prefs.HasKey("MusicPref"));

        Prefs.SetString("MusicPref", "On");
        Prefs.Save();
        Restart();
        Assert.Equal("On", Prefs.GetString("MusicPref"));
    }

    [Fact]
    public void A_save_that_fails_midway_leaves_the_old_file_whole_and_tries_again_later()
    {
        Prefs.SetString("SfxPref", "On");
        SaveAndWait();
        var before = File.ReadAllText(PrefsFile);

        // The temporary file cannot be written (a directory is in its way), as on a full or read-only disk.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        Prefs.SetString("SfxPref", "Off");
        SaveAndWait();

        Assert.True(Log.Contains("Preferences could not be saved"));
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Equal("Off", Prefs.GetString("SfxPref"));

        Directory.Delete(PrefsFile + ".tmp");
        Restart();
        Assert.Equal("Off", Prefs.GetString("SfxPref"));
    }

    [Fact]
    public void Every_save_replaces_the_file_without_leaving_a_temporary_one()
    {
        for (var i = 0; i < 3; i++)
        {
            Prefs.SetInt("index", i);
            SaveAndWait();
        }

        Assert.Equal(["prefs.json"], Directory.GetFiles(_data, "prefs.json*").Select(Path.GetFileName));
        Assert.Equal(2, new PrefsStore(PrefsFile).GetInt("index"));
    }

    [Fact]
    public void A_save_in_play_that_is_still_being_written_is_on_disk_after_quitting()
    {
        for (var i = 0; i < 20; i++)
        {
            Prefs.SetInt("index", i);
            Prefs.Save();
        }

        _engine.Quit();
        Assert.Equal(19, new PrefsStore(PrefsFile).GetInt("index"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_data, "prefs.json*").Select(Path.GetFileName));
    }
}
