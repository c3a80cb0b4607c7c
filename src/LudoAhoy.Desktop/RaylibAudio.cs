using LudoAhoy.Engine;
using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>
/// The sound card behind the engine's voices: one output stream, topped up each frame from an <see cref="AudioMixer"/>
/// that sums the voices, leaves headroom and limits the sum, so overlapping sounds never clip. Without a device every
/// call is a no-op and the game runs silently.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    /// <summary>
    /// Frames per stream buffer: about 23 ms at 44.1 kHz. The stream holds two, so a sound starts within about 46 ms of
    /// its frame and a frame may take that long before the card runs dry.
    /// </summary>
    private const int ChunkFrames = 1024;

    private readonly AudioMixer _mixer = new(AudioMixer.DefaultSampleRate);
    private readonly float[] _chunk = new float[ChunkFrames];
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudio(bool available)
    {
        IsAvailable = available;
        if (available)
        {
            _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 1);
            Refill();
            Raylib.PlayAudioStream(_stream);
        }
    }

    public bool IsAvailable { get; }

    /// <summary>
    /// Opens the default output device; when there is none the device reports itself unavailable. It needs no window,
    /// so it may open on another thread while the window does; raylib's messages are shown only when verbose.
    /// </summary>
    public static RaylibAudio Open(bool verbose = false)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        if (!verbose)
        {
            AlsaMessages.Silence();
        }

        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        Raylib.InitAudioDevice();
        return new RaylibAudio(Raylib.IsAudioDeviceReady());
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop, string channel, double time)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsAvailable)
        {
            _mixer.Play(voice, clip, volume, loop);
        }
    }

    public void Stop(int voice, string channel, double time)
    {
        if (IsAvailable)
        {
            _mixer.Stop(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (IsAvailable)
        {
            _mixer.SetVolume(voice, volume);
        }
    }

    public void Update()
    {
        if (IsAvailable && !_disposed)
        {
            Refill();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (IsAvailable)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _stream = default;
            Raylib.CloseAudioDevice();
        }
    }

    // Each buffer the card has finished with is filled again with the next stretch of the mix; the stream has two, so
    // a device that drains them faster than it plays (one with no clock) cannot hold the frame here.
    private unsafe void Refill()
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_chunk);
            fixed (float* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }
        }
    }
}
