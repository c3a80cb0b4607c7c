using static LudoAhoy.Game.Sounds.ShantyScore;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// The music: the <see cref="ShantyScore"/> played by whistle, squeezebox, bass and strummed chords over a soft drum and
/// shaker, 80 bars (96 s) before it comes round. Notes still ringing at the end wrap round into the start, so it repeats
/// without a seam, and the last bar plays on into the first rather than resting.
/// </summary>
internal static class ShantyTune
{
    private const int Rate = 22050;

    // 0.2 s per eighth note is exactly 4410 samples, so every note starts on a whole sample.
    private const double Eighth = 0.2;
    private const int EighthsPerBar = 6;
    private const int BarsPerSection = 16;

    // The tune is played in runs of this many bars side by side, each into a buffer of its own.
    private const int BarsPerPart = 4;

    // What rings on past the end of a run of bars: the longest release of any note.
    private const double Tail = 1.4;

    public static int Eighths => Sections.Count * BarsPerSection * EighthsPerBar;

    public static SampleBuffer Loop()
    {
        // Runs of bars are played side by side, then laid end to end in order; each run's tail rings on into the next,
        // and the last one's into the start.
        var partSamples = BarsPerPart * EighthsPerBar * (int)Math.Round(Eighth * Rate);
        var partsPerSection = BarsPerSection / BarsPerPart;
        var parts = new SampleBuffer[Sections.Count * partsPerSection];
        Parallel.For(0, parts.Length, i =>
            parts[i] = Play(Sections[i / partsPerSection], (uint)(i / partsPerSection), (i % partsPerSection) * BarsPerPart, partSamples + (int)(Tail * Rate)));
        var loop = new SampleBuffer(parts.Length * partSamples, Rate);
        for (var i = 0; i < parts.Length; i++)
        {
            for (var n = 0; n < parts[i].Length; n++)
            {
                loop.Samples[((i * partSamples) + n) % loop.Length] += parts[i].Samples[n];
            }
        }

        return loop.Normalize(-5);
    }

    private static SampleBuffer Play(Section section, uint index, int firstBar, int length)
    {
        var buffer = new SampleBuffer(length, Rate);
        for (var bar = firstBar; bar < firstBar + BarsPerPart; bar++)
        {
            var start = (bar - firstBar) * EighthsPerBar * Eighth;
            var harmony = Harmony[section.Harmony[bar]];
            var lead = section.LeadOf(bar);
            AddMelodyBar(buffer, start, section.Melody[bar], lead, doubled: section.Doubled);
            AddBass(buffer, start, harmony, held: section.Chords == Chords.Held);
            if (section.Chords == Chords.Held)
            {
                AddHeldChord(buffer, start, harmony.Notes);
            }
            else
            {
                AddStrums(buffer, start, harmony.Notes, quiet: lead == Lead.Reed);
            }

            AddDrums(buffer, start, section.Drums, (index * 64) + (uint)bar);
        }

        return buffer;
    }

    private static void AddMelodyBar(SampleBuffer buffer, double start, string bar, Lead lead, bool doubled)
    {
        var at = start;
        foreach (var token in bar.Split(' '))
        {
            var parts = token.Split(':');
            var length = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * Eighth;
            if (parts[0] != "r")
            {
                var hz = Pitch.Hz(parts[0]);
                if (lead == Lead.Whistle)
                {
                    var whistle = Whistle(hz, length * 0.9);
                    buffer.Add(at, length + 0.08, t => 0.5f * whistle(t));
                }
                else
                {
                    var reed = Reed([hz], length * 0.95);
                    buffer.Add(at, length + 0.1, t => 0.6f * reed(t));
                }

                if (doubled && lead == Lead.Whistle)
                {
                    var under = Reed([hz / 2], length * 0.9);
                    buffer.Add(at, length + 0.1, t => 0.2f * under(t));
                }
            }

            at += length;
        }
    }

    // Root on the bar and fifth on the second beat, plucked; under held chords the root rings the whole bar.
    private static void AddBass(SampleBuffer buffer, double start, (string Root, string Fifth, string[] Notes) harmony, bool held)
    {
        if (held)
        {
            var drone = Voices.Pluck(Rate, Pitch.Hz(harmony.Root), 0.6);
            var fifth = Voices.Pluck(Rate, Pitch.Hz(harmony.Fifth), 0.4);
            buffer.Add(start, 1.3, t => 0.55f * drone(t));
            buffer.Add(start + (3 * Eighth), 0.7, t => 0.35f * fifth(t));
            return;
        }

        var root = Voices.Pluck(Rate, Pitch.Hz(harmony.Root), 0.28);
        var second = Voices.Pluck(Rate, Pitch.Hz(harmony.Fifth), 0.28);
        buffer.Add(start, 0.6, t => 0.55f * root(t));
        buffer.Add(start + (3 * Eighth), 0.6, t => 0.5f * second(t));
    }

