using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Sdk;
using LudoAhoy.Game.Sounds;
using NorboPlugin;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game;

/// <summary>Starts the game on a running engine: registers the art, the sounds and the scenes, then opens the first screen.</summary>
public static class GameApp
{
    /// <summary>Registers everything and queues the first scene; it opens at the end of the next frame.</summary>
    public static void Boot(GameEngine engine)
    {
        Register(engine);
        SceneCatalog.OpenFirstScene(engine.Scenes);
    }

    /// <summary>Registers the art, the sounds and the build list without opening a scene, for a host that opens one itself.</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PluginManager.MoreAppsThumbFactory = m => new MoreAppsThumb(m);
        VideoPlayer.SourceFactory = FfmpegVideoSource.Create;
        ArtLibrary.Register(engine.Assets);
        SoundLibrary.Register(engine.Assets);
        SceneCatalog.Register(engine.Scenes);
        Access.KeyboardFocus.Install();
        Access.ReadingAids.ApplyTextSize(engine);
    }
}
