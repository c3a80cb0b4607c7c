/*
 * Sets up captures on the board and checks who is sent home, where the capturer ends, whose turn
 * follows and when the stages happen. A test puts victims down with Stand and the capturer with
 * Place, hands over the turn with GiveTurn and fixes the throw with Show, in that order. It then
 * steps the engine until DiceController.CanTap is true again, which marks the end of the turn.
 * Times are read from the engine's clock, and square numbers are counted along a team's own path,
 * so one square has a different number for Red than for Blue.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>Captures played out on the quick scene, every seat a person, by real walks, snakes and ladders.</summary>
public sealed class PlayerKillControllerTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance for every test case, so each one gets a freshly
    /// started match.
    /// </summary>
    private readonly GameEngine _engine = StartHumans();

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData("y40_b27_r14_g1_")]
    [InlineData("y48_b35_r22_g9_")]
    [InlineData("r27_b40_y1_g14_")]
    [InlineData("r35_b48_y9_g22_")]
    [InlineData("r48_b9_y22_g35_")]
    [InlineData("y27_b14_r1_g40_")]
    [InlineData("y35_b22_r9_g48_")]
    public void An_opponent_on_a_safe_square_shares_it(string safeSquare)
    {
        var square = SceneObject.Find(safeSquare)!;
        var victim = Token("Red", 1);
        Stand(victim, square);
        var capturer = Token("Blue", 1);
        // The square's number on Blue's path, two steps ahead of where Blue is placed. For
        // y40_b27_r14_g1_ that is 27, so Blue starts on 25 and the throw of two lands on the
        // square.
        var target = BoardModel.NumberIn(safeSquare, "b");
        Place(capturer, target - 2);
        GiveTurn("Blue");
        Show(2);

        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 5));
        Assert.Same(square, capturer.GetPlayerBlock());
        Assert.Same(square, victim.GetPlayerBlock());
        // The turn has passed on. A capture would have kept it with Blue.
        Assert.Equal("Red", GameController.GetCurrentTeam());
    }

    [Fact]
    public void A_token_entering_from_its_start_area_never_captures()
    {
        // Even with no safe squares at all, the hop out of the start area is not a move of the thrown number.
        GameVariables.safeBlocks = [];
        var victim = Token("Red", 1);
        Stand(victim, SquareLookup.Find("b", 1)!);
        // With the other three tokens home, the six can bring out just the one token, with no
        // choice to make.
        SnlControllerTests.HomeTheOthers("Blue");
        var entering = Token("Blue", 1);
        GiveTurn("Blue");
        Show(6);

        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 5));
        Assert.Equal(1, entering.GetPlayerBlockNumber());
        Assert.Equal(entering.GetPlayerBlock(), victim.GetPlayerBlock());
    }

    [Theory]
    [InlineData(false)]   // along snake 4: r24 down to r20
    [InlineData(true)]    // up ladder 6: r17 to r20
    public void Snake_4s_tail_and_ladder_6s_top_share_a_square_where_only_the_first_of_two_opponents_is_taken(bool byLadder)
    {
        var shared = SceneObject.Find("y46_b33_r20_g7_")!;
        var first = Token("Blue", 2);
        var second = Token("Yellow", 3);
        Stand(first, shared);
        Stand(second, shared);
        var capturer = Token("Red", 1);
        // Both routes use a six and finish on r20: 11 + 6 = 17 is the ladder's foot, and 18 + 6 =
        // 24 is the snake's head.
        Place(capturer, byLadder ? 11 : 18);
        SnlControllerTests.HomeTheOthers("Red");
        GiveTurn("Red");
        Show(6);

        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 15), "the capture never ended");
        // The victim is the opponent put on the square first. It loses its square and its holder
        // is back at its initial position, while the second keeps its place.
        Assert.Null(first.GetPlayerBlock());
        Assert.Equal(new Vector3(first.GetPlayerInitialPosition(), 0), Holder(first).Transform.Position);
        Assert.Same(shared, second.GetPlayerBlock());
        Assert.Same(shared, capturer.GetPlayerBlock());
        Assert.Equal("Red", GameController.GetCurrentTeam());   // a capture earns another throw, after a snake too
        Assert.False(MatchStage.Current.Climb.isLadder);
    }

    [Fact]
    public void At_a_snakes_tail_the_aim_starts_one_marker_step_after_the_drop_and_the_move_ends_where_it_stands()
    {
        var tail = SceneObject.Find("y46_b33_r20_g7_")!;
        var victim = Token("Blue", 2);
        Stand(victim, tail);
        var capturer = Token("Red", 1);
        Place(capturer, 18);
        SnlControllerTests.HomeTheOthers("Red");
        var cannon = GameVariables.shipsScript.First(s => s.TeamTag == "Red").cannon!.Transform;
        // The cannon's angle at rest, against which the start of the aim is detected.
        var rest = cannon.LocalRotation;
        GiveTurn("Red");
        Show(6);

        // The holder is hidden while the snake has the token, so going inactive and then active
        // again brackets the swallowing and the drop.
        Assert.True(_engine.StepUntil(() => !Holder(capturer).ActiveSelf, 8));   // swallowed
        Assert.True(_engine.StepUntil(() => Holder(capturer).ActiveSelf, 2));    // dropped on the tail
        Assert.Same(tail, capturer.GetPlayerBlock());
        var dropped = _engine.Clock.Time;
        Assert.True(_engine.StepUntil(() => Math.Abs(cannon.LocalRotation - rest) > 1e-3, 2));
        // One marker step is 0.3 s. The margins allow for the moment being noticed a frame or so
        // late.
        Assert.InRange(_engine.Clock.Time - dropped, 0.3 - 0.03, 0.3 + 0.05);
        var marker = SceneObject.FindIncludingInactive("Cross_hair")!;
        Assert.Equal(tail.Transform.Position with { Z = 0 }, marker.Transform.Position);

        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 6));
        Assert.Same(tail, capturer.GetPlayerBlock());
        Assert.Equal(RestingPoint(tail), Holder(capturer).Transform.Position);
        Assert.Equal("Red", GameController.GetCurrentTeam());
    }

    [Fact]
    public void At_a_ladders_top_the_shot_comes_first_aimed_straight_at_the_victim_and_the_climb_after()
    {
        var top = SceneObject.Find("r32_b45_y6_g19_")!;
        var victim = Token("Yellow", 1);
        Stand(victim, top);
        var capturer = Token("Blue", 1);
        Place(capturer, 41);
        // Expected place at the ladder's foot, built before the walk from the token's own height
        // and the foot square's X. The check further down uses just the X.
        var foot = Holder(capturer).Transform.Position with { X = SceneObject.Find("r29_b42_y3_g16_")!.Transform.Position.X };
        GiveTurn("Blue");
        Show(1);

        var marker = SceneObject.FindIncludingInactive("Cross_hair")!;
        Assert.True(_engine.StepUntil(() => marker.ActiveSelf, 2));
        // Straight over the victim, whose idle bob moves it by a hair while the frame runs on.
        Assert.InRange(Vector3.Distance(victim.GetPlayerGameObject().Transform.Position + new Vector3(0, 0.5f, 0), marker.Transform.Position), 0f, 0.02f);

        Assert.True(_engine.StepUntil(() => victim.GetPlayerBlock() is null, 6));
        // The victim is already gone while the capturer is still within 0.3 of the foot, which
        // proves that the shot comes before the climb.
        Assert.InRange(Holder(capturer).Transform.Position.X, foot.X - 0.3f, foot.X + 0.3f);   // not yet climbed
        Assert.Equal(new Vector3(victim.GetPlayerInitialPosition(), 0), Holder(victim).Transform.Position);

        var freed = _engine.Clock.Time;
        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 3));
        // What remains after the shot is the climb, which lasts one second.
        Assert.InRange(_engine.Clock.Time - freed, 1.0 - 0.03, 1.0 + 0.05);
        Assert.Same(top, capturer.GetPlayerBlock());
        Assert.Equal(RestingPoint(top), Holder(capturer).Transform.Position);
        // The throw was a one, so it is the capture that earns Blue another turn.
        Assert.Equal("Blue", GameController.GetCurrentTeam());
    }

    [Fact]
    public void A_capture_by_a_throw_of_three_runs_marker_aim_flight_and_fall_on_time_and_the_capturer_walks_and_throws_again()
    {
        var victim = Token("Red", 1);
        Stand(victim, SquareLookup.Find("b", 6)!);
        var capturer = Token("Blue", 1);
        Place(capturer, 3);
        var marker = SceneObject.FindIncludingInactive("Cross_hair")!;
        var bullet = SceneObject.FindIncludingInactive("bullet")!;
        var cannon = GameVariables.shipsScript.First(s => s.TeamTag == "Blue").cannon!.Transform;
        var rest = cannon.LocalRotation;

        GiveTurn("Blue");
        Show(3);
        var t0 = _engine.Clock.Time;
        var markerAt = new List<(double T, int Square)>();
        double? aimStart = null, fired = null, hit = null;
        var flightPath = new List<Vector3>();
        var lastMarker = marker.Transform.Position;
        // Frames are stepped one by one so the first moment of each stage can be noted. The 12 s
        // limit ends the loop if the turn never does, and the assertions below then report what is
        // missing.
        while (!DiceController.CanTap && _engine.Clock.Time - t0 < 12)
        {
            _engine.Frame(1 / 60f, draw: false);
            var t = _engine.Clock.Time - t0;
            // A square is noted when the visible marker has moved, so standing still over several
            // frames adds one entry.
            if (marker.ActiveSelf && marker.Transform.Position != lastMarker)
            {
                lastMarker = marker.Transform.Position;
                markerAt.Add((t, SquareNumberAt(lastMarker)));
            }

            // Keeps the first time at which the cannon has left its rest angle; until then the
            // value stays null and is tried again.
            aimStart ??= Math.Abs(cannon.LocalRotation - rest) > 1e-3 ? t : null;
            // The ball is visible just during its flight: its appearing gives the shot and its
            // vanishing after that gives the hit.
            if (bullet.ActiveSelf)
            {
                fired ??= t;
                flightPath.Add(bullet.Transform.Position);
            }
            else if (fired is not null)
            {
                hit ??= t;
            }
        }

        // Clock time that passes in one stepped frame, 0.02 s, used as the unit of tolerance. For
        // k = 2 the marker may step between 0.58 and 0.64 s.
        const double frame = 1.2 / 60;
        Assert.Equal([4, 5, 6], markerAt.Select(m => m.Square));
        for (var k = 1; k <= 3; k++)
        {
            Assert.InRange(markerAt[k - 1].T, (0.3 * k) - frame, (0.3 * k) + (2 * frame));
        }

        Assert.NotNull(aimStart);
        // The expected timeline is marker steps at 0.3, 0.6 and 0.9 s, aim at 1.2, shot at 1.6,
        // and a hit 0.75 s after the shot.
        Assert.InRange(aimStart.Value, 1.2 - frame, 1.2 + (2 * frame));
        Assert.NotNull(fired);
        Assert.InRange(fired.Value, 1.6 - frame, 1.6 + (3 * frame));
        Assert.NotNull(hit);
        Assert.InRange(hit.Value - fired.Value, 0.75 - frame, 0.75 + (2 * frame));
        var victimTop = SquareLookup.Find("b", 6)!.Transform.Position.Y;
        Assert.True(flightPath.Max(p => p.Y) > victimTop, "the ball flies in an arc over the victim");

        Assert.Null(victim.GetPlayerBlock());
        Assert.Equal(new Vector3(victim.GetPlayerInitialPosition(), 0), Holder(victim).Transform.Position);
        Assert.Equal(6, capturer.GetPlayerBlockNumber());
        Assert.Equal(RestingPoint(SquareLookup.Find("b", 6)!), Holder(capturer).Transform.Position);
        Assert.Equal("Blue", GameController.GetCurrentTeam());
        Assert.InRange(cannon.LocalRotation, rest - 0.01f, rest + 0.01f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_death_puff_plays_once_per_capture_however_often_the_cheer_calls_but_each_call_schedules_a_fall()
    {
        var victim = Token("Red", 1);
        Stand(victim, SquareLookup.Find("b", 6)!);
        var capturer = Token("Blue", 1);
        Place(capturer, 3);
        GiveTurn("Blue");
        // The throw and the start of the hop are driven by hand instead of through Show, so that
        // the test itself can call the death animation twice.
        Local.RollNext(3);
        Assert.True(Staged.Throw(TeamColours.IndexOf("Blue")));
        Staged.Take(MatchEventKind.Throw);
        Assert.True(SceneObject.FindComponent<MatchDirector>()!.BeforeHop(capturer, 6));
        var falls = 0;
        // Counts the delayed steps as they fall due. The event is static, so the handler is
        // removed in the finally block even when an assertion fails.
        AddDelay.StepDue += CountFalls;
        try
        {
            SceneObject.FindComponent<PlayerKillController>()!.StartEnemyDieAnimation();
            SceneObject.FindComponent<PlayerKillController>()!.StartEnemyDieAnimation();
            _engine.Step(0.1);
            // Destroyed effects are left out, so this counts the puffs alive after the second
            // call.
            Assert.Single(_engine.Components.OfType<ParticleEffect>(), p => p.SceneObject.Name == "PlayerDie" && !p.IsDestroyed);
            _engine.Step(0.6);
            Assert.Equal(2, falls);
        }
        finally
        {
            AddDelay.StepDue -= CountFalls;
        }

        void CountFalls(string step) => falls += step == "StartEnemyDieAnimation" ? 1 : 0;
    }

    /// <summary>Puts a token on a square as if it had walked there.</summary>
    [Fact]
    public void A_token_that_leaves_a_shared_square_with_a_capture_leaves_the_right_count_behind()
    {
        // Three Blue tokens share Blue's start square; the first walks two squares onto Red and captures it.
        var start = SquareLookup.Find("b", 1)!;
        // Two squares on from the start, matching the throw of two: 1 + 2 = 3.
        var landing = SquareLookup.Find("b", 3)!;
        for (var i = 1; i <= 3; i++)
        {
            Stand(Token("Blue", i), start);
        }

        Stand(Token("Red", 1), landing);
        Assert.Equal("stack_count_3", Badge(start));
        GiveTurn("Blue");
        Show(2);
        _engine.Step(0.2);
        // Picks the first token, since a shared square leaves the player a choice.
        _engine.Input.PushKey(Key.Alpha1);

        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 15), "the capture never ended");
        Assert.Null(Token("Red", 1).GetPlayerBlock());
        Assert.Same(landing, Token("Blue", 1).GetPlayerBlock());
        // Three stood here and one left. The landing square holds a single token and so shows no
        // badge.
        Assert.Equal("stack_count_2", Badge(start));
        Assert.Null(Badge(landing));
    }

    /// <summary>
    /// Sprite name of the square's live stack badge, or null when it has none. SingleOrDefault
    /// throws if two live badges hang on the square, so a leftover duplicate fails the test.
    /// </summary>
    private static string? Badge(SceneObject square) =>
        square.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "StackCount" && !o.IsDestroyed).SingleOrDefault()?.GetComponent<SpriteRenderer>()?.Sprite?.Name;

    /// <summary>
    /// Places a token in both the match core and the scene, which must agree before a turn is
    /// played. The core gets the square's number on the token's own path: for Red, y46_b33_r20_g7_
    /// gives 20. ManagePlayers runs last because it spreads tokens that share the square, and
    /// setting the resting point afterwards would undo that.
    /// </summary>
    private static void Stand(Player player, SceneObject square)
    {
        MatchBoard.Core.Arrange(Staged.IndexOf(player), BoardModel.NumberIn(square.Name, player.GetTeamCode()));
        Local.Rearranged();
        player.SetPlayerBlock(square);
        Holder(player).Transform.Position = RestingPoint(square);
        PlayerScaleController.ManagePlayers(square);
    }

    /// <summary>
    /// Blue's number for the square under a position, ignoring depth. It yields 0 when no square
    /// lies within 0.001, which then fails the comparison with the expected squares.
    /// </summary>
    private static int SquareNumberAt(Vector3 position) =>
        GameVariables.GetAllBlocks().Where(b => Vector3.Distance(b.Transform.Position with { Z = 0 }, position with { Z = 0 }) < 1e-3)
            .Select(b => BoardModel.NumberIn(b.Name, "b")).FirstOrDefault();
}
