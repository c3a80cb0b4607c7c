/*
 * Checks who may write a data folder when an engine, a host or a second game wants it.
 * DataFolderLock.TryTake gives the lock or null, and its out value tells a folder in use from one
 * where no lock can be made. An engine that finds the folder taken keeps its preferences in
 * memory, and disposing a lock or the engine that took it frees the folder.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class DataFolderLockTests
{
    private readonly string _data = TestData.NewFolder();

    private string PrefsFile => Path.Combine(_data, "prefs.json");

    [Fact]
    public void A_second_game_on_a_locked_folder_reads_the_preferences_but_never_writes_them()
    {
        File.WriteAllText(PrefsFile, """{"MusicPref":["string","Off"]}""");
        var leftover = PrefsFile + ".0123456789ab.tmp";
        File.WriteAllText(leftover, "half a file");

        using (var first = DataFolderLock.TryTake(_data, out _))
        {
            Assert.NotNull(first);
            using var engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

            Assert.True(engine.Prefs.InMemory);
            Assert.True(Log.Contains("is in use by another copy of the game"));
            Assert.Equal("Off", Prefs.GetString("MusicPref"));
            Prefs.SetString("MusicPref", "On");
            Prefs.Save();
            engine.Prefs.WaitForWrites();
            engine.Quit();
            Assert.Equal("On", Prefs.GetString("MusicPref"));
        }

        // Read after the engine and then the lock are disposed, so a write made while ending would
        // show here too.
        Assert.Equal("""{"MusicPref":["string","Off"]}""", File.ReadAllText(PrefsFile));
        Assert.True(File.Exists(leftover), "the temporary file may be the other game's write under way");
    }

    [Fact]
    public void The_game_holds_its_folder_while_it_runs_and_lets_go_when_it_ends()
    {
        var leftover = PrefsFile + ".0123456789ab.tmp";
        File.WriteAllText(leftover, "left by a killed game");

        using (var engine = GameEngine.StartHeadless(seed: 1, dataDir: _data))
        {
            Assert.False(engine.Prefs.InMemory);
            // Holding the lock means no other game can be in the middle of this write, so the
            // start may clear the file away.
            Assert.False(File.Exists(leftover));
            Assert.Null(DataFolderLock.TryTake(_data, out var held));
            Assert.True(held);
            // There is no Save here: ending the engine writes the value, which the new store at
            // the end reads from disk.
            Prefs.SetInt("FirstOpen", 1);
        }

        using var next = DataFolderLock.TryTake(_data, out var heldAfter);
        Assert.NotNull(next);
        Assert.False(heldAfter);
        Assert.Equal(1, new PrefsStore(PrefsFile).GetInt("FirstOpen"));
    }

    [Fact]
    public void A_lock_the_host_took_is_used_by_the_engine_and_stays_with_the_host()
    {
        using var hostLock = DataFolderLock.TryTake(_data, out _);
        // Without being handed the lock, the engine would find the folder in use and keep "Off" in
        // memory only.
        using (var engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = _data, FolderLock = hostLock }))
        {
            Assert.False(engine.Prefs.InMemory);
            Prefs.SetString("SfxPref", "Off");
        }

        Assert.Null(DataFolderLock.TryTake(_data, out var held));
        Assert.True(held);
        Assert.Equal("Off", new PrefsStore(PrefsFile).GetString("SfxPref"));
    }

    [Fact]
    public void A_folder_where_no_lock_can_be_made_is_not_taken_for_one_in_use()
    {
        Assert.Null(DataFolderLock.TryTake("/proc/ludo-ahoy-no-folder", out var held));
        Assert.False(held);
    }
}
