/*
 * Fuzzes six readers with mutated fixtures and measures what each input costs. Once options,
 * fixtures and a headless engine are ready, a list of targets pairs each reader with its seeds, a
 * maker of inputs and a run call. With --file, one stored input goes through one target and its
 * cost is printed. Otherwise each chosen target must first read its own seeds, then takes mutated
 * inputs until the count or time is used up, while a watchdog thread follows the loop through
 * started, current and currentInput. Exit 1 means offenders or an unreadable seed, 2 wrong usage,
 * 3 a hang.
 */
using System.Globalization;
using System.Text;
using LudoAhoy.Engine;
using LudoAhoy.Fuzz;
using NorboPlugin;
using NorboPlugin.Localization;
using NorboPlugin.MoreApps;

// Mutates valid files for each reader of outside data and checks that every input ends in a result or the reader's
// own refusal, within 1 s and 64 MB. Offending inputs are written to --out. Exit 0 when none offended.
var inputs = 30_000;
var seconds = 120.0;
var seed = 1;
var only = "all";
var outDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-fuzz");
string? replay = null;
for (var i = 0; i < args.Length; i++)
{
    // Empty when the option is the last argument, which makes the numeric options throw in Parse.
    // Each case steps i once more to pass over the value it took.
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--inputs": inputs = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
        case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
        case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
        case "--target": only = value; i++; break;
        case "--out": outDir = value; i++; break;
        case "--file": replay = value; i++; break;
        default:
            Console.Error.WriteLine("usage: Fuzz [--target all|bundle|wav|png|feed|clips|localization] [--inputs N] [--seconds S] [--seed N] [--out DIR] [--file INPUT]");
            return 2;
    }
}

