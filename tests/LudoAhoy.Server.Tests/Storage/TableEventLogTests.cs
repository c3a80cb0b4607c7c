using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Storage;

namespace LudoAhoy.Server.Tests.Storage;

public sealed class TableEventLogTests
{
    private static NumberedEvent Event(int n) =>
        new(n, new MatchEvent(MatchEventKind.Throw, n % 4, Value: 1 + (n % 6), Eligible: n), $"{{\"ev\":\"throw\",\"n\":{n}}}");

    [Fact]
    public async Task Appended_events_read_back_in_order_as_many_as_the_state_counts()
    {
        var folder = TestServer.NewFolder();
        var log = new TableEventLog(folder, "ABC234");
        await log.AppendAsync([Event(1), Event(2)], 0);
        await log.AppendAsync([Event(3)], 2);

        var again = new TableEventLog(folder, "ABC234");
        Assert.Equal([Event(1), Event(2), Event(3)], again.Read(3));
        Assert.Equal([Event(1), Event(2)], again.Read(2));
    }

    [Fact]
    public async Task Lines_past_the_count_and_a_line_cut_in_half_are_left_out_and_written_over()
    {
        var folder = TestServer.NewFolder();
        var log = new TableEventLog(folder, "ABC234");
        await log.AppendAsync([Event(1), Event(2), Event(3)], 0);
        await File.AppendAllTextAsync(Path.Combine(folder, "ABC234" + TableEventLog.Extension), "{\"Number\":4,\"Ev");

        // The state counted two: the third line and the torn fourth were never told to anyone.
        var restarted = new TableEventLog(folder, "ABC234");
        Assert.Equal([Event(1), Event(2)], restarted.Read(2));
        Assert.Equal([Event(1), Event(2), Event(3)], restarted.Read(9));
        await restarted.AppendAsync([Event(3) with { Line = "again" }], 2);

        Assert.Equal([Event(1), Event(2), Event(3) with { Line = "again" }], new TableEventLog(folder, "ABC234").Read(9));
    }
}
