using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>Interface sounds and music. Filled in by the audio work; the ad-choice popup calls its button sound.</summary>
public sealed class UISoundController : Component
{
    public static void ButtonSound()
    {
    }
}
