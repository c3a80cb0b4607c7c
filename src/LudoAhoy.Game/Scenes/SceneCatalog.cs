using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenes;

/// <summary>The build list. Three scenes are addressed by position and must stay there: 0 home, 1 game selection, 2 quick match.</summary>
public static class SceneCatalog
{
    public const string Home = "Scene1_HomeScreen";
    public const string GameSelection = "Scene2_GameSelection";
    public const int GameSelectionIndex = 1;
    public const int QuickMatchIndex = 2;
    public const string QuickMatch = "Scene6_GamePlay_Quick";
    public const string ColorSelection = "Scene3_ColorSelection_2Player";
    public const string ClassicMatch = "Scene5_GamePlay_2Player";
    public const string Victory = "Scene7_Victory";

    /// <summary>Every scene of the game, in build order.</summary>
    public static IReadOnlyList<string> Names { get; } = [Home, GameSelection, QuickMatch, ColorSelection, ClassicMatch, Victory];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Home, HomeScene.Build);
        scenes.Register(GameSelection, GameSelectionScene.Build);
        scenes.Register(QuickMatch, QuickMatchScene.Build);
        scenes.Register(ColorSelection, ColorSelectionScene.Build);
        scenes.Register(ClassicMatch, ClassicMatchScene.Build);
        scenes.Register(Victory, VictoryScene.Build);
    }

    /// <summary>The app opens on the home screen; its first Play on a fresh install goes straight into a quick match.</summary>
    public static void OpenFirstScene(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.LoadScene(Home);
    }
}
