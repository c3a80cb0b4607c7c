/*
 * Drives the crew colour screen through taps and checks what it leaves behind. The tests set the
 * static GameSelection and the stored preferences first, because the screen takes its starting
 * colour from them when its scene loads. They then tap the arrows, Play or Back and read the
 * result from GameSelection, Prefs and the list of open scenes. Each test runs on its own engine,
 * started with the fixture and stopped in Dispose.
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
    /// The colours form a ring in the order Blue, Yellow, Green, Red, so stepping wraps around. One
    /// step left of Blue is Red, and five steps right, one more than a full turn, end on Yellow
    /// just as one step does.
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

        // The first case has no presses. Without RemoveEmptyEntries, splitting the empty string
        // would give one empty name to tap.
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

    [Theory]
    [InlineData("Green", null, "Green")]    // the colour picked on the selection screen
    [InlineData(null, "Red", "Red")]        // none picked this time: the one remembered from before
    [InlineData(null, null, "Blue")]
    [InlineData("Yellow", "Red", "Yellow")]
    public void The_crew_screen_starts_on_the_colour_picked_before(string? picked, string? remembered, string middle)
    {
        // Play is tapped without touching the arrows, so the colour it stores is the one the
        // screen started on. A colour picked in this run wins over the remembered one, and Blue
        // stands in when there is neither.
        GameSelection.color = picked;
        if (remembered is not null)
        {
            Prefs.SetString(Game.Menus.GameSelectionScreen.LastColourKey, remembered);
        }

        _engine.Scenes.LoadScene(SceneCatalog.ColorSelection);
        _engine.Step(0.2);
        MenuTestKit.Tap(_engine, "PlayBtn");

        Assert.Equal(middle, GameSelection.color);
        // Where nothing was remembered beforehand, this also shows that the default colour ends up
        // stored.
        Assert.Equal(middle, Prefs.GetString(Game.Menus.GameSelectionScreen.LastColourKey));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("back")]
    public void Back_goes_one_step_to_the_mode_selection_over_the_home_screen(string how)
    {
        _engine.Scenes.LoadScene(SceneCatalog.ColorSelection);
        _engine.Step(0.2);

        if (how == "tap")
        {
            MenuTestKit.Tap(_engine, "BackButton");
        }
        else
        {
            MenuTestKit.Back(_engine);
        }

        _engine.Step(1.0);
        // The order counts: home must be opened first and the mode selection on top of it,
        // although neither was open when the crew screen was loaded directly.
        Assert.Equal([SceneCatalog.Home, SceneCatalog.GameSelection], _engine.Scenes.OpenScenes.Select(s => s.Name));
        Assert.True(Game.Menus.HomeScreen.isLoaded);
        Assert.True(MenuTestKit.Showing("ClassicVsComputer"));
    }
}
