using System.Collections;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// Volume ramps run as routines, one step a frame on the scaled frame time. The fade-in climbs by a fifth of a
/// <c>FadeTime</c> per second, so it lasts five times <c>FadeTime</c>; the fade-out lasts <c>FadeTime</c>.
/// </summary>
public static class AudioFadeController
{
    /// <summary>Starts the source from silence and raises it to full volume; the last step sets exactly 1.</summary>
    public static IEnumerator FadeIn(AudioSource audioSource, float FadeTime)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        return FadeInSteps(audioSource, FadeTime);
    }

    /// <summary>Lowers the source to silence, stops it and puts its volume back where it was.</summary>
    public static IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        return FadeOutSteps(audioSource, FadeTime);
    }

    /// <summary>The start of a fade-in: the source plays from silence.</summary>
    public static void BeginFadeIn(AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        audioSource.Volume = 0f;
        audioSource.Play();
    }

    /// <summary>One frame of a fade-in: the volume climbs a step, or, once the fade is over, is set full and false returned.</summary>
    public static bool FadeInFrame(AudioSource audioSource, float fadeTime)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        if (audioSource.Volume < 1f && fadeTime > 0f && !audioSource.IsDestroyed)
        {
            audioSource.Volume += 0.2f * GameEngine.Current.Clock.DeltaTime / fadeTime;
            return true;
        }

        audioSource.Volume = 1f;
        return false;
    }

    private static IEnumerator FadeInSteps(AudioSource audioSource, float fadeTime)
    {
        BeginFadeIn(audioSource);
        while (FadeInFrame(audioSource, fadeTime))
        {
            yield return null;
        }
    }

    private static IEnumerator FadeOutSteps(AudioSource audioSource, float fadeTime)
    {
        var startVolume = audioSource.Volume;
        while (audioSource.Volume > 0f && fadeTime > 0f && !audioSource.IsDestroyed)
        {
            audioSource.Volume -= startVolume * GameEngine.Current.Clock.DeltaTime / fadeTime;
            yield return null;
        }

        audioSource.Stop();
        audioSource.Volume = startVolume;
    }
}
