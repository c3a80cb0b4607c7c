/*
 * Plays one clip through a Raylib audio stream, chunk by chunk. The constructor loads the stream,
 * fills its free buffers and starts it. From then on Refill must run before the queued chunks run
 * out, and Dispose must release the stream. FillChunk copies from a cursor counted in frames, not
 * floats, into one reused buffer.
 */
using LudoAhoy.Engine;
using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>One sounding clip: an audio stream that is topped up from the clip each frame, wrapping round when it loops.</summary>
internal sealed class StreamVoice : IDisposable
{
    private readonly AudioClip _clip;
    private readonly bool _loop;
    private readonly float[] _chunk;
    private readonly int _chunkFrames;
    /// <summary>
    /// On Raylib's clock, in seconds: a 1 s clip at 44100 Hz with 4410-frame chunks finishes 1.25 s
    /// after construction.
    /// </summary>
    private readonly double _endsAt;
    private AudioStream _stream;
    private long _cursor;
    private bool _disposed;

    public StreamVoice(AudioClip clip, float volume, bool loop, int chunkFrames)
    {
        _clip = clip;
        _loop = loop;
        _chunkFrames = chunkFrames;
        _chunk = new float[chunkFrames * clip.Channels];

        // Leave room for what is still queued in the stream's buffers before letting go of a one-shot.
        _endsAt = Raylib.GetTime() + clip.Length + (2.5 * chunkFrames / clip.SampleRate);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamVolume(_stream, volume);
        // Queues the first chunks before playback starts, so it does not open on empty buffers.
        Refill();
        Raylib.PlayAudioStream(_stream);
    }

    private int TotalFrames => _clip.Samples.Length / _clip.Channels;

    /// <summary>A one-shot whose last sample has been heard.</summary>
    public bool Finished => !_loop && Raylib.GetTime() >= _endsAt;

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public unsafe void Refill()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            FillChunk();
            fixed (float* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, _chunkFrames);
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
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }

    /// <summary>
    /// With 4-frame chunks, a 3-frame loop yields frames 0 1 2 0, then 1 2 0 1; a one-shot yields 0
    /// 1 2 and silence.
    /// </summary>
    private void FillChunk()
    {
        var channels = _clip.Channels;
        var total = TotalFrames;
        var written = 0;
        while (written < _chunkFrames)
        {
            if (_cursor >= total)
            {
                // An empty looping clip must stop here too: it would copy zero frames each pass
                // and never leave the loop.
                if (!_loop || total == 0)
                {
                    Array.Clear(_chunk, written * channels, (_chunkFrames - written) * channels);
                    return;
                }

                _cursor = 0;
            }

            var frames = (int)Math.Min(_chunkFrames - written, total - _cursor);
            Array.Copy(_clip.Samples, _cursor * channels, _chunk, written * channels, frames * channels);
            written += frames;
            _cursor += frames;
        }
    }
}
