/*
 * Plays the interface's one-shot sounds through static methods and starts the background music
 * with a fade. Awake settles which component is the instance; Start then lets that one publish its
 * channel, load the clips and begin the music. The static sound methods go through PlayInterface,
 * which reads what Start published, so a call made before the first Start is silent. The static
 * properties store nothing themselves: they forward to one UiSounds object held by the current
 * engine.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// Lives for the whole run on "MusicGameObject": owns the music (its first audio source) and the interface channel
/// <see cref="aS"/> for buttons, cannon and seagulls. The first instance wins; a copy from a scene loaded again removes itself.
/// </summary>
public sealed class UISoundController : Component
{
    /// <summary>
    /// Looked up again at each access, so the static members follow whichever engine is current
    /// instead of keeping the first one's sounds.
    /// </summary>
    private static UiSounds PerEngine => GameEngine.Current.State<UiSounds>();

    public const float MusicFadeTime = 0.5f;

    /// <summary>The interface channel, assigned by the scene.</summary>
    public AudioSource? aS;

    public static UISoundController? instance { get => PerEngine.instance; private set => PerEngine.instance = value; }

    /// <summary>The shared interface channel the static sounds play on.</summary>
    public static AudioSource? audioSource { get => PerEngine.audioSource; private set => PerEngine.audioSource = value; }

    public static AudioClip? playClip { get => PerEngine.playClip; private set => PerEngine.playClip = value; }
    public static AudioClip? buttonClip { get => PerEngine.buttonClip; private set => PerEngine.buttonClip = value; }
    public static AudioClip? settingsClip { get => PerEngine.settingsClip; private set => PerEngine.settingsClip = value; }
    public static AudioClip? swapClip { get => PerEngine.swapClip; private set => PerEngine.swapClip = value; }
    public static AudioClip? cannonShoot1Clip { get => PerEngine.cannonShoot1Clip; private set => PerEngine.cannonShoot1Clip = value; }
    public static AudioClip? cannonShoot2Clip { get => PerEngine.cannonShoot2Clip; private set => PerEngine.cannonShoot2Clip = value; }
    public static AudioClip? Segal1Clip { get => PerEngine.Segal1Clip; private set => PerEngine.Segal1Clip = value; }
    public static AudioClip? Segal2Clip { get => PerEngine.Segal2Clip; private set => PerEngine.Segal2Clip = value; }

    /// <summary>The music channel.</summary>
    public AudioSource? bgAs { get; private set; }

    public static void PlayButtonSound() => PlayInterface(playClip);

    public static void ButtonSound() => PlayInterface(buttonClip);

    public static void SettingsSound() => PlayInterface(settingsClip);

    public static void PlaySwapSound() => PlayInterface(swapClip);

    public static void PlayCannonShoo1Sound() => PlayInterface(cannonShoot1Clip);

    public static void PlayCannonShoo2Sound() => PlayInterface(cannonShoot2Clip);

    public static void PlaySegal1Sound() => PlayInterface(Segal1Clip);

    public static void PlaySegal2Sound() => PlayInterface(Segal2Clip);

    protected override void Awake()
    {
        // An instance that is already destroyed does not count, so a new component can take its
        // place even if the old reference was left behind.
        if (instance is { IsDestroyed: false } && instance != this)
        {
            // Hidden at once so that lookups of "MusicGameObject" this frame find the surviving player, not the copy.
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void Start()
    {
        // A copy that lost in Awake stops here; otherwise it would put its own channel, about to
        // be destroyed, in place of the shared one and fade in a second music source.
        if (instance != this)
        {
            return;
        }

        bgAs = GetComponent<AudioSource>();
        audioSource = aS;
        // A missing channel silences only the interface sounds; the clips still load and the music
        // still starts.
        if (aS is null)
        {
            Log.Warning("UISoundController : no interface audio source assigned; interface sounds are skipped");
        }

        playClip = Assets.Clip(SoundNames.PlayButton);
        buttonClip = Assets.Clip(SoundNames.Button);
        settingsClip = Assets.Clip(SoundNames.Settings);
        swapClip = Assets.Clip(SoundNames.Swap);
        cannonShoot1Clip = Assets.Clip(SoundNames.CannonShoot1);
        cannonShoot2Clip = Assets.Clip(SoundNames.CannonShoot2);
        Segal1Clip = Assets.Clip(SoundNames.Seagull1);
        Segal2Clip = Assets.Clip(SoundNames.Seagull2);
        if (bgAs is not null)
        {
            StartRoutine(AudioFadeController.FadeIn(bgAs, MusicFadeTime));
        }
    }

    protected override void OnQuit()
    {
        if (instance == this)
        {
            AdMobAdHandler.DestroyAllAds();
        }
    }

    protected override void OnDestroy()
    {
        // A copy is destroyed while the real instance plays on, so only the instance itself may
        // clear the shared references. The clips stay loaded; the null channel is enough to keep
        // PlayInterface quiet.
        if (instance == this)
        {
            instance = null;
            audioSource = null;
        }
    }

    private static void PlayInterface(AudioClip? clip)
    {
        // Checked at each call, so switching the effects off holds from the next sound on. The
        // destroyed test covers a channel whose scene object went away while the reference stayed.
        if (AudioPrefs.SfxOff || clip is null || audioSource is not { IsDestroyed: false } channel)
        {
            return;
        }

        channel.PlayOneShot(clip);
    }
}
