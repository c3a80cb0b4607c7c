namespace LudoAhoy.Game.Sounds;

/// <summary>The sounds of the match itself: the die, the tokens' hops, captures, snakes and ladders.</summary>
internal static class MatchSounds
{
    private const int Rate = 44100;

    /// <summary>How many takes of the step there are: one for each hop of the longest move.</summary>
    public const int StepTakes = 6;

    /// <summary>
    /// A die rattling on the board: a run of wooden knocks, each ringing briefly in two modes over a click, that bounce
    /// apart, clatter together and settle, over the faint rolling of the die between them.
    /// </summary>
    public static SampleBuffer Dice()
    {
        var buffer = new SampleBuffer(0.66, Rate);
        var chance = new Noise(11);
        double[] hits = [0, 0.07, 0.12, 0.165, 0.2, 0.25, 0.29, 0.345, 0.39, 0.45, 0.5, 0.545];
        float[] levels = [0.9f, 0.7f, 1f, 0.75f, 0.85f, 0.95f, 0.7f, 0.8f, 0.65f, 0.6f, 0.45f, 0.3f];
        for (var i = 0; i < hits.Length; i++)
        {
            var level = levels[i];
            var click = Voices.Tick(Rate, (uint)(100 + i), chance.Range(2600, 3800), 0.004, 2);
            var wood = Voices.Bell(Rate, chance.Range(750, 1100), 0.028, 2.3, 0.55);
            var corner = Voices.Bell(Rate, chance.Range(1700, 2300), 0.014, 1.6, 0.3);
            buffer.Add(hits[i], 0.12, t => level * ((0.8f * click(t)) + (0.6f * wood(t)) + (0.35f * corner(t))));
        }

        var roll = new Noise(12);
        var rollTone = new ResonantFilter(Rate);
        buffer.Add(0, 0.6, t => 0.06f * Envelope.Swell(t, 0.6, 0.3) * rollTone.Bandpass(roll.Next(), 1600, 1.2));
        return buffer.Saturate(1.4).FadeEdges(0.001, 0.03);
    }

