/*
 * Records a classic match played through taps, plays its move log back through a ReplaySource and
 * compares the two trace texts. PlayAndRecord comes first and disposes its engine, because _engine
 * holds one engine at a time; Open then starts another for the replay, and Replay steps it until a
 * condition holds. The source sets Trouble both when the log runs out and when a move does not
 * fit, so the tests use it as the signal to stop.
 */
using System.Text.RegularExpressions;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Match.Sources;

/// <summary>A classic match against the computer, a person at this screen choosing, recorded and played again from its move log.</summary>
public sealed partial class ReplayTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Fact]
    public void A_recorded_match_plays_again_event_for_event_on_the_same_ticks()
    {
        var (recorded, original) = PlayAndRecord(throws: 60);
        // Makes sure the recording holds picks as well as throws; otherwise the comparison below
        // would say nothing about replayed choices.
        Assert.Contains(recorded.Moves, m => m is ChooseIntent);
        Assert.True(recorded.Timed);

        var (replayed, source) = Replay(recorded, () => GameVariables.Match?.Source.Trouble is not null);

        Assert.Equal("The recorded match ends here", source.Trouble);
        Assert.Equal(original, replayed);
    }

    [Theory]
    [InlineData(1e-12)]
    [InlineData(-1e-12)]
    public void Times_a_hair_off_their_ticks_still_replay_on_those_ticks(double hair)
    {
        // As seconds kept since a match that began late in the window's life (after the menus) come out:
        // 0.240000000000002 for a move made 144 ticks in.
        var (recorded, original) = PlayAndRecord(throws: 20);

        // Going by the figures above, 144 ticks in 0.24 s make 600 ticks a second, so one tick is
        // about 0.0017 s and the hair is far smaller. Both signs matter: a time just short of its
        // tick would land one tick early if it were cut down instead of rounded.
        var (replayed, _) = Replay(recorded with { Times = [.. recorded.Times.Select(t => t + hair)] }, () => GameVariables.Match?.Source.Trouble is not null);

        Assert.Equal(original, replayed);
    }

    [Fact]
    public void A_log_without_its_times_still_plays_the_same_events()
    {
        var (recorded, original) = PlayAndRecord(throws: 30);

        var (replayed, _) = Replay(recorded with { Times = [] }, () => GameVariables.Match?.Source.Trouble is not null);

        // Without times the moves may come at other moments, so the clock is stripped from both
        // texts and only the events and their order are compared.
        Assert.Equal(Untimed(original), Untimed(replayed));
    }

    [Fact]
    public void Taps_during_a_replay_make_no_move_and_it_plays_on_as_recorded()
    {
        var (recorded, original) = PlayAndRecord(throws: 20);
        var writer = new StringWriter();
        Open(recorded, writer);
        // Allows 36,000 frames, ten minutes at 60 a second, and ends as soon as the log runs out.
        for (var frame = 0; frame < 60 * 60 * 10 && GameVariables.Match?.Source.Trouble is null; frame++)
        {
            DiceController.Tap();
            // Calls the token's click handler directly, so the refusal has to come from the match
            // code and not from a tap that missed. When nothing is offered the chain yields null
            // and no click is made.
            GameController.choiceTokens.FirstOrDefault()?.GetPlayerGameObject().GetComponent<PlayerScript>()?.OnPointerClick(new PointerEvent(default, default));
            _engine!.Frame(1 / 60f, draw: false);
        }

        Assert.Equal(0, GameVariables.counterCheckGamePlay);   // Escape leaves at once: nobody played here
        Assert.Equal(original, writer.ToString());
    }

    [Fact]
    public void A_log_the_match_refuses_stops_the_replay_where_it_stops_fitting()
    {
        var (recorded, original) = PlayAndRecord(throws: 30);
        // Keeps moves 1 to 12 and puts a choice of token 99 in place of the move at index 12, with
        // the same team. Counted from one that is move 13, the number the message must give.
        var spoilt = recorded with { Moves = [.. recorded.Moves.Take(12), new ChooseIntent(recorded.Moves[12].Team, 99), .. recorded.Moves.Skip(13)] };

        var (replayed, source) = Replay(spoilt, () => GameVariables.Match?.Source.Trouble is not null);

        Assert.Equal("Replay stopped: move 13 does not fit", source.Trouble);
        Assert.Equal(Notice.Showing, source.Trouble);
        Assert.True(replayed.Length < original.Length);
        // Cutting the recording to the replay's length makes this a prefix check: whatever was
        // staged before the stop must match the recording. The length check above has to hold
        // first, or the replay would not have stopped early.
        Assert.Equal(Untimed(original)[..Untimed(replayed).Length], Untimed(replayed));
    }

    [Fact]
    public void A_paused_replay_stages_nothing_until_it_goes_on()
    {
        var (recorded, _) = PlayAndRecord(throws: 10);
        var writer = new StringWriter();
        var source = Open(recorded, writer);
        // Two seconds get the replay going, so that the pause comes in the middle of a match.
        _engine!.Step(2);
        source.Paused = true;

        // The move under way is shown to its end; then nothing more comes.
        _engine.Step(5);
        var paused = writer.ToString();
        _engine.Step(5);
        // The text was read after the move under way had time to finish, so any growth during
        // these five seconds would be an event staged in spite of the pause.
        Assert.Equal(paused, writer.ToString());

        source.Paused = false;
        _engine.Step(3);
        Assert.NotEqual(paused, writer.ToString());
    }

    /// <summary>Plays a classic match against three computers, Green at this screen picking the first offered token.</summary>
    private (RecordedMatch Recorded, string Trace) PlayAndRecord(int throws)
    {
        var writer = new StringWriter();
        _engine = TestGame.StartMatch(SceneCatalog.ClassicMatch, beforeLoad: () =>
        {
            // Attached before the scene loads, so the trace includes the events that open the
            // match, as the replay's trace does.
            MatchTrace.Attach(writer);
            GameSelection.SetGameType("2Player");
            GameSelection.SetIsComputer(true);
            GameSelection.SetAiColor(["Blue", "Red", "Yellow"]);
            GameSelection.color = "Green";
        });
        var die = SceneObject.Find("DiceControl")!;
        var thrown = 0;
        // At most 72,000 frames, twenty minutes at 60 a second; a winner or the wanted number of
        // throws ends it sooner.
        for (var frame = 0; frame < 60 * 60 * 20 && GameController.GetWinningTeam() is null; frame++)
        {
            if (DiceController.CanTap)
            {
                // Checked only when the die can be tapped again, so the last counted throw and the
                // computers' turns after it are played out before the recording ends. The number
                // counts this screen's throws, not the computers'.
                if (thrown >= throws)
                {
                    break;
                }

                _engine.TapWorld(die.Transform.Position);
                thrown++;
            }
            else if (GameController.choiceTokens.FirstOrDefault() is { } choice
                     && choice.GetPlayerGameObject().GetComponent<TapTarget>() is { IsActiveAndEnabled: true })
            {
                _engine.TapWorld(choice.GetPlayerGameObject().Transform.Position);
            }

            _engine.Frame(1 / 60f, draw: false);
        }

        // The log is read from the live match before its engine is disposed, and the trace is
        // detached so that a later match does not write into this text.
        var recorded = ((LocalSource)GameVariables.Match!.Source).Recorded;
        MatchTrace.Attach(null);
        _engine.Dispose();
        _engine = null;
        return (recorded, writer.ToString());
    }

    private (string Trace, ReplaySource Source) Replay(RecordedMatch recorded, Func<bool> over)
    {
        var writer = new StringWriter();
        var source = Open(recorded, writer);
        // The limit turns a replay that never meets the condition into a failed assertion instead
        // of an endless run.
        Assert.True(_engine!.StepUntil(over, 60 * 30), "the replay never came to its end");
        return (writer.ToString(), source);
    }

    private ReplaySource Open(RecordedMatch recorded, StringWriter trace)
    {
        _engine = GameEngine.StartHeadless(seed: 1);
        // The writer is in place before the replay opens; attached later, it would lack the
        // opening events and could not equal the recording.
        MatchTrace.Attach(trace);
        GameApp.Register(_engine);
        _engine.Frame(1 / 60f, draw: false);
        ReplayStart.Open(_engine, recorded);
        // The scene gets two frames to come up before its source is read. If there is still no
        // match, or its source is of another kind, the cast gives null and the throw reports it.
        _engine.Frame(1 / 60f, draw: false);
        _engine.Frame(1 / 60f, draw: false);
        return GameVariables.Match?.Source as ReplaySource ?? throw new InvalidOperationException("the replay did not open");
    }

    private static string Untimed(string trace) => ClockTime().Replace(trace, "{");

    /// <summary>
    /// Matches the clock at the head of each trace line; Multiline lets ^ match after every line
    /// break. Replacing it with a brace keeps the rest of the line, so {"t":1.25,"x":1} becomes
    /// {"x":1}.
    /// </summary>
    [GeneratedRegex("^\\{\"t\":[0-9.]+,", RegexOptions.Multiline)]
    private static partial Regex ClockTime();
}
