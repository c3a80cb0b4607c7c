/*
 * Plays one two-seat match across a server that is killed and started again. Two headless players
 * keep acting by themselves while the test ends the server, starts another on the same ports and
 * folder, and watches what each player has received. The test makes no call to reconnect or
 * rejoin, so the clients must manage that alone.
 */
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Tables;

public sealed class ServerRestartTests
{
    [Fact]
    public async Task A_server_killed_mid_match_and_started_again_goes_on_from_its_file_and_every_client_comes_back_by_itself()
    {
        var dataDir = TestServer.NewFolder();
        // The ports and the folder serve both starts: the clients keep the url they first
        // connected to, and the second server needs the first one's table file.
        var (port, silo, gateway) = (TestServer.FreePort(), TestServer.FreePort(), TestServer.FreePort());
        var url = $"http://127.0.0.1:{port}";
        var server = await ServerProcess.StartAsync(port, dataDir, silo, gateway);
        try
        {
            await using var host = await TestPlayer.ConnectAsync(url);
            var created = await host.Client.CreateAsync(new CreateTable("Quick4", 2, "Normal", "Ann", 17));
            Assert.True(created.Ok, created.Refusal);
            await using var guest = await TestPlayer.ConnectAsync(url);
            Assert.True((await guest.Client.JoinAsync(created.Code!, "Bo")).Ok);
            host.Plays(TimeSpan.FromMilliseconds(10));
            guest.Plays(TimeSpan.FromMilliseconds(10));
            Assert.True((await host.Client.StartAsync()).Ok);
            Assert.True(await Eventually.TrueAsync(() => host.Received.Count >= 150, 30));

            server.Kill();
            var seenBeforeRestart = host.Received.Count;
            Assert.False(host.Over);
            server.Dispose();
            server = await ServerProcess.StartAsync(port, dataDir, silo, gateway);

            // Back well before a quiet turn (20 s) would hand a seat to the computer, and no seat was handed over.
            Assert.True(await Eventually.TrueAsync(() => host.Received.Count > seenBeforeRestart, 10));

            Assert.True(await Eventually.TrueAsync(() => host.Over && guest.Over, 90));
            Assert.DoesNotContain(host.Client.View!.Seats, seat => seat.ComputerHolds);
            // The reference match takes the table's own settings, seed 17 and two seats, so an
            // event lost, repeated or changed over the restart would make a player's lines differ
            // from it.
            var expected = ReferenceMatch.Lines("Quick4", 17, 2);
            foreach (var p in new[] { host, guest })
            {
                p.AssertWhole();
                Assert.Equal(expected, p.Lines);
            }
        }
        finally
        {
            server.Dispose();
        }
    }
}
