using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>Interface sounds and music. Filled in by the audio work; the ad-choice popup and the menus call its sounds.</summary>
public sealed class UISoundController : Component
{
    public static void ButtonSound()
    {
    }

    public static void PlayButtonSound()
    {
    }

    public static void SettingsSound()
    {
    }
}
