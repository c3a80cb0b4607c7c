using System.Globalization;
using System.Text.RegularExpressions;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Sounds;

namespace SoundReport;

/// <summary>
/// Plays an audio log (--audio-log of the window or of simulate --staged) through the window's mixer, as the sound
/// card would hear it, writes the result as a WAV file and prints how often and how hard the limiter had to act.
/// Music is laid under the whole log when the log has none (a staged match has no music player); a loop started at
/// volume 0 is a fade-in and is raised as the game raises it. A hop of the token takes the next take up while a
/// move goes on, as the effects player picks them.
/// </summary>
internal static partial class LogRender
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    public static int Run(string logPath, string wavPath)
    {
        var clips = SoundLibrary.SynthesizeTakes().GroupBy(c => c.Name).ToDictionary(g => g.Key, g => g.ToList());
        var events = new List<(double Time, bool Play, string Clip, string Channel, float Volume)>();
        foreach (var line in File.ReadLines(logPath))
        {
            var m = Line().Match(line);
            if (m.Success)
            {
                events.Add((double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value == "play", m.Groups[3].Value,
                    m.Groups[4].Value, float.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)));
            }
        }

        if (events.Count == 0)
        {
            Console.Error.WriteLine($"{logPath}: no play or stop lines");
            return 1;
        }

        var mixer = new AudioMixer(Rate);
        var voices = new Dictionary<(string, string), int>();
        var fades = new List<(int Voice, double From, double Seconds)>();
        var next = 0;
        if (!events.Any(e => e.Clip == SoundNames.Music))
        {
            events.Insert(0, (0, true, SoundNames.Music, "music", 0f));
        }

        var end = events.Max(e => e.Time) + 2;
        var output = new float[(int)(end * Rate)];
        var block = Rate / 100;
        var e = 0;
        var (lastHop, hop) = (double.NegativeInfinity, 0);
        var gains = new List<float>();
        for (var at = 0; at < output.Length; at += block)
        {
            var now = at / (double)Rate;
            for (; e < events.Count && events[e].Time <= now; e++)
            {
                var ev = events[e];
                if (!ev.Play)
                {
                    if (voices.Remove((ev.Clip, ev.Channel), out var stopped))
                    {
                        mixer.Stop(stopped);
                    }

                    continue;
                }

                var takes = clips[ev.Clip];
                var take = 0;
                if (ev.Clip == SoundNames.Jump)
                {
                    // The log's times are real seconds; the match clock runs 1.2 times faster.
                    hop = ev.Time - lastHop <= StepRun.Gap / 1.2 ? hop + 1 : 0;
                    lastHop = ev.Time;
                    take = Math.Min(hop, takes.Count - 1);
                }

                var loop = SoundNames.Loops.Contains(ev.Clip);
                var id = ++next;
                mixer.Play(id, takes[take], loop && ev.Volume == 0 ? 0 : ev.Volume, loop);
                voices[(ev.Clip, ev.Channel)] = id;
                if (loop && ev.Volume == 0)
                {
                    fades.Add((id, ev.Time, ev.Clip == SoundNames.Music ? 2.5 : 1.0));
                }
            }

            foreach (var (voice, from, seconds) in fades)
            {
                mixer.SetVolume(voice, (float)Math.Clamp((now - from) / seconds, 0, 1));
            }

            mixer.ResetLeastGain();
            mixer.Render(output.AsSpan(at, Math.Min(block, output.Length - at)));
            gains.Add(mixer.LeastGain);
        }

        WavFile.Write(new AudioClip("mix", output, Rate), wavPath);
        var limited = gains.Count(g => g < 0.999f);
        var deep = gains.Count(g => g < Math.Pow(10, -1 / 20.0));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{end:0} s rendered to {wavPath}: output peak {LoudnessMeter.PeakDb(output):0.0} dBFS, loudest 400 ms {LoudnessMeter.ShortTerm(output, Rate):0.0} LUFS; "
            + $"the limiter acted in {limited} of {gains.Count} 10 ms blocks ({100.0 * limited / gains.Count:0.00} %), by more than 1 dB in {deep}, "
            + $"least gain {20 * Math.Log10(gains.Min()):0.0} dB"));
        return 0;
    }

    [GeneratedRegex("^([0-9.]+) (play|stop) \"([^\"]+)\" channel=(.+) volume=([0-9.]+)$")]
    private static partial Regex Line();
}