    /// <summary>
    /// One hop of a token, take <paramref name="take"/> of <see cref="StepTakes"/>: a springy "boing" that shoots up and
    /// wobbles, under a short bright tick of the token's foot. Each take sits a semitone above the one before, so a move
    /// climbs as it goes, and each has its own small detune and tick, so no two hops sound quite alike.
    /// </summary>
    public static SampleBuffer Step(int take)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(take);
        var chance = new Noise((uint)(1301 + (take * 7)));
        var pitch = Math.Pow(2, (take + (0.12 * ((2 * chance.NextUnit()) - 1))) / 12);
        var buffer = new SampleBuffer(0.3, Rate);
        var body = new Oscillator(Rate);
        var octave = new Oscillator(Rate);
        var wobbleRate = chance.Range(21, 27);
        buffer.Add(0, 0.3, t =>
        {
            var glide = pitch * (250 + (320 * (1 - Math.Exp(-t / 0.035))));
            var wobble = 1 + (0.1 * Math.Exp(-t / 0.08) * Math.Sin(2 * Math.PI * wobbleRate * t));
            var hz = glide * wobble;
            return Envelope.Percussive(t, 0.006, 0.12) * (body.Next(hz, Waveform.Sine) + (0.25f * octave.Next(hz * 2, Waveform.Triangle)));
        });
        var tick = Voices.Tick(Rate, (uint)(1400 + take), chance.Range(2800, 3400), 0.008, 1.6);
        var ping = Voices.Bell(Rate, chance.Range(2900, 3300), 0.015, 1.5, 0.2);
        buffer.Add(0, 0.06, t => (0.9f * tick(t)) + (0.25f * ping(t)));
        return buffer.Normalize().FadeEdges(0.001, 0.03);
    }

    /// <summary>The six that brings a token out: a bright brass call up the major chord to a held top note.</summary>
    public static SampleBuffer SixFanfare()
    {
        var buffer = new SampleBuffer(0.95, Rate);
        (string Note, double At, double Length)[] call =
        [
            ("C5", 0.00, 0.07), ("E5", 0.08, 0.07), ("G5", 0.16, 0.07), ("C6", 0.24, 0.5),
            ("G5", 0.24, 0.5), ("E5", 0.24, 0.5),
        ];
        foreach (var (note, at, length) in call)
        {
            var level = note == "C6" || length < 0.1 ? 1f : 0.45f;
            var voice = Voices.Brass(Rate, Pitch.Hz(note), length);
            buffer.Add(at, length + 0.1, t => level * voice(t));
        }

        var sparkle = Voices.Bell(Rate, Pitch.Hz("C7"), 0.2);
        buffer.Add(0.26, 0.6, t => 0.25f * sparkle(t));
        return buffer.Normalize().FadeEdges(0.002, 0.06);
    }

    /// <summary>A capture: a hard thud and crack, then the token zips away downwards.</summary>
    public static SampleBuffer HitAndDisappear()
    {
        var buffer = new SampleBuffer(0.5, Rate);
        var thud = new Oscillator(Rate);
        buffer.Add(0, 0.3, t => Envelope.Percussive(t, 0.002, 0.07) * thud.Next(50 + (110 * Math.Exp(-t / 0.03)), Waveform.Sine));
        var crack = Voices.Tick(Rate, 21, 2500, 0.012, 0.8);
        buffer.Add(0, 0.08, t => 0.8f * crack(t));
        var zip = new Oscillator(Rate);
        var zipTone = new OnePoleFilter(Rate);
        buffer.Add(0.07, 0.4, t =>
        {
            var hz = 140 + (1100 * Math.Exp(-t / 0.11));
            return 0.45f * Envelope.Adsr(t, 0.3, 0.005, 0.05, 0.8, 0.08) * zipTone.Lowpass(zip.Next(hz, Waveform.Square), 3000);
        });
        return buffer.Normalize().FadeEdges(0.001, 0.04);
    }

    /// <summary>A soft puff of smoke: a breath of noise that swells out and darkens as it fades.</summary>
    public static SampleBuffer Puff()
    {
        var buffer = new SampleBuffer(0.45, Rate);
        var noise = new Noise(31);
        var tone = new ResonantFilter(Rate);
        var air = new ResonantFilter(Rate);
        buffer.Add(0, 0.45, t =>
        {
            var n = noise.Next();
            var body = tone.Lowpass(n, 300 + (2600 * Math.Exp(-t / 0.09)), 0.9);
            var breath = air.Bandpass(n, 1400 + (900 * Math.Exp(-t / 0.05)), 0.8);
            return Envelope.Adsr(t, 0.16, 0.025, 0.06, 0.75, 0.28) * (body + (0.35f * breath));
        });
        return buffer.Saturate(1.6).FadeEdges(0.003, 0.08);
    }

    /// <summary>A frightened gasp: a sharp breath drawn in, rising in pitch, with a little squeak of a voice at its top.</summary>
    public static SampleBuffer ScaredGasp()
    {
        var buffer = new SampleBuffer(0.4, Rate);
        var breath = new Noise(41);
        var mouth = new ResonantFilter(Rate);
        var throat = new ResonantFilter(Rate);
        buffer.Add(0, 0.34, t =>
        {
            var rise = Math.Min(1, 0.25 + (0.75 * t / 0.2));
            var cut = t < 0.28 ? 1 : Math.Max(0, 1 - ((t - 0.28) / 0.05));
            var n = breath.Next();
            var shaped = mouth.Bandpass(n, 850 + (900 * rise), 3) + (0.5f * throat.Bandpass(n, 2600, 5));
            return (float)(Math.Min(1, t / 0.03) * rise * cut) * shaped;
        });
        var voice = new Oscillator(Rate);
        var formant = new ResonantFilter(Rate);
        buffer.Add(0.12, 0.22, t =>
        {
            var hz = 520 + (280 * Math.Min(1, t / 0.12));
            var env = Envelope.Adsr(t, 0.16, 0.02, 0.04, 0.75, 0.05);
            return 0.6f * env * formant.Bandpass(voice.Next(hz, Waveform.Saw), 1400, 1.5);
        });
        return buffer.Saturate(1.3).FadeEdges(0.005, 0.04);
    }

    /// <summary>A token reaching home: a cheerful mallet run up to a ringing chord with a sprinkle of sparkles.</summary>
    public static SampleBuffer TokenHome()
    {
        var buffer = new SampleBuffer(1.3, Rate);
        string[] run = ["G4", "C5", "E5", "G5", "C6"];
        for (var i = 0; i < run.Length; i++)
        {
            var mallet = Voices.Bell(Rate, Pitch.Hz(run[i]), 0.16, 4, 0.35);
            buffer.Add(i * 0.07, 0.5, t => 0.8f * mallet(t));
        }

        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
        {
            var ring = Voices.Bell(Rate, Pitch.Hz(note), 0.38, 4, 0.3);
            buffer.Add(0.42, 0.88, t => 0.55f * ring(t));
        }

        double[] sparkleAt = [0.45, 0.55, 0.63, 0.74, 0.86];
        string[] sparkleNote = ["E7", "G7", "C8", "G7", "E8"];
        for (var i = 0; i < sparkleAt.Length; i++)
        {
            var sparkle = Voices.Bell(Rate, Pitch.Hz(sparkleNote[i]), 0.07);
            buffer.Add(sparkleAt[i], 0.3, t => 0.2f * sparkle(t));
        }

        return buffer.Normalize().FadeEdges(0.002, 0.1);
    }

    /// <summary>Climbing a ladder: wooden plinks stepping up the scale, one per rung, over the one-second climb.</summary>
    public static SampleBuffer LadderClimb()
    {
        var buffer = new SampleBuffer(1.08, Rate);
        string[] rungs = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6"];
        for (var i = 0; i < rungs.Length; i++)
        {
            var plink = Voices.Pluck(Rate, Pitch.Hz(rungs[i]), 0.08);
            var wood = Voices.Tick(Rate, (uint)(50 + i), 3200, 0.003, 1.5);
            buffer.Add(i * 0.12, 0.3, t => plink(t) + (0.35f * wood(t)));
        }

        return buffer.Normalize().FadeEdges(0.001, 0.05);
    }

    /// <summary>A snake swallowing a token: a wet slurp, a deep falling gulp that swallows twice, and a bubble.</summary>
    public static SampleBuffer SnakeGulp()
    {
        var buffer = new SampleBuffer(0.66, Rate);
        var slurpNoise = new Noise(61);
        var slurpFilter = new ResonantFilter(Rate);
        buffer.Add(0, 0.2, t => 0.55f * Envelope.Swell(t, 0.2, 0.3) * slurpFilter.Bandpass(slurpNoise.Next(), 2300 - (1500 * t / 0.2), 2.5));
        foreach (var (at, length, level) in new[] { (0.1, 0.3, 1f), (0.3, 0.22, 0.7f) })
        {
            var throat = new Oscillator(Rate);
            var throatFilter = new ResonantFilter(Rate);
            buffer.Add(at, length, t =>
            {
                var env = Envelope.Swell(t, length, 0.2);
                var hz = (85 + (160 * Math.Exp(-t / 0.09))) * (level < 1 ? 1.15 : 1);
                return level * env * throatFilter.Lowpass(throat.Next(hz, Waveform.Saw), 450 + (900 * env), 2.2);
            });
        }

        var bubble = new Oscillator(Rate);
        buffer.Add(0.45, 0.2, t => 0.5f * Envelope.Percussive(t, 0.003, 0.04) * bubble.Next(200 + (320 * Math.Min(1, t / 0.05)), Waveform.Sine));
        return buffer.Saturate(1.8).FadeEdges(0.003, 0.06);
    }
}
