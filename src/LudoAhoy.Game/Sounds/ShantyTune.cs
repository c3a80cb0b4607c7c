using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static LudoAhoy.Game.Sounds.ShantyScore;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// The music: the <see cref="ShantyScore"/> played by whistle, squeezebox, bass and strummed chords over a soft drum and
/// shaker, 80 bars (96 s) before it comes round. Notes still ringing at the end wrap round into the start, so it repeats
/// without a seam, and the last bar plays on into the first rather than resting.
/// </summary>
/// <remarks>
/// A tune plays the same note, the same strum and the same drum many times over, so each different sound is played
/// once, all of them side by side, and then laid in everywhere the score has it, in the score's order.
/// </remarks>
internal static class ShantyTune
{
    private const int Rate = 22050;

    // 0.2 s per eighth note is exactly 4410 samples, so every note starts on a whole sample.
    private const double Eighth = 0.2;
    private const int EighthsPerBar = 6;

    // The shaker plays this many bars before its pattern comes round.
    private const int ShakerBars = 4;

    public static SampleBuffer Loop()
    {
        var score = new Sheet();
        var bar = 0;
        foreach (var section in Sections)
        {
            for (var b = 0; b < section.Melody.Length; b++, bar++)
            {
                var start = bar * EighthsPerBar * Eighth;
                var harmony = Harmony[section.Harmony[b]];
                var lead = section.LeadOf(b);
                AddMelodyBar(score, start, section.Melody[b], lead, doubled: section.Doubled && lead == Lead.Whistle);
                AddBass(score, start, harmony, held: section.Chords == Chords.Held);
                if (section.Chords == Chords.Held)
                {
                    AddHeldChord(score, start, section.Harmony[b], harmony.Notes);
                }
                else
                {
                    AddStrums(score, start, section.Harmony[b], harmony.Notes, quiet: lead == Lead.Reed);
                }

                AddDrums(score, start, section.Drums, (uint)(bar % ShakerBars));
            }
        }

        return score.Play(bar * EighthsPerBar * (int)Math.Round(Eighth * Rate)).Normalize(-5);
    }

    private static void AddMelodyBar(Sheet score, double start, string bar, Lead lead, bool doubled)
    {
        var at = start;
        foreach (var token in bar.Split(' '))
        {
            var parts = token.Split(':');
            var eighths = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var length = eighths * Eighth;
            var note = parts[0];
            if (note != "r")
            {
                var hz = Pitch.Hz(note);
                if (lead == Lead.Whistle)
                {
                    score.Add(at, $"whistle {note} {eighths}", length + 0.08, () => Louder(0.5f, Whistle(hz, length * 0.9)));
                }
                else
                {
                    score.Add(at, $"reed {note} {eighths}", length + 0.1, () => Louder(0.6f, Reed([hz], length * 0.95)));
                }

                if (doubled)
                {
                    score.Add(at, $"under {note} {eighths}", length + 0.1, () => Louder(0.2f, Reed([hz / 2], length * 0.9)));
                }
            }

            at += length;
        }
    }

    // Root on the bar and fifth on the second beat, plucked; under held chords the root rings the whole bar.
    private static void AddBass(Sheet score, double start, (string Root, string Fifth, string[] Notes) harmony, bool held)
    {
        var (root, fifth) = (Pitch.Hz(harmony.Root), Pitch.Hz(harmony.Fifth));
        if (held)
        {
            score.Add(start, $"drone {harmony.Root}", 1.3, () => Louder(0.55f, Voices.Pluck(Rate, root, 0.6)));
            score.Add(start + (3 * Eighth), $"drone fifth {harmony.Fifth}", 0.7, () => Louder(0.35f, Voices.Pluck(Rate, fifth, 0.4)));
            return;
        }

        score.Add(start, $"root {harmony.Root}", 0.6, () => Louder(0.55f, Voices.Pluck(Rate, root, 0.28)));
        score.Add(start + (3 * Eighth), $"fifth {harmony.Fifth}", 0.6, () => Louder(0.5f, Voices.Pluck(Rate, fifth, 0.28)));
    }

    private static void AddStrums(Sheet score, double start, string chord, string[] notes, bool quiet)
    {
        foreach (var eighth in new[] { 1, 2, 4, 5 })
        {
            var level = (eighth is 1 or 4 ? 0.13f : 0.09f) * (quiet ? 0.8f : 1f);
            var hz = notes.Select(Pitch.Hz).ToArray();
            score.Add(start + (eighth * Eighth), $"strum {chord} {eighth is 1 or 4} {quiet}", 0.25, () => Louder(level, Strum(hz)));
        }
    }

    private static void AddHeldChord(Sheet score, double start, string chord, string[] notes)
    {
        var hz = notes.Select(n => Pitch.Hz(n) / 2).ToArray();
        score.Add(start, $"held {chord}", (EighthsPerBar * Eighth) + 0.1, () => Louder(0.1f, Reed(hz, (EighthsPerBar * Eighth) - 0.05)));
    }

