using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>Small instruments shared by several clips; each returns a fresh voice with its own oscillator state.</summary>
internal static class Voices
{
    /// <summary>A struck bell or mallet: a sine with a quickly fading inharmonic partial for the strike.</summary>
    public static Func<double, float> Bell(int rate, double hz, double decay, double partial = 2.76, double partialLevel = 0.4)
    {
        var body = new Oscillator(rate);
        var strike = new Oscillator(rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => (Envelope.Percussive(t, 0.002, decay) * body.Next(hz, Waveform.Sine))
            + (float)(partialLevel * Envelope.Percussive(t, 0.001, decay * 0.25) * strike.Next(hz * partial, Waveform.Sine));
    }

    /// <summary>A little brass note: two slightly detuned saws whose brightness follows the loudness.</summary>
    public static Func<double, float> Brass(int rate, double hz, double length)
    {
        var a = new Oscillator(rate);
        var b = new Oscillator(rate, 0.37);
        var tone = new ResonantFilter(rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var env = Envelope.Adsr(t, length, 0.012, 0.08, 0.75, 0.09);
            var vibrato = 1 + (0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2));
            var raw = (0.55f * a.Next(hz * vibrato, Waveform.Saw)) + (0.45f * b.Next(hz * vibrato * 1.004, Waveform.Saw));
            return env * tone.Lowpass(raw, 500 + (3800 * env), 0.9);
        };
    }

    /// <summary>A plucked string or wooden plink.</summary>
    public static Func<double, float> Pluck(int rate, double hz, double decay)
    {
        var body = new Oscillator(rate);
        var bright = new Oscillator(rate);
        var tone = new OnePoleFilter(rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var raw = (0.7f * body.Next(hz, Waveform.Triangle)) + (0.3f * bright.Next(hz * 2, Waveform.Sine) * Envelope.Percussive(t, 0.001, decay * 0.4));
            return Envelope.Percussive(t, 0.002, decay) * tone.Lowpass(raw, 6000);
        };
    }

    /// <summary>A short click of filtered noise: the edge of a knock or a button.</summary>
    public static Func<double, float> Tick(int rate, uint seed, double centreHz, double decay, double q = 2)
    {
        var noise = new Noise(seed);
        var filter = new ResonantFilter(rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => Envelope.Percussive(t, 0.0005, decay) * filter.Bandpass(noise.Next(), centreHz, q);
    }
}
