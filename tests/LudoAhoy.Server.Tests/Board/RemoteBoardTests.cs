/*
 * Plays tables on a running server through a headless engine and compares what the board stages
 * with the events the server sent. Each test connects a TableClient, wraps it in a TableFeed
 * before the client takes a seat, waits until the match is under way and then opens the board on
 * the feed. From there the engine moves only when a test runs its frames, while the server and the
 * line work on their own, so server-side changes are awaited by polling. The board, die, trace and
 * next match source are static state, which is why the tests share a one-at-a-time collection and
 * clear NextMatch.Source in a finally block.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Board;

/// <summary>
/// The board plays a table on the real server: this screen's seat by taps on the die and the tokens, the other seats
/// from the server, every event over the line. What the board stages is what the server decided, line for line.
/// </summary>
[Collection(TableBoard.OneAtATime)]
public sealed class RemoteBoardTests
{
    /// <summary>
    /// The number of people decides who plays the other seats: Quick3 with 1 leaves two of its
    /// three seats to the server, while Quick3 with 3 adds two guests, i = 1 and 2, each played by
    /// a HeadlessPlayer over its own connection.
    /// </summary>
    [Theory]
    [InlineData("Quick2", 1, 11)]
    [InlineData("Quick3", 1, 5)]
    [InlineData("Quick3", 3, 8)]
    public async Task A_table_staged_on_the_board_to_its_end_leaves_the_server_s_trace(string mode, int people, int seed)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = new TableClient(server.Url);
        Assert.True(await client.ConnectAsync());
        var feed = new TableFeed(client);
        var created = await client.CreateAsync(new CreateTable(mode, people, "Normal", "Ann", seed));
        Assert.True(created.Ok, created.Refusal);
        // Clients made in a loop cannot be declared with await using and still live past it, so
        // they are kept here and closed in the finally block.
        var others = new List<TableClient>();
        for (var i = 1; i < people; i++)
        {
            var other = new TableClient(server.Url);
            others.Add(other);
            Assert.True(await other.ConnectAsync());
            // Attached before the join, so the player is already listening when the first turn of
            // its seat arrives.
            _ = new HeadlessPlayer(other);
            var joined = await other.JoinAsync(created.Code ?? created.View!.Code, "Guest" + i);
            Assert.True(joined.Ok, joined.Refusal);
        }

        Assert.True((await client.StartAsync()).Ok);
        // A successful start does not mean the feed has the new view yet; the board is opened only
        // once it has left the lobby.
        Assert.True(await Eventually.TrueAsync(() => feed.Latest is { Phase: not TablePhases.Lobby }));

        var trace = new StringWriter();
        using var engine = GameEngine.StartHeadless(seed: 1);
        MatchTrace.Attach(trace);   // the trace belongs to the engine it is attached on
        try
        {
            TableBoard.Open(engine, feed);
            var source = await TableBoard.PlayToTheEnd(engine);
            // Checked ahead of the line comparison, so a board that got stuck is reported with
            // what it was waiting for and not just as two lists of different length.
            Assert.True(source.View.Winner >= 0, $"the match did not end: staged {TableBoard.Untimed(trace.ToString()).Count} of {feed.Since(0).Count}; view waits {source.View.Waits} of {source.View.CurrentTeam}, me {source.Team}, trouble {source.Trouble}; staged {string.Join(" ", TableBoard.Untimed(trace.ToString()))} server {string.Join(" ", feed.Since(0).Select(e => e.Line))}; table {feed.Latest?.Phase} {feed.Latest?.Turn}; spinning {DiceController.Spinning} pending {GameVariables.Match?.IntentPending} peek {GameVariables.Match?.Peek()}");
            var decided = feed.Since(0).Select(e => e.Line).ToList();
            // Equal in content, order and length: an event staged twice, skipped or swapped fails
            // here.
            Assert.Equal(decided, TableBoard.Untimed(trace.ToString()));
        }
        finally
        {
            foreach (var other in others)
            {
                await other.DisposeAsync();
            }

            // The engine is disposed only after this block, so the trace is detached while the
            // engine it belongs to still exists.
            MatchTrace.Attach(null);
            NextMatch.Source = null;
        }
    }

    [Fact]
    public async Task A_board_opened_on_a_table_under_way_goes_on_from_its_last_wait_for_a_throw()
    {
        await using var server = await TestServer.StartAsync();
        // Closed by hand in the middle of the test, hence no await using.
        var first = new TableClient(server.Url);
        Assert.True(await first.ConnectAsync());
        var created = await first.CreateAsync(new CreateTable("Quick2", 1, "Normal", "Ann", 21));
        Assert.True(created.Ok, created.Refusal);
        _ = new HeadlessPlayer(first);
        Assert.True((await first.StartAsync()).Ok);
        // Lets enough of the match go by that a board replaying it from the start can be told from
        // one that continues; the range check further down uses the same 40.
        Assert.True(await Eventually.TrueAsync(() => first.LastNumber >= 40));
        // Copied before the client is closed, because the second client needs all three to take
        // the same seat.
        var (code, seat, secret) = (first.Code!, first.Seat, first.Secret!);
        await first.DisposeAsync();

        // The game starts again and takes the seat back with its secret: every event so far comes with it.
        await using var client = new TableClient(server.Url);
        Assert.True(await client.ConnectAsync());
        // Has to exist before the rejoin, which brings the earlier events with it.
        var feed = new TableFeed(client);
        Assert.True((await client.RejoinAsync(code, seat, secret)).Ok);
        var trace = new StringWriter();
        using var engine = GameEngine.StartHeadless(seed: 1);
        MatchTrace.Attach(trace);   // the trace belongs to the engine it is attached on
        try
        {
            TableBoard.Open(engine, feed, underWay: true);
            var source = await TableBoard.PlayToTheEnd(engine);
            Assert.True(source.Continued);
            Assert.True(source.View.Winner >= 0, "the match did not end");
            var decided = feed.Since(0).Select(e => e.Line).ToList();
            var staged = TableBoard.Untimed(trace.ToString());
            // The upper bound shows that at least the first 40 events were not staged again; the
            // lower bound keeps an empty trace from passing as a matching tail.
            Assert.InRange(staged.Count, 1, decided.Count - 40);
            Assert.StartsWith("{\"ev\":\"throw\"", staged[0], StringComparison.Ordinal);
            // Compares with the tail of the same length: with 200 events decided and 120 staged,
            // the staged lines must be the last 120.
            Assert.Equal(decided[^staged.Count..], staged);
        }
        finally
        {
            MatchTrace.Attach(null);
            NextMatch.Source = null;
        }
    }

    [Fact]
    public async Task A_seat_the_computer_holds_for_a_quiet_player_is_marked_and_a_tap_takes_it_back()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = new TableClient(server.Url);
        Assert.True(await client.ConnectAsync());
        var feed = new TableFeed(client);
        // No HeadlessPlayer is attached this time, so nothing answers for this seat and it stays
        // quiet.
        Assert.True((await client.CreateAsync(new CreateTable("Quick2", 1, "Normal", "Ann", 3))).Ok);
        Assert.True((await client.StartAsync()).Ok);
        Assert.True(await Eventually.TrueAsync(() => feed.Latest is { Phase: not TablePhases.Lobby }));
        using var engine = GameEngine.StartHeadless(seed: 1);
        try
        {
            TableBoard.Open(engine, feed);
            // The match and its teams must be set up on the board before they are read below.
            engine.Step(1);
            var match = GameVariables.Match!;
            var seats = GameVariables.GetCurrentTeams()!;
            // The board's place for this player, found by colour. It is a different index from
            // client.Seat, which counts in the table's own list of seats; the two are not
            // interchangeable.
            var mine = Array.IndexOf(seats, TeamColours.Names[((RemoteSource)match.Source).Team]);
            Assert.Equal("You", MatchGuide.SeatLabel(match, seats, mine));

            // The player does not throw: after the quiet time the computer holds the seat, and everyone sees it.
            server.Clock.Advance(TimeSpan.FromSeconds(25));
            Assert.True(await Eventually.TrueAsync(() => feed.Latest!.Seats[client.Seat].ComputerHolds));
            engine.Frame(1 / 60f, draw: false);
            Assert.Equal("You" + RemoteSource.HeldMark, MatchGuide.SeatLabel(match, seats, mine));
            Assert.Equal("Your turn", MatchGuide.TurnText(match, seats, seats[mine]));   // the badge is on the base, not in the banner

            // The tap is only queued here; the frame after it is what handles it.
            engine.Input.PushTap(new System.Numerics.Vector2(5, 5));
            engine.Frame(1 / 60f, draw: false);
            Assert.True(await Eventually.TrueAsync(() => !feed.Latest!.Seats[client.Seat].ComputerHolds));
            Assert.Equal("You", MatchGuide.SeatLabel(match, seats, mine));
        }
        finally
        {
            NextMatch.Source = null;
        }
    }

    [Theory]
    [InlineData("throw")]
    [InlineData("pick")]
    public async Task A_move_made_while_the_server_is_away_goes_to_the_table_once_it_is_back_and_the_seat_stays_its_players(string move)
    {
        // Folder and ports are chosen once and used for both starts, so the second server finds
        // the first one's data and the client's address stays valid.
        var dataDir = TestServer.NewFolder();
        var (port, silo, gateway) = (TestServer.FreePort(), TestServer.FreePort(), TestServer.FreePort());
        var url = $"http://127.0.0.1:{port}";
        // A process of its own, so that it can be killed outright while the client and the board
        // live on in the test.
        var server = await ServerProcess.StartAsync(port, dataDir, silo, gateway);
        try
        {
            await using var client = new TableClient(url);
            Assert.True(await client.ConnectAsync());
            var feed = new TableFeed(client);
            Assert.True((await client.CreateAsync(new CreateTable("Quick2", 1, "Normal", "Ann", 3))).Ok);
            Assert.True((await client.StartAsync()).Ok);
            Assert.True(await Eventually.TrueAsync(() => feed.Latest is { Phase: not TablePhases.Lobby }));
            using var engine = GameEngine.StartHeadless(seed: 1);
            try
            {
                TableBoard.Open(engine, feed);
                Assert.True(await TableBoard.FramesUntil(engine, () => GameVariables.Match?.Source is RemoteSource r && DiceController.CanTap && r.View.WaitsForThrow(r.Team)));
                var source = (RemoteSource)GameVariables.Match!.Source;
                var match = GameVariables.Match!;
                if (move == "pick")
                {
                    // Thrown here until a throw offers a choice of tokens.
                    Assert.True(await TableBoard.FramesUntil(engine, () =>
                    {
                        if (DiceController.CanTap && source.View.WaitsForThrow(source.Team))
                        {
                            DiceController.Tap();
                        }

                        // True only when the choice is this player's, no earlier tap is still
                        // unanswered, nothing is left to stage and the tokens can be tapped. The
                        // tap made after the kill is then the only move outstanding.
                        return source.View.Waits == MatchPhase.AwaitingChoice && source.View.CurrentTeam == source.Team && !match.IntentPending && match.Peek() is null && GameController.choiceTokens.Count > 0;
                    }));
                }

                // Taken before the kill, so a higher number can only belong to an event that came
                // after it.
                var before = client.LastNumber;
                server.Kill();
                server.Dispose();
                // The move must be made when the client already knows the line is down; a tap
                // before that would test something else.
                Assert.True(await Eventually.TrueAsync(() => feed.Status == TableFeed.Reconnecting));
                if (move == "pick")
                {
                    GameController.choiceTokens[^1].GetPlayerGameObject().GetComponent<PlayerScript>()!.OnPointerClick(new PointerEvent(default, default));
                }
                else
                {
                    DiceController.Tap();
                }

                // The tap is kept as a pending intent, and the unchanged event number below shows
                // that nothing has been decided for it yet.
                Assert.True(match.IntentPending);
                Assert.Equal(TableFeed.Reconnecting, source.Trouble);
                Assert.Equal(before, client.LastNumber);

                // Back well before a quiet turn (20 s) would have the computer move for the player: the move that
                // comes is the one the player made, and the seat is still theirs.
                server = await ServerProcess.StartAsync(port, dataDir, silo, gateway);
                // Frames keep running while the client reconnects, so the board is live when the
                // answer comes.
                Assert.True(await TableBoard.FramesUntil(engine, () => client.LastNumber > before));
                var next = feed.Since(before)[0];
                // The first event after the mark must be the player's own. A move that captures
                // gives Capture ahead of Move, so the pick row relies on this seed's choice being
                // a plain move; keep that in mind when changing the seed.
                Assert.Equal((move == "pick" ? MatchEventKind.Move : MatchEventKind.Throw, source.Team), (next.Event.Kind, next.Event.Team));
                // The computer would throw or move under the same team, so the event alone does
                // not prove who made it; the seat not being held does.
                Assert.False(feed.Latest!.Seats[client.Seat].ComputerHolds);

                // The board stages what came and goes on.
                Assert.True(await TableBoard.FramesUntil(engine, () => !match.IntentPending && match.Peek() is null && source.View.LastNumber > before));
            }
            finally
            {
                NextMatch.Source = null;
            }
        }
        finally
        {
            // The variable holds whichever process was started last, so this ends the second
            // server, or the first if the test failed before the restart. The client has already
            // been closed by then.
            server.Dispose();
        }
    }
}
