/*
 * Tests the random choice of a traveller's next route. Pick gets the number of routes, the index
 * taken before and a random source, and returns an index. Seeded generators keep the results
 * repeatable.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Tests.Scenery;

public sealed class RouteChoiceTests
{
    /// <summary>
    /// With four routes the last index, 3, is out. A previous index of 1 leaves 0 and 2, while 3 or
    /// 17 rules out nothing more.
    /// </summary>
    [Theory]
    [InlineData(4, 1, new[] { 0, 2 })]
    [InlineData(4, 0, new[] { 1, 2 })]
    [InlineData(4, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 0, new[] { 1 })]
    [InlineData(3, 1, new[] { 0 })]
    [InlineData(6, 2, new[] { 0, 1, 3, 4 })]
    [InlineData(4, 17, new[] { 0, 1, 2 })]
    public void A_new_route_is_never_the_last_of_the_list_nor_the_one_taken_before(int routes, int last, int[] allowed)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            seen.Add(RouteChoice.Pick(routes, last, rng));
        }

        // Equality checks both sides: no forbidden index was drawn, and each allowed one came up
        // within the 400 draws.
        Assert.Equal(allowed, seen.Order());
    }

    /// <summary>
    /// With no routes the answer is -1, and a single route is repeated. With two, the other one is
    /// taken, even when it is the last of the list.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void Too_few_routes_still_give_an_answer_at_once(int routes, int last, int expected) =>
        Assert.Equal(expected, RouteChoice.Pick(routes, last, new Rng(1)));
}
