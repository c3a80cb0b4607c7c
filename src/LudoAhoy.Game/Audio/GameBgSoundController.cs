using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// The board's ambient loop on "BgSoundGameObject". It follows the effects switch, not the music: with effects off the
/// object switches itself off, and the in-match toggle switches it back on, when the loop fades in again.
/// </summary>
public sealed class GameBgSoundController : Component, IIdleUpdate
{
    private static BoardSound PerEngine => GameEngine.Current.State<BoardSound>();

    public const string ObjectName = "BgSoundGameObject";
    public const float FadeTime = 0.2f;

    private bool _started;

    // The source being faded in; none once the fade is over.
    private AudioSource? _fading;

    /// <summary>The board background channel.</summary>
    public static AudioSource? audioSource { get => PerEngine.audioSource; private set => PerEngine.audioSource = value; }

    public static AudioClip? audioClip { get => PerEngine.audioClip; private set => PerEngine.audioClip = value; }

    /// <summary>Loads the named clip and starts the background channel looping.</summary>
    public static void PlayOnLoop(string source)
    {
        audioClip = Assets.Clip(source);
        if (audioSource is not { IsDestroyed: false } channel)
        {
            return;
        }

        // The scene gives the source its own clip; the loaded one only stands in when it has none.
        channel.Clip ??= audioClip;
        channel.Loop = true;
        channel.Play();
    }

    protected override void Start()
    {
        _started = true;
        if (AudioPrefs.SfxOff)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        StartLoop();
    }

    bool IIdleUpdate.IsIdle => _fading is null;

    protected override void Update() => FadeFrame();

    // Switched off, the object drops its fade, as it would drop a routine; switched on again it fades in afresh.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            _fading = null;
        }
    }

    protected override void OnEnable()
    {
        // Switched back on by the effects toggle after the match began: nothing else restarts the loop.
        if (_started && !AudioPrefs.SfxOff)
        {
            StartLoop();
        }
    }

    private void StartLoop()
    {
        audioSource = GetComponent<AudioSource>();

        // The loop is started twice (by PlayOnLoop, then by the fade); the first start must not blare for a frame.
        if (audioSource is not null)
        {
            audioSource.Volume = 0f;
        }

        PlayOnLoop(SoundNames.BoardLoop);
        if (audioSource is not null)
        {
            // The first step is taken at once, as a fade routine started here would take it.
            AudioFadeController.BeginFadeIn(audioSource);
            _fading = AudioFadeController.FadeInFrame(audioSource, FadeTime) ? audioSource : null;
        }
    }

    private void FadeFrame()
    {
        if (_fading is { } source && !AudioFadeController.FadeInFrame(source, FadeTime))
        {
            _fading = null;
        }
    }
}
