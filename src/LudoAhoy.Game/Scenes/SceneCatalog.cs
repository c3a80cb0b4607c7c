using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenes;

/// <summary>The build list. Three scenes are addressed by position and must stay there: 0 home, 1 game selection, 2 quick match.</summary>
public static class SceneCatalog
{
    public const string Home = "Scene1_HomeScreen";
    public const string GameSelection = "Scene2_GameSelection";
    public const string QuickMatch = "Scene6_GamePlay_Quick";
    public const string ColorSelection = "Scene3_ColorSelection_2Player";
    public const string ClassicMatch = "Scene5_GamePlay_2Player";
    public const string Victory = "Scene7_Victory";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Home, _ => { });
        scenes.Register(GameSelection, _ => { });
        scenes.Register(QuickMatch, QuickMatchScene.Build);
        scenes.Register(ColorSelection, _ => { });
        scenes.Register(ClassicMatch, ClassicMatchScene.Build);
        scenes.Register(Victory, _ => { });
    }

    /// <summary>Until the menus exist the game opens straight into a four-seat quick match against the computer.</summary>
    public static void OpenFirstScene(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Match.GameSelection.SetGameType("Quick4");
        Match.GameSelection.SetIsComputer(true);
        scenes.LoadScene(QuickMatch);
    }
}
