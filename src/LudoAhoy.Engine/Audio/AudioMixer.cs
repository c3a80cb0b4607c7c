namespace LudoAhoy.Engine;

/// <summary>
/// Sums every sounding voice into one mono output, as a host's sound card plays it: each voice at its volume (changes
/// eased over a few milliseconds), a stopped voice faded out rather than cut, then the whole taken down by
/// <see cref="HeadroomDb"/> and through a <see cref="PeakLimiter"/>, so no overlap of clips can clip the output.
/// </summary>
/// <remarks>
/// It runs on whatever pulls its output and keeps no time of its own, so the engine's voices, clock and audio record are
/// the same with or without it.
/// </remarks>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>How long a stopped voice takes to fade out, and a volume change to take effect.</summary>
    public const double FadeSeconds = 0.005;

    /// <summary>The whole mix is lowered by this much before the limiter, so that it acts only on rare pile-ups.</summary>
    public const double HeadroomDb = -4;

    /// <summary>The limiter's ceiling: a little under full scale, leaving room for peaks between samples.</summary>
    public const double CeilingDb = -1;

    private readonly List<Voice> _voices = [];
    private readonly PeakLimiter _limiter;
    private readonly float _fadeStep;
    private float[] _sum = [];

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _fadeStep = (float)(1 / (FadeSeconds * sampleRate));
        _limiter = NewLimiter(sampleRate);
    }

    public static float Headroom { get; } = (float)Math.Pow(10, HeadroomDb / 20);

    public int SampleRate { get; }

    /// <summary>Voices still sounding, counting those fading out.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The output stage on its own (the limiter every mixer ends in), for measuring what a mix would come out as.</summary>
    public static PeakLimiter NewLimiter(int sampleRate) => new(sampleRate, CeilingDb);

    /// <summary>Starts a clip on <paramref name="voice"/>; a voice of that number still sounding fades out under it.</summary>
    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Stop(voice);
        if (clip.SampleCount < clip.Channels || clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
        {
            return;
        }

        _voices.Add(new Voice(voice, clip, SampleRate, Math.Clamp(volume, 0f, 1f), loop));
    }

    /// <summary>Fades the voice out over <see cref="FadeSeconds"/>; an unknown or finished voice is passed over.</summary>
    public void Stop(int voice)
    {
        foreach (var v in _voices)
        {
            if (v.Id == voice)
            {
                v.Stopping = true;
            }
        }
    }

    /// <summary>Moves the voice to a new volume, eased over <see cref="FadeSeconds"/> so the step does not click.</summary>
    public void SetVolume(int voice, float volume)
    {
        foreach (var v in _voices)
        {
            if (v.Id == voice && !v.Stopping)
            {
                v.Target = Math.Clamp(volume, 0f, 1f);
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix, after the headroom and the limiter.</summary>
    public void Render(Span<float> output)
    {
        if (_sum.Length < output.Length)
        {
            _sum = new float[output.Length];
        }

        var sum = _sum.AsSpan(0, output.Length);
        sum.Clear();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].MixInto(sum, _fadeStep))
            {
                _voices.RemoveAt(i);
            }
        }

        for (var i = 0; i < output.Length; i++)
        {
            output[i] = _limiter.Next(sum[i] * Headroom);
        }
    }

    /// <summary>
    /// What one voice of <paramref name="clip"/> at full volume puts into the sum over <paramref name="frames"/> output
    /// samples, before the headroom and the limiter: the clip read at the mixer's rate.
    /// </summary>
    public static float[] RenderAlone(AudioClip clip, int sampleRate, int frames, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var output = new float[frames];
        new Voice(0, clip, sampleRate, 1f, loop).MixInto(output, 0);
        return output;
    }

    /// <summary>How many output samples a clip lasts at <paramref name="sampleRate"/>.</summary>
    public static int FramesAt(AudioClip clip, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return (int)Math.Ceiling(clip.SampleCount / (double)clip.Channels * sampleRate / clip.SampleRate);
    }

    private sealed class Voice(int id, AudioClip clip, int outputRate, float volume, bool loop)
    {
        // One of the two: the clip's floats, or its 16-bit samples read as floats.
        private readonly float[]? _samples = clip.Floats;
        private readonly short[]? _pcm16 = clip.Pcm16;
        private readonly int _channels = clip.Channels;
        private readonly int _frames = clip.SampleCount / clip.Channels;
        private readonly double _step = clip.SampleRate / (double)outputRate;
        private double _position;
        private float _gain = volume;

        public int Id { get; } = id;
        public float Target { get; set; } = volume;
        public bool Stopping { get; set; }

        // Adds the voice's next samples; false once it has nothing more to give (ended, or faded out after a stop).
        public bool MixInto(Span<float> sum, float fadeStep)
        {
            for (var i = 0; i < sum.Length; i++)
            {
                var target = Stopping ? 0f : Target;
                if (_gain != target)
                {
                    _gain = _gain < target ? Math.Min(target, _gain + fadeStep) : Math.Max(target, _gain - fadeStep);
                }
                else if (Stopping)
                {
                    return false;
                }

                if (_position >= _frames)
                {
                    if (!loop)
                    {
                        return false;
                    }

                    _position -= _frames;
                }

                sum[i] += _gain * Sample(_position);
                _position += _step;
            }

            return true;
        }

        // Between two frames the clip is read on a straight line; a loop's last frame leads into its first.
        private float Sample(double position)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var a = Frame(index);
            if (fraction == 0)
            {
                return a;
            }

            var next = index + 1 < _frames ? index + 1 : loop ? 0 : -1;
            var b = next < 0 ? 0f : Frame(next);
            return a + ((b - a) * fraction);
        }

        private float Frame(int index) =>
            _channels == 1 ? At(index) : 0.5f * (At(2 * index) + At((2 * index) + 1));

        private float At(int i) => _samples is { } floats ? floats[i] : _pcm16![i] / AudioClip.Pcm16Scale;
    }
}
