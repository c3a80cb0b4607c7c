using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// Builds the sound objects a scene needs, wired as the controllers expect: call these from a scene builder.
/// The home scene carries the music player; each match scene carries the effects player and the board background.
/// </summary>
public static class AudioSceneSetup
{
    public const string EffectsObjectName = "SFXController";

    /// <summary>"MusicGameObject": the looping music first, then the interface channel, then the controller. A root object, kept across scenes.</summary>
    public static UISoundController AddMusicPlayer()
    {
        var obj = new SceneObject(MusicSwitch.MusicObjectName);
        var music = obj.AddComponent<AudioSource>();
        music.Channel = "music";
        music.Clip = Assets.Clip(SoundNames.Music);
        music.Loop = true;
        var ui = obj.AddComponent<AudioSource>();
        ui.Channel = "interface";
        var controller = obj.AddComponent<UISoundController>();
        controller.aS = ui;
        return controller;
    }

    /// <summary>The match's effects player with its four channels; the ladder and snake channels carry their own clips.</summary>
    public static SFXController AddMatchEffects(SceneObject? parent = null)
    {
        var obj = new SceneObject(EffectsObjectName, parent);
        obj.AddComponent<AudioSource>().Channel = "effects";
        obj.AddComponent<AudioSource>().Channel = "victory";
        var ladder = obj.AddComponent<AudioSource>();
        ladder.Channel = "ladder";
        ladder.Clip = Assets.Clip(SoundNames.Ladder);
        var snake = obj.AddComponent<AudioSource>();
        snake.Channel = "snake";
        snake.Clip = Assets.Clip(SoundNames.Snake);
        return obj.AddComponent<SFXController>();
    }

    /// <summary>"BgSoundGameObject", whose source carries the board's ambient loop.</summary>
    public static GameBgSoundController AddBoardBackground(SceneObject? parent = null)
    {
        var obj = new SceneObject(GameBgSoundController.ObjectName, parent);
        var source = obj.AddComponent<AudioSource>();
        source.Channel = "board background";
        source.Clip = Assets.Clip(SoundNames.BoardLoop);
        source.Loop = true;
        return obj.AddComponent<GameBgSoundController>();
    }
}
