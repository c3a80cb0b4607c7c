/*
 * Tests the spawners that send sharks, boats and flocks along routes, and the travellers
 * themselves. Open registers and loads a scene with the wanted spawners and runs one frame, after
 * which each spawner has a current traveller. The tests then step frames and read the chosen
 * route, the waypoint index, the position and the recorded sounds. The last route taken is kept in
 * Prefs, so tests that depend on it write the key before calling Open.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Scenery;

/// <summary>Spawners and travellers on small test routes, in a scene of their own so no other spawner interferes.</summary>
public sealed class SeaTravellerTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 3);

    public SeaTravellerTests()
    {
        ArtLibrary.Register(_engine.Assets);
        SoundLibrary.Register(_engine.Assets);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>Four short routes along y = 10·r, each a pair of waypoints two units apart.</summary>
    private static readonly IReadOnlyList<IReadOnlyList<Vector2>> ShortRoutes =
        [.. Enumerable.Range(0, 4).Select(r => (IReadOnlyList<Vector2>)[new(0, 10 * r), new(2, 10 * r)])];

    /// <summary>
    /// With a single waypoint the traveller has already arrived when it starts, so its route ends
    /// at once.
    /// </summary>
    private static readonly IReadOnlyList<IReadOnlyList<Vector2>> SingleWaypoints =
        [.. Enumerable.Range(0, 4).Select(r => (IReadOnlyList<Vector2>)[new(3, 10 * r)])];

    /// <summary>
    /// All four routes are the same line from (0, 0) to (6, 0), so it does not matter which is
    /// drawn. Seven waypoints leave room to travel on after the call.
    /// </summary>
    private static readonly IReadOnlyList<IReadOnlyList<Vector2>> SevenWaypoints =
        [.. Enumerable.Range(0, 4).Select(_ => (IReadOnlyList<Vector2>)[.. Enumerable.Range(0, 7).Select(i => new Vector2(i, 0))])];

    private List<RouteSpawner> Open(params (string Kind, IReadOnlyList<IReadOnlyList<Vector2>> Routes)[] spawners)
    {
        var built = new List<RouteSpawner>();
        // The spawners are made inside the scene's builder in the order given, and the list is
        // filled by the time Open returns it. That order matters when two spawners share a route
        // key.
        _engine.Scenes.Register("Sea", _ =>
        {
            AudioSceneSetup.AddMusicPlayer();
            foreach (var (kind, routes) in spawners)
            {
                built.Add(kind switch
                {
                    "Shark" => SceneryBuilder.Spawner<GetMovement>("Sharks", SeaTravellers.Shark, routes),
                    "Boat" => SceneryBuilder.Spawner<GetBoatMovement>("Boats", SeaTravellers.Boat, routes),
                    _ => SceneryBuilder.Spawner<GetBirdMovement>("Flocks", SeaTravellers.Birds, routes),
                });
            }
        });
        _engine.Scenes.LoadScene("Sea");
        _engine.Frame(1 / 60f, draw: false);
        return built;
    }

    /// <summary>
    /// Finds the chosen route by its parent point's place among the spawner's routes; -1 would mean
    /// that it is not one of them.
    /// </summary>
    private static int RouteIndex(RouteSpawner spawner) => Array.IndexOf(spawner.mov, spawner.parentPoint);

    [Theory]
    [InlineData("Shark", "last_shark_root")]
    [InlineData("Boat", "last_bird_root")]
    [InlineData("Birds", "last_bird_root")]
    public void On_a_first_run_the_first_traveller_avoids_route_zero_and_the_last_and_stands_on_its_first_waypoint(string kind, string key)
    {
        Assert.False(Prefs.HasKey(key));
        var spawner = Assert.Single(Open((kind, ShortRoutes)));
        var route = RouteIndex(spawner);
        // A missing key counts as route 0 having been taken. With the last of the four routes
        // excluded as well, 1 and 2 remain.
        Assert.Contains(route, new[] { 1, 2 });
        Assert.Equal(route, Prefs.GetInt(key, -1));
        // The routes lie ten units apart in Y, so the position also confirms the index; the
        // traveller has not left its start yet after Open's one frame.
        Assert.Equal(new Vector3(0, 10 * route, 0), spawner.current!.Transform.Position);
    }

    [Fact]
    public void Each_new_shark_takes_another_route_than_the_one_before_and_never_the_last()
    {
        Prefs.SetInt("last_shark_root", 1);
        var spawner = Assert.Single(Open(("Shark", ShortRoutes)));
        var routes = new List<int> { RouteIndex(spawner) };
        var shark = spawner.current;
        // The limit of 1800 frames turns a stalled spawner into a failed count below instead of an
        // endless loop.
        for (var frame = 0; frame < 60 * 30 && routes.Count < 12; frame++)
        {
            _engine.Frame(1 / 60f, draw: false);
            if (spawner.current != shark)
            {
                shark = spawner.current;
                routes.Add(RouteIndex(spawner));
            }
        }

        Assert.Equal(12, routes.Count);
        Assert.NotEqual(1, routes[0]);
        // Index 3 is the last of the four routes.
        Assert.DoesNotContain(3, routes);
        // Pairing the list with itself shifted by one compares each route with the one after it,
        // across all twelve.
        Assert.All(routes.Zip(routes.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(routes[^1], Prefs.GetInt("last_shark_root"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Birds_and_boat_share_one_route_key_so_each_avoids_the_route_the_other_just_took(int stored)
    {
        Prefs.SetInt("last_bird_root", stored);
        // The birds come first, so they avoid the stored route and save their own, and the boat
        // then avoids that one. The key must end up holding the boat's choice.
        var spawners = Open(("Birds", ShortRoutes), ("Boat", ShortRoutes));
        var birds = RouteIndex(spawners[0]);
        var boat = RouteIndex(spawners[1]);
        Assert.NotEqual(stored, birds);
        Assert.NotEqual(birds, boat);
        Assert.Equal(boat, Prefs.GetInt("last_bird_root"));
    }

    [Theory]
    [InlineData("Shark")]
    [InlineData("Boat")]
    [InlineData("Birds")]
    public void A_route_of_one_waypoint_ends_at_once_and_a_fresh_traveller_follows(string kind)
    {
        var spawner = Assert.Single(Open((kind, SingleWaypoints)));
        var first = spawner.current!;
        // The position is read before the next frame, which destroys this traveller.
        var at = first.Transform.Position;
        _engine.Frame(1 / 60f, draw: false);
        Assert.True(first.IsDestroyed);
        // The route was drawn at random, so Y is taken from the position itself and the check is
        // on X and Z.
        Assert.Equal(new Vector3(3, at.Y, 0), at);
        // The replacement may take one more frame to appear after the old traveller is gone.
        _engine.Frame(1 / 60f, draw: false);
        Assert.NotSame(first, spawner.current);
        Assert.False(spawner.current!.IsDestroyed);
    }

    [Fact]
    public void A_traveller_visits_its_waypoints_in_order_at_its_speed_and_is_gone_after_the_last()
    {
        // The legs are 4 and 3 units long, and all four routes are alike, so the distance is 7
        // whichever route is drawn.
        IReadOnlyList<IReadOnlyList<Vector2>> legs = [.. Enumerable.Range(0, 4).Select(_ => (IReadOnlyList<Vector2>)[new(0, 0), new(4, 0), new(4, 3)])];
        var spawner = Assert.Single(Open(("Boat", legs)));
        var boat = spawner.current!;
        var mover = boat.GetComponent<BoatMovement>()!;
        var visited = new List<int>();
        var seconds = 0f;
        while (!boat.IsDestroyed && seconds < 20f)
        {
            _engine.Frame(1 / 60f, draw: false);
            seconds += 1 / 60f;
            // Records the index when it changes. The mover is already heading for waypoint 1 after
            // the first frame, so 0 does not appear in the list.
            if (!boat.IsDestroyed && (visited.Count == 0 || visited[^1] != mover.wavePointIndex))
            {
                visited.Add(mover.wavePointIndex);
            }
        }

        Assert.True(boat.IsDestroyed);
        Assert.Equal([1, 2], visited);

        // Seven units, less the arrival distance at the two waypoints left after the start.
        var expected = (7f - (2 * RouteMover.ArriveDistance)) / SeaTravellers.BoatSpeed;
        // A traveller counts as arrived a little short of a waypoint, so the time falls by two
        // such distances. A tenth of a second covers frame rounding.
        Assert.InRange(seconds, expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void A_turn_across_the_back_of_the_compass_takes_the_short_way()
    {
        // Heading 170° on the first leg, then about -170° on the second: twenty degrees, not three hundred and forty.
        var a = new Vector2(0, 0);
        // The points are built from the angles: three units at 170° and then six at -170°, which
        // leaves time to finish the turn.
        var b = a + (new Vector2(MathF.Cos(170f * MathF.PI / 180f), MathF.Sin(170f * MathF.PI / 180f)) * 3f);
        var c = b + (new Vector2(MathF.Cos(-170f * MathF.PI / 180f), MathF.Sin(-170f * MathF.PI / 180f)) * 6f);
        IReadOnlyList<IReadOnlyList<Vector2>> routes = [.. Enumerable.Range(0, 4).Select(_ => (IReadOnlyList<Vector2>)[a, b, c])];
        var shark = Assert.Single(Open(("Shark", routes))).current!;
        var headings = new List<float>();
        for (var i = 0; i < 60 * 4 && !shark.IsDestroyed; i++)
        {
            _engine.Frame(1 / 60f, draw: false);
            // Brings a heading into 0 to 360, so that -170 reads as 190 and the range below has no
            // break in it.
            headings.Add(((shark.Transform.Rotation % 360f) + 360f) % 360f);
        }

        // The short way runs from 170 to 190. The long way would pass through 0 and leave this
        // range.
        Assert.All(headings, h => Assert.InRange(h, 165f, 195f));
        Assert.InRange(headings[^1], 188f, 192f);
    }

    [Theory]
    [InlineData(-1, 0, "seagull 2")]
    [InlineData(0, 0, "seagull 2")]
    [InlineData(1, 1, "seagull 2")]
    [InlineData(2, 2, "seagull 3")]
    public void A_formation_draw_shows_one_formation_and_picks_the_call(int draw, int shown, string call)
    {
        var flock = Assert.Single(Open(("Birds", ShortRoutes))).current!;
        var birds = flock.GetComponent<BirdMovement>()!;
        // Sets the draw by hand in place of the random one; -1 and 0 both lead to formation 0.
        birds.Choose(draw);
        Assert.Equal(3, birds.BirdPattern.Length);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), birds.BirdPattern.Select(p => p.ActiveSelf));
        Assert.Equal(call, BirdMovement.CallFor(birds.ran));
    }

    [Fact]
    public void Flocks_draw_every_formation_and_formation_zero_from_two_draws()
    {
        // Routes of one waypoint end at once, so many flocks come and go within the 2000 frames.
        var spawner = Assert.Single(Open(("Birds", SingleWaypoints)));
        var draws = new List<int>();
        var flock = spawner.current;
        for (var frame = 0; frame < 2000; frame++)
        {
            _engine.Frame(1 / 60f, draw: false);
            // The draw is read before flock is pointed at its successor below, while the old
            // flock's component is still at hand.
            if (flock is { IsDestroyed: true })
            {
                draws.Add(flock.GetComponent<BirdMovement>()!.ran);
            }

            if (spawner.current != flock)
            {
                flock = spawner.current;
            }
        }

        Assert.Equal([-1, 0, 1, 2], draws.Distinct().Order());
        var zero = draws.Count(d => d <= 0);
        var each = draws.Count(d => d == 1);
        // Two of the four draws, -1 and 0, give formation zero, so about twice as many are
        // expected as for draw 1. With 100 of those, anything from 140 to 280 passes.
        Assert.InRange(zero, each * 1.4, each * 2.8);
    }

    [Theory]
    [InlineData(-1, "seagull 2")]
    [InlineData(1, "seagull 2")]
    [InlineData(2, "seagull 3")]
    public void A_flock_calls_once_as_it_turns_towards_its_fifth_waypoint(int draw, string call)
    {
        var flock = Assert.Single(Open(("Birds", SevenWaypoints))).current!;
        _engine.Frame(1 / 60f, draw: false);
        var birds = flock.GetComponent<BirdMovement>()!;
        birds.Choose(draw);
        var calledAt = new List<int>();
        var before = 0;
        while (!flock.IsDestroyed)
        {
            _engine.Frame(1 / 60f, draw: false);
            var calls = Calls();
            if (calls.Count > before)
            {
                // The index is noted on the frame when a new sound appears, which ties the call to
                // the waypoint the flock has just turned towards.
                calledAt.Add(birds.wavePointIndex);
                before = calls.Count;
            }
        }

        // The loop ran until the flock was gone, so a single entry proves that it called once in
        // its whole life.
        Assert.Equal([call], Calls());
        Assert.Equal([BirdMovement.CallWaypoint], calledAt);
    }

    [Fact]
    public void A_flock_is_silent_when_effects_are_off()
    {
        Prefs.SetString(AudioPrefs.SfxKey, "Off");
        var flock = Assert.Single(Open(("Birds", SevenWaypoints))).current!;
        _engine.StepUntil(() => flock.IsDestroyed, 10);
        // The flock must have finished its route, past the waypoint where it would call; otherwise
        // the empty list would prove nothing.
        Assert.True(flock.IsDestroyed);
        Assert.Empty(Calls());
    }

    /// <summary>
    /// Keeps only play entries for the seagull clips, so music and other recorded actions do not
    /// count as calls.
    /// </summary>
    private List<string> Calls() =>
        [.. _engine.Audio.Recorder!.Entries.Where(e => e.Action == "play" && e.Clip.StartsWith("seagull", StringComparison.Ordinal)).Select(e => e.Clip)];
}
