/*
 * Checks the route tables of the sharks, boats and birds as geometry, without an engine. Along
 * turns a route into closely spaced points, and the tests measure those points against the visible
 * area and against the island, ships and rafts. A route that is edited must still pass through the
 * view and, for swimmers, stay clear of the obstacles.
 */
using System.Numerics;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Tests.Scenery;

public sealed class SeaRoutesTests
{
    public static TheoryData<string> Kinds => ["Shark", "Boat", "Birds"];

    private static IReadOnlyList<IReadOnlyList<Vector2>> RoutesOf(string kind) => kind switch
    {
        "Shark" => SeaRoutes.Shark,
        "Boat" => SeaRoutes.Boat,
        _ => SeaRoutes.Birds,
    };

    /// <summary>Points every tenth of a unit along a route's legs.</summary>
    private static IEnumerable<Vector2> Along(IReadOnlyList<Vector2> route)
    {
        for (var i = 0; i + 1 < route.Count; i++)
        {
            // Rounding up keeps the gap at a tenth of a unit or less: a leg of 2.34 units gets 24
            // steps.
            var steps = (int)MathF.Ceiling(Vector2.Distance(route[i], route[i + 1]) * 10f);
            // Both ends are included, so a corner between two legs is yielded twice.
            for (var k = 0; k <= steps; k++)
            {
                yield return Vector2.Lerp(route[i], route[i + 1], k / (float)steps);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_route_in_use_is_seen_in_a_wide_and_in_a_tall_window(string kind)
    {
        var routes = RoutesOf(kind);
        Assert.True(routes.Count >= 4, "three routes in use besides the last, which is never chosen");

        // Half the view in world units: the camera fits 24.6 × 22 into 16:9 and 9:16.
        var wide = new Vector2(22f * 16f / 9f / 2f, 11f);
        // The tall view is 12.3 by about 21.9 in half extents, and the wide one about 19.6 by 11.
        // A route has to suit both.
        var tall = new Vector2(12.3f, 12.3f * 16f / 9f);
        // The last route is left out because it is never chosen.
        foreach (var route in routes.Take(routes.Count - 1))
        {
            foreach (var half in new[] { wide, tall })
            {
                // Points within one unit of the edge do not count as seen. Fifty points at a tenth
                // of a unit stand for about five units of visible path.
                var seen = Along(route).Count(p => MathF.Abs(p.X) < half.X - 1f && MathF.Abs(p.Y) < half.Y - 1f);
                Assert.True(seen >= 50, $"{kind} route starting {route[0]} shows for {seen / 10f} units in a {half * 2} view");
            }
        }
    }

    [Theory]
    [InlineData("Shark")]
    [InlineData("Boat")]
    public void Swimmers_keep_off_the_island_and_clear_of_the_ships_and_rafts(string kind)
    {
        const float islandHalf = BoardArt.IslandSize / 2f;
        var ships = BoardLayout.Teams.Select(BoardLayout.ShipPlace).ToList();
        var rafts = BoardLayout.Teams.Select(BoardLayout.DiePlace).ToList();
        // Here the last route is checked too, although travellers do not take it.
        foreach (var p in RoutesOf(kind).SelectMany(Along))
        {
            Assert.False(MathF.Abs(p.X) < islandHalf + 1f && MathF.Abs(p.Y) < islandHalf + 1f, $"{kind} passes the island at {p}");
            // The box around a ship is uneven: 3 units to either side, 2 below its place and 3.2
            // above.
            Assert.DoesNotContain(ships, s => MathF.Abs(p.X - s.X) < 3f && p.Y > s.Y - 2f && p.Y < s.Y + 3.2f);
            Assert.DoesNotContain(rafts, r => Vector2.Distance(p, r) < 2.2f);
        }
    }
}
