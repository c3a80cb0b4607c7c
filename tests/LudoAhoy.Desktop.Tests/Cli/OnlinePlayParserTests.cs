/*
 * Checks what CommandLine.Parse makes of a line that begins with online-play: an OnlinePlayOptions
 * when it is sound, a UsageError naming the mistake when it is not, or a HelpRequest. Nothing
 * connects to a server; the addresses are only text to be read.
 */
using LudoAhoy.Desktop.Cli;

namespace LudoAhoy.Desktop.Tests.Cli;

public class OnlinePlayParserTests
{
    [Fact]
    public void Online_play_reads_its_flags_with_the_local_server_and_one_table_by_default()
    {
        var all = Assert.IsType<OnlinePlayOptions>(CommandLine.Parse(
            ["online-play", "--server", "http://10.0.0.5:6000/", "--mode", "quick3", "--people=2", "--tables", "40", "--seed", "-7", "--trace", "t.jsonl"]));
        // The slash at the end of the address is dropped and "quick3" comes back as Quick3. The
        // cast to int? gives both tuples the same type, which the comparison needs.
        Assert.Equal(("http://10.0.0.5:6000", "Quick3", 2, 40, (int?)-7), (all.Server, all.Mode, all.People, all.Tables, all.Seed));
        Assert.Equal(Path.GetFullPath("t.jsonl"), all.TracePath);

        var several = Assert.IsType<OnlinePlayOptions>(CommandLine.Parse(["online-play", "--server", "http://a:1,http://b:2", "--mode", "Quick4", "--people", "1"]));
        // Several servers stay one string, commas included.
        Assert.Equal("http://a:1,http://b:2", several.Server);

        // --mode and --people are the two flags that must be given, and 0 people is a valid
        // number.
        var least = Assert.IsType<OnlinePlayOptions>(CommandLine.Parse(["online-play", "--mode", "2Player", "--people", "0"]));
        Assert.Equal(("http://127.0.0.1:5080", 1, (int?)null, (string?)null), (least.Server, least.Tables, least.Seed, least.TracePath));
    }

    /// <summary>
    /// A missing and an unknown mode share one message, unlike simulate, which quotes the wrong
    /// name; a missing and an out-of-range --people share one too. One bad address refuses the
    /// whole server list, quoted in full.
    /// </summary>
    [Theory]
    [InlineData("online-play needs --mode (one of QuickAI, Quick2pAI, Quick2, Quick3, Quick4, 2Player)", "--people", "1")]
    [InlineData("online-play needs --mode (one of QuickAI, Quick2pAI, Quick2, Quick3, Quick4, 2Player)", "--mode", "Quick9", "--people", "1")]
    [InlineData("online-play needs --people N (0 to 4, no more than the mode's seats)", "--mode", "Quick4")]
    [InlineData("online-play needs --people N (0 to 4, no more than the mode's seats)", "--mode", "Quick4", "--people", "5")]
    [InlineData("online-play needs --people N (0 to 4, no more than the mode's seats)", "--mode", "Quick4", "--people", "-1")]
    [InlineData("--tables must be a whole number from 1 to 5000, not '0'", "--mode", "Quick4", "--people", "1", "--tables", "0")]
    [InlineData("--seed must be a whole number, not 'x'", "--mode", "Quick4", "--people", "1", "--seed", "x")]
    [InlineData("--server must be an http or https address, not 'file:///etc/passwd'", "--mode", "Quick4", "--people", "1", "--server", "file:///etc/passwd")]
    [InlineData("--server must be an http or https address, not 'http://a:1,ftp://b'", "--mode", "Quick4", "--people", "1", "--server", "http://a:1,ftp://b")]
    [InlineData("unknown flag '--matches'", "--mode", "Quick4", "--people", "1", "--matches", "3")]
    [InlineData("--mode needs a value", "--people", "1", "--mode")]
    [InlineData("--mode is given more than once", "--mode", "Quick4", "--mode", "Quick3", "--people", "1")]
    public void A_mistake_in_online_play_is_named(string message, params string[] args) =>
        Assert.Equal(message, Assert.IsType<UsageError>(CommandLine.Parse(["online-play", .. args])).Message);

    /// <summary>
    /// The last row shows only that no help is given: an unknown flag outranks --help here as well.
    /// </summary>
    [Theory]
    [InlineData(true, "online-play", "--help")]
    [InlineData(true, "online-play", "--mode", "Quick4", "--help")]
    [InlineData(false, "online-play", "--bogus", "--help")]
    public void Help_for_online_play_is_given_unless_a_word_is_wrong(bool help, params string[] args) =>
        Assert.Equal(help, CommandLine.Parse(args) is HelpRequest);
}
