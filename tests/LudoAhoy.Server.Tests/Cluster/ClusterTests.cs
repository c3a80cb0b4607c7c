using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Storage;
using StackExchange.Redis;

namespace LudoAhoy.Server.Tests.Cluster;

/// <summary>Three server processes sharing one Redis, with the players of one table on different nodes.</summary>
public sealed class ClusterTests
{
    [RedisFact]
    public async Task A_table_played_across_three_nodes_goes_on_from_Redis_when_its_node_is_killed_with_no_event_lost_or_repeated()
    {
        var cluster = "test-" + Guid.NewGuid().ToString("N")[..12];
        var nodes = Enumerable.Range(0, 3).Select(_ => (Port: TestServer.FreePort(), Silo: TestServer.FreePort(), Gateway: TestServer.FreePort(), Dir: TestServer.NewFolder())).ToArray();
        var urls = nodes.Select(n => $"http://127.0.0.1:{n.Port}").ToArray();
        var servers = new List<ServerProcess>();
        try
        {
            foreach (var n in nodes)
            {
                servers.Add(await ServerProcess.StartAsync(n.Port, n.Dir, n.Silo, n.Gateway, "--redis", RedisFactAttribute.Address!, "--cluster", cluster));
            }

            // Each player starts at a node of its own and knows the others.
            string Ring(int first) => string.Join(',', Enumerable.Range(0, 3).Select(i => urls[(first + i) % 3]));
            await using var host = await TestPlayer.ConnectAsync(Ring(0));
            var created = await host.Client.CreateAsync(new CreateTable("Quick4", 2, "Normal", "Ann", 17));
            Assert.True(created.Ok, created.Refusal);
            await using var guest = await TestPlayer.ConnectAsync(Ring(1));
            Assert.True((await guest.Client.JoinAsync(created.Code!, "Bo")).Ok);
            await using var watcher = await TestPlayer.ConnectAsync(Ring(2));
            Assert.True((await watcher.Client.WatchAsync(created.Code!)).Ok);
            host.Plays(TimeSpan.FromMilliseconds(10));
            guest.Plays(TimeSpan.FromMilliseconds(10));
            Assert.True((await host.Client.StartAsync()).Ok);

            // The pushes of a table made on the first node reach the players on the other two.
            Assert.True(await Eventually.TrueAsync(() => guest.Received.Count >= 100 && watcher.Received.Count >= 100, 30));

            // The table lives where it was made: killing that node kills the table's activation and the host's line.
            servers[0].Kill();
            var seen = guest.Received.Count;
            Assert.False(guest.Over);
            Assert.True(await Eventually.TrueAsync(() => guest.Received.Count > seen && host.Received.Count > seen, 15));
            Assert.NotEqual(urls[0], host.Client.CurrentServer);

            Assert.True(await Eventually.TrueAsync(() => host.Over && guest.Over && watcher.Over, 90));
            var expected = ReferenceMatch.Lines("Quick4", 17, 2);
            foreach (var p in new[] { host, guest, watcher })
            {
                p.AssertWhole();
                Assert.Equal(expected, p.Lines);
            }
        }
        finally
        {
            foreach (var server in servers)
            {
                server.Dispose();
            }
        }
    }

    [RedisFact]
    public async Task The_Redis_event_log_keeps_only_the_events_its_table_counted_and_refuses_an_append_past_a_gap()
    {
        await using var redis = await ConnectionMultiplexer.ConnectAsync(RedisFactAttribute.Address!);
        var log = new RedisTableEventLog(redis.GetDatabase(), "test-" + Guid.NewGuid().ToString("N")[..12] + ":", "ABC234");
        static NumberedEvent Event(int n, string line = "") =>
            new(n, new MatchEvent(MatchEventKind.Throw, n % 4, Value: 1 + (n % 6), Eligible: n), line.Length > 0 ? line : $"event {n}");

        await log.AppendAsync([Event(1), Event(2), Event(3)], 0);

        // A node died after writing 3 but before its table counted it: the next node keeps 2 and writes its own 3.
        await log.AppendAsync([Event(3, "again")], 2);
        Assert.Equal([Event(1), Event(2), Event(3, "again")], await log.ReadAsync(9));
        Assert.Equal([Event(1), Event(2)], await log.ReadAsync(2));

        await Assert.ThrowsAsync<InvalidDataException>(() => log.AppendAsync([Event(6)], 5));
        await log.DeleteAsync();
        Assert.Empty(await log.ReadAsync(3));
    }

    [RedisFact]
    public async Task An_activation_overtaken_by_one_woken_on_another_node_can_no_longer_cut_its_events_short()
    {
        await using var redis = await ConnectionMultiplexer.ConnectAsync(RedisFactAttribute.Address!);
        var prefix = "test-" + Guid.NewGuid().ToString("N")[..12] + ":";
        static NumberedEvent Event(int n, string line) => new(n, new MatchEvent(MatchEventKind.Throw, n % 4, Value: 1 + (n % 6), Eligible: n), line);

        // The first node's activation wrote two events, then stood still; its table woke on another node meanwhile.
        var stalled = new RedisTableEventLog(redis.GetDatabase(), prefix, "ABC234");
        await stalled.AppendAsync([Event(1, "one"), Event(2, "two")], 0);
        var woken = new RedisTableEventLog(redis.GetDatabase(), prefix, "ABC234");
        await woken.ClaimAsync();
        await woken.AppendAsync([Event(3, "three")], 2);

        // Running again, the old activation writes what it had decided: refused, and the new one's events stay.
        await Assert.ThrowsAsync<TableClaimedException>(() => stalled.AppendAsync([Event(2, "other two")], 1));
        await Assert.ThrowsAsync<TableClaimedException>(stalled.DeleteAsync);
        Assert.Equal(["one", "two", "three"], (await woken.ReadAsync(9)).Select(e => e.Line));
        await woken.DeleteAsync();
        Assert.Empty(await woken.ReadAsync(9));
    }
}
