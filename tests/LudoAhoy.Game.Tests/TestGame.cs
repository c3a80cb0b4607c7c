using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests;

/// <summary>Starts a headless engine with the game registered and a match scene open, as after the first Play of a fresh install.</summary>
internal static class TestGame
{
    public static GameEngine StartMatch(string scene = SceneCatalog.QuickMatch, Vector2? screen = null, Action? beforeLoad = null)
    {
        var engine = GameEngine.StartHeadless(seed: 1, screenSize: screen);
        GameApp.Register(engine);
        engine.Frame(1 / 60f, draw: false);

        // As a fresh install's first Play from the home screen leaves them, without the home screen's ad manager.
        GameSelection.SetGameType("Quick4");
        GameSelection.SetIsComputer(true);
        beforeLoad?.Invoke();
        engine.Scenes.LoadScene(scene);
        engine.Frame(1 / 60f, draw: false);

        // One more frame runs the scene's start sequence.
        engine.Frame(1 / 60f, draw: false);
        return engine;
    }

    /// <summary>The menus' choices as a fresh install has them; they belong to the running engine and end with it.</summary>
    public static void ResetOptions()
    {
        if (!GameEngine.IsRunning)
        {
            return;
        }

        GameSelection.game = "Quick4";
        GameSelection.isComputer = true;
        GameSelection.aiColor = ["Green", "Yellow", "Red"];
        GameSelection.colorString = "Blue";
    }
}
