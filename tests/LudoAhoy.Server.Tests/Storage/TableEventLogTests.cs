/*
 * Checks the log of a table's events, one line to an event, which is read by the count the table's
 * state holds. AppendAsync is told how many events come before the new ones, and Read gives back
 * no more than the number asked for. Each test closes its journal before opening another on the
 * folder, as a restart would.
 */
using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace LudoAhoy.Server.Tests.Storage;

public sealed class TableEventLogTests
{
    /// <summary>
    /// Builds the same event for the same number, so what is read back can be compared with a fresh
    /// one. Event(3) has 3 % 4 = 3 as its second argument, the value 1 + 3 = 4 and 3 as Eligible.
    /// </summary>
    private static NumberedEvent Event(int n) =>
        new(n, new MatchEvent(MatchEventKind.Throw, n % 4, Value: 1 + (n % 6), Eligible: n), $"{{\"ev\":\"throw\",\"n\":{n}}}");

    [Fact]
    public async Task Appended_events_read_back_in_order_as_many_as_the_state_counts()
    {
        var folder = TestServer.NewFolder();
        using (var journal = new TableJournal(folder, NullLogger.Instance))
        {
            var log = new TableEventLog(folder, "ABC234", journal);
            await log.AppendAsync([Event(1), Event(2)], 0);
            await log.AppendAsync([Event(3)], 2);
        }

        using var again = new TableJournal(folder, NullLogger.Instance);
        var read = new TableEventLog(folder, "ABC234", again);
        Assert.Equal([Event(1), Event(2), Event(3)], read.Read(3));
        Assert.Equal([Event(1), Event(2)], read.Read(2));
    }

    [Fact]
    public async Task Lines_past_the_count_and_a_line_cut_in_half_are_left_out_and_written_over()
    {
        var folder = TestServer.NewFolder();
        using (var journal = new TableJournal(folder, NullLogger.Instance))
        {
            await new TableEventLog(folder, "ABC234", journal).AppendAsync([Event(1), Event(2), Event(3)], 0);
        }

        // Half a line with no line end, as a crash in the middle of an append would leave it.
        await File.AppendAllTextAsync(Path.Combine(folder, "ABC234" + TableEventLog.Extension), "{\"Number\":4,\"Ev");

        // The state counted two: the third line and the torn fourth were never told to anyone.
        using (var restarted = new TableJournal(folder, NullLogger.Instance))
        {
            var log = new TableEventLog(folder, "ABC234", restarted);
            Assert.Equal([Event(1), Event(2)], log.Read(2));
            // Asking for nine gives the three whole lines; the torn fourth is neither returned nor
            // an error.
            Assert.Equal([Event(1), Event(2), Event(3)], log.Read(9));
            // Appending after two events drops everything behind the second line, both the old
            // third and the torn piece. The read below asks for nine and gets three, the last of
            // them the new one.
            await log.AppendAsync([Event(3) with { Line = "again" }], 2);
        }

        using var last = new TableJournal(folder, NullLogger.Instance);
        Assert.Equal([Event(1), Event(2), Event(3) with { Line = "again" }], new TableEventLog(folder, "ABC234", last).Read(9));
    }
}
