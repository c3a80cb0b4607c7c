/*
 * Covers a match kept on disk: when home offers Continue, what opening it restores, and what makes
 * it go away. The tests write text to MatchKeeper.FilePath before home opens, because home decides
 * then whether to show the button. The kept matches are played out on a bare MatchCore by the two
 * Kept helpers and serialised with MatchFile.Write. After that the tests work through taps and
 * popups and compare the running match, the scenes and the file with what was kept.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The home screen offers a kept match beside Play, and Continue opens it as it was left.</summary>
public sealed class ContinueTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose()
    {
        // ToContinue is static and would otherwise carry a match over into the next test.
        MatchKeeper.ToContinue = null;
        MenuTestKit.Stop(_engine);
    }

    [Fact]
    public void Without_a_kept_match_the_home_screen_shows_play_alone()
    {
        MenuTestKit.OpenHome(_engine);

        Assert.False(MenuTestKit.Showing("ContinueBtn"));
        Assert.Equal(0f, SceneObject.Find("PlayBtn")!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The first text breaks off before its closing brace. The second is well formed but holds
    /// nothing except version 7. Both must be moved to a .bad file with their text unchanged, not
    /// deleted.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"mode\": \"Quick4\" ")]
    [InlineData("{ \"version\": 7 }")]
    public void A_kept_file_that_cannot_be_continued_shows_no_continue_and_is_set_aside(string text)
    {
        File.WriteAllText(MatchKeeper.FilePath, text);

        MenuTestKit.OpenHome(_engine);

        Assert.False(MenuTestKit.Showing("ContinueBtn"));
        Assert.False(File.Exists(MatchKeeper.FilePath));
        Assert.Equal(text, File.ReadAllText(MatchKeeper.FilePath + ".bad"));
    }

    [Fact]
    public void Continue_opens_the_kept_match_with_every_token_on_its_square_and_the_same_turn()
    {
        var kept = KeptQuickMatch();
        File.WriteAllText(MatchKeeper.FilePath, MatchFile.Write(kept));
        MenuTestKit.OpenHome(_engine);
        Assert.True(MenuTestKit.Showing("ContinueBtn"));
        Assert.True(SceneObject.Find("PlayBtn")!.Transform.LocalPosition.X < 0, "Play stands beside Continue");

        MenuTestKit.Tap(_engine, "ContinueBtn");
        _engine.Step(0.2);

        Assert.Equal(SceneCatalog.QuickMatch, _engine.Scenes.ActiveScene?.Name);
        Assert.Equal("QuickAI", GameSelection.game);
        Assert.Equal("Red", GameSelection.color);
        // The source is cast to reach the core's own state, so the restored rules state can be
        // checked as well as the tokens on the board.
        var state = ((LocalSource)GameVariables.Match!.Source).Core.State;
        var tokens = GameVariables.GetAllPlayerObjects()!;
        for (var i = 0; i < tokens.Count; i++)
        {
            // Matching by name ties each token to its kept square without assuming that the board
            // lists tokens in the order of TokenNames. A name that is not found gives -1, and
            // indexing with it fails the test.
            var index = Array.IndexOf(kept.State.TokenNames, tokens[i].GetPlayerGameObject().Name);
            Assert.Equal(kept.State.Squares[index], tokens[i].GetPlayerBlockNumber());
            Assert.Equal(kept.State.Squares[index], state.Squares[i]);
        }

        Assert.Equal(TeamColours.Names[kept.State.CurrentTeam], GameController.GetCurrentTeam());
        // The generator's state is compared too, because tokens on the right squares would not be
        // enough for the match to go on as it would have without the break.
        Assert.Equal(kept.State.Random, state.Random);
        Assert.Equal(kept.State.SixCounters, state.SixCounters);
        Assert.Equal(kept.State.Seating.Select(t => TeamColours.Names[t]), GameVariables.GetCurrentTeams());
        Assert.Equal(1, GameVariables.counterCheckGamePlay);   // the back key asks before leaving a continued match
    }

    [Fact]
    public void Leaving_the_match_through_the_exit_popup_forgets_the_kept_match()
    {
        File.WriteAllText(MatchKeeper.FilePath, MatchFile.Write(KeptQuickMatch()));
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "ContinueBtn");
        _engine.Step(0.2);

        // The popup's yes handler is called directly, so this test does not depend on opening the
        // popup with the back key.
        SceneObject.FindComponent<BackController>()!.ExitYes();

        Assert.False(File.Exists(MatchKeeper.FilePath));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_continued_classic_match_shows_the_die_at_the_place_of_the_seat_whose_turn_it_is(int seat)
    {
        var kept = KeptClassicMatch(seat);
        File.WriteAllText(MatchKeeper.FilePath, MatchFile.Write(kept));
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "ContinueBtn");
        _engine.Step(0.2);

        // The classic die stands at the first seat's place on even seats and at the idle place (Green's) on odd ones.
        Assert.Equal(SceneCatalog.ClassicMatch, _engine.Scenes.ActiveScene?.Name);
        var first = BoardLayout.DiePlace(TeamColours.Names[kept.State.Seating[0]]);
        var die = SceneObject.Find("DiceControl")!.Transform.Position;
        Assert.Equal(seat % 2 == 1 ? BoardLayout.DiePlace("Green") : first, new System.Numerics.Vector2(die.X, die.Y));
    }

    // A classic match of four computers, kept while the given seat waits to throw.
    private static SavedMatch KeptClassicMatch(int seat)
    {
        var core = MatchCore.Start(MatchSetup.ComputerOnly("2Player", 21));
        // Throws until at least 12 have been made and the turn is at the wanted seat. Only Throw
        // is needed because computers play every seat. The limit of 400 keeps the loop from
        // running forever, and the asserts after it fail if the seat was never reached.
        for (var i = 0; i < 400 && (core.State.Throws < 12 || core.State.SeatOf(core.State.CurrentTeam) != seat); i++)
        {
            core.Throw();
        }

        Assert.Equal(seat, core.State.SeatOf(core.State.CurrentTeam));
        Assert.Equal(MatchPhase.AwaitingThrow, core.State.Phase);
        return new SavedMatch(core.State, new MatchOptions("Blue", "Blue", [.. TeamColours.Names], true, true));
    }

    /// <summary>
    /// Stay and Go are the names of the popup's buttons, while back stands for the back key and is
    /// handled apart from them below.
    /// </summary>
    [Theory]
    [InlineData("Stay", SceneCatalog.QuickMatch, "QuickAI", true)]    // continue it: the kept match opens as it was left
    [InlineData("Go", SceneCatalog.Home, "Quick2pAI", false)]        // start new: the kept match is forgotten and the curtain closes on the new one
    [InlineData("back", SceneCatalog.Home, null, true)]               // the back key puts the question away
    public void A_new_mode_while_a_match_is_kept_asks_before_the_kept_match_is_replaced(string answer, string scene, string? game, bool stillKept)
    {
        File.WriteAllText(MatchKeeper.FilePath, MatchFile.Write(KeptQuickMatch()));
        MenuTestKit.OpenSelection(_engine);
        // Cleared so that a mode written too early can be told from one left over. The tap must
        // write nothing until the question is answered, and the back key must leave this null for
        // good.
        GameSelection.game = null;

        MenuTestKit.Tap(_engine, "QuickOneVsOne");
        Assert.True(MenuTestKit.Showing(ConfirmPopup.ObjectName));
        Assert.Null(GameSelection.game);
        Assert.Equal("Your unfinished match will be lost.", SceneObject.Find("Question")!.GetComponent<LudoAhoy.Engine.UiText>()!.Text);

        if (answer == "back")
        {
            MenuTestKit.Back(_engine);
        }
        else
        {
            MenuTestKit.Tap(_engine, answer);
        }

        _engine.Step(0.3);
        Assert.False(MenuTestKit.Showing(ConfirmPopup.ObjectName));
        Assert.Equal(scene, _engine.Scenes.ActiveScene?.Name);
        Assert.Equal(game, GameSelection.game);
        Assert.Equal(stillKept, File.Exists(MatchKeeper.FilePath));
        // Only Stay leaves the mode selection, since it opens the kept match. After Go the new
        // match has been chosen but 0.3 seconds is too short for its scene to have replaced the
        // menus, so the button is still there.
        Assert.Equal(answer != "Stay", MenuTestKit.Showing("QuickOneVsOne"));
    }

    // Red, played by a person, against three computers, some way into the match and waiting for a throw.
    private static SavedMatch KeptQuickMatch()
    {
        var core = MatchCore.Start(new MatchSetup("QuickAI", 12) { Color = "Red", AiColor = ["Green", "Yellow", "Blue"], IsComputer = true });
        for (var i = 0; i < 400 && core.State.Throws < 40; i++)
        {
            if (core.State.Phase == MatchPhase.AwaitingChoice)
            {
                // Offered is a bit mask of the tokens that may move, and counting the trailing
                // zeros picks the lowest one. A mask of binary 1100 gives token 2.
                core.Choose(System.Numerics.BitOperations.TrailingZeroCount(core.State.Offered));
            }
            else
            {
                core.Throw();
            }
        }

        // The loop ends as soon as the fortieth throw is made, which could leave a choice open, so
        // the phase is checked before the state is kept.
        Assert.Equal(MatchPhase.AwaitingThrow, core.State.Phase);
        // At least one token must have left square 0, or comparing squares after Continue would
        // prove little.
        Assert.Contains(core.State.Squares, n => n > 0);
        return new SavedMatch(core.State, new MatchOptions("Red", "Red", ["Green", "Yellow", "Blue"], true, false));
    }
}
