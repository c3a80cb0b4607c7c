using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;
using Xunit.Abstractions;

namespace LudoAhoy.Game.Tests.Sounds;

/// <summary>
/// The worst the game's channels can do together: every pair of clips that can sound at once, started at every 5 ms of
/// offset from each other, over the music and the sea at the moments of theirs that add the most, every channel at
/// full volume, through the window's output stage (the mixer's headroom and limiter).
/// </summary>
public sealed class MixOverlapTests(ITestOutputHelper output)
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private const double GridSeconds = 0.005;

    // Where each clip plays. On the effects channel each effect cuts the one before it, and the ladder and snake channels
    // play one clip at a time; every other channel lets its one-shots ring on over each other.
    private static readonly (string Channel, bool Layers, string[] Clips)[] Channels =
    [
        ("effects", false, [SoundNames.Dice, SoundNames.Jump, SoundNames.SixOut, SoundNames.Kill, SoundNames.Puff, SoundNames.Scared, SoundNames.PlayButton]),
        ("victory", true, [SoundNames.TokenHome]),
        ("ladder", false, [SoundNames.Ladder]),
        ("snake", false, [SoundNames.Snake]),
        ("interface", true,
            [SoundNames.PlayButton, SoundNames.Button, SoundNames.Settings, SoundNames.Swap, SoundNames.CannonShoot1,
                SoundNames.CannonShoot2, SoundNames.Seagull1, SoundNames.Seagull2]),
        ("victory screen", true, [SoundNames.Confetti]),
    ];

    [Fact]
    public void No_two_clips_over_the_music_and_the_sea_take_the_output_to_full_scale_at_any_offset()
    {
        var bed = new Bed(GameSounds.Clip(SoundNames.Music), GameSounds.Clip(SoundNames.BoardLoop));
        var rendered = GameSounds.Takes.Where(c => !SoundNames.Loops.Contains(c.Name)).Distinct()
            .ToDictionary(c => c, c => new Rendered(AudioMixer.RenderAlone(c, Rate, AudioMixer.FramesAt(c, Rate))));
        var pairs = Pairs().ToList();
        var results = new PairResult[pairs.Count];
        Parallel.For(0, pairs.Count, i => results[i] = Worst(rendered[pairs[i].A], rendered[pairs[i].B], bed));

        var limiter = AudioMixer.NewLimiter(Rate);
        foreach (var (r, (a, b)) in results.Zip(pairs).OrderByDescending(x => x.First.PreLimiter).Take(8))
        {
            output.WriteLine($"{a.Name} + {b.Name}: {Db(r.PreLimiter):0.0} dBFS into the limiter, {Db(r.PostLimiter):0.0} out, {r.Limited} of {r.Offsets} offsets limited");
        }

        output.WriteLine($"{pairs.Count} pairs, {results.Sum(r => r.Offsets)} offsets, {results.Sum(r => r.Limited)} limited; least gain {Db(results.Min(r => r.LeastGain)):0.0} dB");
        Assert.True(pairs.Count > 100, "the channel table should give the pairs of every channel");
        Assert.All(results, r => Assert.True(r.Offsets > 0));
        Assert.All(results, r => Assert.InRange(r.PostLimiter, 0, limiter.Ceiling));
        Assert.True(results.Max(r => r.PostLimiter) < 1f);

        // The headroom does most of the work: even the worst pile-up is not squashed by more than 6 dB.
        Assert.True(Db(results.Min(r => r.LeastGain)) >= -6, $"the limiter took {Db(results.Min(r => r.LeastGain)):0.0} dB off");
    }

    // Every pair of clips the channels let sound together, each pair once; a clip with takes counts every take.
    private static IEnumerable<(AudioClip A, AudioClip B)> Pairs()
    {
        var placed = Channels.SelectMany(ch => ch.Clips.SelectMany(GameSounds.TakesOf).Select(c => (ch.Channel, ch.Layers, Clip: c))).ToList();
        var seen = new HashSet<(AudioClip, AudioClip)>();
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                var together = a.Channel != b.Channel || a.Layers;
                if (i == j && !a.Layers)
                {
                    together = false;
                }

                var key = a.Clip.GetHashCode() <= b.Clip.GetHashCode() ? (a.Clip, b.Clip) : (b.Clip, a.Clip);
                if (together && seen.Add(key))
                {
                    yield return key;
                }
            }
        }
    }

    private static PairResult Worst(Rendered a, Rendered b, Bed bed)
    {
        var step = GridSeconds * Rate;
        var first = -(int)Math.Ceiling(b.Samples.Length / step);
        var last = (int)Math.Ceiling(a.Samples.Length / step);
        var ceiling = AudioMixer.NewLimiter(Rate).Ceiling;

        // A sample of the pair below this cannot reach the ceiling whatever the bed adds to it.
        var reach = (ceiling / AudioMixer.Headroom) - Math.Max(bed.High, -bed.Low);
        var result = new PairResult();
        for (var k = first; k <= last; k++)
        {
            // B starts `shift` samples after A (before it, when negative).
            var shift = (int)Math.Round(k * step);
            var scan = Scan(a, b, shift, reach);

            // The music and the sea can be anywhere in their loops, so the most they add to a peak is their own peak of
            // the same sign, each at once: the whole mix peaks there.
            var into = Math.Max(scan.High + bed.High, -(scan.Low + bed.Low)) * AudioMixer.Headroom;
            result.Offsets++;
            result.PreLimiter = Math.Max(result.PreLimiter, into);
            if (into <= ceiling)
            {
                result.PostLimiter = Math.Max(result.PostLimiter, into);
                continue;
            }

            result.Limited++;
            var (peak, gain) = ThroughLimiter(a, b, shift, scan, bed, scan.High + bed.High >= -(scan.Low + bed.Low));
            result.PostLimiter = Math.Max(result.PostLimiter, peak);
            result.LeastGain = Math.Min(result.LeastGain, gain);
        }

        return result;
    }

    // Over the pair with B started `shift` samples after A: its highest and lowest sample, and the first and last sample
    // (counted from the earlier start) whose size passes `reach`. Where the clips overlap they are summed a vector at a
    // time; where one sounds alone its own running figures answer.
    private static PairScan Scan(Rendered a, Rendered b, int shift, float reach)
    {
        var (x, y, s) = shift >= 0 ? (a, b, shift) : (b, a, -shift);
        var from = Math.Min(s, x.Samples.Length);
        var to = Math.Min(x.Samples.Length, s + y.Samples.Length);
        var scan = new PairScan
        {
            High = Math.Max(Math.Max(x.HighBefore(from), x.HighFrom(to)), y.HighFrom(to - s)),
            Low = Math.Min(Math.Min(x.LowBefore(from), x.LowFrom(to)), y.LowFrom(to - s)),
            FirstOver = int.MaxValue,
            LastOver = -1,
        };
        scan.Note(x.FirstOver(0, from, reach), x.LastOver(0, from, reach));
        scan.Note(x.FirstOver(to, x.Samples.Length, reach), x.LastOver(to, x.Samples.Length, reach));
        scan.Note(Shifted(y.FirstOver(to - s, y.Samples.Length, reach), s), Shifted(y.LastOver(to - s, y.Samples.Length, reach), s));

        var xs = x.Samples;
        var ys = y.Samples;
        var width = Vector<float>.Count;
        var vHigh = new Vector<float>(float.MinValue);
        var vLow = new Vector<float>(float.MaxValue);
        var vReach = new Vector<float>(reach);
        var i = from;
        for (; i + width <= to; i += width)
        {
            var sum = new Vector<float>(xs, i) + new Vector<float>(ys, i - s);
            vHigh = Vector.Max(vHigh, sum);
            vLow = Vector.Min(vLow, sum);
            if (Vector.GreaterThanAny(Vector.Abs(sum), vReach))
            {
                for (var lane = 0; lane < width; lane++)
                {
                    if (Math.Abs(sum[lane]) > reach)
                    {
                        scan.Note(i + lane, i + lane);
                    }
                }
            }
        }

        for (var lane = 0; lane < width; lane++)
        {
            scan.High = Math.Max(scan.High, vHigh[lane]);
            scan.Low = Math.Min(scan.Low, vLow[lane]);
        }

        for (; i < to; i++)
        {
            var sum = xs[i] + ys[i - s];
            scan.High = Math.Max(scan.High, sum);
            scan.Low = Math.Min(scan.Low, sum);
            if (Math.Abs(sum) > reach)
            {
                scan.Note(i, i);
            }
        }

        return scan;
    }

    private static int Shifted(int index, int shift) => index < 0 || index == int.MaxValue ? index : index + shift;

    // An offset whose worst case goes over the ceiling is played through a fresh limiter, the bed put where it adds
    // most. Only the stretch from just before the first sample that can reach the ceiling to just after the last needs
    // it: before that the limiter has nothing to do, and after it it only lowers. A fresh limiter lets through at least
    // as much as one still recovering from earlier peaks would.
    private static (float Peak, float LeastGain) ThroughLimiter(Rendered a, Rendered b, int shift, PairScan scan, Bed bed, bool upwards)
    {
        var limiter = AudioMixer.NewLimiter(Rate);
        var (x, y, s) = shift >= 0 ? (a, b, shift) : (b, a, -shift);
        float Pair(int i) => (i >= 0 && i < x.Samples.Length ? x.Samples[i] : 0f) + (i >= s && i - s < y.Samples.Length ? y.Samples[i - s] : 0f);

        var at = scan.FirstOver;
        for (var i = scan.FirstOver; i <= scan.LastOver; i++)
        {
            if (upwards ? Pair(i) > Pair(at) : Pair(i) < Pair(at))
            {
                at = i;
            }
        }

        var from = scan.FirstOver - limiter.Latency - 1;
        var to = scan.LastOver + limiter.Latency + 1;
        var peak = 0f;
        for (var i = from; i <= to + limiter.Latency; i++)
        {
            var sample = i <= to ? (Pair(i) + bed.At(i - at, upwards)) * AudioMixer.Headroom : 0f;
            peak = Math.Max(peak, Math.Abs(limiter.Next(sample)));
        }

        return (peak, limiter.LeastGain);
    }

    private static double Db(double level) => 20 * Math.Log10(level);

    private struct PairScan
    {
        public float High;
        public float Low;
        public int FirstOver;
        public int LastOver;

        public void Note(int first, int last)
        {
            if (first != int.MaxValue && first >= 0)
            {
                FirstOver = Math.Min(FirstOver, first);
            }

            LastOver = Math.Max(LastOver, last);
        }
    }

    private sealed class PairResult
    {
        public int Offsets;
        public int Limited;
        public float PreLimiter;
        public float PostLimiter;
        public float LeastGain = 1f;
    }

    // A clip as the mixer reads it, with its running highs and lows from either end.
    private sealed class Rendered
    {
        private readonly float[] _highBefore;
        private readonly float[] _lowBefore;
        private readonly float[] _highFrom;
        private readonly float[] _lowFrom;

        public Rendered(float[] samples)
        {
            Samples = samples;
            var n = samples.Length;
            (_highBefore, _lowBefore, _highFrom, _lowFrom) = (new float[n + 1], new float[n + 1], new float[n + 1], new float[n + 1]);
            (_highBefore[0], _lowBefore[0], _highFrom[n], _lowFrom[n]) = (float.MinValue, float.MaxValue, float.MinValue, float.MaxValue);
            for (var i = 0; i < n; i++)
            {
                _highBefore[i + 1] = Math.Max(_highBefore[i], samples[i]);
                _lowBefore[i + 1] = Math.Min(_lowBefore[i], samples[i]);
                _highFrom[n - 1 - i] = Math.Max(_highFrom[n - i], samples[n - 1 - i]);
                _lowFrom[n - 1 - i] = Math.Min(_lowFrom[n - i], samples[n - 1 - i]);
            }
        }

        public float[] Samples { get; }

        /// <summary>The first sample in [from, to) whose size passes `reach`, or int.MaxValue.</summary>
        public int FirstOver(int from, int to, float reach)
        {
            var i = Math.Max(0, from);
            var end = Math.Min(to, Samples.Length);
            if (i >= end || Math.Max(_highFrom[i], -_lowFrom[i]) <= reach)
            {
                return int.MaxValue;
            }

            for (; i < end; i++)
            {
                if (Math.Abs(Samples[i]) > reach)
                {
                    return i;
                }
            }

            return int.MaxValue;
        }

        /// <summary>The last sample in [from, to) whose size passes `reach`, or -1.</summary>
        public int LastOver(int from, int to, float reach)
        {
            var start = Math.Max(0, from);
            var i = Math.Min(to, Samples.Length) - 1;
            if (i < start || Math.Max(_highBefore[i + 1], -_lowBefore[i + 1]) <= reach)
            {
                return -1;
            }

            for (; i >= start; i--)
            {
                if (Math.Abs(Samples[i]) > reach)
                {
                    return i;
                }
            }

            return -1;
        }

        public float HighBefore(int i) => _highBefore[Math.Clamp(i, 0, Samples.Length)];

        public float LowBefore(int i) => _lowBefore[Math.Clamp(i, 0, Samples.Length)];

        public float HighFrom(int i) => _highFrom[Math.Clamp(i, 0, Samples.Length)];

        public float LowFrom(int i) => _lowFrom[Math.Clamp(i, 0, Samples.Length)];
    }

    // The music and the sea at full volume, as the mixer reads their loops, and where each is at its highest and lowest.
    private sealed class Bed
    {
        private readonly float[] _music;
        private readonly float[] _sea;
        private readonly (int Music, int Sea) _highAt;
        private readonly (int Music, int Sea) _lowAt;

        public Bed(AudioClip music, AudioClip sea)
        {
            _music = AudioMixer.RenderAlone(music, Rate, AudioMixer.FramesAt(music, Rate), loop: true);
            _sea = AudioMixer.RenderAlone(sea, Rate, AudioMixer.FramesAt(sea, Rate), loop: true);
            _highAt = (Array.IndexOf(_music, _music.Max()), Array.IndexOf(_sea, _sea.Max()));
            _lowAt = (Array.IndexOf(_music, _music.Min()), Array.IndexOf(_sea, _sea.Min()));
            High = _music[_highAt.Music] + _sea[_highAt.Sea];
            Low = _music[_lowAt.Music] + _sea[_lowAt.Sea];
        }

        public float High { get; }

        public float Low { get; }

        // The bed `offset` samples from the moment both loops are at their highest (or lowest).
        public float At(int offset, bool high)
        {
            var (m, s) = high ? _highAt : _lowAt;
            return _music[Wrap(m + offset, _music.Length)] + _sea[Wrap(s + offset, _sea.Length)];
        }

        private static int Wrap(int i, int n) => ((i % n) + n) % n;
    }
}
