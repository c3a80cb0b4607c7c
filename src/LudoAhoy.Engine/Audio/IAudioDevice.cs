namespace LudoAhoy.Engine;

/// <summary>Where sound goes. Voices are numbered by the engine; the device only makes them audible (or records them).</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound can be heard (no sound card); the game then runs silently.</summary>
    bool IsAvailable { get; }

    void Play(int voice, AudioClip clip, float volume, bool loop, string channel, double time);

    void Stop(int voice, string channel, double time);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame so streaming devices can refill their buffers.</summary>
    void Update();
}
