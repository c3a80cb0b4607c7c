namespace LudoAhoy.Game.Sounds;

/// <summary>
/// The music: a sixteen-bar jig in 6/8 for whistle, bass and strummed chords over a soft drum and shaker. The loop is exactly
/// 96 eighth notes long, and notes still ringing at the end wrap round into the start, so it repeats without a seam.
/// </summary>
internal static class ShantyTune
{
    private const int Rate = 22050;

    // 0.2 s per eighth note is exactly 4410 samples, so every note starts on a whole sample.
    private const double Eighth = 0.2;
    private const int EighthsPerBar = 6;

    private static readonly string[] Chords = ["C", "C", "F", "G", "C", "Am", "F", "G", "C", "C", "F", "G", "Am", "F", "G", "C"];

    private static readonly string[] Melody =
    [
        "G4:1 C5:1 E5:1 G5:2 E5:1", "F5:1 E5:1 D5:1 C5:2 E5:1", "F5:1 A5:1 F5:1 C5:2 A4:1", "B4:1 D5:1 G5:1 F5:2 D5:1",
        "E5:1 G5:1 C6:1 G5:2 E5:1", "A5:1 G5:1 E5:1 C5:2 A4:1", "C5:1 F5:1 A5:1 G5:1 F5:1 D5:1", "B4:2 D5:1 G4:3",
        "G4:1 C5:1 E5:1 G5:2 E5:1", "F5:1 E5:1 D5:1 E5:2 G5:1", "A5:2 F5:1 C6:2 A5:1", "G5:1 F5:1 D5:1 B4:2 G4:1",
        "A4:1 C5:1 E5:1 A5:2 E5:1", "F5:1 A5:1 C6:1 A5:2 F5:1", "D5:1 G5:1 F5:1 D5:1 B4:1 G4:1", "C5:3 r:3",
    ];

    /// <summary>Bass on the two strong beats of a bar, and the chord strummed on the two weak eighths after each.</summary>
    private static readonly Dictionary<string, (string Root, string Fifth, string[] Chord)> Harmony = new()
    {
        ["C"] = ("C3", "G2", ["E4", "G4", "C5"]),
        ["F"] = ("F2", "C3", ["F4", "A4", "C5"]),
        ["G"] = ("G2", "D3", ["D4", "G4", "B4"]),
        ["Am"] = ("A2", "E3", ["E4", "A4", "C5"]),
    };

    public static int Eighths => Chords.Length * EighthsPerBar;

    public static SampleBuffer Loop()
    {
        var buffer = new SampleBuffer(Eighths * (int)Math.Round(Eighth * Rate), Rate);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * EighthsPerBar * Eighth;
            AddMelodyBar(buffer, start, Melody[bar]);
            AddAccompaniment(buffer, start, Harmony[Chords[bar]]);
            AddDrums(buffer, start, (uint)bar);
        }

        // A little under the effects, so a die or a cannon always stands out over the tune.
        return buffer.Normalize(-5);
    }

    private static void AddMelodyBar(SampleBuffer buffer, double start, string bar)
    {
        var at = start;
        foreach (var token in bar.Split(' '))
        {
            var parts = token.Split(':');
            var length = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * Eighth;
            if (parts[0] != "r")
            {
                var whistle = Whistle(Pitch.Hz(parts[0]), length * 0.9);
                buffer.Add(at, length + 0.08, t => 0.5f * whistle(t), wrap: true);
            }

            at += length;
        }
    }

    private static void AddAccompaniment(SampleBuffer buffer, double start, (string Root, string Fifth, string[] Chord) harmony)
    {
        var root = Voices.Pluck(Rate, Pitch.Hz(harmony.Root), 0.28);
        var fifth = Voices.Pluck(Rate, Pitch.Hz(harmony.Fifth), 0.28);
        buffer.Add(start, 0.6, t => 0.55f * root(t), wrap: true);
        buffer.Add(start + (3 * Eighth), 0.6, t => 0.5f * fifth(t), wrap: true);
        foreach (var eighth in new[] { 1, 2, 4, 5 })
        {
            var level = eighth is 1 or 4 ? 0.13f : 0.09f;
            foreach (var note in harmony.Chord)
            {
                var strum = Strum(Pitch.Hz(note));
                buffer.Add(start + (eighth * Eighth), 0.25, t => level * strum(t), wrap: true);
            }
        }
    }

    private static void AddDrums(SampleBuffer buffer, double start, uint bar)
    {
        foreach (var (eighth, level) in new[] { (0, 0.45f), (3, 0.25f) })
        {
            var kick = new Oscillator(Rate);
            buffer.Add(start + (eighth * Eighth), 0.25, t => level * Envelope.Percussive(t, 0.002, 0.07) * kick.Next(45 + (70 * Math.Exp(-t / 0.03)), Waveform.Sine), wrap: true);
        }

        for (var eighth = 0; eighth < EighthsPerBar; eighth++)
        {
            var level = eighth is 0 or 3 ? 0.1f : 0.06f;
            var noise = new Noise((bar * 16) + (uint)eighth + 600);
            var bright = new ResonantFilter(Rate);
            buffer.Add(start + (eighth * Eighth), 0.08, t => level * Envelope.Percussive(t, 0.003, 0.015) * bright.Highpass(noise.Next(), 5000), wrap: true);
        }
    }

    // A breathy whistle: a sine with a touch of its octave and a vibrato that sets in on longer notes.
    private static Func<double, float> Whistle(double hz, double length)
    {
        var tone = new Oscillator(Rate);
        var overtone = new Oscillator(Rate);
        return t =>
        {
            var vibrato = 1 + (0.005 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Clamp((t - 0.12) / 0.15, 0, 1));
            var env = Envelope.Adsr(t, length, 0.015, 0.06, 0.8, 0.06);
            return env * (tone.Next(hz * vibrato, Waveform.Sine) + (0.2f * overtone.Next(hz * 2 * vibrato, Waveform.Triangle)));
        };
    }

    // A soft strummed string for the off-beat chords: a mellow square with a quick decay.
    private static Func<double, float> Strum(double hz)
    {
        var tone = new Oscillator(Rate);
        var mellow = new OnePoleFilter(Rate);
        return t => Envelope.Adsr(t, 0.1, 0.004, 0.05, 0.5, 0.08) * mellow.Lowpass(tone.Next(hz, Waveform.Square), 1400);
    }
}
