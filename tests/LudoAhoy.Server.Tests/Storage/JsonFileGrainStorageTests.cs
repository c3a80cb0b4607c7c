/*
 * Checks JsonFileGrainStorage, which keeps a table's state as a JSON file in a folder and writes
 * by way of a TableJournal. The tests write through one storage and mostly read through a second
 * on the same folder, so that nothing the first object remembers can help. The etag ties the two
 * calls together: a read or write puts it into the GrainState, and a later write is accepted only
 * if it still matches what is stored.
 */
using LudoAhoy.Match;
using LudoAhoy.Server.Storage;
using LudoAhoy.Server.Tables;
using Microsoft.Extensions.Logging.Abstractions;
using Orleans;
using Orleans.Runtime;
using Orleans.Storage;

namespace LudoAhoy.Server.Tests.Storage;

public sealed class JsonFileGrainStorageTests
{
    /// <summary>
    /// The key part of the id names the file, so this table is stored as ABC234.json.
    /// </summary>
    private static readonly GrainId Table = GrainId.Create("table", "ABC234");

    [Fact]
    public async Task A_table_written_and_read_back_keeps_its_match_its_events_and_a_new_etag()
    {
        var folder = TestServer.NewFolder();
        using var journal = new TableJournal(folder, NullLogger.Instance);
        var storage = new JsonFileGrainStorage(folder, journal);
        var match = TableSetup.Start("Quick4", 5, ComputerLevel.Normal);
        // One throw takes the match past its start, so the Random compared at the end belongs to a
        // match under way.
        match.Throw();
        var record = new TableRecord
        {
            Code = "ABC234",
            Mode = "Quick4",
            Seed = 5,
            Match = MatchFile.Write(new SavedMatch(match.State, new MatchOptions(null, "", TeamColours.Names, true, false))),
            EventCount = 1,
            Seats = [new SeatRecord { Team = "Blue", Person = true, Name = "Ann", SecretHash = "h", SecretSalt = "s" }],
        };
        var written = new GrainState<TableRecord>(record);
        await storage.WriteStateAsync("table", Table, written);

        var read = new GrainState<TableRecord>();
        await new JsonFileGrainStorage(folder, journal).ReadStateAsync("table", Table, read);

        Assert.True(read.RecordExists);
        Assert.Equal(written.ETag, read.ETag);
        Assert.Equal(1, read.State!.EventCount);
        Assert.Equal("Ann", read.State.Seats[0].Name);
        var saved = MatchFile.Read(read.State.Match!, out var problem);
        Assert.True(saved is not null, problem);
        // The random state has to come back exactly, or the match would throw other dice after a
        // reload than it would have without one.
        Assert.Equal(match.State.Random, saved.State.Random);
        Assert.Equal(["ABC234"], JsonFileGrainStorage.StoredKeys(folder));
    }

    [Fact]
    public async Task A_write_from_an_activation_that_read_an_older_state_is_refused()
    {
        var folder = TestServer.NewFolder();
        var first = new GrainState<TableRecord>(new TableRecord { Code = "ABC234" });
        using var journal = new TableJournal(folder, NullLogger.Instance);
        var storage = new JsonFileGrainStorage(folder, journal);
        await storage.WriteStateAsync("table", Table, first);
        // The stale state reads the etag of the first write. The second write then replaces that
        // etag in the store, while the stale copy goes on holding the old one.
        var stale = new GrainState<TableRecord>();
        await storage.ReadStateAsync("table", Table, stale);
        // The first write put its new etag into this same object, which is why writing it again is
        // accepted.
        await storage.WriteStateAsync("table", Table, first);

        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.WriteStateAsync("table", Table, stale));
        // A new storage has seen neither write, so it must find the newer etag in what is stored
        // to refuse this one.
        await Assert.ThrowsAsync<InconsistentStateException>(() => new JsonFileGrainStorage(folder, journal).WriteStateAsync("table", Table, stale));
    }

    [Fact]
    public async Task A_write_cut_short_leaves_the_last_whole_state_and_is_not_taken_for_a_table()
    {
        var folder = TestServer.NewFolder();
        using var journal = new TableJournal(folder, NullLogger.Instance);
        var storage = new JsonFileGrainStorage(folder, journal);
        await storage.WriteStateAsync("table", Table, new GrainState<TableRecord>(new TableRecord { Code = "ABC234", Round = 1 }));
        // One torn file lies beside a whole ABC234.json and must not be read in its place, though
        // its etag looks newer. The other has no whole file beside it, so XYZ789 must not be
        // listed as a table.
        await File.WriteAllTextAsync(Path.Combine(folder, "ABC234.json.tmp"), "{\"etag\":\"2\",\"state\":{\"Code\":\"ABC");
        await File.WriteAllTextAsync(Path.Combine(folder, "XYZ789.json.tmp"), "{");

        var read = new GrainState<TableRecord>();
        await new JsonFileGrainStorage(folder, journal).ReadStateAsync("table", Table, read);

        Assert.Equal(1, read.State!.Round);
        Assert.Equal(["ABC234"], JsonFileGrainStorage.StoredKeys(folder));
    }

    [Fact]
    public async Task A_key_that_could_reach_outside_the_folder_is_refused()
    {
        var folder = TestServer.NewFolder();
        using var journal = new TableJournal(folder, NullLogger.Instance);
        var storage = new JsonFileGrainStorage(folder, journal);
        // Joined to the folder as it stands, this key would climb two levels out of it, so it has
        // to be refused before any path is written.
        await Assert.ThrowsAsync<ArgumentException>(() =>
            storage.WriteStateAsync("table", GrainId.Create("table", "../../etc/x"), new GrainState<TableRecord>(new TableRecord())));
    }
}
