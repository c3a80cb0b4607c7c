using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class SoundLibraryTests : IDisposable
{
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() => SoundLibrary.Synthesize().ToDictionary(c => c.Name));
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Names => new(SoundNames.All);

    public static TheoryData<string> OneShots => new(SoundNames.All.Except(SoundNames.Loops));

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
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_and_peaks_a_little_below_full_scale(string name)
    {
        var clip = Clips.Value[name];
        var peak = clip.Samples.Max(Math.Abs);
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));

        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        Assert.InRange(Decibels(peak), -9, -2.5);
        Assert.True(Decibels(rms) > -35, $"{name} is nearly silent: {Decibels(rms):0.0} dBFS RMS");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_in_silence_so_it_never_clicks(string name)
    {
        var samples = Clips.Value[name].Samples;

        Assert.InRange(Math.Abs(samples[0]), 0, 1e-3);
        Assert.InRange(Math.Abs(samples[^1]), 0, 1e-3);
        Assert.InRange(samples.Length / (double)Clips.Value[name].SampleRate, 0.05, 2);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_last_sample_into_its_first_without_a_jump(string name)
    {
        var s = Clips.Value[name].Samples;
        var rate = Clips.Value[name].SampleRate;
        var seam = Math.Abs(s[0] - s[^1]);
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
        var near = Enumerable.Range(1, rate / 20).SelectMany(i => new[] { Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)]) }).ToArray();
        var nearRms = Math.Sqrt(near.Average(d => (double)d * d));

        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{name}: seam step {seam} is among the largest of the clip");
        Assert.True(seam <= 4 * nearRms, $"{name}: seam step {seam} against {nearRms} around it");
        Assert.True(s.Length / (double)rate >= 4, $"{name} is too short to loop pleasantly");
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_start()
    {
        var again = SoundLibrary.Synthesize().ToDictionary(c => c.Name);

        Assert.All(Clips.Value, pair => Assert.Equal(pair.Value.Samples, again[pair.Key].Samples));
    }

    private static double Decibels(double level) => 20 * Math.Log10(level);
}
