/*
 * Turns the words of the command line into one CliResult: a request to act on, or a UsageError
 * with the message for the first mistake found. Parse answers help and version first, then chooses
 * a reader by the first word, then by the export flag, and otherwise reads the line as a request
 * to play. The play, simulate and export readers first run TryScan, which checks the words against
 * that reader's flag tables and gathers the values as text. They then convert the values and check
 * which flags may stand together. A flag needs both its table entry and the code that reads it:
 * with the entry alone it would be accepted and ignored.
 */
using System.Globalization;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Desktop.Cli;

/// <summary>Reads the command line. Flags take their value as the next word or after "=" (--seed 7, --seed=7).</summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and hold for the width and the height separately, so 200x8192 is
    /// accepted. The usage message prints the same constants.
    /// </summary>
    public const int MinSide = 200;
    public const int MaxSide = 8192;
    public const double MaxScreenshotDelay = 3600;
    public const int MaxJobs = 64;
    /// <summary>
    /// Bounds both --profile and --profile-from. Zero is refused for the first, which is a length
    /// of time, and accepted for the second, which is a starting point.
    /// </summary>
    public const double MaxProfileSeconds = 3600;

    /// <summary>The game modes a simulation can seat.</summary>
    public static IReadOnlyList<string> Modes => MatchSetup.Modes;

    /// <summary>
    /// Kept out of the play tables because exporting is a request of its own: Exports looks for
    /// this flag before the line can be read as play.
    /// </summary>
    private const string ExportFlag = "--export-sounds";

    private static readonly string[] PlayValueFlags = ["--data-dir", "--seed", "--size", "--screenshot", "--after", "--audio-log", "--profile", "--profile-from", "--profile-slowest", "--scene", "--speed", "--text-size", "--replay", "--match", "--record", "--server", "--trace", "--at-event"];
    private static readonly string[] PlaySwitches = ["--fullscreen", "--offline", "--debug-log", "--computer-only", "--continue", "--colour-help", "--versus-computer"];
    /// <summary>
    /// Some names, such as --seed and --record, are in the play table too, but each reader converts
    /// its own, so a changed rule has to be made in both.
    /// </summary>
    private static readonly string[] SimulateValueFlags = ["--mode", "--matches", "--seed", "--trace", "--max-throws", "--audio-log", "--jobs", "--levels", "--record"];
    private static readonly string[] SimulateSwitches = ["--staged", "--stepped", "--check"];

    /// <summary>
    /// The order of the checks decides which reader gets the line. The command words count in first
    /// place only: "--seed 7 simulate" is read as play, where "simulate" is an unexpected argument.
    /// </summary>
    public static CliResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Every word is looked at, even one standing where a value belongs. In "--trace -h" the -h
        // counts as a request for help and is taken out of the rest, so the answer is that --trace
        // needs a value.
        var help = args.Any(a => a is "--help" or "-h");
        var version = args.Any(a => a == "--version");
        if (help || version)
        {
            // Help and the version are answered before anything starts, but only when the rest of the line makes
            // sense too: "--bogus --help" is a mistake to point out, not a request for help.
            var rest = args.Where(a => a is not ("--help" or "-h" or "--version")).ToList();
            if (rest.Count > 0 && rest[0] == OnlinePlayParser.Command)
            {
                // Only a word that is no flag of online-play is a mistake here; missing flags are not.
                return OnlinePlayParser.Parse(rest.Skip(1).ToList()) is UsageError { Message: var m } bad && OnlinePlayParser.IsMisspelling(m)
                    ? bad
                    : help ? new HelpRequest() : new VersionRequest();
            }

            // The command is looked for after the help words are removed, so "--help simulate" and
            // "simulate --help" are checked alike.
            var simulate = rest.Count > 0 && rest[0] == "simulate";
            // Simulate is ruled out first, as in the normal path below, so an export flag after
            // "simulate" is reported as unknown.
            var export = !simulate && Exports(rest);
            // Checks the names, repeats and presence of values, but converts nothing: "--seed abc
            // --help" still shows the help, and "simulate --help" does not ask for --mode.
            if (!TryScan(
                simulate ? rest.Skip(1).ToList() : rest,
                simulate ? SimulateValueFlags : export ? [ExportFlag] : PlayValueFlags,
                simulate ? SimulateSwitches : export ? [] : PlaySwitches,
                out _,
                out var error))
            {
                return new UsageError(error);
            }

            // Help wins when both were asked for.
            return help ? new HelpRequest() : new VersionRequest();
        }

        if (args.Count > 0 && args[0] == "simulate")
        {
            return ParseSimulate(args.Skip(1).ToList());
        }

        if (args.Count > 0 && args[0] == OnlinePlayParser.Command)
        {
            return OnlinePlayParser.Parse(args.Skip(1).ToList());
        }

        return Exports(args) ? ParseExport(args) : ParsePlay(args);
    }

    /// <summary>
    /// Looks through the whole line, so "--seed 7 --export-sounds out" also reaches ParseExport and
    /// is refused there with a message about the export. The "=" in the second test keeps a longer
    /// name that merely begins the same from matching.
    /// </summary>
    private static bool Exports(IReadOnlyList<string> args) =>
        args.Any(a => a == ExportFlag || a.StartsWith(ExportFlag + "=", StringComparison.Ordinal));

    // Exporting the sounds opens no window, so it takes no other flag.
    private static CliResult ParseExport(IReadOnlyList<string> args)
    {
        if (!TryScan(args, [ExportFlag], [], out var flags, out var error))
        {
            // Recognises the kind of mistake by the opening words of TryScan's messages, so
            // rewording them there means changing them here. A stray --seed becomes
            // "--export-sounds takes no other flag (unknown flag '--seed')", while a missing value
            // or a repeat passes through unchanged.
            return new UsageError(error.StartsWith("unknown flag", StringComparison.Ordinal) || error.StartsWith("unexpected", StringComparison.Ordinal)
                ? $"{ExportFlag} takes no other flag ({error})"
                : error);
        }

        // The key is sure to be there: this reader runs only when Exports has seen the flag, and a
        // scan that succeeds has stored it.
        var folder = flags[ExportFlag];
        // An empty folder can get this far as "--export-sounds=", because TryScan accepts nothing
        // after the equals sign as a value.
        return string.IsNullOrWhiteSpace(folder)
            ? new UsageError($"{ExportFlag} needs a folder")
            : new ExportSoundsRequest(Path.GetFullPath(folder));
    }

    /// <summary>
    /// Flags may be typed in any order, but they are read in a fixed one, because some checks look
    /// at what earlier steps have put into the options. Keep --profile ahead of its two companions,
    /// --replay ahead of --match, and the checks on combinations after the flags they test.
    /// </summary>
    private static CliResult ParsePlay(IReadOnlyList<string> args)
    {
        if (!TryScan(args, PlayValueFlags, PlaySwitches, out var flags, out var error))
        {
            return new UsageError(error);
        }

        // Switches count by being present. Each step below replaces the options with a changed
        // copy, so a flag that was not given leaves its default alone.
        var options = new PlayOptions
        {
            Fullscreen = flags.ContainsKey("--fullscreen"),
            Offline = flags.ContainsKey("--offline"),
            DebugLog = flags.ContainsKey("--debug-log"),
            ComputerOnly = flags.ContainsKey("--computer-only"),
            VersusComputer = flags.ContainsKey("--versus-computer"),
            Continue = flags.ContainsKey("--continue"),
            ColourHelp = flags.ContainsKey("--colour-help"),
        };

        if (flags.TryGetValue("--data-dir", out var dataDir))
        {
            if (string.IsNullOrWhiteSpace(dataDir))
            {
                return new UsageError("--data-dir needs a folder");
            }

            // Made absolute at once, against the folder the program was started in, as are the
            // other paths read here.
            options = options with { DataDir = Path.GetFullPath(dataDir) };
        }

        if (flags.TryGetValue("--server", out var serverText))
        {
            // The same rule as the address typed on the ONLINE board, so what is given here is the setting.
            if (!Game.Lobby.OnlineServer.IsAddress(serverText))
            {
                return new UsageError($"--server must be an http:// or https:// address, not '{serverText}'");
            }

            options = options with { Server = serverText };
        }

        if (flags.TryGetValue("--seed", out var seedText))
        {
            if (!TryParseInt(seedText, out var seed))
            {
                return new UsageError($"--seed must be a whole number, not '{seedText}'");
            }

            options = options with { Seed = seed };
        }

        if (flags.TryGetValue("--size", out var sizeText))
        {
            if (!TryParseSize(sizeText, out var width, out var height))
            {
                return new UsageError($"--size must be WIDTHxHEIGHT with each side from {MinSide} to {MaxSide} pixels, not '{sizeText}'");
            }

            options = options with { Width = width, Height = height, SizeGiven = true };
        }

        var hasShot = flags.TryGetValue("--screenshot", out var shot);
        var hasAfter = flags.TryGetValue("--after", out var afterText);
        var hasAtEvent = flags.TryGetValue("--at-event", out var atEventText);
        // Refusing the pair first means that the steps below deal with one moment flag at most.
        if (hasAfter && hasAtEvent)
        {
            return new UsageError("--after and --at-event do not go together: a screenshot is taken at one or the other");
        }

        // The two sides must agree: a screenshot needs a moment, and a moment needs a screenshot.
        // With "--after 3" alone the left side is false and the right side true, so the message
        // names --after.
        if (hasShot != (hasAfter || hasAtEvent))
        {
            return new UsageError(hasShot
                ? "--screenshot needs --after SECONDS or --at-event N"
                : $"{(hasAfter ? "--after" : "--at-event")} only goes with --screenshot FILE");
        }

        if (hasShot)
        {
            if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return new UsageError($"--screenshot needs a file name ending in .png, not '{shot}'");
            }

            if (hasAtEvent)
            {
                var events = new List<int>();
                // Splitting an empty text gives one empty part, which is no number, so
                // "--at-event=" is refused and the list cannot end up empty.
                foreach (var part in (atEventText ?? "").Split(','))
                {
                    // Each number must be greater than the one before it: "40,80" passes, while
                    // "40,40" and "80,40" do not. A space after the comma is refused too, since
                    // TryParseInt allows none.
                    if (!TryParseInt(part, out var atEvent) || atEvent < 1 || (events.Count > 0 && atEvent <= events[^1]))
                    {
                        return new UsageError($"--at-event must be whole numbers of at least 1, rising, split by commas (40,80), not '{atEventText}'");
                    }

                    events.Add(atEvent);
                }

                options = options with { ScreenshotPath = Path.GetFullPath(shot), ScreenshotAtEvents = events };
            }
            else
            {
                // The parser also accepts "NaN", and NaN would slip through both range tests
                // because every such comparison with it is false, hence the test for a finite
                // number. The invariant culture makes "2.5" mean the same on every machine.
                if (!double.TryParse(afterText, NumberStyles.Float, CultureInfo.InvariantCulture, out var after)
                    || !double.IsFinite(after) || after < 0 || after > MaxScreenshotDelay)
                {
                    return new UsageError($"--after must be a number of seconds from 0 to {MaxScreenshotDelay}, not '{afterText}'");
                }

                options = options with { ScreenshotPath = Path.GetFullPath(shot), ScreenshotAfter = after };
            }
        }

        if (flags.TryGetValue("--profile", out var profileText))
        {
            if (!double.TryParse(profileText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                || !double.IsFinite(seconds) || seconds <= 0 || seconds > MaxProfileSeconds)
            {
                return new UsageError($"--profile must be a number of seconds above 0 and up to {MaxProfileSeconds}, not '{profileText}'");
            }

            if (hasShot)
            {
                return new UsageError("--profile and --screenshot do not go together");
            }

            options = options with { ProfileSeconds = seconds };
        }

        if (flags.TryGetValue("--profile-from", out var fromText))
        {
            if (!double.TryParse(fromText, NumberStyles.Float, CultureInfo.InvariantCulture, out var from)
                || !double.IsFinite(from) || from < 0 || from > MaxProfileSeconds)
            {
                return new UsageError($"--profile-from must be a number of seconds from 0 to {MaxProfileSeconds}, not '{fromText}'");
            }

            // Tells whether --profile was given by what the step above stored, so moving this step
            // before that one would refuse every --profile-from.
            if (options.ProfileSeconds is null)
            {
                return new UsageError("--profile-from goes with --profile");
            }

            options = options with { ProfileFrom = from };
        }

        if (flags.TryGetValue("--profile-slowest", out var slowestText))
        {
            // Zero is allowed here, unlike for --speed and --match, which start at 1.
            if (!TryParseInt(slowestText, out var slowest) || slowest < 0 || slowest > PlayOptions.MaxProfileSlowest)
            {
                return new UsageError($"--profile-slowest must be a whole number from 0 to {PlayOptions.MaxProfileSlowest}, not '{slowestText}'");
            }

            if (options.ProfileSeconds is null)
            {
                return new UsageError("--profile-slowest goes with --profile");
            }

            options = options with { ProfileSlowest = slowest };
        }

        if (flags.TryGetValue("--speed", out var speedText))
        {
            if (!TryParseInt(speedText, out var speed) || speed < 1 || speed > PlayOptions.MaxSpeed)
            {
                return new UsageError($"--speed must be a whole number from 1 to {PlayOptions.MaxSpeed}, not '{speedText}'");
            }

            options = options with { Speed = speed };
        }

        if (flags.TryGetValue("--text-size", out var textSizeText))
        {
            if (!TryParseInt(textSizeText, out var textSize) || textSize is not (100 or 125 or 150))
            {
                return new UsageError($"--text-size must be 100, 125 or 150, not '{textSizeText}'");
            }

            options = options with { TextSize = textSize };
        }

        if (flags.TryGetValue("--replay", out var replay))
        {
            if (string.IsNullOrWhiteSpace(replay))
            {
                return new UsageError("--replay needs a move log file");
            }

            options = options with { ReplayPath = Path.GetFullPath(replay) };
        }

        if (flags.TryGetValue("--match", out var matchText))
        {
            // Relies on --replay having been read just above. This test comes before the number is
            // parsed, so a bad number without --replay is answered with the missing flag.
            if (options.ReplayPath is null)
            {
                return new UsageError("--match goes with --replay");
            }

            if (!TryParseInt(matchText, out var match) || match < 1)
            {
                return new UsageError($"--match must be a whole number of at least 1, not '{matchText}'");
            }

            options = options with { ReplayMatch = match };
        }

        if (flags.TryGetValue("--trace", out var trace))
        {
            if (string.IsNullOrWhiteSpace(trace))
            {
                return new UsageError("--trace needs a file name");
            }

            options = options with { TracePath = Path.GetFullPath(trace) };
        }

        if (flags.TryGetValue("--record", out var record))
        {
            if (string.IsNullOrWhiteSpace(record))
            {
                return new UsageError("--record needs a file name");
            }

            options = options with { RecordPath = Path.GetFullPath(record) };
        }

        // Stands after --record because it tests the stored path, which would still be unset any
        // earlier.
        if (options.ReplayPath is not null && (options.Continue || options.ComputerOnly || options.RecordPath is not null))
        {
            return new UsageError("--replay plays a recorded match: it goes with neither --continue, --computer-only nor --record");
        }

        // The scene is looked up among the raw flags because it is not read into the options until
        // the next step.
        if (options.VersusComputer && (options.ReplayPath is not null || options.Continue || options.ComputerOnly || flags.ContainsKey("--scene")))
        {
            return new UsageError("--versus-computer opens its own match: it goes with neither --replay, --continue, --computer-only nor --scene");
        }

        if (flags.TryGetValue("--scene", out var scene))
        {
            if (string.IsNullOrWhiteSpace(scene))
            {
                return new UsageError("--scene needs a scene name");
            }

            // Scene names must match in case as well, unlike the modes of simulate.
            if (!SceneCatalog.Names.Contains(scene, StringComparer.Ordinal))
            {
                return new UsageError($"there is no scene '{scene}'; the scenes are {string.Join(", ", SceneCatalog.Names)}");
            }

            options = options with { Scene = scene };
        }

        if (flags.TryGetValue("--audio-log", out var audioLog))
        {
            if (string.IsNullOrWhiteSpace(audioLog))
            {
                return new UsageError("--audio-log needs a file name");
            }

            options = options with { AudioLogPath = Path.GetFullPath(audioLog) };
        }

        return options;
    }

    /// <summary>
    /// Gets the words after "simulate". --mode and --matches are required; the other flags are
    /// optional, and null stands for a seed, file, job count or level list that was not given.
    /// </summary>
    private static CliResult ParseSimulate(IReadOnlyList<string> args)
    {
        if (!TryScan(args, SimulateValueFlags, SimulateSwitches, out var flags, out var error))
        {
            return new UsageError(error);
        }

        if (!flags.TryGetValue("--mode", out var mode))
        {
            return new UsageError("simulate needs --mode (one of " + string.Join(", ", Modes) + ")");
        }

        // A mode's name may be typed in any case.
        if (Modes.FirstOrDefault(m => string.Equals(m, mode, StringComparison.OrdinalIgnoreCase)) is not { } known)
        {
            return new UsageError($"--mode must be one of {string.Join(", ", Modes)}, not '{mode}'");
        }

        // Carries on with the listed spelling instead of the typed one, so what receives the
        // options need not ignore case.
        mode = known;

        if (!flags.TryGetValue("--matches", out var matchesText))
        {
            return new UsageError("simulate needs --matches N");
        }

        if (!TryParseInt(matchesText, out var matches) || matches < 1)
        {
            return new UsageError($"--matches must be a whole number of at least 1, not '{matchesText}'");
        }

        // Null keeps "no seed given" apart from a seed of 0, which is a valid choice.
        int? seed = null;
        if (flags.TryGetValue("--seed", out var seedText))
        {
            if (!TryParseInt(seedText, out var s))
            {
                return new UsageError($"--seed must be a whole number, not '{seedText}'");
            }

            seed = s;
        }

        string? trace = null;
        if (flags.TryGetValue("--trace", out var traceText))
        {
            if (string.IsNullOrWhiteSpace(traceText))
            {
                return new UsageError("--trace needs a file name");
            }

            trace = Path.GetFullPath(traceText);
        }

        var maxThrows = SimulateOptions.DefaultMaxThrows;
        // The number is parsed only when the flag is there, so the default survives without it. A
        // failed parse overwrites maxThrows, but that path ends in the error.
        if (flags.TryGetValue("--max-throws", out var maxText) && (!TryParseInt(maxText, out maxThrows) || maxThrows < 1))
        {
            return new UsageError($"--max-throws must be a whole number of at least 1, not '{maxText}'");
        }

        string? record = null;
        if (flags.TryGetValue("--record", out var recordText))
        {
            if (string.IsNullOrWhiteSpace(recordText))
            {
                return new UsageError("--record needs a file name");
            }

            record = Path.GetFullPath(recordText);
        }

        string? audioLog = null;
        if (flags.TryGetValue("--audio-log", out var audioText))
        {
            if (string.IsNullOrWhiteSpace(audioText))
            {
                return new UsageError("--audio-log needs a file name");
            }

            audioLog = Path.GetFullPath(audioText);
        }

        int? jobs = null;
        if (flags.TryGetValue("--jobs", out var jobsText))
        {
            if (!TryParseInt(jobsText, out var j) || j < 1 || j > MaxJobs)
            {
                return new UsageError($"--jobs must be a whole number from 1 to {MaxJobs}, not '{jobsText}'");
            }

            jobs = j;
        }

        List<ComputerLevel>? levels = null;
        if (flags.TryGetValue("--levels", out var levelsText))
        {
            // One level per seat in the order typed, repeats allowed: "easy,HARD,easy" gives three
            // levels. An empty value splits into one empty word and is refused below.
            levels = [];
            foreach (var word in levelsText.Split(','))
            {
                // Enum.TryParse accepts numbers as well as names. IsDefined turns away numbers
                // that match no level, and the integer test turns away those that do, which leaves
                // the names.
                if (!Enum.TryParse<ComputerLevel>(word, ignoreCase: true, out var level) || !Enum.IsDefined(level) || int.TryParse(word, out _))
                {
                    return new UsageError($"--levels takes Easy, Normal or Hard for each seat, separated by commas, not '{levelsText}'");
                }

                levels.Add(level);
            }

            // Fewer than four levels are accepted and passed on as they are, without filling up
            // the list.
            if (levels.Count > 4)
            {
                return new UsageError($"--levels names at most four seats, not {levels.Count}");
            }

            if (flags.ContainsKey("--staged") || flags.ContainsKey("--stepped"))
            {
                return new UsageError("--levels plays on the match core; leave out --staged and --stepped");
            }
        }

        return new SimulateOptions(mode, matches, seed, trace)
        {
            MaxThrows = maxThrows,
            AudioLogPath = audioLog,
            RecordPath = record,
            Jobs = jobs,
            Staged = flags.ContainsKey("--staged"),
            Stepped = flags.ContainsKey("--stepped"),
            Check = flags.ContainsKey("--check"),
            Levels = levels,
        };
    }

    /// <summary>Collects flag values; false when a word is not a known flag, lacks its value or repeats.</summary>
    private static bool TryScan(
        IReadOnlyList<string> args, string[] valueFlags, string[] switches, out Dictionary<string, string> flags, out string error)
    {
        // Set before the loop because an out parameter needs a value on every return. After a
        // mistake it holds just the flags read so far, so callers use the error and leave it
        // alone.
        flags = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            // Splits at the first equals sign, so "--trace=a=b" gives the value "a=b". Words
            // without the two dashes are kept whole.
            var eq = word.StartsWith("--", StringComparison.Ordinal) ? word.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = eq > 0 ? word[..eq] : word;
            string value;
            if (valueFlags.Contains(name))
            {
                if (eq > 0)
                {
                    // May be empty, as in "--trace=", which is why the readers test for blank text
                    // themselves.
                    value = word[(eq + 1)..];
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the index past the value so that the loop does not read it again as a
                    // flag. The next word is taken unless it begins with two dashes: "--seed -5"
                    // gives -5, while a value such as "--x" has to be written after an equals
                    // sign.
                    value = args[++i];
                }
                else
                {
                    error = $"{name} needs a value";
                    return false;
                }
            }
            else if (switches.Contains(name))
            {
                if (eq > 0)
                {
                    error = $"{name} takes no value";
                    return false;
                }

                // A placeholder, as the readers ask just whether the switch's key is there.
                value = "";
            }
            else
            {
                error = word.StartsWith('-') ? $"unknown flag '{word}'" : $"unexpected argument '{word}'";
                return false;
            }

            // Both ways of writing a flag share one key, so "--seed 7 --seed=7" is refused even
            // though the values agree.
            if (!flags.TryAdd(name, value))
            {
                error = $"{name} is given more than once";
                return false;
            }
        }

        error = "";
        return true;
    }

    /// <summary>
    /// Takes digits with an optional leading sign, and no spaces or separators. A number too large
    /// for an int also fails, so "3000000000" gets the same message as a word would.
    /// </summary>
    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Accepts digits alone on both sides of the x, in either case: "1280X720" gives 1280 and 720,
    /// while "+1280x720", "1280 x 720" and "1280x720x2" fail.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value up front because the chain of tests below stops at the first failure
        // and may not reach the parses that set them.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }
}
