/*
 * Plays tables on a real server with connected clients, and checks what becomes of a seat or a
 * table when people leave, fall quiet or return. The usual path is to create and join, drop or
 * wait, move server.Clock on, then watch the host's view or the table's file. Clock steps come in
 * pairs, one just short of a limit and one past it. Since the server works on its own time,
 * changes are polled for with Eventually, and a short real delay comes before a check that nothing
 * happened.
 */
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Tables;

/// <summary>People drop and come back; the table's clock is moved on rather than waited for.</summary>
public sealed class DropAndReturnTests
{
    [Fact]
    public async Task A_player_who_crashes_and_comes_back_takes_the_same_seat_and_misses_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var home = TestServer.NewFolder();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick4", 2, "Normal", "Ann", 21));
        // Given a seats folder, this client keeps its seat on disk. It is disposed by hand further
        // down, because that is the crash.
        var first = await TestPlayer.ConnectAsync(server.Url, new OnlineSeats(home));
        var joined = await first.Client.JoinAsync(created.Code!, "Bo");
        host.Plays();
        first.Plays(TimeSpan.FromMilliseconds(2));
        Assert.True((await host.Client.StartAsync()).Ok);
        // Waiting for 120 events puts the drop well into the match, so there is much for the
        // returning client to catch up on.
        Assert.True(await Eventually.TrueAsync(() => first.Received.Count >= 120));
        await first.DisposeAsync();

        // The game starts again from its data folder and finds its seat there.
        var kept = Assert.Single(new OnlineSeats(home).All);
        Assert.Equal((created.Code, joined.Seat), (kept.Code, kept.Seat));
        await using var again = await TestPlayer.ConnectAsync(server.Url, new OnlineSeats(home));
        var back = await again.Client.RejoinAsync(kept.Code, kept.Seat, kept.Secret);
        Assert.True(back.Ok, back.Refusal);
        Assert.Equal(joined.Seat, back.Seat);

        // Kept for the next drop, when this client takes the seat back by itself.
        Assert.Equal(kept.Secret, again.Client.Secret);
        again.Plays();

