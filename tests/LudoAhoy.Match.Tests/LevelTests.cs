using LudoAhoy.Match;

namespace LudoAhoy.Match.Tests;

/// <summary>What the hard computer must see, what the easy one may miss, and how the levels are seated.</summary>
public sealed class LevelTests
{
    [Theory]
    // Red1 reaches the safe r9; Red2 would stop on r36, three squares ahead of a Blue token.
    [InlineData("Red1=3 Red2=30 Red=57 Blue1=r33", 6, "Red1", "the safe square over the exposed one")]
    // Red1 takes the Yellow token on r8; Red2 only walks.
    [InlineData("Red1=5 Red2=30 Red=57 Yellow1=r8", 3, "Red1", "the capture over the plain move")]
    // Red2 would end on the snake's head at r24; Red1 climbs the ladder at r43.
    [InlineData("Red1=40 Red2=21 Red=57", 3, "Red1", "the ladder over the snake")]
    [InlineData("Red1=21 Red2=40 Red=57", 3, "Red2", "the ladder over the snake, whichever is offered first")]
    // A token two squares behind a Green one runs off; the one far from anybody stays.
    [InlineData("Red1=10 Red2=30 Red=57 Green1=r28", 5, "Red2", "the threatened token away from its hunter")]
    // Red1 would climb from r43 to r47, where a Green token on r37, with tokens still to bring out, arrives by the same
    // ladder with a six; Red2 walks to r31, which nobody reaches.
    [InlineData("Red1=40 Red2=28 Red=57 Green1=r37", 3, "Red2", "no ladder up to where an opponent's ladder ends too")]
    public void The_hard_computer_weighs_gain_against_risk(string tokens, int throwValue, string expected, string why)
    {
        _ = why;
        var core = Computer(tokens, ComputerLevel.Hard);

        var thrown = core.ThrowRolled(throwValue)[0];

        Assert.Equal(HandOff.ComputerChooses, thrown.HandOff);
        Assert.Equal(Position.Token(expected), thrown.Chosen);
    }

    [Fact]
    public void The_normal_computer_walks_onto_a_snake_where_the_hard_one_climbs_instead()
    {
        // The five checks give snakes and ladders no weight: Red2, offered first, is off an unsafe square first.
        var normal = Computer("Red1=40 Red2=21 Red=57", ComputerLevel.Normal).ThrowRolled(3)[0];
        var hard = Computer("Red1=40 Red2=21 Red=57", ComputerLevel.Hard).ThrowRolled(3)[0];

        Assert.NotEqual(normal.Chosen, hard.Chosen);
    }

    [Fact]
    public void The_easy_computer_misses_captures_and_now_and_then_moves_any_token()
    {
        var picks = new List<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            var core = Computer("Red1=5 Red2=30 Red=57 Yellow1=r8", ComputerLevel.Easy);
            core.State.Random = new MatchRandom(seed);
            picks.Add(core.ThrowRolled(3)[0].Chosen);
        }

        // Mostly the leading token, sometimes by whim the one that captures; the capture is never a reason.
        var leading = picks.Count(p => p == Position.Token("Red2"));
        Assert.InRange(leading, 35, 59);
        Assert.Contains(Position.Token("Red1"), picks);
    }

    [Fact]
    public void The_easy_computer_always_brings_a_token_out_after_a_six()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var core = Computer("Red2=30 Red3=57 Red4=57 Yellow1=r36", ComputerLevel.Easy);
            core.State.Random = new MatchRandom(seed);
            Assert.Equal(Position.Token("Red1"), core.ThrowRolled(6)[0].Chosen);
        }
    }

    [Theory]
    [InlineData("Quick2", "Hard,Easy")]
    [InlineData("Quick4", "Easy,Normal,Hard,Normal")]
    [InlineData("QuickAI", "Hard")]
    public void Seat_levels_go_to_the_seats_in_order_and_the_rest_play_normal(string mode, string levels)
    {
        var bySeat = levels.Split(',').Select(Enum.Parse<ComputerLevel>).ToList();
        var core = MatchCore.Start(MatchSetup.ComputerOnly(mode, 4) with { SeatLevels = bySeat });

        var state = core.State;
        for (var seat = 0; seat < state.Seating.Count; seat++)
        {
            Assert.Equal(seat < bySeat.Count ? bySeat[seat] : ComputerLevel.Normal, state.Levels[state.Seating[seat]]);
        }
    }

    [Fact]
    public void The_chosen_level_plays_every_computer_seat()
    {
        var core = MatchCore.Start(new MatchSetup("QuickAI", 2) { Color = "Green", IsComputer = true, Level = ComputerLevel.Hard });

        Assert.Equal([ComputerLevel.Hard, ComputerLevel.Hard, ComputerLevel.Hard], core.State.Seating.Skip(1).Select(t => core.State.Levels[t]));
        Assert.False(core.IsComputer(core.State.Seating[0]));
    }

    [Theory]
    [InlineData("Fiendish")]
    [InlineData("2")]
    [InlineData("Normal, Easy")]
    [InlineData(" Hard")]
    [InlineData("hard")]
    public void A_kept_match_keeps_its_levels_and_refuses_what_is_not_a_level_name(string notALevel)
    {
        var core = MatchCore.Start(MatchSetup.ComputerOnly("Quick4", 3) with { SeatLevels = [ComputerLevel.Easy, ComputerLevel.Hard] });
        var text = MatchFile.Write(new SavedMatch(core.State, new MatchOptions(null, "Blue", [], true, true)));

        Assert.Equal(core.State.Levels, MatchFile.Read(text, out _)!.State.Levels);
        Assert.Null(MatchFile.Read(text.Replace("\"Hard\"", "\"" + notALevel + "\"", StringComparison.Ordinal), out var problem));
        Assert.Contains("level", problem, StringComparison.Ordinal);
    }

    /// <summary>A classic-mode position with Red to throw, played by the computer at the level.</summary>
    private static MatchCore Computer(string tokens, ComputerLevel level)
    {
        var core = Position.Of("2Player", "Red", tokens);
        core.State.Computer[1] = true;
        core.State.Levels[1] = level;
        return core;
    }
}
