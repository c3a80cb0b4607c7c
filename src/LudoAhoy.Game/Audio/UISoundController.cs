using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

// Filled in by the audio work.
public sealed class UISoundController : Component
{
    public static void PlayButtonSound()
    {
    }

    public static void ButtonSound()
    {
    }

    public static void SettingsSound()
    {
    }
}
