/*
 * Checks how TableClient uses a comma-separated list of servers: it passes over one that does not
 * answer, and when none does it reports that in its results instead of throwing.
 */
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Online;

public sealed class ServerAddressesTests
{
    [Fact]
    public async Task A_client_given_several_servers_passes_over_one_that_does_not_answer_and_stays_with_the_one_that_does()
    {
        await using var server = await TestServer.StartAsync();
        var dead = $"http://127.0.0.1:{TestServer.FreePort()}";
        await using var client = new TableClient($"{dead}, {server.Url}/");

        Assert.True(await client.ConnectAsync());
        // The list gave this address with a slash at its end, which must be gone from
        // CurrentServer.
        Assert.Equal(server.Url, client.CurrentServer);
        var created = await client.CreateAsync(new CreateTable("Quick4", 1, "Normal", "Ann"));
        Assert.True(created.Ok, created.Refusal);
    }

    /// <summary>
    /// Spaces and the slash at the end are trimmed and empty pieces dropped, so the second text,
    /// with four commas' worth of pieces, gives two addresses.
    /// </summary>
    [Theory]
    [InlineData("http://a:1", new[] { "http://a:1" })]
    [InlineData(" http://a:1/ ,http://b:2,, ", new[] { "http://a:1", "http://b:2" })]
    public void Several_addresses_are_split_at_commas(string text, string[] expected) =>
        Assert.Equal(expected, ServerAddresses.Split(text));

    [Fact]
    public async Task A_client_whose_servers_all_do_not_answer_says_so_without_throwing()
    {
        await using var client = new TableClient($"http://127.0.0.1:{TestServer.FreePort()},http://127.0.0.1:{TestServer.FreePort()}");
        Assert.False(await client.ConnectAsync());
        Assert.Equal(TableClient.NotConnected, (await client.ThrowAsync()).Refusal);
    }
}
