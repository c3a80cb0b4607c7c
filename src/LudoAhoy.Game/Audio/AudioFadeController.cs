using System.Collections;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

// Filled in by the audio work.
public static class AudioFadeController
{
    public static IEnumerator FadeIn(AudioSource audioSource, float FadeTime)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        audioSource.Volume = 1f;
        _ = FadeTime;
        yield break;
    }
}
