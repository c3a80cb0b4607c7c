namespace LudoAhoy.Engine;

/// <summary>
/// A named sound: mono or interleaved stereo samples from -1 to 1, kept as floats or, for a clip the game only plays,
/// as 16-bit samples (half the memory, each within half a step of 1/32767 of its float, far below hearing).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a 16-bit sample, as a 16-bit WAV file counts it.</summary>
    internal const float Pcm16Scale = 32767f;

    private readonly float[]? _floats;
    private readonly short[]? _pcm16;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        (Name, _floats, SampleRate, Channels) = (name, samples, sampleRate, channels);
    }

    private AudioClip(string name, short[] pcm16, int sampleRate, int channels) =>
        (Name, _pcm16, SampleRate, Channels) = (name, pcm16, sampleRate, channels);

    /// <summary>A clip kept as these 16-bit samples, as <see cref="ToPcm16()"/> makes one.</summary>
    internal static AudioClip FromPcm16(string name, short[] pcm16, int sampleRate, int channels) => new(name, pcm16, sampleRate, channels);

    public string Name { get; }

    /// <summary>
    /// The samples as floats: the clip's own array, or for a clip kept at 16 bits a new array each time it is asked
    /// for (playing reads the 16-bit samples themselves).
    /// </summary>
    public float[] Samples => _floats ?? ToFloats(_pcm16!);

    /// <summary>How many samples the clip holds, every channel's counted.</summary>
    public int SampleCount => _floats?.Length ?? _pcm16!.Length;

    /// <summary>True when the clip is kept as 16-bit samples.</summary>
    public bool IsPcm16 => _pcm16 is not null;

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)(SampleRate * Channels);

    /// <summary>The float samples, or null for a clip kept at 16 bits.</summary>
    internal float[]? Floats => _floats;

    /// <summary>The 16-bit samples, or null for a clip kept as floats.</summary>
    internal short[]? Pcm16 => _pcm16;

    /// <summary>
    /// The same clip kept as 16-bit samples, each rounded to 16 bits (clipped at full scale) exactly as a 16-bit WAV file
    /// of the clip writes it; a clip kept so already is returned as it is.
    /// </summary>
    public AudioClip ToPcm16()
    {
        if (_pcm16 is not null)
        {
            return this;
        }

        var pcm = new short[_floats!.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = ToPcm16(_floats[i]);
        }

        return new AudioClip(Name, pcm, SampleRate, Channels);
    }

    /// <summary>One sample rounded to 16 bits, clipped at full scale.</summary>
    internal static short ToPcm16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767.0);

    public override string ToString() => Name;

    private static float[] ToFloats(short[] pcm)
    {
        var floats = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            floats[i] = pcm[i] / Pcm16Scale;
        }

        return floats;
    }
}
