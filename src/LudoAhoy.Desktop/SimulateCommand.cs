using System.Diagnostics;
using System.Globalization;
using LudoAhoy.Desktop.Cli;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Desktop;

/// <summary>
/// Runs `simulate`: plays the matches and prints a line for each, in match order, and a summary. On the match core
/// matches run side by side on threads; the staged scene's controllers keep process-wide state, so staged matches
/// run in worker processes (this program again, with --jobs 1). Either way each worker takes a consecutive run of
/// seeds and their lines and files are joined in order, so the output does not depend on how many workers there were.
/// </summary>
public static class SimulateCommand
{
    /// <summary>Starts the line of a broken board rule, printed after the line of its match.</summary>
    private const string ViolationPrefix = "violation ";

    /// <summary>
    /// Plays the matches; 0 when all ended well, 1 when one stuck or broke a rule, 2 when the matches could not be
    /// played or their trace or audio log could not be written (the reason goes to <paramref name="errors"/>).
    /// </summary>
    public static int Run(SimulateOptions options, TextWriter output, TextWriter? errors = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        errors ??= Console.Error;
        StreamWriter? trace = null;
        StreamWriter? audio = null;
        try
        {
            // Both files are opened before the first match, so a path that cannot be written is reported at once
            // rather than after minutes of play.
            if (!TryOpen(options.TracePath, "--trace", errors, out trace) || !TryOpen(options.AudioLogPath, "--audio-log", errors, out audio))
            {
                return 2;
            }

            using (trace)
            using (audio)
            {
                return Play(options, output, errors, trace, audio);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file that opened but refuses its lines (a full disk, /dev/full, a file under /proc).
            errors.WriteLine($"ludo-ahoy: simulate could not write its output: {ex.Message}");
            return 2;
        }
    }

    private static int Play(SimulateOptions options, TextWriter output, TextWriter errors, StreamWriter? trace, StreamWriter? audio)
    {
        var wall = Stopwatch.StartNew();
        var jobs = Math.Clamp(options.Jobs ?? Math.Max(1, Environment.ProcessorCount - 1), 1, options.Matches);
        var results = !options.OnScene ? PlayOnCore(options, jobs, output, trace)
            : jobs == 1 && !Worker.WantsTunedRuntime(options.Matches) ? PlayHere(options, output, trace, audio) : PlayInWorkers(options, jobs, output, errors, trace, audio);
        wall.Stop();
        if (results is null)
        {
            return 2;
        }

        if (options.RecordPath is { } record)
        {
            // Every match's moves, taken again from its seed: with the computer in every seat they are its throws.
            var log = MoveLog.Write(results.Select(r => ComputerMoves.Record(r.Mode, r.Seed, options.MaxThrows, options.Levels)));
            if (!KeptFile.Write(record, log))
            {
                errors.WriteLine($"ludo-ahoy: simulate could not write --record {record}");
                return 2;
            }
        }

        var stuck = results.Count(r => r.Stuck);
        var violations = results.Sum(r => r.Violations.Count);
        var clock = results.Sum(r => r.MatchSeconds ?? 0);
        var seconds = wall.Elapsed.TotalSeconds;
        if (options.Levels is { } levels)
        {
            PrintSeats(output, results, levels);
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"summary mode={options.Mode} matches={results.Count} stuck={stuck} wall={seconds:0.00}s matches/s={(seconds > 0 ? results.Count / seconds : 0):0.00}{(options.OnScene ? $" clock-min/match={clock / 60 / Math.Max(1, results.Count):0.00}" : "")}{(options.Check ? $" violations={violations}" : "")}"));
        output.Flush();
        return stuck > 0 || violations > 0 || results.Count != options.Matches ? 1 : 0;
    }

