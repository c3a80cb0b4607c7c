/*
 * Checks what a table's file carries from one server to the next. Each test starts a server on a
 * folder of its own, makes a table, disposes the server, and starts a second one on the same
 * folder. The first test then takes its seat back and plays to the end; the second leaves the
 * table alone and moves the fake clock until the file is gone.
 */
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Tables;

public sealed class TableFileTests
{
    [Fact]
    public async Task A_table_stopped_while_it_waits_for_a_choice_comes_back_waiting_for_the_same_choice()
    {
        var dataDir = TestServer.NewFolder();
        // Declared out here because the second server's half needs them after the first server and
        // its client are disposed.
        var (seat, secret, code, waiting) = (0, "", "", new TableView());
        await using (var first = await TestServer.StartAsync(dataDir: dataDir))
        {
            await using var host = await TestPlayer.ConnectAsync(first.Url);
            var created = await host.Client.CreateAsync(new CreateTable("Quick2pAI", 1, "Normal", "Ann", 40));
            (seat, secret, code) = (created.Seat, created.Secret!, created.Code!);
            Assert.True((await host.Client.StartAsync()).Ok);
            var mine = created.View!.Seats[0].Team;
            while (host.Client.View?.Phase != TablePhases.Choose)
            {
                Assert.True(await Eventually.TrueAsync(() => host.Client.View is { Phase: TablePhases.Choose } or { Phase: TablePhases.Throw } && host.Client.View.Turn == mine));
                if (host.Client.View!.Phase == TablePhases.Throw)
                {
                    var thrown = await host.Client.ThrowAsync();
                    Assert.True(thrown.Ok, thrown.Refusal);
                    // Waits until the client has caught up with its own throw. Otherwise the loop
                    // could read the old Throw phase again and throw a second time.
                    await Eventually.TrueAsync(() => host.Client.LastNumber >= thrown.View!.LastNumber);
                }
            }

            waiting = host.Client.View!;
        }

        await using var second = await TestServer.StartAsync(dataDir: dataDir);
        await using var back = await TestPlayer.ConnectAsync(second.Url);
        var rejoined = await back.Client.RejoinAsync(code, seat, secret);
        Assert.True(rejoined.Ok, rejoined.Refusal);
        var view = rejoined.View!;
        Assert.Equal((TablePhases.Choose, waiting.LastThrow, waiting.LastNumber), (view.Phase, view.LastThrow, view.LastNumber));
        Assert.Equal(waiting.Offered, view.Offered);
        Assert.Equal(waiting.Squares, view.Squares);

        back.Plays();
        Assert.True(await Eventually.TrueAsync(() => back.Over, 30));
        // This client began with an empty list after the restart, so numbers running from 1 show
        // that rejoining also hands over the events from before it.
        back.AssertWhole();
        Assert.Equal(ReferenceMatch.Lines("Quick2pAI", 40, 1), back.Lines);
    }

    [Fact]
    public async Task A_kept_table_nobody_comes_back_to_after_a_restart_is_closed_10_minutes_later()
    {
        var dataDir = TestServer.NewFolder();
        string code;
        await using (var first = await TestServer.StartAsync(dataDir: dataDir))
        {
            await using var host = await TestPlayer.ConnectAsync(first.Url);
            code = (await host.Client.CreateAsync(new CreateTable("Quick4", 2, "Normal", "Ann"))).Code!;
        }

        var file = Path.Combine(dataDir, "tables", code + ".json");
        await using var second = await TestServer.StartAsync(dataDir: dataDir);
        // Real pauses let the server work, while its tables' time moves only through Advance: 9
        // minutes leave the file in place, and 1.1 more make 10.1, just past the limit.
        await Task.Delay(300);
        second.Clock.Advance(TimeSpan.FromMinutes(9));
        await Task.Delay(200);
        Assert.True(File.Exists(file));
        second.Clock.Advance(TimeSpan.FromMinutes(1.1));
        Assert.True(await Eventually.TrueAsync(() => !File.Exists(file)));
    }
}