var timeLimit = TimeSpan.FromSeconds(1);
const long MemoryLimit = 64L * 1024 * 1024;
var root = FindRoot();
var fixtures = Path.Combine(root, "tests", "LudoAhoy.Game.Tests", "Fixtures");
// Sorted because the file system promises no order and makers pick a file by index; without it one
// seed could give other inputs on another machine.
byte[][] Files(string folder, string pattern) =>
    [.. Directory.EnumerateFiles(Path.Combine(fixtures, folder), pattern).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

// The Sprite column of the localization table looks its sprites up in a running engine.
using var engine = GameEngine.StartHeadless(seed, Path.Combine(outDir, "data"));
Directory.CreateDirectory(outDir);

var wavs = Files("Wav", "valid-*.wav");
var bundles = Files("Bundles", "valid.zip");
var pngs = Files("Png", "valid-*.png");
var feeds = Files("Feeds", "valid.xml");
var tables = new[] { "crlf.csv", "bom.csv", "quoted.csv" }.Select(n => File.ReadAllBytes(Path.Combine(fixtures, "Localization", n))).Append(File.ReadAllBytes(Path.Combine(root, "assets", "localization", "plugin_localization.csv"))).ToArray();
string[] jsonTokens = ["[", "]", "{", "}", "null", "\"x\"", "1e999", "-0", "\"clips\":", "\"sprites\":", "\"scene\":", "\"points\":[", ",", ":", "true", "\"file\":\"clips/horn.wav\""];
string[] xmlTokens = ["<?xml version=\"1.0\"?>", "<?xml version=\"1.0:\"?>", "<?xml version=\"1.0\" encoding=\"utf-16\"?>", "<!DOCTYPE LOAD [<!ENTITY e \"x\">]>",
    "&e;", "&#0;", "&#xFFFF;", "<![CDATA[", "]]>", "<Img priority=\"2147483647\" scale=\"NaN\" Align=\"a\" Imagelink=\"http://h/a.png\" ImageClicklink=\"file:///etc\"/>",
    "\"", "'", "<", ">", "</LOAD>", "<LOAD>", "standalone=\"maybe\"", "\uFEFF", "xmlns:a=\"b\"", "<a:b/>", "<Link AppName=\"", "<Icon><Bottom/></Icon>"];
string[] csvTokens = ["\"", "\"\"", ";", "\r\n", "\n", "\r", "\uFEFF", "2147483647", "-1", "0", "1000000", "Font", "Sprite", "English", "French", ";;;;;;;;"];
string[] languages = ["French", "English", "German", "Unknown"];

// The sound cache a start leaves in the user's cache folder: a valid one of a few short clips, read back from a file.
var clipKey = Encoding.UTF8.GetBytes("fuzz");
var clipFile = Path.Combine(outDir, "sounds.bin");
Directory.CreateDirectory(outDir);
_ = ClipPack.Save(clipFile, [new AudioClip("dice", [0f, 0.5f, -0.5f, 1f], 44100), new AudioClip("waves", [0.25f, -0.25f, 0.125f, -0.125f], 22050, channels: 2)], clipKey);
// Read into memory at once, since the clips target below overwrites this same file with each
// input.
byte[][] clipPacks = [File.ReadAllBytes(clipFile)];

// The position in this list goes into each target's random seed, so a target put in the middle
// changes the inputs of those after it; add new ones at the end to keep old runs repeatable.
var targets = new List<Target>
{
    new("bundle", bundles, m => m.Random.Next(2) == 0 ? Structured.Bundle(bundles[0], m, wavs) : m.Mutate(bundles[0], wavs), input =>
    {
        // Only InvalidDataException counts as the reader's refusal; another exception passes
        // through and the loop counts it as escaped.
        try
        {
            using var stream = new MemoryStream(input, writable: false);
            return BundleArchive.Load(stream, "fuzz") is not null;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }),
    new("wav", wavs, m =>
    {
        var wav = wavs[m.Random.Next(wavs.Length)];
        return m.Random.Next(2) == 0 ? Structured.Wav(wav, m) : m.Mutate(wav, wavs);
    }, input =>
    {
        try
        {
            return WavReader.Read(input).Samples is not null;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }),
    new("png", pngs, m =>
    {
        var png = pngs[m.Random.Next(pngs.Length)];
        return m.Random.Next(5) < 3 ? Structured.Png(png, m) : m.Mutate(png, pngs);
    }, input => PngDecoder.Decode(input) is not null),
    new("feed", feeds, m => m.Mutate(feeds[0], feeds), input =>
    {
        // A null document is the refusal. A parsed one is taken on through thumbs, weights, pick
        // and icons, so a throw in a later step also counts as escaped; the fixed Rng seed keeps a
        // replay equal to the first run.
        if (MoreAppsFeed.Parse(Encoding.UTF8.GetString(input)) is not { } doc)
        {
            return false;
        }

        var thumbs = MoreAppsFeed.ReadThumbs(doc);
        var weights = MoreAppsFeed.BuildWeights(thumbs, new Rng(1));
        _ = MoreAppsFeed.Pick(thumbs, weights, 0);
        _ = MoreAppsFeed.ReadIcons(doc);
        return true;
    }),
    new("clips", clipPacks, m => m.Mutate(clipPacks[0], clipPacks), input =>
    {
        File.WriteAllBytes(clipFile, input);
        return ClipPack.Load(clipFile, clipKey, out _) is not null;
    }),
    new("localization", tables, m => m.Mutate(tables[m.Random.Next(tables.Length)], tables), input =>
    {
        // The language comes from the input's length, not from the random generator, so a replayed
        // file meets the same one: 1001 bytes gives 1001 % 4 = 1, English.
        var manager = new LocalizationManager(Encoding.UTF8.GetString(input), languages[input.Length % languages.Length]);
        _ = manager.GetText("ok", "") + manager.GetFont("ok", null) + manager.GetSprite("ok", null);
        return manager.isReady;
    }),
};

if (replay is not null)
{
    // One input (an offender written by an earlier run, or a file to measure) through one target.
    var target = targets.Single(t => t.Name == only);
    var input = File.ReadAllBytes(replay);
    string outcome = "";
    var (time, managed, resident) = Meter.Measure(() =>
    {
        try
        {
            outcome = target.Run(input) ? "read" : "refused";
        }
        catch (Exception ex)
        {
            outcome = "escaped: " + ex;
        }
    });
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{target.Name} {replay}: {outcome}; {time.TotalMilliseconds:F1} ms, {managed / 1048576.0:F1} MB managed, {resident / 1048576.0:F1} MB resident rise"));
    return 0;
}

var offended = 0;
// Tick count at which the current input began, or 0 while none is being measured, which the
// watchdog passes over.
var started = 0L;
var current = "";
byte[] currentInput = [];
var watchdog = new Thread(() =>
{
    // An input that hangs is reported and ends the run; the limit of 1 s is checked per input below.
    while (true)
    {
        Thread.Sleep(500);
        // Pairs with the Volatile.Write in the loop: current and currentInput are set before
        // started, so a nonzero value here means they already belong to the running input.
        var since = Volatile.Read(ref started);
        if (since != 0 && Environment.TickCount64 - since > 30_000)
        {
            File.WriteAllBytes(Path.Combine(outDir, current + "-hang.bin"), currentInput);
            Console.WriteLine($"{current}: an input ran past 30 s; written to {outDir}");
            Environment.Exit(3);
        }
    }
}) { IsBackground = true };
watchdog.Start();

Console.WriteLine($"fuzz: seed {seed}, at most {inputs} inputs or {seconds} s per target, limits {timeLimit.TotalSeconds} s and {MemoryLimit >> 20} MB an input");
foreach (var (target, index) in targets.Select((t, i) => (t, i)))
{
    if (only != "all" && only != target.Name)
    {
        continue;
    }

    // Seeds of neighbouring runs lie 1000 apart: seed 2 gives the target at index 3 the value
    // 2003. The index is taken before the filter above, so a target run alone starts the same
    // sequence as in a full run.
    var mutator = new Mutator(new Random(seed * 1000 + index), target.Name switch
    {
        "bundle" => jsonTokens,
        "feed" => xmlTokens,
        "localization" => csvTokens,
        _ => [],
    });

    // Every seed must read, or the run tests nothing.
    foreach (var s in target.Seeds)
    {
        if (!target.Run(s))
        {
            Console.WriteLine($"{target.Name}: a seed does not read; fix the seeds first");
            return 1;
        }
    }

    int count = 0, accepted = 0, refused = 0, escaped = 0, slow = 0, heavy = 0;
    var times = new List<double>();
    double slowest = 0;
    long mostManaged = 0, mostResident = 0;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    while (count < inputs && clock.Elapsed.TotalSeconds < seconds)
    {
        // Made before Measure starts, so the cost counted is the reader's and not the mutator's.
        var input = target.Make(mutator);
        current = target.Name;
        currentInput = input;
        count++;
        Exception? error = null;
        var result = false;
        Volatile.Write(ref started, Environment.TickCount64);
        var (time, managed, resident) = Meter.Measure(() =>
        {
            // Caught inside the measured work, because an exception leaving it would skip
            // Measure's figures and end the run.
            try
            {
                result = target.Run(input);
            }
            catch (Exception ex)
            {
                error = ex;
            }
        });
        Volatile.Write(ref started, 0);

        times.Add(time.TotalMilliseconds);
        slowest = Math.Max(slowest, time.TotalSeconds);
        mostManaged = Math.Max(mostManaged, managed);
        mostResident = Math.Max(mostResident, resident);
        string? why = null;
        if (error is not null)
        {
            escaped++;
            why = "escaped-" + error.GetType().Name;
        }
        else if (result)
        {
            accepted++;
        }
        else
        {
            refused++;
        }

        if (time > timeLimit)
        {
            slow++;
            // Keeps an earlier reason, so the file is named for the escape first, then slow, then
            // heavy, while the counters still rise for each limit passed.
            why ??= "slow";
        }

        if (managed > MemoryLimit || resident > MemoryLimit)
        {
            heavy++;
            why ??= "heavy";
        }

        if (why is not null)
        {
            var file = Path.Combine(outDir, $"{target.Name}-{count}-{why}.bin");
            File.WriteAllBytes(file, input);
            // Later offenders are still counted and written to disk, just not printed.
            if (escaped + slow + heavy <= 5)
            {
                Console.WriteLine($"  {target.Name} input {count}: {why} ({time.TotalMilliseconds:F0} ms, {managed >> 20} MB managed, {resident >> 20} MB resident){(error is null ? "" : ": " + error.Message)} -> {file}");
            }
        }
    }

    times.Sort();
    // The entry 99 % of the way through the sorted list: 250 times give index 247. Zero inputs
    // give 0.
    var p99 = times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{target.Name}: {count} inputs in {clock.Elapsed.TotalSeconds:F1} s: {accepted} read, {refused} refused, {escaped} escaped; " +
        $"slowest {slowest * 1000:F1} ms, p99 {p99:F2} ms; most allocated {mostManaged / 1048576.0:F1} MB managed, {mostResident / 1048576.0:F1} MB resident rise; " +
        $"{slow} over {timeLimit.TotalSeconds} s, {heavy} over {MemoryLimit >> 20} MB"));
    offended += escaped + slow + heavy;
}

Console.WriteLine(offended == 0 ? "fuzz: no input escaped its refusal or passed a limit" : $"fuzz: {offended} inputs offended; see {outDir}");
return offended == 0 ? 0 : 1;

static string FindRoot()
{
    // Climbs from the folder of the built program, not the working directory; Parent is null at
    // the root, which ends the loop and leads to the throw.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "LudoAhoy.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new DirectoryNotFoundException("Run the fuzzer from inside the repository.");
}
