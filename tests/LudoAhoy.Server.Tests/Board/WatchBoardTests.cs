using LudoAhoy.Engine;
using LudoAhoy.Game;
using LudoAhoy.Game.Lobby;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Board;

/// <summary>
/// Watching a table by its code from the ONLINE board: the match is staged from the table's events with no seat
/// played here (the die and the tokens never take a tap), a line says so, and Escape leaves at once.
/// </summary>
[Collection(TableBoard.OneAtATime)]
public sealed class WatchBoardTests
{
    [Theory]
    [InlineData(false, 7)]  // comes while the table waits in its lobby: sees the whole match
    [InlineData(true, 12)]  // comes to a match under way: sees it from its last wait for a throw
    public async Task A_table_watched_by_its_code_is_staged_with_no_seat_played_here(bool underWay, int seed)
    {
        // The host never throws: once the quiet time is up the server's computer plays their seat to the end.
        await using var server = await TestServer.StartAsync();
        await using var host = new TableClient(server.Url);
        Assert.True(await host.ConnectAsync());
        var decided = new TableFeed(host);
        var created = await host.CreateAsync(new CreateTable("Quick2", 1, "Normal", "Ann", seed));
        Assert.True(created.Ok, created.Refusal);
        var code = created.View!.Code;
        if (underWay)
        {
            Assert.True((await host.StartAsync()).Ok);
            Assert.True(await Eventually.TrueAsync(() => decided.Latest is { Phase: TablePhases.Throw }));
        }

        var trace = new StringWriter();
        using var engine = GameEngine.StartHeadless(seed: 1);
        MatchTrace.Attach(trace);   // the trace belongs to the engine it is attached on
        RemoteSource? watched = null;
        try
        {
            GameApp.Register(engine);
            engine.Frame(1 / 60f, draw: false);
            OnlineServer.Choose(engine, server.Url);
            var panel = new SceneObject("Online").AddComponent<OnlinePanel>();
            panel.Open();
            TableBoard.Press(engine, "WatchBtn");
            panel.Type(code.ToLowerInvariant());
            TableBoard.Press(engine, "WatchTableBtn");
            if (!underWay)
            {
                Assert.True(await TableBoard.FramesUntil(engine, () => SceneObject.Find("Wait") is not null));
                Assert.True((await host.StartAsync()).Ok);
            }

            Assert.True(await TableBoard.FramesUntil(engine, () => GameVariables.Match?.Source is RemoteSource), "the watched match did not open: " + panel.Status);
            server.Clock.Advance(TimeSpan.FromSeconds(25));
            var source = watched = (RemoteSource)GameVariables.Match!.Source;
            Assert.True(source.Watching);
            Assert.Equal(underWay, source.Continued);

            // The board plays on by itself; a tap on the die, tried every frame, is never live.
            var tappable = false;
            var saidWatching = false;
            Assert.True(await TableBoard.FramesUntil(engine, () =>
            {
                tappable |= DiceController.CanTap || GameController.choiceTokens.Count > 0;
                saidWatching |= Notice.Showing == RemoteSource.WatchingLine;
                DiceController.Tap();
                return source.View.Winner >= 0 && GameVariables.Match?.Peek() is null;
            }), $"the watched match did not reach its end: staged {string.Join(" ", TableBoard.Untimed(trace.ToString()).TakeLast(3))} {TableBoard.Untimed(trace.ToString()).Count} of {decided.Since(0).Count}, trouble {source.Trouble}, waits {source.View.Waits}, peek {GameVariables.Match?.Peek()}, out of step {GameVariables.Match?.OutOfStep}, awaited {GameVariables.Match?.AwaitedThrow}/{GameVariables.Match?.AwaitedChoice}, has throw {GameVariables.Match?.HasThrow}, spinning {DiceController.Spinning}, scale {engine.Clock.TimeScale}; log {string.Join(" | ", LudoAhoy.Engine.Log.Recent.Where(l => !l.Contains("INFO")).TakeLast(6))}");
            Assert.False(tappable, "the die or a token took taps on a watcher's screen");
            Assert.True(saidWatching, "no line said the screen only watches");

            var lines = decided.Since(0).Select(e => e.Line).ToList();
            var staged = TableBoard.Untimed(trace.ToString());
            if (underWay)
            {
                Assert.InRange(staged.Count, 1, lines.Count - 2);
                Assert.StartsWith("{\"ev\":\"throw\"", staged[0], StringComparison.Ordinal);
                Assert.Equal(lines[^staged.Count..], staged);
            }
            else
            {
                Assert.Equal(lines, staged);
            }
        }
        finally
        {
            // After the victory the line stays open for a rematch; the screen's Home would close it.
            if (watched is not null)
            {
                await watched.Feed.Client.DisposeAsync();
            }

            MatchTrace.Attach(null);
            NextMatch.Source = null;
        }
    }

    [Fact]
    public async Task Escape_leaves_a_watched_match_at_once_and_the_table_plays_on()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = new TableClient(server.Url);
        Assert.True(await host.ConnectAsync());
        var created = await host.CreateAsync(new CreateTable("Quick2", 1, "Normal", "Ann", 4));
        Assert.True(created.Ok, created.Refusal);
        _ = new HeadlessPlayer(host, TimeSpan.FromMilliseconds(100));
        Assert.True((await host.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => host.LastNumber >= 10));
        var watcher = new TableClient(server.Url);   // Escape closes it
        Assert.True(await watcher.ConnectAsync());
        var feed = new TableFeed(watcher);
        Assert.True((await watcher.WatchAsync(created.View!.Code)).Ok);

        using var engine = GameEngine.StartHeadless(seed: 1);
        try
        {
            TableBoard.Open(engine, feed, underWay: true);
            Assert.True(await TableBoard.FramesUntil(engine, () => GameVariables.Match is { Source: RemoteSource { Watching: true } }));
            Assert.Equal(1, GameVariables.counterCheckGamePlay);   // a match under way, which a player would be asked about leaving

            engine.Input.PushKey(Key.Back);
            engine.Frame(1 / 60f, draw: false);
            Assert.False(GameVariables.exitPopUp is { ActiveSelf: true }, "a watcher was asked whether to leave");
            Assert.True(await TableBoard.FramesUntil(engine, () => SceneObject.FindComponent<HomeScreen>() is not null), "Escape did not leave the watched match");

            // The watcher's line is closed; the host's seat and the match are as they were.
            Assert.True(await Eventually.TrueAsync(() => !watcher.IsConnected));
            Assert.False(host.View!.Seats[0].ComputerHolds);
            Assert.True(host.View.Seats[0].Person);
        }
        finally
        {
            NextMatch.Source = null;
        }
    }
}