    /// <summary>Opens an output file given by a flag (none when the flag was not given); false, with the reason told, when it cannot be written.</summary>
    private static bool TryOpen(string? path, string flag, TextWriter errors, out StreamWriter? writer)
    {
        writer = null;
        if (path is null)
        {
            return true;
        }

        if (Directory.Exists(path))
        {
            errors.WriteLine($"ludo-ahoy: {flag} {path} is a folder, not a file");
            return false;
        }

        try
        {
            writer = Open(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            errors.WriteLine($"ludo-ahoy: {flag} {path} cannot be written: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Each thread plays a consecutive run of seeds into lines and trace text of its own; the runs are printed in
    /// seed order as each one ends, so the output is the same for any number of threads.
    /// </summary>
    private static List<SimulatedMatch> PlayOnCore(SimulateOptions options, int jobs, TextWriter output, StreamWriter? trace)
    {
        var firstSeed = options.Seed ?? 1;
        if (jobs == 1)
        {
            // Lines go out a thousand at a time: a console flushed line by line costs more than a match.
            var here = new List<SimulatedMatch>(options.Matches);
            var lines = new StringWriter { NewLine = output.NewLine };
            for (var i = 0; i < options.Matches; i++)
            {
                var result = CoreSimulator.Play(options.Mode, unchecked(firstSeed + i), options.MaxThrows, trace, options.Check, options.Levels);
                Print(lines, result);
                here.Add(result);
                if (i % 1000 == 999 || i == options.Matches - 1)
                {
                    output.Write(lines.ToString());
                    output.Flush();
                    lines.GetStringBuilder().Clear();
                }
            }

            return here;
        }

        var runs = new (int First, int Count, List<SimulatedMatch> Results, StringWriter? Trace)[jobs];
        var start = 0;
        for (var w = 0; w < jobs; w++)
        {
            var count = (options.Matches / jobs) + (w < options.Matches % jobs ? 1 : 0);
            runs[w] = (start, count, new List<SimulatedMatch>(count), trace is null ? null : new StringWriter { NewLine = "\n" });
            start += count;
        }

        var done = runs.Select(run => Task.Run(() =>
        {
            for (var i = 0; i < run.Count; i++)
            {
                run.Results.Add(CoreSimulator.Play(options.Mode, unchecked(firstSeed + run.First + i), options.MaxThrows, run.Trace, options.Check, options.Levels));
            }
        })).ToArray();
        var results = new List<SimulatedMatch>(options.Matches);
        for (var w = 0; w < jobs; w++)
        {
            done[w].Wait();
            var lines = new StringWriter { NewLine = output.NewLine };
            foreach (var result in runs[w].Results)
            {
                Print(lines, result);
                results.Add(result);
            }

            output.Write(lines.ToString());

            trace?.Write(runs[w].Trace?.ToString());
            runs[w].Trace?.Dispose();
        }

        output.Flush();
        return results;
    }

    /// <summary>Each seat's level, wins and finishing places, so the levels can be weighed against each other.</summary>
    private static void PrintSeats(TextWriter output, List<SimulatedMatch> results, IReadOnlyList<ComputerLevel> levels)
    {
        var seats = results.Count == 0 ? 0 : results.Max(r => r.Seats.Count);
        for (var seat = 0; seat < seats; seat++)
        {
            var level = seat < levels.Count ? levels[seat] : ComputerLevel.Normal;
            var wins = results.Count(r => r.First is not null && seat < r.Seats.Count && r.Seats[seat] == r.First);
            var places = results.Select(r => r.PlaceOf(seat)).Where(p => p > 0).GroupBy(p => p).OrderBy(g => g.Key)
                .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key}:{g.Count()}"));
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"seat {seat + 1} level={level} wins={wins} ({100.0 * wins / Math.Max(1, results.Count):0.00}%) places={string.Join(',', places.DefaultIfEmpty("-"))}"));
        }
    }

    private static void Print(TextWriter output, SimulatedMatch result)
    {
        output.WriteLine(result.ToLine());
        foreach (var v in result.Violations)
        {
            output.WriteLine($"{ViolationPrefix}mode={result.Mode} seed={result.Seed.ToString(CultureInfo.InvariantCulture)} {v}");
        }
    }

    private static List<SimulatedMatch> PlayHere(SimulateOptions options, TextWriter output, StreamWriter? trace, StreamWriter? audio)
    {
        var firstSeed = options.Seed ?? 1;
        var dataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-simulate", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var results = new List<SimulatedMatch>();
        try
        {
            for (var i = 0; i < options.Matches; i++)
            {
                var result = MatchSimulator.Play(options.Mode, unchecked(firstSeed + i), options.MaxThrows, trace, audio, dataDir, options.Stepped, options.Check);
                Print(output, result);
                output.Flush();
                results.Add(result);
            }
        }
        finally
        {
            TryDelete(dataDir);
        }

        return results;
    }

    /// <summary>Each worker plays a consecutive run of seeds; its lines are passed on once every earlier worker's are.</summary>
    private static List<SimulatedMatch>? PlayInWorkers(SimulateOptions options, int jobs, TextWriter output, TextWriter errors, StreamWriter? trace, StreamWriter? audio)
    {
        var firstSeed = options.Seed ?? 1;
        var scratch = Path.Combine(Path.GetTempPath(), "ludo-ahoy-simulate", "run-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(scratch);
        var workers = new List<Worker>();
        try
        {
            var start = 0;
            for (var w = 0; w < jobs; w++)
            {
                var count = (options.Matches / jobs) + (w < options.Matches % jobs ? 1 : 0);
                workers.Add(Worker.Start(options, unchecked(firstSeed + start), count, Path.Combine(scratch, "w" + w.ToString(CultureInfo.InvariantCulture))));
                start += count;
            }

            var results = new List<SimulatedMatch>();
            foreach (var worker in workers)
            {
                var lines = worker.Finish();
                if (lines is null)
                {
                    errors.WriteLine($"ludo-ahoy: a simulation worker failed: {worker.Error}");
                    return null;
                }

                foreach (var line in lines)
                {
                    output.WriteLine(line);
                    if (line.StartsWith(ViolationPrefix, StringComparison.Ordinal) && results.Count > 0)
                    {
                        results[^1] = results[^1] with { Violations = [.. results[^1].Violations, line] };
                    }
                    else
                    {
                        results.Add(Parse(options.Mode, line));
                    }
                }

                output.Flush();
            }

            Join(trace, workers.Select(w => w.TracePath));
            Join(audio, workers.Select(w => w.AudioPath));
            return results;
        }
        finally
        {
            foreach (var worker in workers)
            {
                worker.Dispose();
            }

            TryDelete(scratch);
        }
    }

    /// <summary>The fields the summary needs, read back from a worker's line.</summary>
    private static SimulatedMatch Parse(string mode, string line)
    {
        var fields = line.Split(' ').Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
        var clock = fields.GetValueOrDefault("clock", "0s");
        double? seconds = clock == SimulatedMatch.Unstaged ? null : double.Parse(clock.TrimEnd('s'), NumberStyles.Float, CultureInfo.InvariantCulture);
        var throws = int.Parse(fields.GetValueOrDefault("throws", "0"), NumberStyles.None, CultureInfo.InvariantCulture);
        var seed = int.Parse(fields.GetValueOrDefault("seed", "0"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var ended = fields.GetValueOrDefault("ended_by") is { } e and not "-" ? e : null;
        var order = fields.GetValueOrDefault("order") is { } o and not "-" ? o.Split(',') : [];
        return new SimulatedMatch(mode, seed, ended, order, throws, seconds, line.EndsWith(" STUCK", StringComparison.Ordinal));
    }

    private static void Join(StreamWriter? target, IEnumerable<string> parts)
    {
        if (target is null)
        {
            return;
        }

        target.Flush();
        foreach (var part in parts)
        {
            if (File.Exists(part))
            {
                using var source = File.OpenRead(part);
                source.CopyTo(target.BaseStream);
            }
        }

        target.BaseStream.Flush();
    }

    private static StreamWriter Open(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new StreamWriter(path, append: false) { NewLine = "\n" };
    }

    internal static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>One worker process: this program with a run of seeds, its own trace and audio files, and --jobs 1.</summary>
    private sealed class Worker : IDisposable
    {
        private const string CallCountingDelay = "DOTNET_TC_CallCountingDelayMs";
        private const string ProfileGuided = "DOTNET_TieredPGO";
        private const string WorkerMark = "LUDO_SIMULATE_WORKER";

        /// <summary>Profile-guided compiles cost the window memory and start-up, so the program ships without them; a run
        /// of this many matches or more earns them back many times over.</summary>
        private const int LongRun = 100;

        /// <summary>
        /// A long run on one core is played in one worker started with profile-guided compiles, unless this process is a
        /// worker already or the user chose the setting.
        /// </summary>
        public static bool WantsTunedRuntime(int matches) =>
            matches >= LongRun && Environment.GetEnvironmentVariable(WorkerMark) is null && Environment.GetEnvironmentVariable(ProfileGuided) is null;

        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;

        private Worker(Process process, string tracePath, string audioPath)
        {
            _process = process;
            TracePath = tracePath;
            AudioPath = audioPath;
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public string TracePath { get; }
        public string AudioPath { get; }
        public string Error { get; private set; } = "";

        public static Worker Start(SimulateOptions options, int firstSeed, int count, string stem)
        {
            var info = new ProcessStartInfo
            {
                FileName = Environment.ProcessPath ?? "dotnet",
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };

            // A worker plays a few matches and is gone, so the runtime's wait before it counts calls for its faster
            // compiles (there for a window's start-up) is only lost time: without it the match code is compiled
            // hot within the first match. A value the user set is left alone.
            if (Environment.GetEnvironmentVariable(CallCountingDelay) is null)
            {
                info.Environment[CallCountingDelay] = "0";
            }

            if (count >= LongRun && Environment.GetEnvironmentVariable(ProfileGuided) is null)
            {
                info.Environment[ProfileGuided] = "1";
            }

            info.Environment[WorkerMark] = "1";

            // Run through the host as this process was (an app host runs alone; "dotnet" needs the program's path, which a
            // program run through it, never a single file, has beside its base folder).
            if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet")
            {
                info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SimulateCommand).Assembly.GetName().Name + ".dll"));
            }

            var trace = stem + ".trace";
            var audio = stem + ".audio";
            string[] args =
            [
                "simulate", "--mode", options.Mode, "--matches", count.ToString(CultureInfo.InvariantCulture),
                "--seed", firstSeed.ToString(CultureInfo.InvariantCulture), "--max-throws", options.MaxThrows.ToString(CultureInfo.InvariantCulture),
                "--jobs", "1", "--staged",
                .. options.Stepped ? ["--stepped"] : Array.Empty<string>(),
                .. options.Check ? ["--check"] : Array.Empty<string>(),
            ];
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            if (options.TracePath is not null)
            {
                info.ArgumentList.Add("--trace");
                info.ArgumentList.Add(trace);
            }

            if (options.AudioLogPath is not null)
            {
                info.ArgumentList.Add("--audio-log");
                info.ArgumentList.Add(audio);
            }

            var process = Process.Start(info) ?? throw new InvalidOperationException("could not start a simulation worker");
            return new Worker(process, trace, audio);
        }

        /// <summary>The worker's match lines; none when it failed to run.</summary>
        public List<string>? Finish()
        {
            _process.WaitForExit();
            var lines = _stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("mode=", StringComparison.Ordinal)).ToList();
            Error = _stderr.Result.Trim();
            return _process.ExitCode is 0 or 1 ? lines : null;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
            }

            _process.Dispose();
        }
    }
}
