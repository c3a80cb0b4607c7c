using System.Runtime.CompilerServices;

using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// A mono mix being built: voices are added sample by sample, then the whole is levelled and faded into a clip.
/// A looping buffer can wrap voices past its end round to the start, so a note ringing over the seam continues there.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(double seconds, int sampleRate)
        : this((int)Math.Round(seconds * sampleRate), sampleRate)
    {
    }

    public SampleBuffer(int length, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Samples = new float[length];
        SampleRate = sampleRate;
    }

    public float[] Samples { get; private set; }
    public int SampleRate { get; }
    public int Length => Samples.Length;
    public double Seconds => Length / (double)SampleRate;

    /// <summary>
    /// Mixes in a voice from <paramref name="start"/> seconds for <paramref name="duration"/> seconds; the voice gets the time since
    /// its own start. Past the end the voice is cut, or wrapped to the start when <paramref name="wrap"/> is set.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(double start, double duration, Func<double, float> voice, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        var dt = 1.0 / SampleRate;

        // A voice cut off while still ringing would click, so its last two milliseconds always ramp down.
        var rampFrom = count - Math.Min(count, (int)(0.002 * SampleRate));
        for (var n = 0; n < count; n++)
        {
            var i = first + n;
            if (wrap)
            {
                i = ((i % Length) + Length) % Length;
            }
            else if (i < 0)
            {
                continue;
            }
            else if (i >= Length)
            {
                break;
            }

            var sample = voice(n * dt);
            Samples[i] += n < rampFrom ? sample : sample * (count - n) / (float)(count - rampFrom + 1);
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peakDb"/> dB below full scale.</summary>
    public SampleBuffer Normalize(double peakDb = -3)
    {
        var peak = Peak();
        if (peak <= 0)
        {
            return this;
        }

        Scale((float)(Math.Pow(10, peakDb / 20) / peak));
        return this;
    }

    /// <summary>
    /// Rounds off the loudest moments (tanh) after levelling the mix to full scale and driving it by <paramref name="drive"/>:
    /// a blast of noise then sounds fuller instead of being held down by its few highest peaks.
    /// </summary>
    public SampleBuffer Saturate(double drive)
    {
        Normalize(0);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)Math.Tanh(drive * Samples[i]);
        }

        return this;
    }

    /// <summary>Short linear fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public SampleBuffer FadeEdges(double fadeIn = 0.003, double fadeOut = 0.02)
    {
        var inCount = Math.Min(Length, (int)(fadeIn * SampleRate));
        for (var i = 0; i < inCount; i++)
        {
            Samples[i] *= i / (float)inCount;
        }

        var outCount = Math.Min(Length, (int)(fadeOut * SampleRate));
        for (var i = 0; i < outCount; i++)
        {
            Samples[Length - 1 - i] *= i / (float)outCount;
        }

        return this;
    }

    /// <summary>
    /// Turns a buffer rendered <paramref name="overlap"/> seconds longer than the loop into a seamless loop: the extra tail is
    /// cross-faded (equal power) over the head, so the last sample of the loop runs straight on into the first.
    /// </summary>
    public SampleBuffer FoldIntoLoop(double overlap)
    {
        var tail = (int)Math.Round(overlap * SampleRate);
        if (tail <= 0 || tail >= Length / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(overlap), "The overlap must be shorter than half the buffer.");
        }

        var loopLength = Length - tail;
        var loop = new float[loopLength];
        Array.Copy(Samples, loop, loopLength);
        for (var i = 0; i < tail; i++)
        {
            var x = (i + 0.5) / tail * (Math.PI / 2);
            loop[i] = (float)((Samples[i] * Math.Sin(x)) + (Samples[loopLength + i] * Math.Cos(x)));
        }

        Samples = loop;
        return this;
    }

    /// <summary>
    /// Sets the clip's loudness (its loudest 400 ms, K-weighted) to <paramref name="lufs"/> with no sample above
    /// <paramref name="ceilingDb"/>: the clip is scaled, and where that would take a peak over the ceiling the peak is
    /// limited and the whole scaled again, until both hold.
    /// </summary>
    public SampleBuffer Level(double lufs, double ceilingDb = -3, bool loop = false)
    {
        var ceiling = (float)Math.Pow(10, ceilingDb / 20);
        var now = LoudnessMeter.ShortTerm(Samples, SampleRate, loop);
        for (var pass = 0; pass < 5 && now > LoudnessMeter.Silence; pass++)
        {
            // Scaling moves the loudness by exactly its gain, so only a limited clip needs measuring again.
            Scale((float)Math.Pow(10, (lufs - now) / 20));
            if (Peak() <= ceiling)
            {
                return this;
            }

            Limit(ceilingDb);
            now = LoudnessMeter.ShortTerm(Samples, SampleRate, loop);
            if (Math.Abs(lufs - now) < 0.05)
            {
                break;
            }
        }

        // What the limiter's last pass left a hair over is trimmed, keeping the ceiling.
        var peak = Peak();
        if (peak > ceiling)
        {
            Scale(ceiling / peak);
        }

        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, SampleRate);

    private void Scale(float gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    // Takes the peaks down to the ceiling with a look-ahead limiter, keeping every other sample where it was in time.
    // The limiter's output lags its input, so each limited sample goes where the input was read latency samples ago
    // and the mix is limited in place.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Limit(double ceilingDb)
    {
        var limiter = new PeakLimiter(SampleRate, ceilingDb, lookAheadSeconds: 0.002, releaseSeconds: 0.04);
        var latency = limiter.Latency;
        var samples = Samples;
        for (var i = 0; i < samples.Length + latency; i++)
        {
            var y = limiter.Next(i < samples.Length ? samples[i] : 0f);
            if (i >= latency)
            {
                samples[i - latency] = y;
            }
        }
    }
}
