/*
 * Writes matches to text and reads them back, checking that a good text restores the match and
 * that a bad one gives null with a reason in the out parameter. The round trip plays the restored
 * match beside the original to its end, which catches lost state that a field comparison might
 * miss. The refusal tests start from the text of one valid match, change a single thing in its
 * JSON tree and look for a fragment of the reason, so rewording a message can break them.
 */
using System.Text.Json.Nodes;
using LudoAhoy.Match;

namespace LudoAhoy.Match.Tests;

/// <summary>A kept match reads back as the match it was, and a file that is not one is refused with its reason.</summary>
public sealed class MatchFileTests
{
    private static readonly MatchOptions Options = new("Green", "Green", ["Yellow", "Blue", "Red"], true, false);

    [Theory]
    [InlineData("QuickAI", 4, 120)]
    [InlineData("Quick2pAI", 5, 40)]
    [InlineData("Quick2", 6, 60)]
    [InlineData("Quick3", 7, 200)]
    [InlineData("Quick4", 8, 300)]
    [InlineData("2Player", 9, 150)]
    public void A_match_written_between_two_throws_reads_back_and_goes_on_as_the_one_never_stopped(string mode, int seed, int throws)
    {
        var original = MatchCore.Start(MatchSetup.ComputerOnly(mode, seed));
        // Computers hold the seats, so throws alone carry the match on. The loop also ends if the
        // match is decided early.
        for (var i = 0; i < throws && original.State.Phase == MatchPhase.AwaitingThrow; i++)
        {
            original.Throw();
        }

        // These moves are made up and do not fit the throws played above, yet the text is
        // accepted: reading hands the moves back as written and does not check them against the
        // board.
        var text = MatchFile.Write(new SavedMatch(original.State.Clone(), Options) { Moves = ["t0", "c1.3", "t2"] });
        var read = MatchFile.Read(text, out var problem);

        Assert.True(read is not null, problem);
        Assert.Equal(["t0", "c1.3", "t2"], read.Moves);
        Assert.Equal(Options.AiColor, read.Options.AiColor);
        Assert.Equal((Options.Color, Options.ColorString, Options.IsComputer), (read.Options.Color, read.Options.ColorString, read.Options.IsComputer));
        Assert.Equal(original.State.Squares, read.State.Squares);
        Assert.Equal(original.State.Seating, read.State.Seating);
        Assert.Equal(original.State.SixCounters, read.State.SixCounters);
        // The random state has to survive too, or the next throws would differ even with the same
        // squares.
        Assert.Equal((original.State.SixRun, original.State.CurrentTeam, original.State.Random), (read.State.SixRun, read.State.CurrentTeam, read.State.Random));
        var resumed = MatchCore.Resume(read.State);
        for (var i = 0; i < 5000 && original.State.Phase == MatchPhase.AwaitingThrow; i++)
        {
            // Both matches advance in step and their events are compared throw by throw, so a
            // failure points at the first throw where they part.
            Assert.Equal(original.Throw(), resumed.Throw());
        }

        Assert.Equal(MatchPhase.Over, resumed.State.Phase);
        Assert.Equal(original.State.Finished, resumed.State.Finished);
    }

