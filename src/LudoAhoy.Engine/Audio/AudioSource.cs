namespace LudoAhoy.Engine;

/// <summary>Plays clips: one main voice (<see cref="Play"/>) and any number of one-shots that overlap it.</summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Name used in the audio record; the object's name unless set.</summary>
    public string? Channel { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice != 0 && Engine.Audio.IsPlaying(_voice);

    /// <summary>Seconds into the current clip.</summary>
    public double Time => _voice == 0 ? 0 : Engine.Audio.Position(_voice);

    private string ChannelName => Channel ?? Name;
    private float Effective => _mute ? 0f : _volume;

    /// <summary>Starts the clip on the main voice; one-shots already sounding carry on.</summary>
    public void Play()
    {
        StopMainVoice();
        if (Clip is null || !CanSound())
        {
            return;
        }

        _voice = Engine.Audio.Play(Clip, Effective, Loop, ChannelName);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanSound())
        {
            return;
        }

        _oneShots.RemoveAll(v => !Engine.Audio.IsPlaying(v.Voice));
        _oneShots.Add((Engine.Audio.Play(clip, Effective * volumeScale, false, ChannelName), volumeScale));
    }

    /// <summary>Silences the source: the main voice and every one-shot still sounding on it.</summary>
    public void Stop()
    {
        StopMainVoice();
        foreach (var (v, _) in _oneShots)
        {
            Engine.Audio.Stop(v, ChannelName);
        }

        _oneShots.Clear();
    }

    private void StopMainVoice()
    {
        if (_voice != 0)
        {
            Engine.Audio.Stop(_voice, ChannelName);
            _voice = 0;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>A source that is switched off or gone stays silent: nothing would ever stop a voice it started.</summary>
    private bool CanSound()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Audio source on '{Name}' is not active and cannot play");
        return false;
    }

    private void ApplyVolume()
    {
        if (!GameEngine.IsRunning)
        {
            return;
        }

        if (_voice != 0)
        {
            Engine.Audio.SetVolume(_voice, Effective);
        }

        foreach (var (v, scale) in _oneShots)
        {
            Engine.Audio.SetVolume(v, Effective * scale);
        }
    }
}
