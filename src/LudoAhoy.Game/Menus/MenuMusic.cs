using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Switches the music channel, the audio source of "MusicGameObject", the way every settings control does.</summary>
public static class MenuMusic
{
    public static AudioSource? Channel => SceneObject.FindIncludingInactive("MusicGameObject")?.GetComponent<AudioSource>();

    public static void Apply(bool on)
    {
        if (Channel is not { } music)
        {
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