    private static void AddStrums(SampleBuffer buffer, double start, string[] notes, bool quiet)
    {
        foreach (var eighth in new[] { 1, 2, 4, 5 })
        {
            var level = (eighth is 1 or 4 ? 0.13f : 0.09f) * (quiet ? 0.8f : 1f);
            var strum = Strum(notes.Select(Pitch.Hz).ToArray());
            buffer.Add(start + (eighth * Eighth), 0.25, t => level * strum(t));
        }
    }

    private static void AddHeldChord(SampleBuffer buffer, double start, string[] notes)
    {
        var reed = Reed(notes.Select(n => Pitch.Hz(n) / 2).ToArray(), (EighthsPerBar * Eighth) - 0.05);
        buffer.Add(start, (EighthsPerBar * Eighth) + 0.1, t => 0.1f * reed(t));
    }

    private static void AddDrums(SampleBuffer buffer, double start, Drums drums, uint bar)
    {
        (int Eighth, float Level)[] kicks = drums switch
        {
            Drums.Light => [(0, 0.35f)],
            Drums.Backbeat => [(0, 0.45f)],
            _ => [(0, 0.45f), (3, 0.25f)],
        };
        foreach (var (eighth, level) in kicks)
        {
            var kick = new Oscillator(Rate);
            buffer.Add(start + (eighth * Eighth), 0.25, t => level * Envelope.Percussive(t, 0.002, 0.07) * kick.Next(45 + (70 * Math.Exp(-t / 0.03)), Waveform.Sine));
        }

        if (drums == Drums.Backbeat)
        {
            var clapNoise = new Noise((bar * 16) + 900);
            var clapTone = new ResonantFilter(Rate);
            buffer.Add(start + (3 * Eighth), 0.2, t => 0.3f * Envelope.Percussive(t, 0.002, 0.04) * clapTone.Bandpass(clapNoise.Next(), 1500, 1.2));
        }

        for (var eighth = 0; eighth < EighthsPerBar; eighth++)
        {
            if (drums == Drums.Light && eighth is not (0 or 3))
            {
                continue;
            }

            var level = (eighth is 0 or 3 ? 0.1f : 0.06f) * (drums == Drums.Light ? 0.7f : 1f);
            var noise = new Noise((bar * 16) + (uint)eighth + 600);
            var bright = new ResonantFilter(Rate);
            buffer.Add(start + (eighth * Eighth), 0.08, t => level * Envelope.Percussive(t, 0.003, 0.015) * bright.Highpass(noise.Next(), 5000));
            if (drums == Drums.Full && eighth is 2 or 5)
            {
                var jingle = new Noise((bar * 16) + (uint)eighth + 1200);
                var ring = new ResonantFilter(Rate);
                buffer.Add(start + (eighth * Eighth), 0.15, t => 0.07f * Envelope.Percussive(t, 0.002, 0.05) * ring.Bandpass(jingle.Next(), 7000, 2));
            }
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

    // A squeezebox sounding one or more notes: two slightly detuned squares a note, softened together, with the
    // bellows' slow swell.
    private static Func<double, float> Reed(double[] notes, double length)
    {
        var reeds = new Oscillator[notes.Length * 2];
        for (var i = 0; i < notes.Length; i++)
        {
            reeds[2 * i] = new Oscillator(Rate);
            reeds[(2 * i) + 1] = new Oscillator(Rate, 0.31);
        }

        var tone = new ResonantFilter(Rate);
        return t =>
        {
            var env = Envelope.Adsr(t, length, 0.03, 0.1, 0.85, 0.08);
            var bellows = 1 - (0.08 * Math.Sin(2 * Math.PI * 4.5 * t));
            var raw = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                raw += (0.5f * reeds[2 * i].Next(notes[i], Waveform.Square)) + (0.5f * reeds[(2 * i) + 1].Next(notes[i] * 1.003, Waveform.Square));
            }

            return (float)(env * bellows) * tone.Lowpass(raw, 1800, 0.8);
        };
    }

    // A soft strum of the chord's notes for the off-beats: mellow squares with a quick decay.
    private static Func<double, float> Strum(double[] notes)
    {
        var strings = new Oscillator[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            strings[i] = new Oscillator(Rate);
        }

        var mellow = new OnePoleFilter(Rate);
        return t =>
        {
            var raw = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                raw += strings[i].Next(notes[i], Waveform.Square);
            }

            return Envelope.Adsr(t, 0.1, 0.004, 0.05, 0.5, 0.08) * mellow.Lowpass(raw, 1400);
        };
    }
}
