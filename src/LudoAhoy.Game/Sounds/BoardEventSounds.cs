using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Sounds;

/// <summary>The sounds around the board: the ships' cannon, the seagulls and the victory confetti.</summary>
internal static class BoardEventSounds
{
    private const int Rate = 44100;

    /// <summary>
    /// The cannon firing: a sharp crack and the hiss of the blast (1-4 kHz), the boom of the barrel (200-800 Hz) falling
    /// away, and a thump and rumble under it. Most of it still reads on a small speaker that has no deep bass.
    /// </summary>
    public static SampleBuffer CannonShot()
    {
        var buffer = new SampleBuffer(1.1, Rate);
        var crack = Voices.Tick(Rate, 81, 2400, 0.018, 0.8);
        buffer.Add(0, 0.15, crack);
        var hissNoise = new Noise(83);
        var hissLow = new ResonantFilter(Rate);
        var hissHigh = new ResonantFilter(Rate);
        buffer.Add(0, 0.4, t => 0.45f * Envelope.Percussive(t, 0.002, 0.07) * hissHigh.Lowpass(hissLow.Highpass(hissNoise.Next(), 1000), 4500));
        var boom = Rumble(84, 0.18, 450, 2200, 0.06);
        buffer.Add(0, 1.1, t => 1.3f * boom(t));
        var barrelNoise = new Noise(85);
        var barrel = new ResonantFilter(Rate);
        buffer.Add(0, 1.1, t => 0.9f * Envelope.Percussive(t, 0.004, 0.22) * barrel.Bandpass(barrelNoise.Next(), 330, 2));
        var tone = new Oscillator(Rate);
        buffer.Add(0, 0.6, t => 0.5f * Envelope.Percussive(t, 0.003, 0.12) * tone.Next(110 + (160 * Math.Exp(-t / 0.06)), Waveform.Sine));
        var thump = new Oscillator(Rate);
        buffer.Add(0, 0.6, t => 0.3f * Envelope.Percussive(t, 0.002, 0.1) * thump.Next(45 + (60 * Math.Exp(-t / 0.04)), Waveform.Sine));
        var rumble = Rumble(82, 0.4, 240, 600, 0.12);
        buffer.Add(0.02, 1.08, t => 1.0f * rumble(t));
        return buffer.Saturate(2.2).Normalize().FadeEdges(0.001, 0.15);
    }

    /// <summary>The ball striking: a crunchier, wider blast with debris crackling after it.</summary>
    public static SampleBuffer CannonImpact()
    {
        var buffer = new SampleBuffer(1.0, Rate);
        var thump = new Oscillator(Rate);
        buffer.Add(0, 0.5, t => Envelope.Percussive(t, 0.002, 0.12) * thump.Next(45 + (60 * Math.Exp(-t / 0.04)), Waveform.Sine));
        var blast = Rumble(91, 0.25, 250, 2200, 0.15);
        buffer.Add(0, 1.0, t => 3f * blast(t));
        var chance = new Noise(92);
        for (var i = 0; i < 14; i++)
        {
            var at = 0.04 + (0.6 * Math.Pow(chance.NextUnit(), 1.5));
            var level = (float)chance.Range(0.15, 0.45) * (float)(1 - (at / 0.7));
            var debris = Voices.Tick(Rate, (uint)(200 + i), chance.Range(1500, 4500), 0.004, 2);
            buffer.Add(at, 0.04, t => level * debris(t));
        }

        return buffer.Saturate(2.5).Normalize().FadeEdges(0.001, 0.15);
    }

    /// <summary>A seagull crying "kee-ow" three times, each call gliding up and falling away.</summary>
    public static SampleBuffer SeagullCalls()
    {
        var buffer = new SampleBuffer(1.15, Rate);
        buffer.Add(0.00, 0.3, Cry(0.28, 620, 1050, 640, 301));
        var second = Cry(0.26, 600, 1000, 620, 302);
        buffer.Add(0.36, 0.28, t => 0.85f * second(t));
        buffer.Add(0.70, 0.42, Cry(0.4, 580, 1080, 560, 303));
        return buffer.Normalize().FadeEdges(0.003, 0.05);
    }

