namespace LudoAhoy.Engine;

/// <summary>Tracks the voices of all audio sources on real time, so that "is playing" does not depend on a sound card.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Clock _clock;
    private int _next;

    internal AudioSystem(IAudioDevice device, Clock clock)
    {
        Device = device;
        _clock = clock;
    }

    public IAudioDevice Device { get; }

    /// <summary>The record of plays and stops, when the device keeps one.</summary>
    public RecordingAudioDevice? Recorder => Device as RecordingAudioDevice;

    /// <summary>Seconds of real time on the engine's clock.</summary>
    public double Now => _clock.UnscaledTime;

    public void Dispose() => Device.Dispose();

    internal int Play(AudioClip clip, float volume, bool loop, string channel)
    {
        var id = ++_next;
        _voices[id] = new Voice(clip, loop, Now);
        Device.Play(id, clip, volume, loop, channel, Now);
        return id;
    }

    internal void Stop(int voice, string channel)
    {
        if (_voices.Remove(voice, out var v) && Sounding(v))
        {
            Device.Stop(voice, channel, Now);
        }
    }

    internal void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v) && Sounding(v))
        {
            Device.SetVolume(voice, volume);
        }
    }

    internal bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && Sounding(v);

    internal double Position(int voice) =>
        _voices.TryGetValue(voice, out var v) && Sounding(v) ? (Now - v.Started) % Math.Max(v.Clip.Length, 1e-6) : 0;

    // A one-shot is over once its length has passed on the clock, whether or not a frame has yet cleared it away, so
    // the end of a sound needs no frame of its own when frames are passed over.
    private bool Sounding(Voice v) => v.Loop || Now - v.Started < v.Clip.Length;

    internal void Tick()
    {
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            if (!Sounding(v))
            {
                (ended ??= []).Add(id);
            }
        }

        if (ended is not null)
        {
            foreach (var id in ended)
            {
                _voices.Remove(id);
            }
        }

        Device.Update();
    }

    private sealed record Voice(AudioClip Clip, bool Loop, double Started);
}
