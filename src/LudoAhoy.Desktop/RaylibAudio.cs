using LudoAhoy.Engine;
using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// The sound card behind the engine's voices. Without a device every call is a no-op and the game runs silently.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    /// <summary>Frames per stream buffer: about 46 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int ChunkFrames = 2048;

    private readonly Dictionary<int, StreamVoice> _voices = [];
    private bool _disposed;

    private RaylibAudio(bool available)
    {
        IsAvailable = available;
    }

    public bool IsAvailable { get; }

    /// <summary>Opens the default output device; when there is none the device reports itself unavailable.</summary>
    public static RaylibAudio Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        Raylib.InitAudioDevice();
        return new RaylibAudio(Raylib.IsAudioDeviceReady());
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop, string channel, double time)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || clip.Samples.Length == 0 || clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
        {
            return;
        }

        Remove(voice);
        _voices[voice] = new StreamVoice(clip, volume, loop, ChunkFrames);
    }

    public void Stop(int voice, string channel, double time) => Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.SetVolume(volume);
        }
    }

    public void Update()
    {
        if (_voices.Count == 0)
        {
            return;
        }

        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Finished)
            {
                (done ??= []).Add(id);
            }
            else
            {
                v.Refill();
            }
        }

        if (done is not null)
        {
            foreach (var id in done)
            {
                Remove(id);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var v in _voices.Values)
        {
            v.Dispose();
        }

        _voices.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void Remove(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            v.Dispose();
        }
    }
}
