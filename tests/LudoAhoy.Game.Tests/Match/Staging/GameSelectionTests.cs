
/*
 * Sets the menu fields of GameSelection directly and checks the colour and mode strings that are
 * worked out from them.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class GameSelectionTests : IDisposable
{
    // The menus' choices belong to a running engine.
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// In 2Player the result is the one colour missing from aiColor: Green, Yellow and Red leave
    /// Blue, although Yellow was chosen. In the other modes the chosen colour comes back, even when
    /// aiColor lists it too, as in the QuickAI row.
    /// </summary>
    [Theory]
    [InlineData("2Player", new[] { "Green", "Yellow", "Red" }, "Yellow", "Blue")]
    [InlineData("2Player", new[] { "Yellow", "Green", "Blue" }, "Yellow", "Green")]
    [InlineData("Quick4", new[] { "Yellow", "Green", "Blue" }, "Red", "Red")]
    [InlineData("QuickAI", new[] { "Green", "Yellow", "Red" }, "Green", "Green")]
    public void The_reported_colour_is_the_human_side_in_the_classic_mode_and_the_chosen_one_otherwise(string game, string[] aiColor, string chosen, string expected)
    {
        GameSelection.game = game;
        GameSelection.aiColor = aiColor;
        GameSelection.SetColorString(chosen);
        Assert.Equal(expected, GameSelection.GetColorString());
    }

    /// <summary>
    /// The flag alone decides, not the name of the game: Quick3 without a computer gives 2Player,
    /// and 2Player with one gives VsComputer.
    /// </summary>
    [Theory]
    [InlineData("Quick3", false, "2Player")]
    [InlineData("Quick2", false, "2Player")]
    [InlineData("2Player", false, "2Player")]
    [InlineData("2Player", true, "VsComputer")]
    [InlineData("QuickAI", true, "VsComputer")]
    public void The_mode_string_says_whether_the_computer_plays(string game, bool isComputer, string expected)
    {
        GameSelection.game = game;
        GameSelection.isComputer = isComputer;
        Assert.Equal(expected, GameSelection.GetModeString());
    }
}
