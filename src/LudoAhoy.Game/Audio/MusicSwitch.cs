using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// Switches the music channel, found as the audio source of "MusicGameObject". The mute flag is what keeps the music
/// quiet: a later fade-in starts the source again, and a muted source stays silent through it.
/// </summary>
public static class MusicSwitch
{
    public const string MusicObjectName = "MusicGameObject";

    /// <summary>The music channel (even while its player is hidden), or none when no music player is loaded.</summary>
    public static AudioSource? Source =>
        (SceneObject.Find(MusicObjectName) ?? SceneObject.FindIncludingInactive(MusicObjectName))?.GetComponent<AudioSource>();

    public static void Apply(bool on)
    {
        if (Source is not { } music)
        {
            Log.Warning($"Music : no {MusicObjectName} to switch {(on ? "on" : "off")}");
            return;
        }

        music.Mute = !on;
        if (on)
        {
            music.Play();
        }
        else
        {
            music.Stop();
        }
    }
}
