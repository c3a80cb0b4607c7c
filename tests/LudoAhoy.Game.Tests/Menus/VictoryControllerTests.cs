/*
 * Drives the victory scene on a running engine and checks its podium, rating prompt, buttons and
 * result line. Each test writes the outcome of a match into static state (GameSelection,
 * GameController, GameVariables, Prefs); Open then loads the scene and steps it once, so a test
 * has to set anything Open does not cover before calling it. Finishers and seats are written as
 * comma-separated colours, finishers in finishing order. The state outlives the engine, which is
 * why Dispose puts the seated teams back.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class VictoryControllerTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose()
    {
        // Some rows seat only two or three teams in static state, so the default four are put back
        // for the next test. The spread hands over a new collection, not the default list itself.
        GameVariables.SetCurrentTeams([.. GameVariables.DefaultTeams]);
        MenuTestKit.Stop(_engine);
    }

    [Theory]
    [InlineData("2Player", 2)]
    [InlineData("Quick2", 2)]
    [InlineData("Quick2pAI", 2)]
    [InlineData("Quick3", 3)]
    [InlineData("Quick4", 4)]
    [InlineData("QuickAI", 4)]
    [InlineData(null, 4)]
    public void The_mode_gives_the_team_count_and_only_its_podium_shows(string? game, int teams)
    {
        Open(game, "Blue", "Blue");

        Assert.Equal(teams, VictoryController.playerCount);
        // The whole list is compared, so a second panel found under the tag fails the test just as
        // a missing one does.
        Assert.Equal(["Colors_panel_" + teams.ToString(System.Globalization.CultureInfo.InvariantCulture)], SceneObject.FindAllWithTag("Colors_panel").Select(p => p.Name));
    }

    /// <summary>
    /// Slots and shown pair up by index. In the Quick4 row Red, Blue and Green take gold, silver
    /// and bronze, and Yellow, seated but not among the finishers, takes LastPlace. LastPlace
    /// appears only where exactly one seated team is left over: Quick3 with four seats and two
    /// finishers leaves two, so nobody stands there. Where finishers are given, the winner is the
    /// last of them, yet full size goes to the first.
    /// </summary>
    [Theory]
    [InlineData("Quick2", "Red", "Red", "gold", "Red", "Blue,Red,Green,Yellow")]
    [InlineData("Quick2", "Red", "Red", "gold,LastPlace", "Red,Green", "Red,Green")]           // the other crew stands last
    [InlineData("2Player", "Green", "", "gold", "Green", "Blue,Red,Green,Yellow")]                // the classic mode only knows its winner
    [InlineData("Quick3", "Yellow", "Blue,Yellow", "gold,silver", "Blue,Yellow", "Blue,Red,Green,Yellow")]
    [InlineData("Quick3", "Yellow", "Blue,Yellow", "gold,silver,LastPlace", "Blue,Yellow,Green", "Blue,Green,Yellow")]
    [InlineData("Quick4", "Green", "Red,Blue,Green", "gold,silver,bronze,LastPlace", "Red,Blue,Green,Yellow", "Blue,Red,Green,Yellow")]
    [InlineData("QuickAI", "Yellow", "Blue,Red,Yellow", "gold,silver,bronze,LastPlace", "Blue,Red,Yellow,Green", "Blue,Red,Green,Yellow")]
    public void The_placed_teams_stand_on_the_podium_in_finishing_order_with_only_the_winner_full_size(string game, string winner, string finishers, string slots, string shown, string seated)
    {
        GameVariables.SetCurrentTeams([.. seated.Split(',')]);
        Open(game, winner, finishers);
        var figures = shown.Split(',');
        // Both sides are sorted because only the set of figures matters here; who stands where is
        // checked by position below.
        Assert.Equal(figures.Order(), SceneObject.FindAllWithTag("Player").Select(f => f.Name).Order());
        Assert.False(MenuTestKit.Showing("Treasure_box"));

        // The box is hidden at first, and places and sizes are read only once it shows, when the
        // figures are expected to have arrived.
        Assert.True(_engine.StepUntil(() => MenuTestKit.Showing("Treasure_box"), 2));

        var places = slots.Split(',');
        // Crowns are compared only for more than two teams, and LastPlace is taken out first
        // because it earns none: the Quick4 row expects gold, silver, bronze.
        if (VictoryController.playerCount > 2)
        {
            Assert.Equal(places.Where(p => p != VictoryController.LastPlaceName), VictoryController.crowns.Select(c => c.Name));
        }

        for (var i = 0; i < figures.Length; i++)
        {
            var figure = SceneObject.Find(figures[i])!;
            Assert.True(Vector3.Distance(SceneObject.Find(places[i])!.Transform.Position, figure.Transform.Position) < 1e-4f, figures[i] + " is not on " + places[i]);
            Assert.Equal(i == 0 ? 1f : 0.5f, figure.Transform.LocalScale.X);
            Assert.True(figure.GetComponent<Animator>()!.Enabled);
        }

        Assert.True(_engine.StepUntil(() => SceneObject.Find("Treasure_box_1")!.GetComponent<Animator>()!.Enabled == false, 2));
    }

    /// <summary>
    /// The numbers are the counter before and after. In Quick2, Quick3 and Quick4 a counter of 0 or
    /// 1 flips, even when a Rated status hides the prompt (Quick4: 0 becomes 1, nothing shown). In
    /// the two AI modes the counter stays put and the prompt depends on Blue, the colour Open
    /// selects, being first: "Blue,Green,Red" shows it, "Green,Blue,Red" does not.
    /// </summary>
    [Theory]
    [InlineData("Quick2pAI", "Blue", "", "NotRated", 0, true, 0)]   // the human won
    [InlineData("Quick2pAI", "Red", "", "NotRated", 0, false, 0)]   // the computer won
    [InlineData("Quick2pAI", "Blue", "", "Rated", 0, false, 0)]
    [InlineData("QuickAI", "Red", "Blue,Green,Red", "NotRated", 0, true, 0)]
    [InlineData("QuickAI", "Red", "Green,Blue,Red", "NotRated", 0, false, 0)]
    [InlineData("Quick3", "Red", "Green,Red", "NotRated", 0, true, 1)]
    [InlineData("Quick3", "Red", "Green,Red", "NotRated", 1, false, 0)]
    [InlineData("Quick4", "Red", "Green,Blue,Red", "Rated", 0, false, 1)]
    [InlineData("Quick2", "Red", "Red", "Unknown", 0, true, 1)]        // an unknown status leaves the prompt as the scene has it
    [InlineData("Quick2", "Red", "Red", "NotRated", 7, true, 7)]      // an odd counter changes nothing
    [InlineData("2Player", "Blue", "", "Rated", 0, true, 0)]          // the classic mode leaves it alone
    public void The_rate_prompt_follows_mode_winner_status_and_counter(string game, string winner, string finishers, string status, int counter, bool shown, int counterAfter)
    {
        Prefs.SetString(HomeScreen.RateStatusKey, status);
        Prefs.SetInt(HomeScreen.RateCounterKey, counter);

        // A row without finishers gets the winner as its only finisher, so the second Quick2pAI
        // row runs with Red alone on the list.
        Open(game, winner, finishers.Length == 0 ? winner : finishers);

        Assert.Equal(shown, MenuTestKit.Showing("RateNow"));
        Assert.Equal(counterAfter, Prefs.GetInt(HomeScreen.RateCounterKey));
    }

    [Fact]
    public void Local_quick_matches_offer_the_prompt_every_other_time()
    {
        Prefs.SetString(HomeScreen.RateStatusKey, "NotRated");
        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // Each pass loads the scene anew and works on the counter the pass before left behind:
            // 0 shows the prompt and becomes 1, 1 hides it and becomes 0.
            Open("Quick2", "Green", "Green");
            seen.Add(MenuTestKit.Showing("RateNow"));
        }

        Assert.Equal([true, false, true, false], seen);
    }

    [Theory]
    [InlineData("ReplayButton", "Quick2pAI", SceneCatalog.QuickMatch, "Replay")]
    [InlineData("ReplayButton", "2Player", SceneCatalog.ClassicMatch, "Replay")]
    [InlineData("HomeButton", "Quick3", SceneCatalog.Home, "Home")]
    public void The_buttons_replay_the_same_kind_of_match_or_go_home(string button, string game, string next, string clicked)
    {
        // Set to true beforehand so that the last check can tell the buttons apart: replay leaves
        // the flag alone, going home clears it.
        HomeScreen.isLoaded = true;
        Open(game, "Blue", "Blue,Red");
        Assert.True(_engine.StepUntil(() => MenuTestKit.Showing("Treasure_box"), 2));

        MenuTestKit.Tap(_engine, button);

        Assert.Equal(next, _engine.Scenes.ActiveScene?.Name);
        // The match or home scene has to replace the victory scene, not open on top of it.
        Assert.Single(_engine.Scenes.OpenScenes);
        Assert.Equal(game, GameSelection.game);
        Assert.Equal(clicked, MenuTestKit.Events().Last(e => e.Event == "Victory").Parameters["Clicked"]);
        Assert.Equal(button == "ReplayButton", HomeScreen.isLoaded);
    }

    /// <summary>
    /// The line speaks to "you" only when exactly one seated colour is a person and that person has
    /// a place. With Yellow, Green and Red played by the computer the person is Blue: second in
    /// "Red,Blue,Yellow", and fourth in "Red,Green,Yellow" as the one team left over. Otherwise the
    /// line names the first placed team.
    /// </summary>
    [Theory]
    [InlineData("QuickAI", true, "Blue,Red,Green,Yellow", "Yellow,Green,Red", "Blue,Red,Yellow", "You won!")]
    [InlineData("QuickAI", true, "Blue,Red,Green,Yellow", "Yellow,Green,Red", "Red,Blue,Yellow", "You came 2nd")]
    [InlineData("QuickAI", true, "Blue,Red,Green,Yellow", "Yellow,Green,Red", "Red,Green,Yellow", "You came 4th")]   // left over, last
    [InlineData("Quick2pAI", true, "Blue,Yellow", "Yellow", "Yellow", "You came 2nd")]
    [InlineData("Quick4", false, "Blue,Red,Green,Yellow", "Green,Yellow,Red", "Red,Blue,Green", "Red wins")]          // people only
    [InlineData("QuickAI", true, "Blue,Red,Green,Yellow", "Blue,Red,Green,Yellow", "Green,Blue,Red", "Green wins")]  // the computer everywhere
    [InlineData("2Player", true, "Blue,Red,Green,Yellow", "Yellow,Green,Red", "", "Red wins")]                       // classic: only the winner is known
    public void The_result_line_says_how_the_match_went_for_the_player(string game, bool isComputer, string seated, string computer, string finishers, string line)
    {
        GameVariables.SetCurrentTeams([.. seated.Split(',')]);
        GameSelection.isComputer = isComputer;
        GameSelection.SetAiColor(computer.Split(','));
        // The winner is the last finisher, as in the podium rows; the classic row has no finishers
        // and falls back to Red.
        var winner = finishers.Length == 0 ? "Red" : finishers.Split(',')[^1];
        var placings = VictoryRules.Placings(game, winner, finishers.Split(',', StringSplitOptions.RemoveEmptyEntries), seated.Split(','));

        // The wording is checked on VictoryRules directly; the loaded scene is then checked for a
        // sprite under the line's name and for the same placings.
        Assert.Equal(line, VictoryRules.ResultLine(placings, VictoryRules.Person(isComputer, seated.Split(','), computer.Split(','))));
        Open(game, winner, finishers);
        Assert.Equal(VictoryController.ResultLineName, SceneObject.Find(VictoryController.ResultLineName)!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(placings, SceneObject.FindComponent<VictoryController>()!.Placings);
    }

    /// <summary>
    /// Puts one match outcome in place and opens the victory scene on it, with Blue as the player's
    /// colour. It leaves seats, computer colours and preferences as the caller set them.
    /// </summary>
    private void Open(string? game, string winner, string finishers)
    {
        GameSelection.game = game;
        GameSelection.color = "Blue";
        GameController.winningTeam = winner;
        // Dropping empty entries makes an empty string an empty list; a plain split would give one
        // finisher with an empty name.
        GameController.quickWinners = [.. finishers.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        _engine.Scenes.LoadScene(SceneCatalog.Victory);
        _engine.Step(0.05);
    }
}