        Assert.True(await Eventually.TrueAsync(() => again.Over && host.Over, 60));
        again.AssertWhole();
        // This client object is new and has received nothing before, so matching the whole
        // reference shows it was sent the events from before its return too.
        Assert.Equal(ReferenceMatch.Lines("Quick4", 21, 2), again.Lines);
        Assert.Equal(host.Lines, again.Lines);
    }

    [Fact]
    public async Task A_seat_gone_30_seconds_is_played_by_the_computer_until_its_person_returns()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick2", 2, "Normal", "Ann", 4));
        var guest = await TestPlayer.ConnectAsync(server.Url);
        var joined = await guest.Client.JoinAsync(created.Code!, "Bo");
        Assert.True((await host.Client.StartAsync()).Ok);
        await guest.DisposeAsync();
        // The server must have noticed the drop before the clock moves, or the 30 seconds would
        // start only after the step.
        Assert.True(await Eventually.TrueAsync(() => host.Client.View?.Seats[joined.Seat].Connected == false));

        // 29 seconds is one short of the limit. The 2 that follow make 31, and the computer takes
        // the seat.
        server.Clock.Advance(TimeSpan.FromSeconds(29));
        await Task.Delay(200);
        Assert.False(host.Client.View!.Seats[joined.Seat].ComputerHolds);

        server.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(await Eventually.TrueAsync(() => host.Client.View!.Seats[joined.Seat].ComputerHolds));

        // A new client has no seat of its own; the code, seat number and secret from the first
        // join are what give it back.
        await using var back = await TestPlayer.ConnectAsync(server.Url);
        Assert.True((await back.Client.RejoinAsync(created.Code!, joined.Seat, joined.Secret!)).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Client.View!.Seats[joined.Seat] is { ComputerHolds: false, Connected: true }));
    }

    [Fact]
    public async Task A_drop_of_an_old_connection_after_the_seat_was_taken_back_changes_nothing()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick3", 3, "Normal", "Ann", 4));
        var old = await TestPlayer.ConnectAsync(server.Url);
        var joined = await old.Client.JoinAsync(created.Code!, "Bo");
        await using var fresh = await TestPlayer.ConnectAsync(server.Url);
        // The seat is taken over while the old connection is still open, so the drop that follows
        // comes from a connection that no longer holds it.
        Assert.True((await fresh.Client.RejoinAsync(created.Code!, joined.Seat, joined.Secret!)).Ok);

        await old.DisposeAsync();
        await Task.Delay(200);
        // 31 seconds is past the limit for a seat that is gone. Had the old drop been counted
        // against the seat, the computer would hold it by now.
        server.Clock.Advance(TimeSpan.FromSeconds(31));
        await Task.Delay(200);
        Assert.Equal(joined.Seat, fresh.Client.Seat);
        Assert.True(host.Client.View!.Seats[joined.Seat] is { Connected: true, ComputerHolds: false });

        // The old connection's seat calls are no longer its own.
        Assert.Equal("not connected to the server", (await old.Client.StartAsync()).Refusal);
    }

    [Fact]
    public async Task A_person_quiet_20_seconds_into_their_turn_has_the_computer_play_until_they_are_back()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick2pAI", 1, "Normal", "Ann", 6));
        Assert.True((await host.Client.StartAsync()).Ok);
        var mine = created.View!.Seats[0].Team;
        // The quiet time counts within the person's own turn, so the clock may move only once it
        // is theirs. From here the event number stands still until someone plays.
        Assert.True(await Eventually.TrueAsync(() => host.Client.View?.Turn == mine));
        var waiting = host.Client.LastNumber;

        server.Clock.Advance(TimeSpan.FromSeconds(19));
        await Task.Delay(200);
        Assert.Equal(waiting, host.Client.LastNumber);

        // 19 and 2 make 21 seconds, past the 20. A higher event number shows the computer really
        // played and did not merely take the seat.
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(await Eventually.TrueAsync(() => host.Client.LastNumber > waiting && host.Client.View!.Seats[0].ComputerHolds));
        Assert.True((await host.Client.BackAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Client.View!.Seats[0].ComputerHolds == false));
        // The computer may have played the match to its end before the person was back, and then a
        // refused throw is right.
        Assert.True((await host.Client.ThrowAsync()).Ok || host.Over);
    }

    [Fact]
    public async Task A_table_with_nobody_connected_for_10_minutes_is_closed_and_its_file_removed()
    {
        await using var server = await TestServer.StartAsync();
        var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick4", 2, "Normal", "Ann"));
        var file = Path.Combine(server.Options.DataDir, "tables", created.Code + ".json");
        Assert.True(File.Exists(file));
        await host.DisposeAsync();
        // Gives the server time to see that the last person left, since the 10 minutes run from
        // then.
        await Task.Delay(200);

        server.Clock.Advance(TimeSpan.FromMinutes(9));
        await Task.Delay(200);
        Assert.True(File.Exists(file));
        // 9 and 1.1 make 10.1 minutes, just past the limit.
        server.Clock.Advance(TimeSpan.FromMinutes(1.1));
        Assert.True(await Eventually.TrueAsync(() => !File.Exists(file)));

        await using var late = await TestPlayer.ConnectAsync(server.Url);
        Assert.Equal("no such table", (await late.Client.JoinAsync(created.Code!, "Cy")).Refusal);
    }

    [Fact]
    public async Task A_finished_table_offers_a_rematch_with_the_same_seats_then_goes_after_10_minutes()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick2", 1, "Normal", "Ann", 3));
        host.Plays();
        Assert.True((await host.Client.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Over));
        var firstMatch = host.Client.LastNumber;

        Assert.True((await host.Client.RematchAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.Client.View is { Round: 2, Phase: TablePhases.Over }));
        // The rematch plays with the next seed, 4 after 3, and the client's lines hold both
        // matches one after the other.
        Assert.Equal(ReferenceMatch.Lines("Quick2", 3, 1).Concat(ReferenceMatch.Lines("Quick2", 4, 1)), host.Lines);
        // Event numbers run on into the rematch and do not start again at 1, so a client's last
        // number stays good across rounds.
        Assert.True(host.Client.LastNumber > firstMatch);
        Assert.Equal("Ann", host.Client.View!.Seats[0].Name);

        var file = Path.Combine(server.Options.DataDir, "tables", created.Code + ".json");
        server.Clock.Advance(TimeSpan.FromMinutes(10.1));
        Assert.True(await Eventually.TrueAsync(() => !File.Exists(file)));
    }
}
