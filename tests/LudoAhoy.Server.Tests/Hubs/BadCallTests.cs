using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Hubs;

/// <summary>Calls that must be refused with their reason, on a server with its real limits and no test seeds.</summary>
public sealed class BadCallTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() =>
        _server = await TestServer.StartAsync(o => o with
        {
            TestSeeds = false,
            CallBurst = 40,
            CallsPerSecond = 20,
            WrongCodeFirstWait = TimeSpan.FromMilliseconds(20),
        });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Every_bad_call_is_refused_with_its_reason_and_changes_nothing()
    {
        await using var host = await TestPlayer.ConnectAsync(_server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick3", 2, "Normal", "Ann"));
        Assert.True(created.Ok, created.Refusal);
        var code = created.Code!;
        await using var guest = await TestPlayer.ConnectAsync(_server.Url);
        var joined = await guest.Client.JoinAsync(code, "  Bo\u0007\u202E  ");
        Assert.Equal("Bo", joined.View!.Seats[joined.Seat].Name);
        await using var watcher = await TestPlayer.ConnectAsync(_server.Url);
        Assert.True((await watcher.Client.WatchAsync(code)).Ok);
        await using var stranger = await TestPlayer.ConnectAsync(_server.Url);
        await using var late = await TestPlayer.ConnectAsync(_server.Url);

        var beforeStart = new (string Call, Func<Task<Reply>> Make, string Reason)[]
        {
            ("unknown mode", () => stranger.Client.CreateAsync(new CreateTable("Quick9", 1, "Normal", "Cy")), "unknown mode: one of QuickAI, Quick2pAI, Quick2, Quick3, Quick4, 2Player"),
            ("unknown level", () => stranger.Client.CreateAsync(new CreateTable("Quick4", 1, "Godlike", "Cy")), "unknown level: one of Normal, Easy, Hard"),
            ("too many people", () => stranger.Client.CreateAsync(new CreateTable("Quick2", 3, "Normal", "Cy")), "a Quick2 table has from 0 to 2 seats for people"),
            ("a seed for a real table", () => stranger.Client.CreateAsync(new CreateTable("Quick4", 1, "Normal", "Cy", 7)), "this server chooses every table's seed"),
            ("a name too long", () => stranger.Client.JoinAsync(code, new string('x', 17)), "a name is at most 16 characters"),
            ("a name of nothing", () => stranger.Client.JoinAsync(code, " \t\u0000 "), "a name is needed"),
            ("a code no table has", () => stranger.Client.JoinAsync("ZZZZZZ", "Cy"), "no such table"),
            ("a code with look-alikes", () => stranger.Client.JoinAsync("0OIL1A", "Cy"), "no such table"),
            ("a wrong secret", () => stranger.Client.RejoinAsync(code, joined.Seat, "guessed"), "wrong seat or secret"),
            ("a seat that is not there", () => stranger.Client.RejoinAsync(code, 7, joined.Secret!), "wrong seat or secret"),
            ("a throw before joining", () => stranger.Client.ThrowAsync(), "join a table first"),
            ("a start by a guest", () => guest.Client.StartAsync(), "only the host starts the match"),
            ("a throw in the lobby", () => host.Client.ThrowAsync(), "the match has not started"),
            ("a throw by a watcher", () => watcher.Client.ThrowAsync(), "a watcher only watches"),
        };
        await AssertRefusedAsync(host, beforeStart);

        Assert.True((await host.Client.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Client.View?.Phase == TablePhases.Throw));
        var onTurn = host.Client.View!.Turn == host.Client.View.Seats[0].Team ? guest : host;
        var afterStart = new (string Call, Func<Task<Reply>> Make, string Reason)[]
        {
            ("a throw out of turn", () => onTurn.Client.ThrowAsync(), "not your turn"),
            ("a choice while the die waits", () => (onTurn == host ? guest : host).Client.ChooseAsync(0), "the match waits for a throw"),
            ("a join once started", () => late.Client.JoinAsync(code, "Cy"), "the match has already started"),
            ("a second start", () => host.Client.StartAsync(), "the match has already started"),
            ("a rematch before the end", () => host.Client.RematchAsync(), "the match is not over"),
        };
        await AssertRefusedAsync(host, afterStart);
    }

    [Fact]
    public async Task A_token_that_was_not_offered_is_refused_and_the_choice_still_waits()
    {
        await using var host = await TestPlayer.ConnectAsync(_server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick2pAI", 1, "Normal", "Ann"));
        var mine = created.View!.Seats[0].Team;
        Assert.True((await host.Client.StartAsync()).Ok);
        for (var i = 0; i < 2000 && host.Client.View?.Phase != TablePhases.Choose; i++)
        {
            Assert.True(await Eventually.TrueAsync(() => host.Client.View is { Phase: TablePhases.Over } or { Phase: TablePhases.Throw } && host.Client.View.Turn == mine));
            Assert.NotEqual(TablePhases.Over, host.Client.View!.Phase);
            var thrown = await host.Client.ThrowAsync();
            Assert.True(thrown.Ok, thrown.Refusal);
            await Eventually.TrueAsync(() => host.Client.LastNumber >= thrown.View!.LastNumber);
        }

        var view = host.Client.View!;
        Assert.Equal(TablePhases.Choose, view.Phase);
        var notOffered = Enumerable.Range(-1, 18).Where(t => !view.Offered.Contains(t)).ToList();
        foreach (var token in notOffered)
        {
            Assert.Equal("that token was not offered", (await host.Client.ChooseAsync(token)).Refusal);
        }

        Assert.Equal("the match waits for your choice of token", (await host.Client.ThrowAsync()).Refusal);
        Assert.Equal(view.LastNumber, host.Client.View!.LastNumber);
        Assert.True((await host.Client.ChooseAsync(view.Offered[0])).Ok);
    }

    [Fact]
    public async Task A_client_never_learns_the_seed_of_a_real_table()
    {
        await using var host = await TestPlayer.ConnectAsync(_server.Url);
        Assert.True((await host.Client.CreateAsync(new CreateTable("Quick2", 0, "Normal", "Ann"))).Ok);
        Assert.True((await host.Client.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Over));

        Assert.StartsWith("{\"ev\":\"match\",\"mode\":\"Quick2\",\"seed\":0,", host.Lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(typeof(TableView).GetProperties(), p => p.Name.Contains("Seed", StringComparison.Ordinal) || p.Name.Contains("Random", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_flood_from_one_connection_is_refused_while_another_is_answered()
    {
        await using var flooder = await TestPlayer.ConnectAsync(_server.Url);
        await using var honest = await TestPlayer.ConnectAsync(_server.Url);
        var created = await honest.Client.CreateAsync(new CreateTable("Quick4", 1, "Normal", "Ann"));

        var started = DateTime.UtcNow;
        var flood = Enumerable.Range(0, 2000).Select(_ => flooder.Client.ThrowAsync()).ToList();
        var answered = await honest.Client.CatchUpAsync();
        var replies = await Task.WhenAll(flood);
        var seconds = (DateTime.UtcNow - started).TotalSeconds;

        // The bucket holds 40 calls and earns 20 a second back; everything past that is refused.
        Assert.True(answered.Ok, answered.Refusal);
        var refused = replies.Count(r => r.Refusal == "too many calls: slow down");
        Assert.InRange(refused, 2000 - 40 - (int)Math.Ceiling(20 * seconds), 2000 - 40);
        Assert.True(replies.All(r => r.Refusal is "too many calls: slow down" or "join a table first"));
        Assert.Equal(created.Code, honest.Client.Code);
    }

    [Fact]
    public async Task An_oversized_message_ends_only_its_own_connection()
    {
        await using var big = await TestPlayer.ConnectAsync(_server.Url);
        await using var honest = await TestPlayer.ConnectAsync(_server.Url);
        var created = await honest.Client.CreateAsync(new CreateTable("Quick4", 1, "Normal", "Ann"));

        var refused = await big.Client.JoinAsync(created.Code!, new string('x', 1024 * 1024));

        Assert.StartsWith("The server closed the connection", refused.Refusal, StringComparison.Ordinal);
        Assert.Equal(TablePhases.Lobby, created.View!.Phase);
        Assert.True((await honest.Client.StartAsync()).Ok);
    }

    [Fact]
    public async Task Each_wrong_code_from_an_address_waits_longer_than_the_one_before()
    {
        await using var walker = await TestPlayer.ConnectAsync(_server.Url);
        var waits = new List<TimeSpan>();
        foreach (var code in new[] { "AAAAAA", "AAAAAB", "AAAAAC", "AAAAAD", "AAAAAE" })
        {
            var started = DateTime.UtcNow;
            Assert.Equal("no such table", (await walker.Client.JoinAsync(code, "Cy")).Refusal);
            waits.Add(DateTime.UtcNow - started);
        }

        // 20 ms, then twice as long each time: never less however busy the machine, but for the timers' own
        // coarseness of a few milliseconds.
        for (var i = 0; i < waits.Count; i++)
        {
            Assert.True(waits[i] >= TimeSpan.FromMilliseconds(0.9 * (20 << i)), string.Join(", ", waits));
        }
    }

    private static async Task AssertRefusedAsync(TestPlayer host, (string Call, Func<Task<Reply>> Make, string Reason)[] calls)
    {
        foreach (var (call, make, reason) in calls)
        {
            var before = host.Client.View;
            var reply = await make();
            Assert.True(reply.Refusal == reason, $"{call}: refused with '{reply.Refusal}', not '{reason}'");
            await Task.Delay(20);
            Assert.Equal(before?.LastNumber, host.Client.View?.LastNumber);
            Assert.Equal(before?.Seats.Select(s => (s.Name, s.Taken)), host.Client.View?.Seats.Select(s => (s.Name, s.Taken)));
        }
    }
}
