using LudoAhoy.Engine;
using LudoAhoy.Game;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Board;

/// <summary>
/// The victory screen of a table's match: replay asks the table for a rematch, and whoever began it, the board goes
/// into the new match with the same seats and stages it as the server decides it. A guest's ask is refused in one
/// line and the screen waits for the host's.
/// </summary>
[Collection(TableBoard.OneAtATime)]
public sealed class RematchBoardTests
{
    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 5)]
    public async Task Replay_at_a_table_goes_into_the_table_s_rematch_with_the_same_seats(bool boardHosts, int seed)
    {
        await using var server = await TestServer.StartAsync();
        await using var mine = new TableClient(server.Url);
        await using var other = new TableClient(server.Url);
        Assert.True(await mine.ConnectAsync());
        Assert.True(await other.ConnectAsync());
        var feed = new TableFeed(mine);
        var (host, guest) = boardHosts ? (mine, other) : (other, mine);
        var created = await host.CreateAsync(new CreateTable("Quick2", 2, "Normal", "Ann", seed));
        Assert.True(created.Ok, created.Refusal);
        Assert.True((await guest.JoinAsync(created.View!.Code, "Bo")).Ok);
        _ = new HeadlessPlayer(other, TimeSpan.Zero);
        Assert.True((await host.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => feed.Latest is { Phase: not TablePhases.Lobby }));

        var trace = new StringWriter();
        using var engine = GameEngine.StartHeadless(seed: 1);
        MatchTrace.Attach(trace);   // the trace belongs to the engine it is attached on
        try
        {
            TableBoard.Open(engine, feed);
            var first = await TableBoard.PlayToTheEnd(engine);
            Assert.True(await TableBoard.FramesUntil(engine, () => VictoryController.Instance is { AtTable: true }), "no victory screen for the table");

            VictoryController.Instance!.ReplayGame();
            if (!boardHosts)
            {
                Assert.True(await TableBoard.FramesUntil(engine, () => Notice.Showing?.StartsWith("No rematch", StringComparison.Ordinal) == true));
                Assert.Equal("No rematch: only the host starts a rematch", Notice.Showing);
                Assert.Equal(1, feed.Latest!.Round);
                Assert.True((await host.RematchAsync()).Ok);
            }

            var second = await TableBoard.PlayToTheEnd(engine, round: 2);
            Assert.True(second.View.Winner >= 0, "the rematch did not end");
            Assert.Equal(first.Seat, second.Seat);
            Assert.Equal(["Ann", "Bo"], feed.Latest!.Seats.Select(s => s.Name));
            Assert.All(feed.Latest.Seats, s => Assert.True(s.Person && !s.ComputerHolds, s.Team + " went to the computer"));

            // Both matches staged, each from its first line, as the server decided them.
            var staged = TableBoard.Untimed(trace.ToString());
            Assert.Equal(feed.Since(0).Select(e => e.Line), staged);
            Assert.Equal(2, staged.Count(l => l.StartsWith("{\"ev\":\"match\"", StringComparison.Ordinal)));
        }
        finally
        {
            MatchTrace.Attach(null);
            NextMatch.Source = null;
        }
    }

    [Fact]
    public async Task Home_from_a_table_s_victory_screen_leaves_the_table_and_its_rematch_seats_the_computer()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = new TableClient(server.Url);
        var mine = new TableClient(server.Url);   // the victory screen's Home closes it
        Assert.True(await host.ConnectAsync());
        Assert.True(await mine.ConnectAsync());
        var feed = new TableFeed(mine);
        var created = await host.CreateAsync(new CreateTable("Quick2", 2, "Normal", "Ann", 9));
        Assert.True(created.Ok, created.Refusal);
        Assert.True((await mine.JoinAsync(created.View!.Code, "Bo")).Ok);
        _ = new HeadlessPlayer(host, TimeSpan.Zero);
        Assert.True((await host.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => feed.Latest is { Phase: not TablePhases.Lobby }));

        using var engine = GameEngine.StartHeadless(seed: 1);
        try
        {
            TableBoard.Open(engine, feed);
            await TableBoard.PlayToTheEnd(engine);
            Assert.True(await TableBoard.FramesUntil(engine, () => VictoryController.Instance is { AtTable: true }));

            VictoryController.Instance!.ReturnHome();
            Assert.True(await TableBoard.FramesUntil(engine, () => SceneObject.FindComponent<HomeScreen>() is not null));
            Assert.True(await Eventually.TrueAsync(() => !mine.IsConnected), "the line to the table stayed open");

            // The host's rematch goes on without this player: the computer holds their seat from its first throw.
            Assert.True((await host.RematchAsync()).Ok);
            Assert.True(await Eventually.TrueAsync(() => host.View is { Round: 2 }));
            Assert.True(host.View!.Seats[1].ComputerHolds, "the seat of one who went home waits for them");
        }
        finally
        {
            NextMatch.Source = null;
        }
    }
}
