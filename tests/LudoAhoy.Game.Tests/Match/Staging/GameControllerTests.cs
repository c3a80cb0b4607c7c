/*
 * Sets up a board position, gives the team on turn a throw and checks which tokens are offered,
 * when one moves by itself and who throws next. Place and GiveTurn have to come before Show,
 * because the offer is worked out from the board as it stands at the throw. Tests then step the
 * engine by Hops, the time for a walk of that many squares, plus a small margin. Squares are
 * numbered along each team's own path with 57 as home, and a token without a block waits in its
 * start area. The last two tests leave Show aside and watch a computer's own throw and the keys.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class GameControllerTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Fact]
    public void A_six_with_one_token_out_offers_every_token_with_numbered_indicators()
    {
        _engine = StartHumans();
        Place(Token("Blue", 1), 10);
        Show(6);

        var indicators = Indicators();
        // The order follows the team's tokens: the first stands on the board and gets one kind of
        // indicator, and the three waiting ones get the home kind.
        Assert.Equal(["character_indicator", "Character_home_indicator", "Character_home_indicator", "Character_home_indicator"],
            indicators.Select(i => i.Name));
        Assert.Equal(Enumerable.Range(1, 4).Select(ChoiceNumberArt.SpriteName),
            indicators.Select(i => i.SelfAndDescendants().Single(o => o.Name == "Number").GetComponent<SpriteRenderer>()?.Sprite?.Name));
        // Only the throwing team can be tapped; a Red token left enabled would let a tap reach the
        // wrong side.
        Assert.All(GameVariables.GetBluePlayers(), p => Assert.True(p.GetPlayerGameObject().GetComponent<TapTarget>()!.Enabled));
        Assert.All(GameVariables.GetRedPlayers(), p => Assert.False(p.GetPlayerGameObject().GetComponent<TapTarget>()!.Enabled));

        // Nothing moves until the player picks: here with key 1, the token on the board.
        _engine.Step(1.0);
        Assert.Equal(10, Token("Blue", 1).GetPlayerBlockNumber());
        _engine.Input.PushKey(Key.Alpha1);
        // Time for six squares and a little more, which takes the token from 10 to 16.
        _engine.Step(Hops(6) + 0.1);

        Assert.Equal(16, Token("Blue", 1).GetPlayerBlockNumber());
        Assert.Empty(Indicators());
        Assert.Equal("Blue", GameController.GetCurrentTeam());   // a six keeps the turn
        Assert.True(DiceController.CanTap);
    }

    [Fact]
    public void Key_2_picks_the_teams_second_token()
    {
        _engine = StartHumans();
        Place(Token("Blue", 3), 20);
        // With one token out, a six offers all four, so key 2 means the second token. It comes out
        // on square 1, which takes a single hop.
        Show(6);

        _engine.Input.PushKey(Key.Alpha2);
        _engine.Step(Hops(1) + 0.1);

        // Indicators follow the team's token order: 1 and 2 wait in the start area, 3 stands on square 20.
        Assert.Equal(1, Token("Blue", 2).GetPlayerBlockNumber());
        Assert.Null(Token("Blue", 1).GetPlayerBlock());
        Assert.Equal(20, Token("Blue", 3).GetPlayerBlockNumber());
    }

    [Fact]
    public void A_six_with_every_token_waiting_sends_one_out_without_a_tap_never_the_last()
    {
        var left = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            _engine = StartHumans();
            // The core draws the token from this generator, so it is replaced before the throw is
            // shown. Twelve seeds give twelve repeatable draws.
            MatchBoard.Core.State.Random = new MatchRandom(seed);
            Show(6);
            _engine.Step(Hops(1) + 0.1);

            // Assert.Single fails both when no token came out and when more than one did.
            var moved = Assert.Single(GameVariables.GetBluePlayers(), p => p.GetPlayerBlock() is not null);
            Assert.Equal(1, moved.GetPlayerBlockNumber());
            Assert.Empty(Indicators());
            left.Add(moved.GetPlayerGameObject().Name);
            _engine.Dispose();
        }

        // Over the twelve seeds the draw must vary and yet leave out the fourth token.
        Assert.DoesNotContain("Blue_Player4", left);
        Assert.True(left.Count > 1);
    }

    [Theory]
    [InlineData(5)]   // every token waits and no six came
    [InlineData(6)]   // a six that nothing can use still passes the turn
    public void A_throw_nothing_can_use_passes_the_turn_after_the_switch_step(int value)
    {
        _engine = StartHumans();
        if (value == 6)
        {
            // One token stands on 54 and three are home on 57. A six would take the first to 60,
            // past home, so none can move although the number is a six.
            foreach (var (token, i) in GameVariables.GetBluePlayers().Select((t, i) => (t, i)))
            {
                Place(token, i == 0 ? 54 : 57);
            }
        }

        Show(value);
        // 0.4 s falls just short of the wait and the further 0.05 s passes it, so the two checks
        // enclose the moment of the switch.
        _engine.Step(0.4);
        Assert.Equal("Blue", GameController.GetCurrentTeam());
        _engine.Step(0.05);   // "switchPlayer" waits 0.5 s of match clock, 0.4167 s of real time

        Assert.Equal("Red", GameController.GetCurrentTeam());
        // The die moves to Red's place. The still die drawn there is hidden while Blue's own comes
        // back, so each seat shows one die.
        Assert.Equal(SceneObject.FindIncludingInactive("Dice_Red")!.Transform.Position, SceneObject.Find("DiceControl")!.Transform.Position);
        Assert.False(SceneObject.FindIncludingInactive("Dice_Red")!.ActiveSelf);
        Assert.True(SceneObject.Find("Dice_Blue")!.ActiveSelf);
        Assert.Equal("Idle", GameVariables.GetIndicatorsList()[0].GetComponent<Animator>()!.CurrentStateName());
        Assert.Equal("Active", GameVariables.GetIndicatorsList()[1].GetComponent<Animator>()!.CurrentStateName());
    }

    [Fact]
    public void The_only_eligible_token_moves_at_once_and_a_non_six_passes_the_turn()
    {
        _engine = StartHumans();
        Place(Token("Blue", 2), 30);
        Show(4);

        // With one token able to move there is nothing to choose, so no indicators appear and it
        // walks from 30 to 34 without a tap.
        Assert.Empty(Indicators());
        _engine.Step(Hops(4) + 0.05);

        Assert.Equal(34, Token("Blue", 2).GetPlayerBlockNumber());
        Assert.Equal("Red", GameController.GetCurrentTeam());
    }

    [Fact]
    public void In_Quick4_a_finished_team_leaves_the_seating_and_the_seat_after_it_throws()
    {
        _engine = StartHumans();
        GiveTurn("Red");
        for (var i = 1; i <= 3; i++)
        {
            Place(Token("Red", i), 57);
        }

        // Three tokens are home and the fourth is one square short, so a throw of 1 finishes the
        // team.
        Place(Token("Red", 4), 56);
        Show(1);
        _engine.Step(Hops(1) + 0.1);

        Assert.Equal(["Red"], GameController.GetQuickWinners());
        // One team home does not end a Quick4 match: Red is listed as a quick winner while the
        // other three play on.
        Assert.Null(GameController.GetWinningTeam());
        Assert.Equal(["Blue", "Green", "Yellow"], GameVariables.GetCurrentTeams());
        // Red sat at index 1, and once it is removed Green slides into that index. Moving the turn
        // on by one as well would skip Green and give it to Yellow.
        Assert.Equal("Green", GameController.GetCurrentTeam());
        Assert.Equal(["Blue_indicator", "Green_indicator", "Yellow_indicator"], GameVariables.GetIndicatorsList().Select(i => i.Parent?.Name));
        // Red's indicator has left the list, so it is looked up by its path in the scene to check
        // that it was put to rest.
        Assert.Equal("Idle", SceneObject.Find("Red_indicator/GameObject")!.GetComponent<Animator>()!.CurrentStateName());
        Assert.Equal("Active", SceneObject.Find("Green_indicator/GameObject")!.GetComponent<Animator>()!.CurrentStateName());
        Assert.True(SceneObject.Find("Dice_Red")!.ActiveSelf);
        Assert.Equal(SceneObject.FindIncludingInactive("Dice_Green")!.Transform.Position, SceneObject.Find("DiceControl")!.Transform.Position);
        Assert.True(DiceController.CanTap);
    }

    [Fact]
    public void In_Quick2_the_first_team_home_wins_and_the_board_says_so()
    {
        _engine = StartHumans("Quick2");
        // The team is read from the seating, not named, so the test holds whichever colours Quick2
        // seats.
        var first = GameVariables.GetCurrentTeams()[0];
        var players = (GameVariables.GetAllPlayerObjects() ?? []).Where(p => p.GetTeamName() == first).ToList();
        for (var i = 0; i < 3; i++)
        {
            Place(players[i], 57);
        }

        Place(players[3], 54);
        Show(3);
        // The walk from 54 to 57 takes three hops; the remaining 0.6 s leaves time for the victory
        // scene to open.
        _engine.Step(Hops(3) + 0.6);

        Assert.Equal(first, GameController.GetWinningTeam());
        Assert.Equal([first], GameController.GetQuickWinners());
        Assert.True(SceneObject.Find("victry")?.ActiveSelf);
        Assert.False(SceneObject.FindIncludingInactive("BackBtnCanvas")!.ActiveSelf);
        var victory = _engine.Scenes.GetOpenScene(SceneCatalog.Victory);
        Assert.NotNull(victory);
        Assert.Contains(victory.AllObjects(), o => o.Name == first && o.Tag == "Player" && o.ActiveInHierarchy);
        // The victory scene opens on top of the match, which stays the active scene.
        Assert.Equal(SceneCatalog.QuickMatch, _engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void A_computer_seat_on_seat_0_starts_with_its_indicator_and_throws_by_itself()
    {
        _engine = TestGame.StartMatch(SceneCatalog.ClassicMatch, beforeLoad: () =>
        {
            GameSelection.SetGameType("2Player");
            GameSelection.SetIsComputer(true);
            // Green is left out of the computer's colours, so Blue, the first seat, is played by
            // the computer and no tap is needed to begin.
            GameSelection.SetAiColor(["Blue", "Red", "Yellow"]);
        });

        Assert.Equal("Blue", GameController.GetCurrentTeam());
        Assert.Equal("Computer", GameVariables.GetIndicatorsList()[0].GetComponent<Animator>()!.CurrentStateName());
        Assert.False(DiceController.CanTap);
        // Zero means that nothing has been thrown yet; after 0.45 s without input it must be a
        // number from 1 to 6.
        Assert.Equal(0, DiceController.diceNo);

        _engine.Step(0.45);
        Assert.InRange(DiceController.diceNo, 1, 6);
    }

    [Fact]
    public void Space_throws_only_when_the_die_may_be_tapped()
    {
        _engine = StartHumans();
        var die = SceneObject.Find("DiceControl")!.GetComponent<Animator>()!;

        _engine.Input.PushKey(Key.Space);
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal("dice", die.CurrentStateName());
        Assert.False(DiceController.CanTap);
        // An accepted throw by a person raises this counter from 0 to 1.
        Assert.Equal(1, GameVariables.counterCheckGamePlay);

        // A second press during the roll is ignored: the roll is not restarted.
        _engine.Step(0.2);
        // Animation time only grows while one roll runs on. Had the second key restarted the roll,
        // the time would fall back to the beginning and the comparison would fail.
        var into = die.CurrentNormalizedTime();
        _engine.Input.PushKey(Key.Enter);
        _engine.Frame(1 / 60f, draw: false);
        Assert.True(die.CurrentNormalizedTime() > into);
    }
}