    [Theory]
    [InlineData("not-json.json", "not JSON")]
    [InlineData("truncated.json", "not JSON")]
    [InlineData("array-root.json", "not a kept match")]
    public void A_file_that_is_not_a_kept_match_is_refused(string fixture, string reason)
    {
        // Fixtures are looked up beside the test assembly, so a new one must be copied to the
        // output folder.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture));
        Assert.Null(MatchFile.Read(text, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    // Each case takes a good file and changes one field.
    [Theory]
    [InlineData("version", "3", "format version 3")]
    [InlineData("version", "\"1\"", "wrong kind")]
    [InlineData("mode", "\"Quick5\"", "unknown mode")]
    [InlineData("seed", "\"seven\"", "wrong kind")]
    [InlineData("tokens/1/name", "\"Blue_Player1\"", "listed twice")]
    [InlineData("tokens/4/name", "\"Blue_Player9\"", "does not have")]
    [InlineData("tokens/0/square", "58", "which its colour does not have")]
    [InlineData("tokens/0/square", "-1", "which its colour does not have")]
    [InlineData("tokens/0/square", "2147483648", "out of range")]
    [InlineData("turn", "\"Yellow\"", "not seated")]
    [InlineData("turn", "\"Purple\"", "not seated")]
    [InlineData("seating", "[\"Blue\",\"Blue\"]", "seated twice")]
    [InlineData("seating", "[]", "no seats")]
    [InlineData("finished", "[\"Blue\"]", "still seated")]
    [InlineData("finished", "[\"Yellow\"]", "away from home")]
    [InlineData("sixCounters", "[0,0,0]", "counters")]
    [InlineData("sixCounters", "[0,0,3,0]", "counters")]
    [InlineData("random", "[0,0,0,0]", "chance")]
    [InlineData("options/aiColor", "[\"Purple\"]", "unknown colour")]
    [InlineData("tokens", "{}", "wrong kind")]
    public void A_file_that_describes_a_board_that_cannot_be_is_refused(string field, string value, string reason)
    {
        var good = JsonNode.Parse(MatchFile.Write(GoodMatch()))!;
        // The value is itself JSON text, so "\"1\"" puts a string where the version needs a
        // number, while 3 is a number of the right kind but refused as a version. Square 58 is one
        // past home; 2147483648 is one more than an int holds and gets a different reason.
        Set(good, field, JsonNode.Parse(value));

        Assert.Null(MatchFile.Read(good.ToJsonString(), out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_the_first_version_is_read_without_its_moves()
    {
        // Version 1 is still accepted without the moves field and yields an empty list, not null.
        // The squares can be compared with a second GoodMatch because the fixed seed builds the
        // same position again.
        var first = JsonNode.Parse(MatchFile.Write(GoodMatch() with { Moves = ["t0"] }))!.AsObject();
        first["version"] = 1;
        first.Remove("moves");

        var read = MatchFile.Read(first.ToJsonString(), out var problem);

        Assert.True(read is not null, problem);
        Assert.Empty(read.Moves);
        Assert.Equal(GoodMatch().State.Squares, read.State.Squares);
    }

    [Fact]
    public void Five_tokens_of_a_colour_are_refused()
    {
        var good = JsonNode.Parse(MatchFile.Write(GoodMatch()))!;
        // Entry 4 is the first Red token, after Blue's four. Renaming it would give Blue a fifth,
        // but the refusal comes from the name, as a colour has no Player5.
        good["tokens"]!.AsArray()[4]!["name"] = "Blue_Player5";

        Assert.Null(MatchFile.Read(good.ToJsonString(), out var problem));
        Assert.Contains("does not have", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_colour_short_of_a_token_is_refused()
    {
        var good = JsonNode.Parse(MatchFile.Write(GoodMatch()))!;
        // Removing entry 4 takes one of Red's four tokens, hence the 3 in the expected reason.
        good["tokens"]!.AsArray().RemoveAt(4);

        Assert.Null(MatchFile.Read(good.ToJsonString(), out var problem));
        Assert.Contains("3 tokens of Red", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_field_is_refused()
    {
        var good = JsonNode.Parse(MatchFile.Write(GoodMatch()))!.AsObject();
        // A required field left out is refused, not read as zero.
        good.Remove("sixRun");

        Assert.Null(MatchFile.Read(good.ToJsonString(), out var problem));
        Assert.Contains("missing", problem, StringComparison.Ordinal);
    }

    // A Quick3 match some way in: Blue, Red and Green seated, Yellow left out.
    private static SavedMatch GoodMatch()
    {
        var core = MatchCore.Start(MatchSetup.ComputerOnly("Quick3", 3));
        for (var i = 0; i < 30; i++)
        {
            core.Throw();
        }

        // The unchanged match must read back first; otherwise a refusal test could pass for a
        // reason that has nothing to do with its change.
        Assert.NotNull(MatchFile.Read(MatchFile.Write(new SavedMatch(core.State, Options)), out _));
        return new SavedMatch(core.State, Options);
    }

    /// <summary>
    /// Walks a slash-separated path and replaces what stands at its end: "tokens/0/square" goes to
    /// the tokens array, then its entry 0, and sets square there. A part that parses as a number is
    /// taken as an array index, any other as a property name.
    /// </summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        var parts = path.Split('/');
        var node = root;
        foreach (var part in parts[..^1])
        {
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        }

        if (int.TryParse(parts[^1], out var index))
        {
            node[index] = value;
        }
        else
        {
            // Setting a name on a JSON object adds it when absent, so the path must match the
            // written field name exactly for a case to change that field.
            node[parts[^1]] = value;
        }
    }
}
