using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

// dotnet run --project tools/OnlineLoad -c Release -- --server URL [--seconds S] [--honest N]
var server = HubNames.DefaultServer;
var seconds = 20;
var honestTables = 1;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--server":
            server = args[i + 1].TrimEnd('/');
            break;
        case "--seconds":
            seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--honest":
            honestTables = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"unknown flag {args[i]}");
            return 2;
    }
}

var until = DateTime.UtcNow.AddSeconds(seconds);
var refusals = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
void Count(string what, Reply reply) => refusals.AddOrUpdate($"{what}: {reply.Refusal ?? "ok"}", 1, (_, n) => n + 1);
var trips = new ConcurrentBag<double>();
var honestMatches = 0;
var neverReading = new ConcurrentBag<ClientWebSocket>();

// An honest table, again and again: two headless players, the computer in the other seats, and five watchers that
// never read a byte of what the table pushes.
async Task HonestAsync()
{
    while (DateTime.UtcNow < until)
    {
        await using var host = new TableClient(server);
        await using var guest = new TableClient(server);
        if (!await host.ConnectAsync() || !await guest.ConnectAsync())
        {
            throw new InvalidOperationException("the server cannot be reached");
        }

        var created = await host.CreateAsync(new CreateTable("Quick4", 2, "Normal", "Honest"));
        await guest.JoinAsync(created.Code!, "Honest too");
        for (var i = 0; i < 5; i++)
        {
            neverReading.Add(await NeverReadingWatcherAsync(created.Code!));
        }

        var players = new[] { new HeadlessPlayer(host), new HeadlessPlayer(guest) };
        await host.StartAsync();
        foreach (var p in players)
        {
            p.Nudge();
        }

        await Task.WhenAny(players[0].Over, Task.Delay(until - DateTime.UtcNow + TimeSpan.FromMinutes(2)));
        foreach (var t in players.SelectMany(p => p.RoundTrips))
        {
            trips.Add(t);
        }

        if (players[0].Over.IsCompleted)
        {
            Interlocked.Increment(ref honestMatches);
        }
    }
}

// A raw connection that joins a table as a watcher and then never reads what it is sent.
async Task<ClientWebSocket> NeverReadingWatcherAsync(string code)
{
    var socket = new ClientWebSocket();
    await socket.ConnectAsync(new Uri(server.Replace("http", "ws", StringComparison.Ordinal) + HubNames.Path), CancellationToken.None);
    foreach (var message in new[] { "{\"protocol\":\"json\",\"version\":1}", $"{{\"type\":1,\"target\":\"Watch\",\"arguments\":[\"{code}\",0]}}" })
    {
        await socket.SendAsync(Encoding.UTF8.GetBytes(message + "\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
    }

    return socket;
}

// One connection throwing 10,000 times a second.
async Task FloodAsync()
{
    await using var flooder = new TableClient(server);
    await flooder.ConnectAsync();
    var created = await flooder.CreateAsync(new CreateTable("Quick4", 1, "Normal", "Flood"));
    await flooder.StartAsync();
    var clock = Stopwatch.StartNew();
    var sent = 0L;
    while (DateTime.UtcNow < until)
    {
        var due = (long)(clock.Elapsed.TotalSeconds * 10_000);
        var batch = new List<Task<Reply>>();
        for (; sent < due; sent++)
        {
            batch.Add(flooder.ThrowAsync());
        }

        foreach (var reply in await Task.WhenAll(batch))
        {
            Count("flood", reply);
        }

        await Task.Delay(10);
    }

    refusals["flood: calls sent"] = (int)sent;
    _ = created;
}

// Calls no honest client makes: a wrong secret, a throw out of turn, a token not offered, a 1 MB name.
async Task BadCallsAsync()
{
    await using var host = new TableClient(server);
    await using var cheat = new TableClient(server);
    await host.ConnectAsync();
    await cheat.ConnectAsync();
    var created = await host.CreateAsync(new CreateTable("Quick2", 2, "Normal", "Host"));
    var joined = await cheat.JoinAsync(created.Code!, "Cheat");
    await host.StartAsync();
    while (DateTime.UtcNow < until)
    {
        await using var stranger = new TableClient(server);
        await stranger.ConnectAsync();
        Count("wrong secret", await stranger.RejoinAsync(created.Code!, joined.Seat, "guess" + Random.Shared.Next()));
        var turnIsCheats = cheat.View?.Turn == cheat.View?.Seats[joined.Seat].Team;
        Count("out of turn", await (turnIsCheats ? host : cheat).ThrowAsync());
        Count("token not offered", await cheat.ChooseAsync(99));
        await using var big = new TableClient(server);
        await big.ConnectAsync();
        var reply = await big.JoinAsync(created.Code!, new string('x', 1024 * 1024));
        Count("1 MB name", reply.Refusal?.StartsWith("The server closed", StringComparison.Ordinal) == true ? Reply.Refused("connection ended") : reply);
        await Task.Delay(100);
    }
}

// Codes walked from one address by 50 connections at once, aiming at 100,000.
var walked = 0;
async Task WalkCodesAsync()
{
    await using var walker = new TableClient(server);
    await walker.ConnectAsync();
    while (DateTime.UtcNow < until && Volatile.Read(ref walked) < 100_000)
    {
        var reply = await walker.JoinAsync(new string([.. Enumerable.Range(0, 6).Select(_ => "ABCDEFGHJKMNPQRSTUVWXYZ23456789"[Random.Shared.Next(31)])]), "Walker");
        Interlocked.Increment(ref walked);
        Count("wrong code", reply);
    }
}

var wall = Stopwatch.StartNew();
var hostile = new List<Task> { FloodAsync(), BadCallsAsync() };
hostile.AddRange(Enumerable.Range(0, 50).Select(_ => WalkCodesAsync()));
var honest = Enumerable.Range(0, honestTables).Select(_ => HonestAsync()).ToList();
await Task.WhenAll(hostile.Concat(honest));
wall.Stop();

foreach (var (what, n) in refusals.OrderBy(r => r.Key, StringComparer.Ordinal))
{
    Console.WriteLine($"{what}: {n}");
}

var sorted = trips.Order().ToList();
double P(double p) => sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"honest: matches={honestMatches} intents={sorted.Count} rtt-p50={P(0.5):0.00}ms rtt-p99={P(0.99):0.00}ms max={P(1):0.00}ms; wall={wall.Elapsed.TotalSeconds:0.0}s; never-reading watchers={neverReading.Count}; wrong codes answered={walked}"));
foreach (var socket in neverReading)
{
    socket.Abort();
}

return 0;
