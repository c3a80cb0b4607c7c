/*
 * Starts a match scene and checks what the game relies on in it: objects found by name or tag, the
 * parts hung on tokens, squares and ships, the camera's framing, and the animator states. Tests
 * with a scene parameter run for both the quick and the classic match. Most get a running scene
 * from TestGame.StartMatch and then advance time by hand with Step or Frame, so animation results
 * depend on the exact seconds stepped. The last test builds the engine itself, because it must see
 * the very first drawn frame.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Scenes;

public sealed class MatchSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test and disposes it afterwards, so an engine is not shared
    /// between tests. It is nullable because a failed start leaves nothing to dispose.
    /// </summary>
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    public static TheoryData<string> MatchScenes => [SceneCatalog.QuickMatch, SceneCatalog.ClassicMatch];

    /// <summary>
    /// Names are matched as strings, so renaming an object in a scene means renaming it here. An
    /// entry with a slash is a path, a child named GameObject under the indicator.
    /// </summary>
    private static readonly string[] NamedObjects =
    [
        "Main Camera", "Snake1", "Snake2", "Snake3", "Snake4", "Cross_hair", "VictoryPartical", "VP2", "victry",
        "ExitPopUp", "ExitPopUpChild", "BackBtnCanvas", "BgSoundGameObject", "parentShip", "DiceControl", "Cutters",
        "Dice_idle", "Dice_Blue", "Dice_Red", "Dice_Green", "Dice_Yellow", "bullet", "SfxSprite", "MusicSprite",
        "Blue_indicator/GameObject", "Red_indicator/GameObject", "Green_indicator/GameObject", "Yellow_indicator/GameObject",
    ];

    [Theory]
    [MemberData(nameof(MatchScenes))]
    public void The_match_scene_holds_every_object_the_match_looks_up(string scene)
    {
        _engine = TestGame.StartMatch(scene);
        // Inactive objects count as present, since pop-ups and banners start hidden. Collecting
        // the missing names first makes a failure list them together instead of stopping at the
        // first.
        var missing = NamedObjects.Concat(BoardLayout.Squares.Select(s => s.Name))
            .Where(n => SceneObject.FindIncludingInactive(n) is null).ToList();
        Assert.Empty(missing);
        Assert.Equal(scene, _engine.Scenes.ActiveScene?.Name);
    }

    [Theory]
    [MemberData(nameof(MatchScenes))]
    public void Tokens_are_unique_one_colour_characters_each_in_its_own_sorted_holder(string scene)
    {
        _engine = TestGame.StartMatch(scene);
        var tokens = SceneObject.FindAllWithTag("Player");
        Assert.Equal(16, tokens.Count);
        Assert.Equal(16, tokens.Select(t => t.Name).Distinct().Count());
        // Sixteen distinct parents for sixteen tokens means that no two tokens share a holder.
        Assert.Equal(16, tokens.Select(t => t.Parent).Distinct().Count());
        foreach (var token in tokens)
        {
            // A token name must contain exactly one team name, case included: Single fails both on
            // a name without a colour and on one with two. The team found then gives the expected
            // holder name and idle state.
            var colours = BoardLayout.Teams.Where(t => token.Name.Contains(t, StringComparison.Ordinal)).ToList();
            var team = Assert.Single(colours);
            Assert.NotNull(token.Parent?.GetComponent<SortingGroup>());
            Assert.Contains(team, token.Parent!.Name, StringComparison.Ordinal);
            Assert.NotNull(token.GetComponent<TapTarget>());
            var animator = token.GetComponent<Animator>();
            Assert.NotNull(animator?.Controller?.Get(team + "_character_idle"));
            Assert.Equal(team + "_character_idle", animator!.CurrentStateName());
        }

        // Counts different positions in the idle animation. With sixteen tokens at least nine must
        // differ, so a few may coincide, but a crowd started in step gives 1 and fails.
        var phases = tokens.Select(t => t.GetComponent<Animator>()!.CurrentNormalizedTime()).Distinct().Count();
        Assert.True(phases > 8, "tokens idle out of step");
    }

    [Fact]
    public void Squares_are_tagged_and_all_the_same_size()
    {
        _engine = TestGame.StartMatch();
        var squares = SceneObject.FindAllWithTag("Blocks");
        // Order matters here: the tag search must return the squares in the sequence BoardLayout
        // lists them.
        Assert.Equal(BoardLayout.Squares.Select(s => s.Name), squares.Select(s => s.Name));
        // Distinct followed by Single proves two things at once: the squares share one world size,
        // and that size is 1 by 1.
        var sizes = squares.Select(s => s.GetComponent<SpriteRenderer>()!.WorldSize).Distinct().ToList();
        Assert.Equal(new Vector2(1, 1), Assert.Single(sizes));
    }

    [Fact]
    public void Every_ship_has_its_team_a_cannon_and_a_muzzle()
    {
        _engine = TestGame.StartMatch();
        var parent = SceneObject.Find("parentShip")!;
        Assert.Equal(4, parent.Transform.ChildCount);
        for (var i = 0; i < 4; i++)
        {
            var ship = parent.Transform.GetChild(i).SceneObject;
            var script = ship.GetComponent<Ships>()!;
            Assert.Contains("_" + script.TeamTag, ship.Name, StringComparison.Ordinal);
            // Same compares references, so the script must hold this ship's own cannon and muzzle,
            // not the equally named parts of another ship.
            Assert.Same(ship.FindChild("cannon"), script.cannon);
            Assert.Same(ship.FindChild("cannon/muzzle")?.Transform, script.bulletParent);
            Assert.NotNull(ship.GetComponent<Animator>()?.Controller?.Get("Shoot"));
        }
    }

    [Fact]
    public void Snakes_idle_and_eat()
    {
        _engine = TestGame.StartMatch();
        var animator = SceneObject.Find("Snake2")!.GetComponent<Animator>()!;
        Assert.Equal("Idle", animator.CurrentStateName());
        animator.Play("Eat");
        // Nothing asks for Idle here; Eat has to end and fall back to it within the second.
        _engine.Step(1.0);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    public void The_camera_keeps_the_island_ships_and_rafts_in_view_at_any_window_shape(int width, int height)
    {
        var screen = new Vector2(width, height);
        _engine = TestGame.StartMatch(screen: screen);
        var camera = Camera.Main!;
        // Fit and the projections below must use the same screen size, or the pixel ranges would
        // describe another window.
        camera.Fit(screen);
        // The board is 15 units wide and centred on the origin, so its opposite corners at -7.5
        // and 7.5 give its extremes on both axes. The die and ship places of the teams are added
        // to them.
        var far = BoardLayout.Teams.SelectMany(t => new[] { BoardLayout.DiePlace(t), BoardLayout.ShipPlace(t) })
            .Concat([new Vector2(-7.5f, -7.5f), new Vector2(7.5f, 7.5f)]);
        foreach (var p in far)
        {
            var s = camera.WorldToScreenPoint(new Vector3(p, 0), screen);
            Assert.InRange(s.X, 0, width);
            Assert.InRange(s.Y, 0, height);
        }

        // Guards against a camera that passes the checks above by zooming far out. At 1280 by 720
        // the short side is 720, so the board must exceed 432 pixels, which is more than 28.8
        // pixels per unit.
        var boardPixels = 15f * camera.PixelsPerUnit(screen);
        Assert.True(boardPixels > 0.6f * MathF.Min(width, height), "the board fills most of the short side");
    }

    [Fact]
    public void The_die_rolls_then_calls_its_controller_and_shows_the_face_it_is_given()
    {
        _engine = TestGame.StartMatch();
        var die = SceneObject.Find("DiceControl")!;
        var animator = die.GetComponent<Animator>()!;
        animator.Play("dice");
        _engine.Step(0.2);
        Assert.Equal("dice", animator.CurrentStateName());
        _engine.Step(0.5);
        // By now 0.7 seconds have been stepped since Play. The roll is judged through the log: a
        // recent line that mentions SetDice fails the test.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("SetDice", StringComparison.Ordinal));
        animator.SetInteger("DiceValue", 4);
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal("dice_4", die.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Returning to dice_0 takes both steps, clearing the value that chose face 4 and firing
        // the Idle trigger, before the next frame evaluates the animator.
        animator.SetInteger("DiceValue", 0);
        animator.SetTrigger("Idle");
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal("dice_0", die.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Drawing_a_frame_paints_the_board_without_errors()
    {
        _engine = TestGame.StartMatch();
        // Drawing has to be switched on, as triangles are counted per drawn frame. The floor of
        // 5000 catches a frame that logs no failure yet paints hardly anything.
        _engine.Frame(1 / 60f, draw: true);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Assert.True(((CanvasBase)_engine.Canvas).TrianglesThisFrame > 5000);
    }

    [Theory]
    [MemberData(nameof(MatchScenes))]
    public void The_leave_pop_up_and_the_victory_banner_are_hidden_on_the_first_frame_the_scene_is_drawn(string scene)
    {
        // StartMatch is avoided so that the test controls each frame: one runs before the load is
        // requested, and the next is the one in which the scene arrives and is drawn.
        _engine = GameEngine.StartHeadless(seed: 1);
        GameApp.Register(_engine);
        _engine.Frame(1 / 60f, draw: false);
        _engine.Scenes.LoadScene(scene);

        // The scene comes in at the end of this frame and is drawn before its parts start.
        _engine.Frame(1 / 60f, draw: true);

        Assert.Equal(scene, _engine.Scenes.ActiveScene?.Name);
        // The lookup must include inactive objects, because hidden is the expected state.
        // ActiveInHierarchy also accepts an object that is hidden through its parent.
        Assert.False(SceneObject.FindIncludingInactive("ExitPopUp")!.ActiveInHierarchy);
        Assert.False(SceneObject.FindIncludingInactive("victry")!.ActiveInHierarchy);
    }
}
