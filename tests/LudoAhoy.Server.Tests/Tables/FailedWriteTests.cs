using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Tables;

public sealed class FailedWriteTests
{
    [Fact]
    public async Task A_table_that_cannot_write_refuses_plainly_and_goes_on_from_its_file_once_it_can()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await TestPlayer.ConnectAsync(server.Url);
        var created = await host.Client.CreateAsync(new CreateTable("Quick3", 3, "Normal", "Ann"));
        var folder = Path.Combine(server.Options.DataDir, "tables");
        var aside = folder + ".aside";
        Directory.Move(folder, aside);
        await File.WriteAllTextAsync(folder, "not a folder");

        await using var guest = await TestPlayer.ConnectAsync(server.Url);
        var refused = await guest.Client.JoinAsync(created.Code!, "Bo");
        Assert.Equal("the table could not answer just now; try again", refused.Refusal);

        File.Delete(folder);
        Directory.Move(aside, folder);
        var joined = await guest.Client.JoinAsync(created.Code!, "Bo");
        Assert.True(joined.Ok, joined.Refusal);

        // The seat the failed join took in memory was never written, so the join that worked took it.
        Assert.Equal(1, joined.Seat);
        Assert.Equal(["Ann", "Bo", ""], joined.View!.Seats.Select(s => s.Name));

        // The table woke up again not knowing who is here, and asked its clients back.
        Assert.True(await Eventually.TrueAsync(() => guest.Client.View!.Seats[0].Connected));
        Assert.True((await host.Client.StartAsync()).Ok);
    }
}
