/*
 * Checks the colour picker that comes before a classic match against the computer. Each case sets
 * the game options by hand, loads the scene directly, turns the colours with arrow taps and
 * presses Play. The result is read from the static GameSelection, which Dispose resets through
 * MenuTestKit.Stop.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class ColorSelectionScreenTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    /// <summary>
    /// The colours form a ring without ends: from Blue, five taps to the right pass Yellow, Green,
    /// Red and Blue and stop at Yellow.
    /// </summary>
    [Theory]
    [InlineData("", "Blue", "Yellow,Green,Red")]
    [InlineData("right", "Yellow", "Green,Red,Blue")]
    [InlineData("right,right", "Green", "Yellow,Red,Blue")]
    [InlineData("left", "Red", "Blue,Yellow,Green")]
    [InlineData("left,left,left,left", "Blue", "Yellow,Green,Red")]
    [InlineData("right,right,right,right,right", "Yellow", "Green,Red,Blue")]
    public void Play_takes_the_colour_in_the_middle_and_opens_the_classic_board(string presses, string colour, string ai)
    {
        GameSelection.game = "2Player";
        GameSelection.isComputer = true;
        _engine.Scenes.LoadScene(SceneCatalog.ColorSelection);
        _engine.Step(0.2);

        foreach (var press in presses.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            MenuTestKit.Tap(_engine, press);
            _engine.Step(0.3);
        }

        MenuTestKit.Tap(_engine, "PlayBtn");

        Assert.Equal(colour, GameSelection.color);
        Assert.Equal(ai.Split(','), GameSelection.aiColor);
        Assert.Equal(SceneCatalog.ClassicMatch, _engine.Scenes.ActiveScene?.Name);
        Assert.Equal("2Player", GameSelection.game);
    }
}
