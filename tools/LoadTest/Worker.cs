using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.LoadTest;

/// <summary>
/// A share of the players in a process of their own: it sets up its tables (four people each, on different nodes
/// when there are several), plays them at a person's pace, lets a player leave and come back now and then, and at
/// the end compares every connection's events with the table's as the server gives them to a fresh watcher.
/// </summary>
internal static class Worker
{
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(6);

    public static async Task<int> RunAsync(WorkerArgs a)
    {
        var tally = new WorkerTally();
        var players = new ConcurrentBag<PacedPlayer>();
        var codes = new ConcurrentDictionary<int, string>();
        var random = new Random(a.Seed);
        var until = DateTimeOffset.FromUnixTimeMilliseconds(a.UntilUnixMs);
        string Ring(int first) => string.Join(',', Enumerable.Range(0, a.Servers.Count).Select(i => a.Servers[(first + i) % a.Servers.Count]));

        // Tables are set up a few at a time, as people arrive.
        using (var gate = new SemaphoreSlim(32))
        {
            var setups = Enumerable.Range(a.FirstTable, a.Tables).Select(async t =>
            {
                await gate.WaitAsync().ConfigureAwait(false);
                try
                {
                    await SetUpAsync(t).ConfigureAwait(false);
                }
                finally
                {
                    gate.Release();
                }
            });
            await Task.WhenAll(setups).ConfigureAwait(false);
        }

        async Task SetUpAsync(int t)
        {
            var seats = new List<PacedPlayer>();
            for (var j = 0; j < 4; j++)
            {
                var node = (t + j) % a.Servers.Count;
                var client = new TableClient(Ring(node), null, Console.Error.WriteLine);
                if (!await client.ConnectAsync().ConfigureAwait(false))
                {
                    tally.Error("connect");
                    return;
                }

                var player = new PacedPlayer(client, t, node, $"P{t}.{j}", a.Seed * 7919 + (t * 4) + j, tally);
                var reply = j == 0
                    ? await client.CreateAsync(new CreateTable("Quick4", 4, "Normal", player.Name)).ConfigureAwait(false)
                    : await client.JoinAsync(codes[t], player.Name).ConfigureAwait(false);
                if (!reply.Ok)
                {
                    tally.Error((j == 0 ? "create: " : "join: ") + reply.Refusal);
                    return;
                }

                if (j == 0)
                {
                    codes[t] = reply.Code!;
                }

                seats.Add(player);
            }

            foreach (var p in seats)
            {
                players.Add(p);
            }

            var started = await seats[0].Client.StartAsync().ConfigureAwait(false);
            if (!started.Ok)
            {
                tally.Error("start: " + started.Refusal);
            }

            foreach (var p in seats)
            {
                p.Nudge();
            }
        }

        Console.Error.WriteLine($"worker {a.FirstTable}: {codes.Count} tables set up");
        using var done = new CancellationTokenSource(until - DateTimeOffset.UtcNow is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero);
        var all = players.ToArray();
        var faultTask = FaultClockAsync(a, all, done.Token);
        var leaving = LeaveAndComeBackAsync(a, all, random, tally, Ring, done.Token);
        var catchUps = 0;
        try
        {
            while (!done.IsCancellationRequested)
            {
                await Task.Delay(TimeSpan.FromSeconds(2), done.Token).ConfigureAwait(false);

                // A player who heard nothing for a while looks at the table again (their client asks what it missed by itself).
                foreach (var p in all)
                {
                    if (!p.Away && !p.Over && Stopwatch.GetElapsedTime(p.LastEventAt) > Quiet)
                    {
                        Interlocked.Increment(ref catchUps);
                        p.Nudge();
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }

        await leaving.ConfigureAwait(false);
        await faultTask.ConfigureAwait(false);
        foreach (var p in all)
        {
            p.Stopped = true;
        }

        // What was sent arrives (a client that missed a push asks after 5 quiet seconds), then every table is read
        // back from the server.
        await Task.Delay(TimeSpan.FromSeconds(7)).ConfigureAwait(false);
        var lost = 0;
        var unequal = 0;
        var checkedStreams = 0;
        using (var gate = new SemaphoreSlim(128))
        {
            var checks = all.GroupBy(p => p.Table).Select(async table =>
            {
                await gate.WaitAsync().ConfigureAwait(false);
                try
                {
                    var server = await ServerStreamAsync(Ring(table.Key % a.Servers.Count), codes[table.Key]).ConfigureAwait(false);
                    if (server is null)
                    {
                        Interlocked.Increment(ref lost);
                        return;
                    }

                    foreach (var p in table)
                    {
                        for (var s = 0; s < p.Streams.Count; s++)
                        {
                            var mine = p.Snapshot(s);
                            var current = s == p.Streams.Count - 1;
                            Interlocked.Increment(ref checkedStreams);

                            // An earlier connection of a player who came back saw the start of the table's stream; the
                            // current one saw all of it.
                            var same = (current ? mine.Count == server.Count : mine.Count <= server.Count) && mine.SequenceEqual(server.Take(mine.Count));
                            if (!same)
                            {
                                Interlocked.Increment(ref unequal);
                                if (unequal <= 3)
                                {
                                    Console.Error.WriteLine($"table {codes[table.Key]} {p.Name} stream {s}: {mine.Count} events, server {server.Count}; first difference at {FirstDifference(mine, server)}");
                                }
                            }
                        }
                    }
                }
                finally
                {
                    gate.Release();
                }
            });
            await Task.WhenAll(checks).ConfigureAwait(false);
        }

        var faultTicks = all.Select(p => p.FaultAt).FirstOrDefault(f => f != 0);
        var affected = all.Where(p => a.FaultNode < 0 || p.Node == a.FaultNode || p.Table % a.Servers.Count == a.FaultNode).ToList();
        var recovery = faultTicks == 0 ? [] : affected.Where(p => !p.Over || p.FirstAfterFault != 0)
            .Select(p => p.FirstAfterFault == 0 ? double.PositiveInfinity : Stopwatch.GetElapsedTime(faultTicks, p.FirstAfterFault).TotalMilliseconds).ToList();
        var result = new WorkerResult
        {
            Players = all.Length,
            Tables = codes.Count,
            Finished = tally.TablesFinished,
            Intents = tally.Intents,
            Backs = tally.Backs,
            CatchUps = catchUps,
            Refusals = new(tally.Refusals),
            Errors = new(tally.Errors),
            LostTables = lost,
            StreamsChecked = checkedStreams,
            StreamsUnequal = unequal,
            RecoveryMs = [.. recovery.Select(r => double.IsInfinity(r) ? -1 : r)],
        };
        await File.WriteAllTextAsync(a.Out, JsonSerializer.Serialize(result)).ConfigureAwait(false);
        await using (var trips = File.Create(a.Out + ".trips"))
        await using (var writer = new BinaryWriter(trips))
        {
            foreach (var t in tally.Trips)
            {
                writer.Write(t);
            }
        }

        foreach (var p in all)
        {
            await p.Client.DisposeAsync().ConfigureAwait(false);
        }

        return 0;
    }

    private static string FirstDifference(List<NumberedEvent> mine, List<NumberedEvent> server)
    {
        for (var i = 0; i < Math.Min(mine.Count, server.Count); i++)
        {
            if (mine[i] != server[i])
            {
                return $"#{i + 1}: {mine[i].Number} {mine[i].Line} / {server[i].Number} {server[i].Line}";
            }
        }

        return "the end";
    }

    /// <summary>The table's events as the server keeps them, read by a watcher of its own; null when the table is gone.</summary>
    private static async Task<List<NumberedEvent>?> ServerStreamAsync(string ring, string code)
    {
        await using var watcher = new TableClient(ring);
        var events = new List<NumberedEvent>();
        watcher.Changed += (_, fresh) =>
        {
            lock (events)
            {
                events.AddRange(fresh);
            }
        };
        for (var attempt = 0; attempt < 5 && !await watcher.ConnectAsync().ConfigureAwait(false); attempt++)
        {
            await Task.Delay(500).ConfigureAwait(false);
        }

        var reply = await watcher.WatchAsync(code).ConfigureAwait(false);
        for (var attempt = 0; !reply.Ok && reply.Refusal != "no such table" && attempt < 10; attempt++)
        {
            await Task.Delay(500).ConfigureAwait(false);
            reply = await watcher.WatchAsync(code).ConfigureAwait(false);
        }

        if (!reply.Ok)
        {
            return null;
        }

        // A reply carries at most a few hundred events; the watcher asks for the rest up to the table's last number.
        var last = reply.View?.LastNumber ?? 0;
        for (var i = 0; i < 100 && watcher.LastNumber < last; i++)
        {
            await watcher.CatchUpAsync().ConfigureAwait(false);
        }

        lock (events)
        {
            return [.. events];
        }
    }

    private static async Task FaultClockAsync(WorkerArgs a, PacedPlayer[] players, CancellationToken done)
    {
        if (a.FaultUnixMs <= 0)
        {
            return;
        }

        var wait = DateTimeOffset.FromUnixTimeMilliseconds(a.FaultUnixMs) - DateTimeOffset.UtcNow;
        try
        {
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait, done).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        foreach (var p in players)
        {
            p.FaultAt = now;
        }
    }

    private static async Task LeaveAndComeBackAsync(WorkerArgs a, PacedPlayer[] players, Random random, WorkerTally tally, Func<int, string> ring, CancellationToken done)
    {
        if (a.LeaveEveryMs <= 0 || players.Length == 0)
        {
            return;
        }

        var returns = new List<Task>();
        try
        {
            while (!done.IsCancellationRequested)
            {
                await Task.Delay(a.LeaveEveryMs, done).ConfigureAwait(false);
                var p = players[random.Next(players.Length)];
                if (p.Away || p.Over)
                {
                    continue;
                }

                p.Away = true;
                returns.Add(ComeBackAsync(p));
            }
        }
        catch (OperationCanceledException)
        {
        }

        await Task.WhenAll(returns).ConfigureAwait(false);

        async Task ComeBackAsync(PacedPlayer p)
        {
            var (code, seat, secret) = (p.Client.Code!, p.Client.Seat, p.Client.Secret!);
            await p.Client.DisposeAsync().ConfigureAwait(false);
            await Task.Delay(3000).ConfigureAwait(false);
            var client = new TableClient(ring(p.Node), null, Console.Error.WriteLine);
            p.Replace(client);
            if (!await client.ConnectAsync().ConfigureAwait(false))
            {
                tally.Error("connect on return");
            }

            // As the client does after a drop: a table moving to another node refuses for a moment.
            var reply = await client.RejoinAsync(code, seat, secret).ConfigureAwait(false);
            for (var attempt = 0; !reply.Ok && reply.Refusal is TableClient.NotConnected or Reply.TryAgain && attempt < 60; attempt++)
            {
                await Task.Delay(500).ConfigureAwait(false);
                reply = await client.RejoinAsync(code, seat, secret).ConfigureAwait(false);
            }

            if (!reply.Ok)
            {
                tally.Error("rejoin: " + reply.Refusal);
            }

            p.Away = false;
            p.Nudge();
        }
    }
}
