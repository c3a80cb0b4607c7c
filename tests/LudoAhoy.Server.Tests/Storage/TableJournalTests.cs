using System.Text;
using LudoAhoy.Server.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace LudoAhoy.Server.Tests.Storage;

public sealed class TableJournalTests
{
    private static byte[] Lines(params int[] numbers) => Encoding.UTF8.GetBytes(string.Concat(numbers.Select(n => $"line {n}\n")));

    private static string Text(string folder, string file) => File.ReadAllText(Path.Combine(folder, file));

    /// <summary>The journal as a crash at this moment would leave it on disk.</summary>
    private static (string Path, byte[] Bytes) JournalNow(string folder)
    {
        var path = Assert.Single(TableJournal.Segments(folder));
        return (path, File.ReadAllBytes(path));
    }

    /// <summary>Two tables written the way a table writes: its events, then the state counting them; the second is removed at the end.</summary>
    private static async Task WriteTwoTablesAsync(TableJournal journal)
    {
        await journal.AppendAsync("ABC234.events", 0, Lines(1, 2));
        await journal.ReplaceAsync("ABC234.json", "{\"count\":2}"u8.ToArray());
        await journal.AppendAsync("XYZ789.events", 0, Lines(1));
        await journal.ReplaceAsync("XYZ789.json", "{\"count\":1}"u8.ToArray());
        await journal.AppendAsync("ABC234.events", 2, Lines(3));
        await journal.ReplaceAsync("ABC234.json", "{\"count\":3}"u8.ToArray());
        await journal.DeleteAsync("XYZ789.json");
        await journal.DeleteAsync("XYZ789.events");
    }

    [Fact]
    public async Task A_journal_left_by_a_crash_brings_files_that_fell_behind_up_to_date_and_is_removed()
    {
        var folder = TestServer.NewFolder();
        (string Path, byte[] Bytes) left;
        using (var journal = new TableJournal(folder, NullLogger.Instance))
        {
            await WriteTwoTablesAsync(journal);
            left = JournalNow(folder);
        }

        Assert.Empty(TableJournal.Segments(folder));

        // The machine went down before the tables' own files reached the disk: only the journal was flushed.
        File.WriteAllBytes(left.Path, left.Bytes);
        File.Delete(Path.Combine(folder, "ABC234.json"));
        File.WriteAllText(Path.Combine(folder, "ABC234.events"), "line 1\n");
        File.WriteAllText(Path.Combine(folder, "XYZ789.json"), "{\"count\":1}");

        using var restarted = new TableJournal(folder, NullLogger.Instance);
        Assert.Equal("{\"count\":3}", Text(folder, "ABC234.json"));
        Assert.Equal("line 1\nline 2\nline 3\n", Text(folder, "ABC234.events"));
        Assert.False(File.Exists(Path.Combine(folder, "XYZ789.json")), "a removed table stays removed");
        Assert.False(File.Exists(Path.Combine(folder, "XYZ789.events")));
        Assert.DoesNotContain(left.Path, TableJournal.Segments(folder));
    }

    public static TheoryData<string, int> TornWrites => new()
    {
        // How the last record of the journal was left: cut inside its length and checksum, cut inside its body, or
        // whole in length but with a byte the disk never wrote.
        { "cut in the header", 3 },
        { "cut in the body", 12 },
        { "a byte not written", -1 },
    };

    [Theory]
    [MemberData(nameof(TornWrites))]
    public async Task A_record_torn_by_a_crash_is_left_out_and_the_table_reads_as_before_it(string how, int keep)
    {
        var folder = TestServer.NewFolder();
        long before;
        string segment;
        byte[] bytes;
        using (var journal = new TableJournal(folder, NullLogger.Instance))
        {
            await journal.AppendAsync("ABC234.events", 0, Lines(1, 2));
            await journal.ReplaceAsync("ABC234.json", "{\"count\":2}"u8.ToArray());
            before = JournalNow(folder).Bytes.Length;
            await journal.AppendAsync("ABC234.events", 2, Lines(3));
            (segment, bytes) = JournalNow(folder);
        }

        var torn = keep >= 0 ? bytes[..(int)(before + keep)] : [.. bytes];
        if (keep < 0)
        {
            torn[^2] ^= 0x20;
        }

        File.WriteAllBytes(segment, torn);
        File.WriteAllText(Path.Combine(folder, "ABC234.events"), "line 1\n");

        using var restarted = new TableJournal(folder, NullLogger.Instance);
        Assert.True(Text(folder, "ABC234.events") == "line 1\nline 2\n", how);
        Assert.Equal("{\"count\":2}", Text(folder, "ABC234.json"));
        Assert.DoesNotContain(segment, TableJournal.Segments(folder));
    }

    [Fact]
    public async Task A_full_journal_gives_way_to_a_new_one_and_nothing_written_is_lost()
    {
        var folder = TestServer.NewFolder();
        using (var journal = new TableJournal(folder, NullLogger.Instance, segmentBytes: 512))
        {
            for (var n = 0; n < 200; n++)
            {
                await journal.AppendAsync("ABC234.events", n, Lines(n));
                await journal.ReplaceAsync("ABC234.json", Encoding.UTF8.GetBytes($"{{\"count\":{n + 1}}}"));
            }

            // The old journals go once their files are on disk, while the tables write on.
            Assert.True(await Eventually.TrueAsync(() => TableJournal.Segments(folder).Count <= 2), "journals whose files are on disk are removed");
        }

        // What is left of the journal is played again over files that are already as new: they stay as they are.
        using var restarted = new TableJournal(folder, NullLogger.Instance);
        var lines = File.ReadAllLines(Path.Combine(folder, "ABC234.events"));
        Assert.Equal(Enumerable.Range(0, 200).Select(n => $"line {n}"), lines);
        Assert.Equal("{\"count\":200}", Text(folder, "ABC234.json"));
    }

    [Fact]
    public async Task A_state_whose_events_could_not_reach_their_file_is_refused_rather_than_counting_them()
    {
        var folder = TestServer.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "ABC234.events"));
        (string Path, byte[] Bytes) left;
        using (var journal = new TableJournal(folder, NullLogger.Instance))
        {
            await Assert.ThrowsAnyAsync<Exception>(() => journal.AppendAsync("ABC234.events", 0, Lines(1)));
            await Assert.ThrowsAsync<IOException>(() => journal.ReplaceAsync("ABC234.json", "{\"count\":1}"u8.ToArray()));
            Assert.False(File.Exists(Path.Combine(folder, "ABC234.json")));

            // Other tables are not held up.
            await journal.ReplaceAsync("XYZ789.json", "{}"u8.ToArray());
            Assert.Equal("{}", Text(folder, "XYZ789.json"));
            left = JournalNow(folder);
        }

        // Played again after a crash, the journal keeps to the same rule.
        File.WriteAllBytes(left.Path, left.Bytes);
        using var restarted = new TableJournal(folder, NullLogger.Instance);
        Assert.False(File.Exists(Path.Combine(folder, "ABC234.json")));
        Assert.Equal("{}", Text(folder, "XYZ789.json"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_name_that_could_reach_outside_the_folder_is_refused(string file)
    {
        using var journal = new TableJournal(TestServer.NewFolder(), NullLogger.Instance);
        Assert.Throws<ArgumentException>(() => { _ = journal.ReplaceAsync(file, []); });
    }
}
