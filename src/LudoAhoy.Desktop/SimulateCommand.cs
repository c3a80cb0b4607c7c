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
/// Runs `simulate`: plays the matches and prints a line for each, in match order, and a summary. Matches run side by
/// side on threads, on the match core or staged (each staged match on an engine of its own); each thread takes a
/// consecutive run of seeds and their lines and files are joined in order, so the output does not depend on how many
/// threads there were.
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
            : jobs > 1 ? PlayInThreads(options, jobs, output, trace, audio) : PlayHere(options, output, trace, audio);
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
        // A folder of its own for each run, so that two runs in one process (tests side by side) never share a log.
        var dataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-simulate", Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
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

    /// <summary>
    /// Each thread stages a consecutive run of seeds on engines of its own, into lines, trace and sound log text of its
    /// own; the runs are printed in seed order as each one ends, so the output is the same for any number of threads.
    /// </summary>
    private static List<SimulatedMatch> PlayInThreads(SimulateOptions options, int jobs, TextWriter output, StreamWriter? trace, StreamWriter? audio)
    {
        var firstSeed = options.Seed ?? 1;
        var scratch = Path.Combine(Path.GetTempPath(), "ludo-ahoy-simulate", "run-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        var runs = new (int First, int Count, List<SimulatedMatch> Results, StringWriter? Trace, StringWriter? Audio)[jobs];
        var start = 0;
        for (var w = 0; w < jobs; w++)
        {
            var count = (options.Matches / jobs) + (w < options.Matches % jobs ? 1 : 0);
            runs[w] = (start, count, new List<SimulatedMatch>(count), trace is null ? null : new StringWriter { NewLine = "\n" },
                audio is null ? null : new StringWriter { NewLine = "\n" });
            start += count;
        }

        try
        {
            // A thread of its own for each run: a run is minutes of steady work, not a short task for the pool.
            var done = runs.Select((run, w) => Task.Factory.StartNew(
                () =>
                {
                    var dataDir = Path.Combine(scratch, "w" + w.ToString(CultureInfo.InvariantCulture));
                    for (var i = 0; i < run.Count; i++)
                    {
                        run.Results.Add(MatchSimulator.Play(options.Mode, unchecked(firstSeed + run.First + i), options.MaxThrows, run.Trace, run.Audio, dataDir, options.Stepped, options.Check));
                    }
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default)).ToArray();
            var results = new List<SimulatedMatch>(options.Matches);
            for (var w = 0; w < jobs; w++)
            {
                done[w].GetAwaiter().GetResult();
                var lines = new StringWriter { NewLine = output.NewLine };
                foreach (var result in runs[w].Results)
                {
                    Print(lines, result);
                    results.Add(result);
                }

                output.Write(lines.ToString());
                output.Flush();
                trace?.Write(runs[w].Trace?.ToString());
                audio?.Write(runs[w].Audio?.ToString());
                runs[w].Trace?.Dispose();
                runs[w].Audio?.Dispose();
            }

            return results;
        }
        finally
        {
            TryDelete(scratch);
        }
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
}
