/*
 * Checks the plan that turns a game mode and a chosen colour into seats, computer colours, hidden
 * colours and scene object names. The first seat also decides where the die starts, so the order
 * of the teams matters as much as their number. Only Quick2 is tested over many seeds, because its
 * pair of colours is drawn at random; the other tests use one fixed seed.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Tests.Match.Rules;

public sealed class SeatingTests
{
    /// <summary>
    /// QuickAI with Blue expects the same three colours in another order, Red Green Yellow, so a
    /// plan that merely passed this list through would fail that row.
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
        // An unknown colour such as Purple and a missing one give the same plan: the default order
        // Blue Red Green Yellow with the menu's computer colours kept.
        var plan = Seating.Plan(game, color, MenuAi, new Rng(1));

        Assert.Equal(List(teams), plan.Teams);
        Assert.Equal(winCount, plan.QuickWinCount);
        Assert.Equal(ai == "=" ? MenuAi : List(ai), plan.AiColor);
        Assert.Equal(List(hidden), plan.Hidden);
        Assert.Equal(avatar, plan.LogsAvatar);
    }

    [Fact]
    public void The_seated_colours_get_indicators_and_the_first_seat_the_die()
    {
        var plan = Seating.Plan("QuickAI", "Green", MenuAi, new Rng(1));
        // The paths follow the seating, which starts at the chosen colour, and not a fixed colour
        // order.
        Assert.Equal(["Green_indicator/GameObject", "Yellow_indicator/GameObject", "Blue_indicator/GameObject", "Red_indicator/GameObject"], plan.IndicatorPaths);
        Assert.Equal("Dice_Green", plan.FirstDiePlace);

        var three = Seating.Plan("Quick3", null, MenuAi, new Rng(1));
        // Yellow has no seat in Quick3, so both its indicator and its die place have to go.
        Assert.Equal(["Yellow_indicator", "Dice_Yellow"], three.HiddenObjects);
        Assert.Equal("Dice_Blue", three.FirstDiePlace);
    }

    [Fact]
    public void Quick2_seats_one_of_two_opposite_pairs_at_random()
    {
        var pairs = new Dictionary<string, int>();
        for (var seed = 0; seed < 400; seed++)
        {
            var plan = Seating.Plan("Quick2", null, MenuAi, new Rng(seed));
            var key = string.Join(' ', plan.Teams) + " / " + string.Join(' ', plan.Hidden);
            pairs[key] = pairs.GetValueOrDefault(key) + 1;
            Assert.Equal(2, plan.QuickWinCount);
            Assert.Equal(MenuAi, plan.AiColor);
        }

        Assert.Equal(["Blue Green / Yellow Red", "Yellow Red / Blue Green"], pairs.Keys.Order());
        // An even draw gives about 200 of 400 for each pair, with a standard deviation of 10, so
        // these limits lie five deviations out.
        Assert.All(pairs.Values, n => Assert.InRange(n, 150, 250));
    }

    private static string[] List(string text) => text == "-" ? [] : text.Split(' ');
}