    // The drums of a bar; `variant` picks the shaker's noise, so that its pattern is not the same every bar.
    private static void AddDrums(Sheet score, double start, Drums drums, uint variant)
    {
        (int Eighth, float Level)[] kicks = drums switch
        {
            Drums.Light => [(0, 0.35f)],
            Drums.Backbeat => [(0, 0.45f)],
            _ => [(0, 0.45f), (3, 0.25f)],
        };
        foreach (var (eighth, level) in kicks)
        {
            score.Add(start + (eighth * Eighth), $"kick {eighth} {drums == Drums.Light}", 0.25, () =>
            {
                var kick = new Oscillator(Rate);
                return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => level * Envelope.Percussive(t, 0.002, 0.07) * kick.Next(45 + (70 * Math.Exp(-t / 0.03)), Waveform.Sine);
            });
        }

        if (drums == Drums.Backbeat)
        {
            score.Add(start + (3 * Eighth), $"clap {variant}", 0.2, () =>
            {
                var clapNoise = new Noise((variant * 16) + 900);
                var clapTone = new ResonantFilter(Rate);
                return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => 0.3f * Envelope.Percussive(t, 0.002, 0.04) * clapTone.Bandpass(clapNoise.Next(), 1500, 1.2);
            });
        }

        for (var eighth = 0; eighth < EighthsPerBar; eighth++)
        {
            if (drums == Drums.Light && eighth is not (0 or 3))
            {
                continue;
            }

            var level = (eighth is 0 or 3 ? 0.1f : 0.06f) * (drums == Drums.Light ? 0.7f : 1f);
            var seed = (variant * 16) + (uint)eighth;
            score.Add(start + (eighth * Eighth), $"shaker {seed} {drums == Drums.Light}", 0.08, () =>
            {
                var noise = new Noise(seed + 600);
                var bright = new ResonantFilter(Rate);
                return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => level * Envelope.Percussive(t, 0.003, 0.015) * bright.Highpass(noise.Next(), 5000);
            });
            if (drums == Drums.Full && eighth is 2 or 5)
            {
                score.Add(start + (eighth * Eighth), $"jingle {seed}", 0.15, () =>
                {
                    var jingle = new Noise(seed + 1200);
                    var ring = new ResonantFilter(Rate);
                    return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => 0.07f * Envelope.Percussive(t, 0.002, 0.05) * ring.Bandpass(jingle.Next(), 7000, 2);
                });
            }
        }
    }

    private static Func<double, float> Louder(float level, Func<double, float> voice) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) => level * voice(t);

    // A breathy whistle: a sine with a touch of its octave and a vibrato that sets in on longer notes.
    private static Func<double, float> Whistle(double hz, double length)
    {
        var tone = new Oscillator(Rate);
        var overtone = new Oscillator(Rate);
        var wobble = new Oscillator(Rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var vibrato = 1 + (0.005 * wobble.Next(5.2, Waveform.Sine) * Math.Clamp((t - 0.12) / 0.15, 0, 1));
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
        var swell = new Oscillator(Rate);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var env = Envelope.Adsr(t, length, 0.03, 0.1, 0.85, 0.08);
            var bellows = 1 - (0.08 * swell.Next(4.5, Waveform.Sine));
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
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (double t) =>
        {
            var raw = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                raw += strings[i].Next(notes[i], Waveform.Square);
            }

            return Envelope.Adsr(t, 0.1, 0.004, 0.05, 0.5, 0.08) * mellow.Lowpass(raw, 1400);
        };
    }

    // The distinct sounds of the tune, each with every moment it is played at.
    private sealed class Sheet
    {
        private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
        private readonly List<(double Seconds, Func<Func<double, float>> Voice)> _sounds = [];
        private readonly List<(int At, int Sound)> _placed = [];

        public void Add(double at, string key, double seconds, Func<Func<double, float>> voice)
        {
            if (!_index.TryGetValue(key, out var sound))
            {
                sound = _sounds.Count;
                _index[key] = sound;
                _sounds.Add((seconds, voice));
            }

            _placed.Add(((int)Math.Round(at * Rate), sound));
        }

        // Each sound played once, side by side, then laid in at its moments in the order the score gave them, those
        // that ring past the end carrying on from the start.
        public SampleBuffer Play(int length)
        {
            var played = new float[_sounds.Count][];
            Parallel.For(0, _sounds.Count, i =>
            {
                var (seconds, voice) = _sounds[i];
                var buffer = new SampleBuffer(seconds, Rate);
                buffer.Add(0, seconds, voice());
                played[i] = buffer.Samples;
            });

            var loop = new SampleBuffer(length, Rate);
            var samples = loop.Samples;
            foreach (var (at, sound) in _placed)
            {
                var notes = played[sound];
                var straight = Math.Min(notes.Length, samples.Length - at);
                AddInto(samples.AsSpan(at, straight), notes.AsSpan(0, straight));
                AddInto(samples.AsSpan(0, notes.Length - straight), notes.AsSpan(straight));
            }

            return loop;
        }

        private static void AddInto(Span<float> into, ReadOnlySpan<float> sound)
        {
            var width = System.Numerics.Vector<float>.Count;
            ref var to = ref MemoryMarshal.GetReference(into);
            ref var from = ref MemoryMarshal.GetReference(sound);
            var i = 0;
            for (; i + width <= sound.Length; i += width)
            {
                var sum = System.Numerics.Vector.LoadUnsafe(ref to, (nuint)i) + System.Numerics.Vector.LoadUnsafe(ref from, (nuint)i);
                System.Numerics.Vector.StoreUnsafe(sum, ref to, (nuint)i);
            }

            for (; i < sound.Length; i++)
            {
                into[i] += sound[i];
            }
        }
    }
}
