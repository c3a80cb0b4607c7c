using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>A headless engine with the game's build list and fresh process-wide menu state, and taps aimed at named objects.</summary>
internal static class MenuTestKit
{
    /// <param name="urlOpener">What the system does with an address (none: it opens every one).</param>
    public static GameEngine Start(Vector2? screen = null, bool firstOpen = false, Action<string>? urlOpener = null)
    {
        var engine = urlOpener is null
            ? GameEngine.StartHeadless(seed: 1, screenSize: screen ?? new Vector2(720, 1280))
            : GameEngine.Start(new EngineOptions
            {
                Seed = 1,
                SeedGiven = true,
                DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N")),
                RemoveDataDirAtEnd = true,
                ScreenSize = screen ?? new Vector2(720, 1280),
                FlushLogEachLine = false,
                UrlOpener = urlOpener,
            });
        BuildSettings.Reload();
        BuildSettings.ConsentRequired = false;
        BuildSettings.AdLoadSeconds = 0f;
        ResetOptions();
        HomeScreen.isLoaded = false;
        HomeScreen.reopenSelection = false;
        GameVariables.counterCheckGamePlay = 0;
        GameVariables.exitPopUp = null;
        GameVariables.exitPopUpchild = null;
        GameController.winningTeam = null;
        GameController.quickWinners = [];
        BackController.SetBackPressed(false);
        if (firstOpen)
        {
            Prefs.SetInt(HomeScreen.FirstOpenKey, 1);
        }

        LudoAhoy.Game.Art.ArtLibrary.Register(engine.Assets);
        SceneCatalog.Register(engine.Scenes);
        return engine;
    }

    /// <summary>Ends the engine and puts the process-wide options back, so later test classes start from a fresh run.</summary>
    public static void Stop(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The ad manager, the home screen's flags and the menus' choices end with the engine; the next one starts afresh.
        engine.Dispose();
        BuildSettings.Reload();
    }

    public static void ResetOptions()
    {
        if (!GameEngine.IsRunning)
        {
            return;
        }

        GameSelection.InitAllVariables();
        GameSelection.color = null;
        GameSelection.currentOptionSelected = "Blue";
    }

    /// <summary>Opens the home screen and waits until the consent step has let it go.</summary>
    public static HomeScreen OpenHome(GameEngine engine)
    {
        engine.Scenes.LoadScene(SceneCatalog.Home);
        Assert.True(engine.StepUntil(() => AdMobAdHandler.IsUMPInitialized && SceneObject.Find("LoadingPanel") is null, 5));
        engine.Step(0.1);
        return SceneObject.FindComponent<HomeScreen>() ?? throw new InvalidOperationException("no home screen");
    }

    /// <summary>Home, then Play on a later run: the selection lies over the home screen with its panels in.</summary>
    public static GameSelectionScreen OpenSelection(GameEngine engine)
    {
        OpenHome(engine);
        Tap(engine, "PlayBtn");
        engine.Step(0.7);
        return SceneObject.FindComponent<GameSelectionScreen>() ?? throw new InvalidOperationException("no selection");
    }

    /// <summary>Taps the middle of a named object as a player would, then runs the frame that handles it.</summary>
    public static void Tap(GameEngine engine, string name)
    {
        var obj = SceneObject.Find(name) ?? throw new InvalidOperationException("nothing named " + name + " is showing");
        engine.Input.PushTap(ScreenPoint(engine, obj));
        engine.Frame(1f / 60, draw: false);
    }

    public static Vector2 ScreenPoint(GameEngine engine, SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rt && obj.GetComponentInParent<UiCanvas>() is { } canvas)
        {
            var (min, max) = rt.CanvasRect();
            return Vector2.Transform((min + max) / 2f, canvas.CanvasToScreen);
        }

        var camera = engine.MainCamera ?? throw new InvalidOperationException("no camera");
        camera.Fit(engine.ScreenSize);
        var offset = obj.GetComponent<TapTarget>()?.Offset ?? Vector2.Zero;
        var world = Vector2.Transform(offset, obj.Transform.LocalToWorld);
        return camera.WorldToScreenPoint(new Vector3(world, 0), engine.ScreenSize);
    }

    public static void Back(GameEngine engine)
    {
        engine.Input.PushKey(Key.Back);
        engine.Frame(1f / 60, draw: false);
    }

    public static bool Showing(string name) => SceneObject.Find(name) is not null;

    public static IReadOnlyList<AnalyticsLine> Events() => Analytics.ReadAll();
}