    /// <summary>A seagull's long cry followed by its laughing "ha-ha-ha".</summary>
    public static SampleBuffer SeagullLaugh()
    {
        var buffer = new SampleBuffer(1.15, Rate);
        buffer.Add(0, 0.52, Cry(0.5, 560, 1150, 720, 311));
        for (var i = 0; i < 3; i++)
        {
            var cry = Cry(0.12, 700, 880, 700, (uint)(312 + i));
            var level = 0.8f - (0.15f * i);
            buffer.Add(0.6 + (i * 0.16), 0.14, t => level * cry(t));
        }

        return buffer.Normalize().FadeEdges(0.003, 0.05);
    }

    /// <summary>A party popper going off, then confetti glittering down.</summary>
    public static SampleBuffer Confetti()
    {
        var buffer = new SampleBuffer(1.35, Rate);
        var pop = Voices.Tick(Rate, 401, 1800, 0.012, 0.7);
        var popBody = new Oscillator(Rate);
        buffer.Add(0, 0.15, t => pop(t) + (0.8f * Envelope.Percussive(t, 0.001, 0.03) * popBody.Next(90 + (120 * Math.Exp(-t / 0.01)), Waveform.Sine)));
        var paper = new Noise(402);
        var rustle = new ResonantFilter(Rate);
        buffer.Add(0.02, 0.9, t => 0.05f * Envelope.Swell(t, 0.9, 0.15) * rustle.Highpass(paper.Next(), 3500));
        var chance = new Noise(403);
        for (var i = 0; i < 28; i++)
        {
            var at = 0.05 + (0.85 * Math.Pow(chance.NextUnit(), 1.6));
            var hz = chance.Range(2600, 6000);
            var level = (float)chance.Range(0.12, 0.35);
            var glint = Voices.Bell(Rate, hz, 0.06, 2.0, 0.3);
            buffer.Add(at, 0.45, t => level * glint(t));
        }

        return buffer.Normalize().FadeEdges(0.001, 0.1);
    }

    // Dark noise that starts bright and closes down: the body of an explosion.
    private static Func<double, float> Rumble(uint seed, double decay, double floorHz, double startHz, double closeTime)
    {
        var noise = new Noise(seed);
        var filter = new ResonantFilter(Rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => Envelope.Percussive(t, 0.004, decay) * filter.Lowpass(noise.Next(), floorHz + (startHz * Math.Exp(-t / closeTime)), 0.8);
    }

    // One gull call: a raspy, nasal tone whose pitch rises to a peak a quarter of the way in and falls to the end.
    private static Func<double, float> Cry(double length, double startHz, double peakHz, double endHz, uint seed)
    {
        var tone = new Oscillator(Rate);
        var nasal = new ResonantFilter(Rate);
        var brightness = new ResonantFilter(Rate);
        var breath = new Noise(seed);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var x = Math.Clamp(t / length, 0, 1);
            var hz = x < 0.25
                ? startHz + ((peakHz - startHz) * Math.Sin(x / 0.25 * Math.PI / 2))
                : peakHz + ((endHz - peakHz) * Math.Pow((x - 0.25) / 0.75, 0.8));
            var rasp = 1 - (0.35 * (0.5 + (0.5 * Math.Sin(2 * Math.PI * 38 * t))));
            var raw = tone.Next(hz, Waveform.Saw) + (0.15f * breath.Next());
            var shaped = nasal.Bandpass(raw, 2300, 1.4) + (0.4f * brightness.Bandpass(raw, hz * 2, 3));
            return (float)(Envelope.Adsr(t, length * 0.8, 0.02, 0.05, 0.8, length * 0.2) * rasp) * shaped;
        };
    }
}
