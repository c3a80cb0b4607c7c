/*
 * Plays whole matches over a real server and compares the lines each client received with the same
 * match played without one. With people seated the measure is ReferenceMatch, and with nobody
 * seated it is CoreSimulator. Both depend on the seed given to CreateTable, which makes the match
 * repeatable.
 */
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Tables;

public sealed class PlayedTableTests
{
    [Theory]
    [InlineData("Quick4", 2, 11)]
    [InlineData("Quick3", 3, 5)]
    [InlineData("Quick2pAI", 1, 8)]
    [InlineData("2Player", 4, 2)]
    public async Task Every_client_sees_the_match_the_core_plays_for_the_seed_and_the_choices(string mode, int people, int seed)
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<TestPlayer> { await TestPlayer.ConnectAsync(server.Url) };
        var created = await players[0].Client.CreateAsync(new CreateTable(mode, people, "Normal", "Ann", seed));
        Assert.True(created.Ok, created.Refusal);
        Assert.Equal(0, created.Seat);
        // Seats are filled in the order of joining, after the creator's seat 0. ReferenceMatch
        // also makes the first seats people, so the two would differ if this order changed.
        for (var i = 1; i < people; i++)
        {
            var p = await TestPlayer.ConnectAsync(server.Url);
            var joined = await p.Client.JoinAsync(created.Code!, "Bo " + i);
            Assert.True(joined.Ok, joined.Refusal);
            Assert.Equal(i, joined.Seat);
            players.Add(p);
        }

        var watcher = await TestPlayer.ConnectAsync(server.Url);
        Assert.True((await watcher.Client.WatchAsync(created.Code!)).Ok);
        // The players are set to play before the start, so none misses a turn that comes at once.
        // The watcher is not, as it has no seat.
        players.ForEach(p => p.Plays());
        Assert.True((await players[0].Client.StartAsync()).Ok);

        Assert.True(await Eventually.TrueAsync(() => players.Append(watcher).All(p => p.Over), 60));

        // One who comes to watch at the end is handed the whole match, a few hundred events an answer.
        var late = await TestPlayer.ConnectAsync(server.Url);
        Assert.True((await late.Client.WatchAsync(created.Code!)).Ok);
        // The match reaches a late watcher in several answers, so the test also waits for its last
        // number to equal that of one who saw it live.
        Assert.True(await Eventually.TrueAsync(() => late.Over && late.Client.LastNumber == watcher.Client.LastNumber));
        var expected = ReferenceMatch.Lines(mode, seed, people);
        foreach (var p in players.Append(watcher).Append(late))
        {
            p.AssertWhole();
            Assert.Equal(expected, p.Lines);
            await p.DisposeAsync();
        }
    }

    [Theory]
    [InlineData("Quick4", 3)]
    [InlineData("QuickAI", 4)]
    [InlineData("Quick2", 9)]
    public async Task A_table_nobody_sits_at_plays_what_simulate_plays_for_its_seed(string mode, int seed)
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        // With no people the creator gets no turn to play, and starting the table is enough to
        // bring it to its end.
        var created = await host.Client.CreateAsync(new CreateTable(mode, 0, "Normal", "Script", seed));
        Assert.True(created.Ok, created.Refusal);
        Assert.True((await host.Client.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Over));

        // A fixed line end lets the trace be split alike on every platform. The last one is
        // trimmed below, or the split would add an empty line that no client has.
        using var trace = new StringWriter { NewLine = "\n" };
        CoreSimulator.Play(mode, seed, trace: trace);
        Assert.Equal(trace.ToString().TrimEnd('\n').Split('\n'), host.Lines);
    }
}
