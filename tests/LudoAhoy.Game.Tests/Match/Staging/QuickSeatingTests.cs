/*
 * Starts the quick match in several modes and checks which colours are seated, in what order, and
 * what is hidden for the rest. The mode, the computer flag and the chosen colour are static
 * selections, set in the callback that runs before the scene loads, because the seating is made
 * from them. The checks then read the scene and the team lists, and Dispose resets the selections
 * for the next test.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class QuickSeatingTests : IDisposable
{
    /// <summary>
    /// Each test starts the engine itself because the selections differ. It stays null if the start
    /// fails, which Dispose allows for.
    /// </summary>
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData("Quick3", false, null, "Blue Red Green", "Yellow")]
    [InlineData("Quick2pAI", true, "Green", "Green Blue", "Yellow Red")]
    [InlineData("QuickAI", true, "Yellow", "Yellow Blue Red Green", "")]
    public void The_colours_left_out_are_hidden_and_the_first_seat_gets_the_die(string mode, bool computer, string? colour, string seats, string hidden)
    {
        _engine = TestGame.StartMatch(SceneCatalog.QuickMatch, beforeLoad: () =>
        {
            GameSelection.SetGameType(mode);
            GameSelection.SetIsComputer(computer);
            GameSelection.color = colour;
        });
        var seated = seats.Split(' ');
        // For an empty string a plain Split would give one empty name. Every token name starts
        // with that, so the loop below would demand that all tokens be hidden.
        var left = hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(seated, GameVariables.GetCurrentTeams());
        // Indicators must come in seat order, as index 0 is used below for the first seat.
        Assert.Equal(seated.Select(t => t + "_indicator"), GameVariables.GetIndicatorsList().Select(i => i.Parent?.Name));
        foreach (var team in left)
        {
            Assert.All(GameVariables.GetAllPlayers().Where(t => t.Name.StartsWith(team, StringComparison.Ordinal)), t => Assert.False(t.ActiveSelf));
            // Hidden objects are inactive, so the lookup has to include those.
            Assert.False(SceneObject.FindIncludingInactive(team + "_indicator")!.ActiveSelf);
            Assert.False(SceneObject.FindIncludingInactive("Dice_" + team)!.ActiveSelf);
        }

        Assert.All(GameVariables.GetAllPlayers().Where(t => seated.Any(s => t.Name.StartsWith(s, StringComparison.Ordinal))), t => Assert.True(t.ActiveSelf));
        var firstPlace = SceneObject.FindIncludingInactive("Dice_" + seated[0])!;
        Assert.False(firstPlace.ActiveSelf);
        // The shared die takes the position of the first seat's own dice object, which is hidden
        // in turn.
        Assert.Equal(firstPlace.Transform.Position, SceneObject.Find("DiceControl")!.Transform.Position);
        Assert.Equal("Active", GameVariables.GetIndicatorsList()[0].GetComponent<Animator>()!.CurrentStateName());
        // The Avatar event must be recorded in the computer modes and be absent when only people
        // play.
        Assert.Equal(computer, Analytics.ReadAll().Any(e => e.Event == "Avatar"));
    }

    [Fact]
    public void QuickAI_with_green_seats_the_computer_in_the_three_other_colours()
    {
        _engine = TestGame.StartMatch(SceneCatalog.QuickMatch, beforeLoad: () =>
        {
            GameSelection.SetGameType("QuickAI");
            GameSelection.SetIsComputer(true);
            GameSelection.color = "Green";
        });

        // The computer's colours follow the seat order onward from Green, wrapping round to
        // Yellow, Blue and Red.
        Assert.Equal(["Yellow", "Blue", "Red"], GameSelection.GetAiColor());
        Assert.Equal(4, GameVariables.GetQuickWinCount());
        Assert.False(GameSelection.IsComputerSeat("Green"));
    }
}
