/*
 * Checks who sits where in each mode and what the board shows for it. Some tests call Seating.Plan
 * directly and read the plan: teams, win count, computer colours, hidden colours, indicators and
 * die place. The others go through MatchCore.Start, to show that the started match carries the
 * same seating in its state. Expected lists are written as spaced strings, which List turns into
 * arrays and Position.TeamList builds from team indices. Order counts in these comparisons,
 * because the first team listed is the one that throws first.
 */
using LudoAhoy.Match;
using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

public sealed class SeatingTests
{
    /// <summary>
    /// Deliberately not in team order (Blue, Red, Green, Yellow): QuickAI for Blue expects "Red
    /// Green Yellow", the same three colours, so a plan that merely handed this list through would
    /// fail that row.
    /// </summary>
    private static readonly string[] MenuAi = ["Green", "Yellow", "Red"];

    // Lists are written with spaces; "-" is an empty list, "=" the computer colours given by the menu.
    [Theory]
    [InlineData("Quick3", null, "Blue Red Green", 3, "=", "Yellow", false)]
    [InlineData("QuickAI", "Blue", "Blue Red Green Yellow", 4, "Red Green Yellow", "-", true)]
    [InlineData("QuickAI", "Yellow", "Yellow Blue Red Green", 4, "Blue Red Green", "-", true)]
    [InlineData("QuickAI", "Green", "Green Yellow Blue Red", 4, "Yellow Blue Red", "-", true)]
    [InlineData("QuickAI", "Red", "Red Green Yellow Blue", 4, "Green Yellow Blue", "-", true)]
    [InlineData("Quick2pAI", "Blue", "Blue Green", 2, "Green", "Yellow Red", true)]
    [InlineData("Quick2pAI", "Yellow", "Yellow Red", 2, "Red", "Blue Green", true)]
    [InlineData("Quick2pAI", "Green", "Green Blue", 2, "Blue", "Yellow Red", true)]
    [InlineData("Quick2pAI", "Red", "Red Yellow", 2, "=", "Blue Green", true)]
    [InlineData("QuickAI", null, "Blue Red Green Yellow", 4, "=", "-", true)]
    [InlineData("QuickAI", "Purple", "Blue Red Green Yellow", 4, "=", "-", true)]
    [InlineData("Quick2pAI", null, "Blue Red Green Yellow", 2, "=", "-", true)]
    [InlineData("Quick4", "Red", "Blue Red Green Yellow", 4, "=", "-", false)]
    [InlineData("2Player", "Green", "Blue Red Green Yellow", 4, "=", "-", false)]
    public void Every_mode_seats_its_colours(string game, string? color, string teams, int winCount, string ai, string hidden, bool avatar)
    {
        var random = new MatchRandom(1);
        var plan = Seating.Plan(game, color, MenuAi, ref random);

        Assert.Equal(List(teams), plan.Teams);
        Assert.Equal(winCount, plan.QuickWinCount);
        // "=" has to be caught here, since List would make it a one-element array holding "=".
        Assert.Equal(ai == "=" ? MenuAi : List(ai), plan.AiColor);
        Assert.Equal(List(hidden), plan.Hidden);
        Assert.Equal(avatar, plan.LogsAvatar);
    }

