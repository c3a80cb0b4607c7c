using LudoAhoy.Engine;

namespace LudoAhoy.Game.Tests.Audio;

/// <summary>A sound device that keeps the clip object of every voice started, in order.</summary>
internal sealed class HeardClips : IAudioDevice
{
    public List<AudioClip> Played { get; } = [];

    public bool IsAvailable => true;

    public void Play(int voice, AudioClip clip, float volume, bool loop, string channel, double time) => Played.Add(clip);

    public void Stop(int voice, string channel, double time)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
