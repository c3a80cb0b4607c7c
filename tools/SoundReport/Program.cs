using System.Globalization;
using LudoAhoy.Game.Sounds;
using NorboPlugin;
using SoundReport;

// Prints a table of every exported clip: length, sample peak, loudest 400 ms (K-weighted), the share of its energy
// in 1-4 kHz, and what a 250 Hz high-pass (a laptop speaker, roughly) takes off its loudness. With a second folder
// each figure is shown as before -> after.
//   dotnet run --project tools/SoundReport -- AFTER_DIR [BEFORE_DIR]
// With --time it synthesizes every clip as the game does at start and prints how long the first (cold) and later runs took.
//   dotnet run -c Release --project tools/SoundReport -- --time
// With --render-log LOG OUT.wav it plays an audio log through the window's mixer and says how hard the limiter worked.
if (args is ["--render-log", var log, var wav])
{
    return LogRender.Run(log, wav);
}

if (args is ["--time"])
{
    return SynthesisTime.Run();
}

// With --band LOW HIGH DIR it prints each clip's mean power in that band (Hz), in dB: over the clip, or over 400 ms
// when the clip is shorter, as it is heard against what plays under it.
if (args is ["--band", var low, var high, var bandFolder])
{
    foreach (var path in Directory.EnumerateFiles(bandFolder, "*.wav").Order(StringComparer.Ordinal))
    {
        var (samples, rate, _) = WavReader.Read(File.ReadAllBytes(path));
        var power = BandEnergy.Share(samples, rate, double.Parse(low, CultureInfo.InvariantCulture), double.Parse(high, CultureInfo.InvariantCulture))
            * samples.Sum(s => (double)s * s) / Math.Max(samples.Length, 0.4 * rate);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(path)}: {10 * Math.Log10(power):0.0} dB"));
    }

    return 0;
}

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: SoundReport AFTER_DIR [BEFORE_DIR]");
    return 2;
}

var after = Measure(args[0]);
var before = args.Length == 2 ? Measure(args[1]) : null;
var names = after.Keys.Union(before?.Keys ?? Enumerable.Empty<string>()).Order(StringComparer.Ordinal).ToList();
Console.WriteLine("| clip | duration s | peak dBFS | short-term LUFS | 1-4 kHz share % | 250 Hz high-pass loss dB |");
Console.WriteLine("|---|---|---|---|---|---|");
foreach (var name in names)
{
    var a = after.GetValueOrDefault(name);
    var b = before?.GetValueOrDefault(name);
    string Cell(Func<Figures, double> pick, string format) =>
        before is null ? Show(a, pick, format) : $"{Show(b, pick, format)} -> {Show(a, pick, format)}";
    Console.WriteLine($"| {name} | {Cell(f => f.Seconds, "0.00")} | {Cell(f => f.PeakDb, "0.0")} | {Cell(f => f.Lufs, "0.0")} | {Cell(f => f.BandShare * 100, "0.0")} | {Cell(f => f.HighPassLoss, "0.0")} |");
}

return 0;

static string Show(Figures? f, Func<Figures, double> pick, string format) =>
    f is null ? "-" : pick(f).ToString(format, CultureInfo.InvariantCulture);

static Dictionary<string, Figures> Measure(string folder)
{
    var result = new Dictionary<string, Figures>(StringComparer.Ordinal);
    foreach (var path in Directory.EnumerateFiles(folder, "*.wav"))
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var (samples, rate, channels) = WavReader.Read(File.ReadAllBytes(path));
        if (channels == 2)
        {
            samples = Enumerable.Range(0, samples.Length / 2).Select(i => 0.5f * (samples[2 * i] + samples[(2 * i) + 1])).ToArray();
        }

        var loop = SoundNames.Loops.Contains(name);
        var lufs = LoudnessMeter.ShortTerm(samples, rate, loop);
        var filter = new ResonantFilter(rate);
        var highPassed = samples.Select(s => filter.Highpass(s, 250)).ToArray();
        result[name] = new Figures(
            samples.Length / (double)rate,
            LoudnessMeter.PeakDb(samples),
            lufs,
            BandEnergy.Share(samples, rate, 1000, 4000),
            lufs - LoudnessMeter.ShortTerm(highPassed, rate, loop));
    }

    return result;
}

internal sealed record Figures(double Seconds, double PeakDb, double Lufs, double BandShare, double HighPassLoss);
