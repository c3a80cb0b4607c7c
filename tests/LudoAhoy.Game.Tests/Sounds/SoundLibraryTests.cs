/*
 * Holds the game's finished clips to rules on naming, loudness, silent edges, smooth loops and
 * repeatable synthesis. The theories draw labels or loop names from GameSounds, look the clip up
 * again and measure its samples, with Bands giving the loudness allowed for each clip name. The
 * registration test goes through a headless engine, which is started for each test and disposed
 * after it.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class SoundLibraryTests : IDisposable
{
    // How loud each clip must be (its loudest 400 ms, K-weighted, in LUFS), by what it does in the game: clicks of the
    // interface about -18, the sounds of ordinary play about -16, the big moments about -14, ambience and gulls -20 to -22.
    private static readonly Dictionary<string, (double Low, double High)> Bands = new()
    {
        ["playbutton"] = Around(-18),
        ["pallete"] = Around(-18),
        ["setting button kemvo new"] = Around(-18),
        ["swap button2"] = Around(-18),
        ["dice sound"] = Around(-16),
        ["kemvocharjump"] = Around(-16),
        ["puffClip"] = Around(-16),
        ["scared gasp"] = Around(-16),
        ["confetti"] = Around(-16),
        ["hit and disappear"] = Around(-14),
        ["cannon shoot part1"] = Around(-14),
        ["cannon shoot part2"] = Around(-14),
        ["f6Clip"] = Around(-14),
        ["characterwin2"] = Around(-14),
        ["ladder sound"] = Around(-14),
        ["snake gulp part2"] = Around(-14),
        ["seagull 2"] = (-22, -20),
        ["seagull 3"] = (-22, -20),
        ["kemvo bg option2"] = (-22, -20),
        ["menu music"] = (-22, -20),
    };

    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Labels identify single takes, which a clip name can't do when several takes share it; Take
    /// turns a label back into its clip.
    /// </summary>
    public static TheoryData<string> Takes => new(GameSounds.Labelled().Select(t => t.Label));

    /// <summary>
    /// Loops are left out because they join end to start and need not fall silent at their edges.
    /// </summary>
    public static TheoryData<string> OneShots => new(GameSounds.Labelled().Where(t => !SoundNames.Loops.Contains(t.Clip.Name)).Select(t => t.Label));

    public static TheoryData<string> Loops => new(SoundNames.Loops);

    [Fact]
    public void Every_clip_the_game_loads_is_registered_under_its_resource_name()
    {
        string[] loaded =
        [
            "dice sound", "kemvocharjump", "f6Clip", "hit and disappear", "puffClip", "scared gasp", "playbutton", "characterwin2",
            "ladder sound", "snake gulp part2", "kemvo bg option2", "pallete", "setting button kemvo new", "swap button2",
            "cannon shoot part1", "cannon shoot part2", "seagull 2", "seagull 3", "confetti", "menu music",
        ];

        SoundLibrary.Register(_engine.Assets);

        Assert.All(loaded, name => Assert.Equal(name, Assets.Clip(name)?.Name));
        // The list above and Bands must name the same clips. A new clip belongs in both, or the
        // loudness theory fails on a missing key.
        Assert.Equal(loaded.Order(), Bands.Keys.Order());
        var steps = Assets.ClipTakes("kemvocharjump");
        Assert.Equal(MatchSounds.StepTakes, steps.Count);
        // Takes share one name, and a plain lookup by that name gives the first of them.
        Assert.Same(Assets.Clip("kemvocharjump"), steps[0]);
        Assert.All(steps, s => Assert.Equal("kemvocharjump", s.Name));
        Assert.Same(Assets.Clip("dice sound"), Assert.Single(Assets.ClipTakes("dice sound")));
    }

    [Theory]
    [MemberData(nameof(Takes))]
    public void Every_clip_is_as_loud_as_its_role_and_peaks_at_most_3_dB_below_full_scale(string label)
    {
        var clip = Take(label);
        // Loops are measured as loops, so that the loudness around the seam counts too.
        var loudness = LoudnessMeter.ShortTerm(clip.Samples, clip.SampleRate, SoundNames.Loops.Contains(clip.Name));
        var (low, high) = Bands[clip.Name];

        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        Assert.True(loudness >= low && loudness <= high, $"{label}: {loudness:0.00} LUFS, outside {low} to {high}");
        Assert.True(LoudnessMeter.PeakDb(clip.Samples) <= -3 + 1e-3, $"{label} peaks at {LoudnessMeter.PeakDb(clip.Samples):0.00} dBFS");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_in_silence_so_it_never_clicks(string label)
    {
        var clip = Take(label);
        var samples = clip.Samples;

        Assert.InRange(Math.Abs(samples[0]), 0, 1e-3);
        Assert.InRange(Math.Abs(samples[^1]), 0, 1e-3);
        // Between 50 ms and 2 s, which at 44100 Hz is 2205 to 88200 samples.
        Assert.InRange(samples.Length / (double)clip.SampleRate, 0.05, 2);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_last_sample_into_its_first_without_a_jump(string name)
    {
        var clip = GameSounds.Clip(name);
        var s = clip.Samples;
        var rate = clip.SampleRate;
        var seam = Math.Abs(s[0] - s[^1]);
        // Sizes of the steps between neighbouring samples, sorted so that an index works as a
        // percentile: the seam may not exceed the step found 99% of the way up.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
        // The steps within 50 ms after the start and before the end, leaving out the seam itself.
        // Their RMS is a local yardstick: a click in a quiet passage could hide among the large
        // steps of a loud passage elsewhere, but not among its neighbours.
        var near = Enumerable.Range(1, rate / 20).SelectMany(i => new[] { Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)]) }).ToArray();
        var nearRms = Math.Sqrt(near.Average(d => (double)d * d));

        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{name}: seam step {seam} is among the largest of the clip");
        Assert.True(seam <= 4 * nearRms, $"{name}: seam step {seam} against {nearRms} around it");
        Assert.True(s.Length / (double)rate >= 4, $"{name} is too short to loop pleasantly");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_loudness_does_not_step_where_a_loop_comes_round(string name)
    {
        // The 400 ms either side of the seam against the same pair of windows everywhere else in the loop.
        var clip = GameSounds.Clip(name);
        var hop = 0.1;
        var curve = LoudnessMeter.Curve(clip.Samples, clip.SampleRate, hop, loop: true);
        // The number of hops in one window, so that the two windows compared touch without
        // overlapping: 0.4 s at a hop of 0.1 s gives 4.
        var apart = (int)Math.Round(LoudnessMeter.WindowSeconds / hop);
        var n = curve.Length;
        var steps = Enumerable.Range(0, n).Select(i => Math.Abs(curve[(i + apart) % n] - curve[i])).ToArray();
        // This window starts one window length before the end, so its partner, at index n modulo
        // n, starts at sample 0.
        var atSeam = steps[n - apart];
        // The value nine tenths of the way up the sorted steps, so the limit follows how much the
        // loop's own loudness moves.
        var usual = steps.Order().ElementAt((int)(0.9 * n));

        Assert.True(atSeam <= usual, $"{name}: the loudness steps {atSeam:0.0} dB at the seam, against {usual:0.0} dB for nine in ten places elsewhere");
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_start()
    {
        var again = SoundLibrary.SynthesizeTakes();

        // Zip stops at the shorter list, so without this count a missing take would go unnoticed.
        Assert.Equal(GameSounds.Takes.Count, again.Count);
        Assert.All(GameSounds.Takes.Zip(again), pair =>
        {
            Assert.Equal(pair.First.Name, pair.Second.Name);
            // Samples must match exactly, with no tolerance, so synthesis may not draw on anything
            // that differs between runs.
            Assert.Equal(pair.First.Samples, pair.Second.Samples);
        });
        // A clip made alone must match the one made with the rest, so its samples can't depend on
        // what was synthesized before it.
        Assert.Equal(SoundLibrary.Synthesize("dice sound").Samples, GameSounds.Clip("dice sound").Samples);
    }

    /// <summary>
    /// A band 1.5 either side, ends included: -16 accepts -17.5 to -14.5.
    /// </summary>
    private static (double, double) Around(double lufs) => (lufs - 1.5, lufs + 1.5);

    private static AudioClip Take(string label) => GameSounds.Labelled().First(t => t.Label == label).Clip;
}