    // The match's start seats the plan's teams, the first seat throws first and the computer plays the plan's colours
    // (listed in team order).
    [Theory]
    [InlineData("QuickAI", "Green", true, "Green Yellow Blue Red", "Blue Red Yellow", 4)]
    [InlineData("Quick2pAI", "Blue", true, "Blue Green", "Green", 2)]
    [InlineData("Quick3", null, true, "Blue Red Green", "Red Green Yellow", 3)]
    [InlineData("2Player", "Red", true, "Blue Red Green Yellow", "Red Green Yellow", 4)]
    [InlineData("Quick4", null, false, "Blue Red Green Yellow", "", 4)]
    public void The_start_seats_the_teams_of_the_plan(string mode, string? color, bool computer, string seats, string computers, int winCount)
    {
        var core = MatchCore.Start(new MatchSetup(mode, 5) { Color = color, IsComputer = computer, AiColor = MenuAi });

        Assert.Equal(seats, TeamList(core.State.Seating));
        // Asked by colour and not by seat: Quick3 seats no Yellow, yet Yellow is expected among
        // the computer's colours because the menu's list names it. With computer false the same
        // list is given and nobody is expected.
        Assert.Equal(computers, TeamList(Enumerable.Range(0, 4).Where(core.IsComputer)));
        Assert.Equal(winCount, core.State.QuickWinCount);
        // The whole event list is compared, so the start may give nothing beyond the match itself
        // and the first seat's turn.
        Assert.Equal(
            ["Match", "Turn " + seats.Split(' ')[0]],
            core.Events.Select(e => e.Kind == MatchEventKind.Turn ? "Turn " + TeamColours.Names[e.Team] : e.Kind.ToString()));
    }

    [Fact]
    public void A_match_for_the_computer_alone_gives_it_every_colour()
    {
        // Only two colours are seated in this mode, but all four must count as the computer's.
        var core = MatchCore.Start(MatchSetup.ComputerOnly("Quick2pAI", 6));

        Assert.Equal("Blue Red Green Yellow", TeamList(Enumerable.Range(0, 4).Where(core.IsComputer)));
        Assert.Equal("Green Blue", TeamList(core.State.Seating));  // the seed picks the colour: 6 is Green
    }

    [Fact]
    public void The_seated_colours_get_indicators_and_the_first_seat_the_die()
    {
        var random = new MatchRandom(1);
        var plan = Seating.Plan("QuickAI", "Green", MenuAi, ref random);
        // Indicators come in seat order, starting from the chosen Green, not in team order.
        Assert.Equal(["Green_indicator/GameObject", "Yellow_indicator/GameObject", "Blue_indicator/GameObject", "Red_indicator/GameObject"], plan.IndicatorPaths);
        Assert.Equal("Dice_Green", plan.FirstDiePlace);

        var three = Seating.Plan("Quick3", null, MenuAi, ref random);
        // Yellow is the one colour Quick3 leaves unseated, so its indicator and its die place are
        // both hidden.
        Assert.Equal(["Yellow_indicator", "Dice_Yellow"], three.HiddenObjects);
        Assert.Equal("Dice_Blue", three.FirstDiePlace);
    }

    [Fact]
    public void Quick2_seats_one_of_two_opposite_pairs_by_the_matchs_seed()
    {
        var pairs = new Dictionary<string, int>();
        for (var seed = 0; seed < 400; seed++)
        {
            var core = MatchCore.Start(new MatchSetup("Quick2", seed));
            // The hidden colours are part of the key, so a pair seated together with the wrong
            // hidden pair would appear as a third key and fail below.
            var key = TeamList(core.State.Seating) + " / " + string.Join(' ', core.SeatingPlan.Hidden);
            pairs[key] = pairs.GetValueOrDefault(key) + 1;
            Assert.Equal(2, core.State.QuickWinCount);

            // The same seed seats the same pair again.
            Assert.Equal(core.State.Seating, MatchCore.Start(new MatchSetup("Quick2", seed)).State.Seating);
        }

        Assert.Equal(["Blue Green / Yellow Red", "Yellow Red / Blue Green"], pairs.Keys.Order());
        // An even choice gives about 200 of 400 with a standard deviation of 10, so the range
        // allows five deviations either way. The seeds are fixed, so the counts are the same on
        // every run.
        Assert.All(pairs.Values, n => Assert.InRange(n, 150, 250));
    }

    /// <summary>
    /// "-" is needed because splitting an empty string gives one empty element, not an empty array.
    /// </summary>
    private static string[] List(string text) => text == "-" ? [] : text.Split(' ');
}
