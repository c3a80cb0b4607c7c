using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>Amplitude shapes over time in seconds; each returns 0 to 1.</summary>
public static class Envelope
{
    /// <summary>A straight rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Percussive(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0f;
        }

        return t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to a sustain level, hold until <paramref name="length"/>, then release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Adsr(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < 0 || t >= length + release)
        {
            return 0f;
        }

        double level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1 - ((1 - sustain) * (t - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        if (t > length)
        {
            var held = Adsr(length, length, attack, decay, sustain, release);
            level = held * (1 - ((t - length) / release));
        }

        return (float)level;
    }

    /// <summary>A smooth hump from 0 up to 1 and back to 0 over <paramref name="length"/>, peaking at <paramref name="peakAt"/> (0 to 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Swell(double t, double length, double peakAt = 0.5)
    {
        if (t <= 0 || t >= length)
        {
            return 0f;
        }

        var x = t / length;
        var half = x < peakAt ? x / peakAt : (1 - x) / (1 - peakAt);
        return (float)(0.5 - (0.5 * Math.Cos(Math.PI * half)));
    }
}
