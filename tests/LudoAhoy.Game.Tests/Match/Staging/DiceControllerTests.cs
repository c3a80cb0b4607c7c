/*
 * Checks the die on a running board: how a tap or key starts a roll, which face it ends on, and
 * where the die stands when the turn changes. Each test starts its own engine, sends input and
 * then advances time, since input is handled only when a frame runs. CanTap and diceNo are static,
 * so the tests read the state of the throw from DiceController and the visible result from the
 * scene.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Sounds;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class DiceControllerTests : IDisposable
{
    private GameEngine? _engine;

    /// <summary>
    /// The engine is null if a test fails before starting one. The options are reset because a test
    /// may have set the static game selection.
    /// </summary>
    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    private static SceneObject Die => SceneObject.Find("DiceControl")!;

    [Fact]
    public void A_tap_rolls_the_die_and_the_roll_ends_on_the_face_of_the_throw()
    {
        _engine = StartHumans();
        var animator = Die.GetComponent<Animator>()!;

        _engine.TapWorld(Die.Transform.Position);
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal("dice", animator.CurrentStateName());
        Assert.True(SceneObject.Find("Cutters")!.GetComponent<ParticleEffect>()!.IsPlaying);

        // The match clock runs 1.2 times as fast as real time, so 0.6 s of it passes in 0.5 s; the
        // extra 0.02 s allows for the frame on which the roll ends.
        _engine.Step(0.5 + 0.02);   // the roll lasts 0.6 s of match clock
        Assert.InRange(DiceController.diceNo, 1, 6);
        Assert.Equal(DiceController.diceNo, animator.GetInteger("DiceValue"));
        Assert.Equal("Face" + DiceController.diceNo, animator.CurrentStateName());
        Assert.Equal(1.5f, Die.Transform.LocalScale.X);
        Assert.False(SceneObject.Find("Cutters")!.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("space")]
    [InlineData("enter")]
    public void A_throw_is_answered_in_the_frame_that_handles_its_input(string input)
    {
        _engine = StartHumans();
        var animator = Die.GetComponent<Animator>()!;
        Assert.True(DiceController.CanTap);
        // Clearing the recorder drops sounds played while the match started, so the count below
        // covers this throw only.
        _engine.Audio.Recorder!.Clear();

        switch (input)
        {
            case "tap":
                _engine.TapWorld(Die.Transform.Position);
                break;
            case "space":
                _engine.Input.PushKey(Key.Space);
                break;
            default:
                _engine.Input.PushKey(Key.Enter);
                break;
        }

        _engine.Frame(1 / 60f, draw: false);

        // The roll, its sound and its cutters all start on this frame, so the frame drawn next already shows it.
        Assert.Equal("dice", animator.CurrentStateName());
        Assert.False(DiceController.CanTap);
        Assert.True(SceneObject.Find("Cutters")!.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Single(_engine.Audio.Recorder.Entries, e => e.Action == "play" && e.Clip == SoundNames.Dice);
    }

    [Fact]
    public void Only_the_first_tap_of_a_match_logs_the_start_of_play()
    {
        _engine = StartHumans();
        _engine.TapWorld(Die.Transform.Position);
        _engine.Frame(1 / 60f, draw: false);
        _engine.TapWorld(Die.Transform.Position);   // ignored: the die is rolling
        _engine.Step(3.0);
        // The first throw is random and decides what the board is doing by now, so the second tap
        // is sent only if the die accepts it.
        if (DiceController.CanTap)
        {
            _engine.TapWorld(Die.Transform.Position);
            _engine.Frame(1 / 60f, draw: false);
        }

        Assert.Single(Analytics.ReadAll(), e => e.Event == "Game Start");
    }

    [Fact]
    public void In_the_classic_mode_the_die_swaps_places_at_each_change_of_turn_only()
    {
        // The mode has to be chosen before the scene loads, because the board is set up from it.
        _engine = TestGame.StartMatch(SceneCatalog.ClassicMatch, beforeLoad: () =>
        {
            GameSelection.SetGameType("2Player");
            GameSelection.SetIsComputer(false);
        });
        var idle = SceneObject.Find("Dice_idle")!;
        // Both places are noted before any throw, as the swap is judged against them.
        var (a, b) = (Die.Transform.Position, idle.Transform.Position);

        // With the other three tokens home, this one is the only token that can move, so no throw
        // stops to wait for a choice.
        Place(Token("Blue", 1), 10);
        for (var i = 2; i <= 4; i++)
        {
            Place(Token("Blue", i), 57);
        }

        Show(6);                      // the six keeps the turn: the die stays
        _engine.Step(Hops(6) + 0.1);
        Assert.Equal(a, Die.Transform.Position);

        // The token goes from 16 to 18, and as 2 is no six, the turn passes and the die trades
        // places with the idle one.
        Show(2);
        _engine.Step(Hops(2) + 0.1);
        Assert.Equal("Red", GameController.GetCurrentTeam());
        Assert.Equal((b, a), (Die.Transform.Position, idle.Transform.Position));
    }
}
