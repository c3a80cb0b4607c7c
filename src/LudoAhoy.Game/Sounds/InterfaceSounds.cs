using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>Soft sounds of the menus: buttons, settings and the swap whoosh.</summary>
internal static class InterfaceSounds
{
    private const int Rate = 44100;

    /// <summary>The Play button: a bright two-note chime upwards.</summary>
    public static SampleBuffer PlayButton()
    {
        var buffer = new SampleBuffer(0.45, Rate);
        var low = Voices.Bell(Rate, Pitch.Hz("G5"), 0.12, 2.76, 0.3);
        var high = Voices.Bell(Rate, Pitch.Hz("D6"), 0.16, 2.76, 0.3);
        var click = Voices.Tick(Rate, 71, 3000, 0.003);
        buffer.Add(0, 0.05, t => 0.3f * click(t));
        buffer.Add(0, 0.4, low);
        buffer.Add(0.075, 0.37, high);
        return buffer.Normalize().FadeEdges(0.001, 0.05);
    }

    /// <summary>An ordinary button: a soft, short, rounded click with a little wooden ring.</summary>
    public static SampleBuffer Button()
    {
        var buffer = new SampleBuffer(0.18, Rate);
        buffer.Add(0, 0.18, SoftClick(1500, 1100, 72, 0.05));
        return buffer.Normalize().FadeEdges(0.001, 0.03);
    }

    /// <summary>A settings button: a quick tick-tock, as a switch turning over.</summary>
    public static SampleBuffer Settings()
    {
        var buffer = new SampleBuffer(0.22, Rate);
        buffer.Add(0, 0.12, SoftClick(1000, 850, 73, 0.03));
        var second = SoftClick(1450, 1250, 74, 0.034);
        buffer.Add(0.07, 0.15, t => 0.85f * second(t));
        return buffer.Normalize().FadeEdges(0.001, 0.03);
    }

    /// <summary>A swap: an airy whoosh that sweeps up and back down.</summary>
    public static SampleBuffer Swap()
    {
        var buffer = new SampleBuffer(0.34, Rate);
        var air = new Noise(75);
        var sweep = new ResonantFilter(Rate);
        var body = new ResonantFilter(Rate);
        buffer.Add(0, 0.34, t =>
        {
            var swell = Envelope.Swell(t, 0.34, 0.45);
            var n = air.Next();
            return swell * (sweep.Bandpass(n, 450 + (2800 * swell), 1.8) + (0.6f * body.Lowpass(n, 600)));
        });
        return buffer.Normalize().FadeEdges(0.005, 0.03);
    }

    // A sine blip falling a little in pitch and ringing for `decay` seconds, over a tiny noise edge.
    private static Func<double, float> SoftClick(double fromHz, double toHz, uint seed, double decay)
    {
        var tone = new Oscillator(Rate);
        var under = new Oscillator(Rate);
        var edge = Voices.Tick(Rate, seed, 4000, 0.002);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var hz = toHz + ((fromHz - toHz) * Math.Exp(-t / 0.01));
            return (Envelope.Percussive(t, 0.001, decay) * tone.Next(hz, Waveform.Sine))
                + (0.4f * Envelope.Percussive(t, 0.001, decay * 1.5) * under.Next(hz / 2, Waveform.Triangle))
                + (0.25f * edge(t));
        };
    }
}
