/*
 * Exercises the mode selection that opens over home: the mode buttons, the colour carousel, and
 * the way back. Most tests open it through MenuTestKit, tap by object name, step the engine so
 * that slides and scene changes can run, and then read the static GameSelection, the screen's own
 * fields and the open scenes. Opening the selection already applies a colour, so values a test
 * wants to watch are set after that. ChangeColor is also tested directly, without the screen.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class GameSelectionScreenTests : IDisposable
{
    /// <summary>
    /// A value that no mode writes, used to tell modes that set the computer colours from modes
    /// that leave them alone.
    /// </summary>
    private static readonly string[] Untouched = ["Sentinel"];
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Theory]
    [InlineData("ClassicVsComputer", true, "2Player", null, SceneCatalog.ColorSelection, "Game Mode", "Game=2Player,Mode=VsComputer")]
    [InlineData("ClassicLocal", false, "2Player", null, SceneCatalog.ClassicMatch, "Game Mode", "Game=2Player,Mode=2Player")]
    [InlineData("QuickOneVsThree", true, "QuickAI", "Yellow,Green,Red", SceneCatalog.QuickMatch, "Computer", "Mode=4Player")]
    [InlineData("QuickOneVsOne", true, "Quick2pAI", "Yellow", SceneCatalog.QuickMatch, "Computer", "Mode=2Player")]
    [InlineData("QuickTwo", false, "Quick2", null, SceneCatalog.QuickMatch, "Local", "Mode=2Player")]
    [InlineData("QuickThree", false, "Quick3", null, SceneCatalog.QuickMatch, "Local", "Mode=3Player")]
    [InlineData("QuickFour", false, "Quick4", null, SceneCatalog.QuickMatch, "Local", "Mode=4Player")]
    public void Each_mode_button_writes_its_options_and_opens_its_scene(string button, bool isComputer, string game, string? ai, string next, string eventName, string parameters)
    {
        var screen = MenuTestKit.OpenSelection(_engine);
        // This must come after the selection has opened, because opening it applies the starting
        // colour and fills aiColor itself.
        GameSelection.SetAiColor(Untouched);

        MenuTestKit.Tap(_engine, button);

        Assert.Equal(isComputer, GameSelection.isComputer);
        Assert.Equal(game, GameSelection.game);
        Assert.Equal(ai?.Split(',') ?? Untouched, GameSelection.aiColor);
        // One tap switches off the whole set, so a second tap cannot choose another mode while the
        // scene is changing.
        Assert.All(screen.allListerner, b => Assert.False(b.Interactable));
        var logged = MenuTestKit.Events().Last();
        Assert.Equal(eventName, logged.Event);
        // Parameters are sorted by key, so the expected text does not depend on the order in which
        // they were logged.
        Assert.Equal(parameters, string.Join(",", logged.Parameters.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value)));
        // The scene does not change on the tap itself, so the test allows up to two seconds. After
        // that both home and the selection must be gone.
        Assert.True(_engine.StepUntil(() => _engine.Scenes.ActiveScene?.Name == next, 2));
        Assert.Single(_engine.Scenes.OpenScenes);
        Assert.Equal("Blue", GameSelection.color);
    }

    /// <summary>
    /// The order of the computer colours counts, since the arrays are compared item by item. Only
    /// Green and Red turn the board.
    /// </summary>
    [Theory]
    [InlineData("Blue", "Yellow,Green,Red", false)]
    [InlineData("Green", "Yellow,Red,Blue", true)]
    [InlineData("Yellow", "Green,Red,Blue", false)]
    [InlineData("Red", "Blue,Yellow,Green", true)]
    public void The_computer_plays_the_three_other_colours(string colour, string ai, bool rotate)
    {
        GameSelectionScreen.ChangeColor(colour);

        Assert.Equal(colour, GameSelection.color);
        Assert.Equal(ai.Split(','), GameSelection.aiColor);
        Assert.Equal(rotate, GameSelection.rotateBoard);
    }

    [Fact]
    public void An_unknown_colour_is_stored_but_leaves_the_seats_and_the_board_alone()
    {
        // Red is chosen first because it turns the board and sets its own list of opponents, so
        // any change made by the unknown colour would show.
        GameSelectionScreen.ChangeColor("Red");

        GameSelectionScreen.ChangeColor("Purple");

        Assert.Equal("Purple", GameSelection.color);
        Assert.Equal(["Blue", "Yellow", "Green"], GameSelection.aiColor);
        Assert.True(GameSelection.rotateBoard);
    }

    /// <summary>
    /// The items run Blue, Red, Green, Yellow from index 0 to 3 and do not wrap. A press at either
    /// end changes nothing, and the arrow on that side is off.
    /// </summary>
    [Theory]
    [InlineData("left", 0, "Blue", false, true)]         // nothing to the left of the first item
    [InlineData("right", 1, "Red", true, true)]
    [InlineData("right,right,right", 3, "Yellow", true, false)]
    [InlineData("right,right,right,right", 3, "Yellow", true, false)] // nothing beyond the last
    [InlineData("right,right,left", 1, "Red", true, true)]
    public void The_carousel_steps_between_its_ends_and_applies_the_colour(string presses, int index, string colour, bool leftOn, bool rightOn)
    {
        var screen = MenuTestKit.OpenSelection(_engine);
        Assert.Equal("Blue", GameSelection.currentOptionSelected);
        Assert.Equal(["Yellow", "Green", "Red"], GameSelection.aiColor);

        foreach (var press in presses.Split(','))
        {
            MenuTestKit.Tap(_engine, press);
            _engine.Step(0.3);
        }

        Assert.Equal(index, screen.playerArrayIndex);
        Assert.Equal(colour, GameSelection.currentOptionSelected);
        Assert.Equal(colour, GameSelection.color);
        var selected = screen.playerArray[index];
        Assert.Equal(colour, selected.Name);
        // The chosen item is the one brought to the centre, x = 0, and enlarged to 1.3.
        Assert.Equal(0f, selected.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.Equal(1.3f, selected.Transform.LocalScale.X, 3);
        // Each side has two controls. When the side is expected on, both must be on; when it is
        // expected off, one of them being off is enough.
        Assert.Equal(leftOn, screen.LeftButton!.Interactable && screen.left!.Interactable);
        Assert.Equal(rightOn, screen.RightButton!.Interactable && screen.right!.Interactable);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Going_back_slides_the_panels_out_unloads_the_selection_and_gives_home_its_buttons_back(string how)
    {
        MenuTestKit.OpenSelection(_engine);
        var menu = SceneObject.FindComponent<SettingsButtonManager>();
        // Home's settings menu cannot be found while the selection is open. Going back has to make
        // it findable again, which is checked below.
        Assert.Null(menu);

        if (how == "key")
        {
            MenuTestKit.Back(_engine);
        }
        else
        {
            MenuTestKit.Tap(_engine, "BackButton");
        }

        // The flag drops at once, while the scene itself stays open until the panels have slid
        // out.
        Assert.False(HomeScreen.isLoaded);
        Assert.True(_engine.StepUntil(() => _engine.Scenes.GetOpenScene(SceneCatalog.GameSelection) is null, 1));
        Assert.Equal([SceneCatalog.Home], _engine.Scenes.OpenScenes.Select(s => s.Name));
        Assert.True(MenuTestKit.Showing("SettingsButton"));
        Assert.True(MenuTestKit.Showing("MoreAppsCanvas"));
        menu = SceneObject.FindComponent<SettingsButtonManager>();
        Assert.NotNull(menu);
        Assert.False(menu.close);
        Assert.True(menu.GetComponent<TapTarget>()!.Enabled);
        var homeButtons = _engine.Scenes.GetOpenScene(SceneCatalog.Home)!.AllObjects().Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(homeButtons);
        Assert.All(homeButtons, b => Assert.True(b.Interactable, b.Name));
    }

    [Fact]
    public void An_open_settings_menu_reads_closed_again_after_a_trip_to_the_selection()
    {
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "SettingsButton");
        _engine.Step(0.5);
        // The close flag is true while the menu is open.
        Assert.True(SceneObject.FindComponent<SettingsButtonManager>()!.close);

        MenuTestKit.Tap(_engine, "PlayBtn");
        _engine.Step(0.7);
        MenuTestKit.Back(_engine);
        _engine.Step(0.6);

        var menu = SceneObject.FindComponent<SettingsButtonManager>()!;
        Assert.False(menu.close);
        Assert.False(MenuTestKit.Showing("SettingsPanel"));
        // After the trip a single tap must open the panel again, which shows that the flag and the
        // panel agree.
        MenuTestKit.Tap(_engine, "SettingsButton");
        _engine.Step(0.5);
        Assert.True(MenuTestKit.Showing("SettingsPanel"));
    }

    [Fact]
    public void The_carousel_starts_on_the_colour_picked_last_time_and_remembers_each_step()
    {
        // Stored before the selection opens, because that is when the carousel picks its starting
        // item. Green is at index 2, so both arrows are on, and one step right reaches Yellow, the
        // last item, and turns the right arrow off.
        Prefs.SetString(GameSelectionScreen.LastColourKey, "Green");
        var screen = MenuTestKit.OpenSelection(_engine);

        Assert.Equal(2, screen.playerArrayIndex);
        Assert.Equal("Green", GameSelection.color);
        Assert.Equal(0f, SceneObject.Find("Green")!.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.True(screen.LeftButton!.Interactable);
        Assert.True(screen.RightButton!.Interactable);

        MenuTestKit.Tap(_engine, "RightButton");
        _engine.Step(0.3);

        Assert.Equal("Yellow", GameSelection.color);
        Assert.Equal("Yellow", Prefs.GetString(GameSelectionScreen.LastColourKey));
        Assert.False(screen.RightButton.Interactable);
    }
}
