/*
 * Checks that a client's list of kept seats lives in its data folder and not just in memory. Both
 * tests write through one OnlineSeats and read through a new one on the same folder, which stands
 * for the next run of the game.
 */
using LudoAhoy.Online.Client;

namespace LudoAhoy.Server.Tests.Online;

public sealed class OnlineSeatsTests
{
    [Fact]
    public void Seats_are_kept_across_runs_one_a_table_and_forgotten_when_left()
    {
        var folder = TestServer.NewFolder();
        var seats = new OnlineSeats(folder);
        Assert.True(seats.Remember(new KeptSeat("http://a", "ABC234", 1, "s1", "Ann")));
        Assert.True(seats.Remember(new KeptSeat("http://a", "ABC234", 2, "s2", "Ann")));
        Assert.True(seats.Remember(new KeptSeat("http://b", "ABC234", 0, "s3", "Bo")));

        var again = new OnlineSeats(folder);
        Assert.Equal(2, again.All.Count);
        Assert.Equal(2, again.Find("http://a", "ABC234")?.Seat);
        Assert.True(again.Forget("http://a", "ABC234"));
        Assert.Equal(["http://b"], new OnlineSeats(folder).All.Select(s => s.Server));
        Assert.False(File.Exists(Path.Combine(folder, OnlineSeats.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[{\"Server\":null}]")]
    public void A_file_that_cannot_be_read_is_put_aside_and_the_list_starts_empty(string text)
    {
        var folder = TestServer.NewFolder();
        File.WriteAllText(Path.Combine(folder, OnlineSeats.FileName), text);
        var logged = new List<string>();

        var seats = new OnlineSeats(folder, logged.Add);

        Assert.Empty(seats.All);
        // Remembering must work straight after the bad file, so the new list can be saved in its
        // place.
        Assert.True(seats.Remember(new KeptSeat("http://a", "ABC234", 0, "s", "Ann")));
        Assert.Single(new OnlineSeats(folder).All);
        Assert.True(logged.Count <= 1);
    }
}
