/*
 * Start publishes this object's audio source in per-engine state, so the static StopAudio can cut
 * the fanfare short without a reference to the component, until OnDestroy withdraws it.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>The victory fanfare: the music stops for a burst of confetti sound, then fades back in.</summary>
public sealed class VictorySoundController : Component
{
    private static VictorySounds PerEngine => GameEngine.Current.State<VictorySounds>();

    public static AudioClip? victoryClip { get => PerEngine.victoryClip; set => PerEngine.victoryClip = value; }
    public static AudioSource? audioSource { get => PerEngine.audioSource; set => PerEngine.audioSource = value; }

    public static void StopAudio() => audioSource?.Stop();

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        var music = MusicSwitch.Source;
        music?.Stop();
        victoryClip = Assets.Clip("confetti");
        // A missing preference counts as off: only a stored "On" plays the clip, while the music
        // is stopped and faded back in either way.
        if (Prefs.HasKey("SfxPref") && Prefs.GetString("SfxPref") == "On" && victoryClip is not null)
        {
            audioSource?.PlayOneShot(victoryClip);
        }

        // Nothing waits for the confetti clip, so the fade is started in the same call that plays
        // it.
        if (music is not null)
        {
            StartRoutine(AudioFadeController.FadeIn(music, 1f));
        }
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object's source, so a newer instance's
        // source is kept.
        if (audioSource == GetComponent<AudioSource>())
        {
            audioSource = null;
        }
    }
}
