/*
 * Starts a match scene and checks what the start sequence leaves in GameVariables: token records,
 * snake and ladder squares, seating, indicators, sound buttons and the reported start event.
 * Options are set in beforeLoad, because the sequence reads them while the scene comes up and a
 * later change would not reach it. The tables are reached through static members, so the closing
 * tests check that leaving a match drops the token records and that loading again builds
 * everything anew. Rule state sits in the match core, which is reached by casting the match's
 * source to LocalSource.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class GameVariablesTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData(SceneCatalog.QuickMatch)]
    [InlineData(SceneCatalog.ClassicMatch)]
    public void The_start_sequence_builds_the_match_tables_from_the_scene(string scene)
    {
        _engine = TestGame.StartMatch(scene);
        // Four teams of four tokens, and the same number whichever of the two scenes is loaded.
        Assert.Equal(16, GameVariables.GetAllPlayers().Count);
        Assert.Equal(16, GameVariables.GetAllPlayerObjects()!.Count);
        foreach (var (list, team) in new[]
                 {
                     (GameVariables.GetBluePlayers(), "Blue"), (GameVariables.GetRedPlayers(), "Red"),
                     (GameVariables.GetGreenPlayers(), "Green"), (GameVariables.GetYellowPlayers(), "Yellow"),
                 })
        {
            Assert.Equal(4, list.Count);
            Assert.All(list, p => Assert.Equal(team, p.GetTeamName()));
            // No block means that the token is still in its start area.
            Assert.All(list, p => Assert.Null(p.GetPlayerBlock()));
        }

        var snl = GameVariables.GetSnlBlocks();
        // Compared in order with the rule model, so the squares in the scene and the rules cannot
        // drift apart unnoticed.
        Assert.Equal(BoardModel.SnakesAndLadders.Select(e => e.Square), snl.Select(b => b.GetBlockGameObject().Name));
        Assert.Equal(BoardModel.SnakesAndLadders.Select(e => e.Destination), snl.Select(b => b.GetDestinationGameObject().Name));
        // The first four entries are snakes and carry a snake object; the last four are ladders
        // and have none.
        Assert.Equal(["Snake1", "Snake2", "Snake3", "Snake4", null, null, null, null], snl.Select(b => b.GetSnakeGameObject()?.Name));
        Assert.Equal([true, true, true, true, false, false, false, false], snl.Select(b => b.GetHasSnake()));
        // Two booleans that differ mean that exactly one is set: every entry is either a snake or
        // a ladder.
        Assert.All(snl, b => Assert.NotEqual(b.GetHasSnake(), b.GetHasLadder()));

        Assert.Equal(4, GameVariables.ships.Count);
        Assert.Equal(["Blue", "Red", "Green", "Yellow"], GameVariables.shipsScript.Select(s => s.TeamTag));
        Assert.Equal(76, GameVariables.GetAllBlocks().Count);
        Assert.Equal(GameVariables.SafeBlockNames, GameVariables.GetSafeBlocks());
        Assert.Equal(["Blue", "Red", "Green", "Yellow"], GameVariables.GetCurrentTeams());
        // A new int array is all zeros: one counter for each seat, with no sixes counted yet.
        Assert.Equal(new int[4], ((LocalSource)GameVariables.Match!.Source).Core.State.SixCounters);
        Assert.Equal(4, GameVariables.GetQuickWinCount());
        Assert.Equal(new System.Numerics.Vector2(1, 1), GameVariables.GetOriginalPlayerScale());
        // The listed objects are children, so the colour has to be read from the parent's name.
        Assert.Equal(
            ["Blue_indicator", "Red_indicator", "Green_indicator", "Yellow_indicator"],
            GameVariables.GetIndicatorsList().Select(i => i.Parent!.Name));
    }

    [Fact]
    public void A_token_record_remembers_its_holder_start_place_and_sorting_order()
    {
        _engine = TestGame.StartMatch();
        var red = GameVariables.GetRedPlayers()[2];
        var holder = red.GetPlayerGameObject().Parent!;
        // The start place is kept in two dimensions; the holder's Z is dropped.
        Assert.Equal(new System.Numerics.Vector2(holder.Transform.Position.X, holder.Transform.Position.Y), red.GetPlayerInitialPosition());
        Assert.Equal(red.GetPlayerGameObject().GetComponent<SpriteRenderer>()!.SortingOrder, red.GetDefaultSortingOrder());
        Assert.Equal("r", red.GetTeamCode());
        // The token's number comes from the part of the square's name that starts with its team
        // code. For code "r" that is r1, which gives 1, not the 14 that b14 would give a Blue
        // token.
        red.SetPlayerBlock(SceneObject.Find("y27_b14_r1_g40_"));
        Assert.Equal(1, red.GetPlayerBlockNumber());
    }

    [Fact]
    public void The_match_runs_at_its_own_pace_with_popups_and_markers_hidden_and_the_die_on_the_first_seat()
    {
        _engine = TestGame.StartMatch();
        // The match clock runs 1.2 times as fast as real time, so a wait of 0.5 s on it lasts
        // about 0.4167 s.
        Assert.Equal(1.2f, _engine.Clock.TimeScale);
        Assert.Equal(0, GameVariables.counterCheckGamePlay);
        Assert.False(GameVariables.victry!.ActiveSelf);
        Assert.False(GameVariables.exitPopUp!.ActiveSelf);
        Assert.True(GameVariables.BackButton!.ActiveInHierarchy);
        Assert.False(GameVariables.Instance!.croosHair!.ActiveSelf);
        Assert.NotNull(GameVariables.Instance.victoryPartical);
        Assert.NotNull(GameVariables.Instance.vp2);
        Assert.Equal("BgSoundGameObject", GameVariables.Instance.gameBG?.Name);
        Assert.True(SceneObject.Find("GameManager")!.GetComponent<LudoAhoy.Game.Menus.BackController>()!.Enabled);
        // Find passes over inactive objects, so null here means hidden, not missing. The next line
        // finds the same object with the search that includes inactive ones and expects the die at
        // its position.
        Assert.Null(SceneObject.Find("Dice_Blue"));
        Assert.Equal(SceneObject.FindIncludingInactive("Dice_Blue")!.Transform.Position, SceneObject.Find("DiceControl")!.Transform.Position);
    }

    [Fact]
    public void The_match_start_is_reported_with_its_mode_and_colour()
    {
        _engine = TestGame.StartMatch();
        // Assert.Single also fails if the start is reported twice.
        var started = Assert.Single(Analytics.ReadAll(), e => e.Event == "Game Started");
        Assert.Equal("VsComputer", started.Parameters["Mode"]);
        Assert.Equal("Blue", started.Parameters["Color"]);
        Assert.Equal("Normal", started.Parameters["Level"]);
    }

    [Fact]
    public void The_chosen_computer_level_plays_every_computer_seat_and_is_reported()
    {
        // Stored before the scene loads, since the level is fixed when the match is set up.
        _engine = TestGame.StartMatch(beforeLoad: () => ComputerLevelSetting.Store(ComputerLevel.Hard));

        var state = ((LocalSource)GameVariables.Match!.Source).Core.State;
        // Levels are listed by seat: the person's keeps Normal, and the chosen level goes to the
        // three computer seats.
        Assert.Equal([ComputerLevel.Normal, ComputerLevel.Hard, ComputerLevel.Hard, ComputerLevel.Hard], state.Levels);  // Blue is the person
        Assert.Equal("Hard", Analytics.ReadAll().Last(e => e.Event == "Game Started").Parameters["Level"]);
    }

    [Fact]
    public void A_match_without_computer_seats_reports_no_colour()
    {
        _engine = TestGame.StartMatch(beforeLoad: () => GameSelection.isComputer = false);
        var started = Analytics.ReadAll().Last(e => e.Event == "Game Started");
        Assert.Equal("2Player", started.Parameters["Mode"]);
        // The parameter is left out altogether, not sent empty.
        Assert.False(started.Parameters.ContainsKey("Color"));
    }

    [Fact]
    public void Stored_off_preferences_show_the_off_faces_of_the_sound_buttons()
    {
        _engine = TestGame.StartMatch(beforeLoad: () =>
        {
            // The button faces are chosen during the start sequence, so the preferences have to be
            // stored before it runs.
            Prefs.SetString("SfxPref", "Off");
            Prefs.SetString("MusicPref", "Off");
        });
        Assert.Equal("ui_sfx_off", GameVariables.Instance!.SfxSprite!.Sprite!.Name);
        Assert.Equal("ui_music_off", GameVariables.Instance.MusicSprite!.Sprite!.Name);
    }

    [Fact]
    public void The_effects_toggle_flips_its_face_stores_the_choice_and_silences_the_board()
    {
        _engine = TestGame.StartMatch();
        var vars = GameVariables.Instance!;
        // One click changes three things together: the stored preference, the button's face and
        // the background sound object.
        vars.SfxClicked();
        Assert.Equal("Off", Prefs.GetString("SfxPref"));
        Assert.Same(vars.SfxOff, vars.SfxSprite!.Sprite);
        Assert.False(vars.gameBG!.ActiveSelf);
        vars.SfxClicked();
        Assert.Equal("On", Prefs.GetString("SfxPref"));
        Assert.True(vars.gameBG.ActiveSelf);
        // An active object alone would not prove that there is sound, so the source itself must be
        // playing again after the second click.
        Assert.True(GameBgSoundController.audioSource!.IsPlaying);
    }

    [Fact]
    public void Leaving_a_match_drops_the_token_records()
    {
        _engine = TestGame.StartMatch();
        // The list is held from before the call, which shows that it is emptied as well and not
        // merely let go: code still holding it finds no stale tokens.
        var records = GameVariables.GetAllPlayerObjects()!;
        GameVariables.DestroyPlayerObjects();
        Assert.Null(GameVariables.GetAllPlayerObjects());
        Assert.Empty(records);
    }

    [Fact]
    public void A_replay_rebuilds_the_tables_from_scratch()
    {
        _engine = TestGame.StartMatch();
        // The first match is marked with a counter of 2, a shortened seating and a half-finished
        // climb. Each mark must be gone after the reload.
        var first = GameVariables.Match!;
        ((LocalSource)first.Source).Core.State.SixCounters[1] = 2;
        GameVariables.SetCurrentTeams(["Blue", "Green"]);

        // A climb cut short by leaving the match must not make the next match's first capture a ladder capture.
        MatchStage.Current.Climb.isLadder = true;
        MatchStage.Current.Climb.currentPlayerObj = GameVariables.GetAllPlayerObjects()![0];
        _engine.Scenes.LoadScene(SceneCatalog.QuickMatch);
        // Three frames give the newly loaded scene time to run its start sequence.
        _engine.Step(3 / 60.0);
        Assert.False(MatchStage.Current.Climb.isLadder);
        Assert.Null(MatchStage.Current.Climb.currentPlayerObj);
        // Tables that were added to instead of rebuilt would hold 32 tokens and 16 snake and
        // ladder squares here.
        Assert.Equal(16, GameVariables.GetAllPlayers().Count);
        Assert.Equal(8, GameVariables.GetSnlBlocks().Count);
        // A new match object brings a new core, so the changed counter stays behind with the old
        // one.
        Assert.NotSame(first, GameVariables.Match);
        Assert.Equal(new int[4], ((LocalSource)GameVariables.Match!.Source).Core.State.SixCounters);
        Assert.Equal(4, GameVariables.GetCurrentTeams().Length);
    }
}
