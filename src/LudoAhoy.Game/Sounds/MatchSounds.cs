namespace LudoAhoy.Game.Sounds;

/// <summary>The sounds of the match itself: the die, the tokens' hops, captures, snakes and ladders.</summary>
internal static class MatchSounds
{
    private const int Rate = 44100;

    /// <summary>A die rattling on the board: a run of short clicky knocks that slow down and die away.</summary>
    public static SampleBuffer Dice()
    {
        var buffer = new SampleBuffer(0.62, Rate);
        var chance = new Noise(11);
        double[] hits = [0, 0.05, 0.095, 0.16, 0.215, 0.29, 0.35, 0.425, 0.49];
        float[] levels = [0.75f, 0.5f, 0.85f, 0.55f, 1f, 0.6f, 0.7f, 0.4f, 0.25f];
        for (var i = 0; i < hits.Length; i++)
        {
            var level = levels[i];
            var click = Voices.Tick(Rate, (uint)(100 + i), chance.Range(2200, 4200), 0.005, 2.5);
            var knock = Voices.Bell(Rate, chance.Range(650, 1250), 0.012, 3.1, 0.5);
            buffer.Add(hits[i], 0.07, t => level * ((0.9f * click(t)) + (0.55f * knock(t))));
        }

        return buffer.Normalize().FadeEdges(0.001, 0.03);
    }

    /// <summary>A cartoon hop: a springy "boing" that shoots up in pitch and wobbles.</summary>
    public static SampleBuffer Jump()
    {
        var buffer = new SampleBuffer(0.24, Rate);
        var body = new Oscillator(Rate);
        var octave = new Oscillator(Rate);
        buffer.Add(0, 0.24, t =>
        {
            var glide = 250 + (320 * (1 - Math.Exp(-t / 0.035)));
            var wobble = 1 + (0.1 * Math.Exp(-t / 0.08) * Math.Sin(2 * Math.PI * 24 * t));
            var hz = glide * wobble;
            return Envelope.Percussive(t, 0.004, 0.06) * (body.Next(hz, Waveform.Sine) + (0.22f * octave.Next(hz * 2, Waveform.Triangle)));
        });
        return buffer.Normalize().FadeEdges(0.002, 0.03);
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

    /// <summary>A soft puff of smoke: a breath of noise that darkens as it fades.</summary>
    public static SampleBuffer Puff()
    {
        var buffer = new SampleBuffer(0.42, Rate);
        var noise = new Noise(31);
        var tone = new ResonantFilter(Rate);
        buffer.Add(0, 0.42, t =>
            Envelope.Percussive(t, 0.015, 0.09) * tone.Lowpass(noise.Next(), 280 + (2700 * Math.Exp(-t / 0.07)), 0.8));
        return buffer.Normalize().FadeEdges(0.003, 0.08);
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
            var rise = Math.Pow(Math.Min(1, t / 0.26), 1.5);
            var cut = t < 0.28 ? 1 : Math.Max(0, 1 - ((t - 0.28) / 0.05));
            var n = breath.Next();
            var shaped = mouth.Bandpass(n, 850 + (900 * rise), 4) + (0.5f * throat.Bandpass(n, 2600, 6));
            return (float)(rise * cut) * shaped;
        });
        var voice = new Oscillator(Rate);
        var formant = new ResonantFilter(Rate);
        buffer.Add(0.13, 0.2, t =>
        {
            var hz = 520 + (280 * Math.Min(1, t / 0.12));
            var env = Envelope.Adsr(t, 0.14, 0.02, 0.04, 0.7, 0.04);
            return 0.6f * env * formant.Bandpass(voice.Next(hz, Waveform.Saw), 1400, 1.5);
        });
        return buffer.Normalize().FadeEdges(0.005, 0.04);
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

    /// <summary>A snake swallowing a token: a wet slurp, a deep falling gulp and a bubble.</summary>
    public static SampleBuffer SnakeGulp()
    {
        var buffer = new SampleBuffer(0.62, Rate);
        var slurpNoise = new Noise(61);
        var slurpFilter = new ResonantFilter(Rate);
        buffer.Add(0, 0.16, t => 0.5f * Envelope.Swell(t, 0.16, 0.3) * slurpFilter.Bandpass(slurpNoise.Next(), 2200 - (1600 * t / 0.16), 5));
        var throat = new Oscillator(Rate);
        var throatFilter = new ResonantFilter(Rate);
        buffer.Add(0.12, 0.3, t =>
        {
            var env = Envelope.Swell(t, 0.3, 0.25);
            var hz = 70 + (150 * Math.Exp(-t / 0.08));
            return env * throatFilter.Lowpass(throat.Next(hz, Waveform.Saw), 350 + (700 * env), 2.5);
        });
        var bubble = new Oscillator(Rate);
        buffer.Add(0.36, 0.22, t => 0.45f * Envelope.Percussive(t, 0.003, 0.035) * bubble.Next(180 + (300 * Math.Min(1, t / 0.05)), Waveform.Sine));
        return buffer.Normalize().FadeEdges(0.003, 0.06);
    }
}
