/*
 * Checks that preferences survive restarts, bad files, failed writes and rival writers. Values are
 * set through the static Prefs, which works on the store of the running engine. Save starts a
 * write that WaitForWrites waits for, and ending the engine writes what is still unsaved. To see
 * what is really on disk, the tests restart the engine, read the file or open a separate
 * PrefsStore on it. A file with bad content is moved aside, while one that cannot be opened is
 * left where it is.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _data = TestData.NewFolder();
    /// <summary>
    /// Tests replace this engine, so Dispose ends whichever one was stored last.
    /// </summary>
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
        // The old engine must end first: that writes its changes and frees the folder, which the
        // new one would otherwise find in use, keeping its preferences in memory.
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

        // Nothing was saved before this, so the values reach the disk only because ending the
        // engine writes them.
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

    /// <summary>
    /// Being valid JSON is not enough. The file must be an object whose values are pairs of kind
    /// and value, such as ["string","Off"], so null, a list and a bare 5 are all turned down.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"MusicPref\": 5}")]
    public void A_corrupt_file_is_set_aside_with_a_log_line_and_the_game_goes_on(string content)
    {
        // Ended before the bad content goes in, so that its closing write cannot replace that
        // content.
        _engine.Dispose();
        File.WriteAllText(PrefsFile, content);

        _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

        Assert.True(Log.Contains("Preferences file was unreadable and was set aside"));
        var aside = Assert.Single(Directory.GetFiles(_data, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(Prefs.HasKey("MusicPref"));

        // Setting the file aside must not leave the store in memory only: a new file is written
        // and read back.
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
        var temporary = _engine.Prefs.TemporaryPath;
        Directory.CreateDirectory(temporary);
        Prefs.SetString("SfxPref", "Off");
        SaveAndWait();

        Assert.True(Log.Contains("Preferences could not be saved"));
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Equal("Off", Prefs.GetString("SfxPref"));

        // With the way clear, the restart alone brings "Off" to disk: the failed save left the
        // change pending, and ending the engine tries again.
        Directory.Delete(temporary);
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

        // The pattern also matches temporary and set-aside files, so a single name shows that none
        // were left.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_data, "prefs.json*").Select(Path.GetFileName));
        Assert.Equal(2, new PrefsStore(PrefsFile).GetInt("index"));
    }

    [Fact]
    public void A_save_in_play_that_is_still_being_written_is_on_disk_after_quitting()
    {
        for (var i = 0; i < 20; i++)
        {
            // Saves are asked for without waiting, so a new one may come while an older is being
            // written. Quit must not return before the last value, 19, is on disk.
            Prefs.SetInt("index", i);
            Prefs.Save();
        }

        _engine.Quit();
        Assert.Equal(19, new PrefsStore(PrefsFile).GetInt("index"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_data, "prefs.json*").Select(Path.GetFileName));
    }

    public static TheoryData<string> OversizedFiles() => new()
    {
        "json just over the cap",
        "3 GiB sparse file",
        "link to /dev/zero",
    };

    [Theory]
    [MemberData(nameof(OversizedFiles))]
    public void A_file_far_too_large_for_preferences_is_set_aside_and_the_game_starts_with_defaults(string kind)
    {
        _engine.Dispose();
        switch (kind)
        {
            // The string alone is as long as the cap, so the JSON around it takes the file past
            // the limit.
            case "json just over the cap":
                // Well-formed: only its size gives it away.
                File.WriteAllText(PrefsFile, "{\"MusicPref\":[\"string\",\"" + new string('x', PrefsStore.MaxFileBytes) + "\"]}");
                break;
            case "3 GiB sparse file":
                using (var huge = File.Create(PrefsFile))
                {
                    // 3L << 30 is 3,221,225,472, more than an int can hold, so a length cast to
                    // int would go wrong. Without the L the shift itself would overflow to a
                    // negative number.
                    huge.SetLength(3L << 30);
                }

                break;
            default:
                // A device reports no length and never ends.
                File.Delete(PrefsFile);
                // The path must be free before this, as a link cannot be made over an existing
                // file.
                File.CreateSymbolicLink(PrefsFile, "/dev/zero");
                break;
        }

        _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

        Assert.False(Prefs.HasKey("MusicPref"));
        // The file is moved and not copied, which frees the path for the save below.
        Assert.False(File.Exists(PrefsFile));
        Assert.Single(Directory.GetFiles(_data, "prefs.json.too-large-*"));
        Assert.True(Log.Contains("was set aside as prefs.json.too-large-"));

        Prefs.SetString("MusicPref", "Off");
        Restart();
        Assert.Equal("Off", Prefs.GetString("MusicPref"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_just_now_is_left_alone_and_never_overwritten()
    {
        Prefs.SetString("MusicPref", "Off");
        SaveAndWait();
        _engine.Dispose();
        var saved = File.ReadAllText(PrefsFile);

        // Another process holds the file exclusively, as a second copy of the game writing it in place would.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);
            // In memory means that neither the save below nor the end of the engine may touch the
            // file, hence the last comparison after Dispose.
            Assert.True(_engine.Prefs.InMemory);
            Prefs.SetString("MusicPref", "On");
            SaveAndWait();
        }

        // Being unable to open a file says nothing about its content, so it must not be treated as
        // corrupt.
        Assert.Empty(Directory.GetFiles(_data, "prefs.json.corrupt-*"));
        Assert.True(Log.Contains("is left alone and preferences are kept in memory"));
        Assert.Equal("On", Prefs.GetString("MusicPref"));
        _engine.Dispose();
        Assert.Equal(saved, File.ReadAllText(PrefsFile));
    }

    [Fact]
    public async Task Two_stores_saving_the_same_file_at_once_never_leave_it_half_written()
    {
        _engine.Dispose();
        File.Delete(PrefsFile);
        // Stores made directly take no folder lock, so both really write the same path.
        var stores = new[] { new PrefsStore(PrefsFile), new PrefsStore(PrefsFile) };
        var writers = stores.Select((store, w) => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Over 2000 characters a value, so that a reader has a chance to catch a write
                // halfway if the file were filled in place.
                store.SetString("writer", $"{w}-{i}-" + new string('x', 2000));
                store.Save();
            }
        })).ToArray();

        var reads = 0;
        var broken = new List<string>();
        while (!writers.All(t => t.IsCompleted))
        {
            try
            {
                var text = File.ReadAllText(PrefsFile);
                reads++;
                // A whole file ends by closing the last pair and then the object. An empty or
                // cut-off one does not end in "]}".
                if (!text.EndsWith("]}", StringComparison.Ordinal))
                {
                    broken.Add($"{text.Length} characters");
                }
            }
            catch (FileNotFoundException)
            {
                // Not written yet.
            }
            catch (IOException ex)
            {
                // The missing file is caught first, being a kind of IOException itself. Any other
                // failure to read counts as broken, since replacing the file must not shut readers
                // out.
                broken.Add(ex.Message);
            }
        }

        await Task.WhenAll(writers);
        // Guards against a pass in which the writers finished before the loop had read anything.
        Assert.True(reads > 0);
        Assert.Empty(broken);
        Assert.False(Log.Contains("Preferences could not be saved"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_data, "prefs.json*").Select(Path.GetFileName));
        _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);
    }
}
