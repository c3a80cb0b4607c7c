/*
 * Plays a batch of tables against a server, all at once, and turns the outcome into printed lines,
 * an optional trace file and an exit code. Run starts one PlayTableAsync per table and blocks
 * until all have ended; each keeps its own clients and hands back a TableResult, so tables share
 * only the options. Reporting begins after that wait and follows table order, whichever table
 * finished first. Within a table the order is connect, create, join, start, wait for the end, then
 * dispose the clients.
 */
using System.Diagnostics;
using System.Globalization;
using LudoAhoy.Desktop.Cli;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Desktop;

/// <summary>
/// Runs `online-play`: opens the tables on the server, seats the headless players, lets the server's computer take
/// the other seats, plays every table to its end and prints a line for each in table order and a summary, as
/// `simulate` does, with the round trip from an intent to its first event. A table whose seed was given (the
/// server must allow it) plays the match `simulate` plays for that seed when nobody sits at it, and the match the
/// core plays with those seats choosing as the Normal computer otherwise.
/// </summary>
public static class OnlinePlayCommand
{
    /// <summary>
    /// Bounds only the wait after a table has started; connecting, creating and joining are not
    /// counted against it.
    /// </summary>
    private static readonly TimeSpan TableLimit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Returns 2 when the trace cannot be written or a table yields no match, 1 when every table
    /// yielded one but some were stuck, otherwise 0.
    /// </summary>
    public static int Run(OnlinePlayOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var wall = Stopwatch.StartNew();
        var tables = Enumerable.Range(0, options.Tables).Select(i => PlayTableAsync(options, i)).ToArray();
        try
        {
            // Throws if any table failed, but only after all have ended. The exception is dropped
            // because each task's own state is examined next, so one failure does not lose the
            // other tables' results.
            Task.WaitAll(tables);
        }
        catch (AggregateException)
        {
        }

        wall.Stop();
        // A table that threw becomes an empty result: it prints no refusal, yet still counts as
        // missing in the exit code.
        var played = tables.Select(t => t.IsCompletedSuccessfully ? t.Result : new TableResult(null, null, [], [])).ToList();
        foreach (var table in played)
        {
            if (table.Refusal is { } refusal)
            {
                errors.WriteLine($"ludo-ahoy: online-play: {refusal}");
            }
        }

        if (options.TracePath is { } path)
        {
            try
            {
                File.WriteAllLines(path, played.SelectMany(t => t.Lines));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"ludo-ahoy: --trace {path} cannot be written: {ex.Message}");
                // Leaves before any match line or the summary is printed.
                return 2;
            }
        }

        var results = played.Where(t => t.Match is not null).Select(t => t.Match!).ToList();
        foreach (var result in results)
        {
            output.WriteLine(result.ToLine());
        }

        // Percentile relies on this ascending order.
        var trips = played.SelectMany(t => t.RoundTrips).Order().ToList();
        var stuck = results.Count(r => r.Stuck);
        var seconds = wall.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"summary mode={options.Mode} matches={results.Count} stuck={stuck} wall={seconds:0.00}s matches/s={(seconds > 0 ? results.Count / seconds : 0):0.00} intents={trips.Count} rtt-p50={Percentile(trips, 0.50):0.00}ms rtt-p99={Percentile(trips, 0.99):0.00}ms"));
        output.Flush();
        return results.Count != options.Tables ? 2 : stuck > 0 ? 1 : 0;
    }

    /// <summary>
    /// Nearest rank: with 10 values, 0.50 gives index 4, the fifth smallest, and 0.99 gives index
    /// 9, the largest. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static async Task<TableResult> PlayTableAsync(OnlinePlayOptions options, int index)
    {
        // Tables get consecutive seeds, so first seed 7 gives table index 2 seed 9; past the
        // largest int it wraps round instead of throwing.
        int? seed = options.Seed is { } first ? unchecked(first + index) : null;
        var clients = new List<TableClient>();
        try
        {
            // With no people, one client still connects, to open the table and watch it.
            for (var i = 0; i < Math.Max(1, options.People); i++)
            {
                var client = new TableClient(options.Server);
                // Listed before connecting, so the finally block disposes it even when the
                // connection fails.
                clients.Add(client);
                if (!await client.ConnectAsync().ConfigureAwait(false))
                {
                    return new TableResult(null, $"the server at {options.Server} cannot be reached", [], []);
                }
            }

            var host = clients[0];
            var lines = new List<string>();
            host.Changed += (_, events) => lines.AddRange(events.Select(e => e.Line));
            var players = clients.Take(options.People).Select(c => new HeadlessPlayer(c)).ToList();
            var created = await host.CreateAsync(new CreateTable(options.Mode, options.People, nameof(ComputerLevel.Normal), "Player 1", seed)).ConfigureAwait(false);
            if (!created.Ok || created.Code is not { } code)
            {
                return new TableResult(null, $"table {index + 1} was not opened: {created.Refusal}", [], []);
            }

            for (var i = 1; i < clients.Count; i++)
            {
                var joined = await clients[i].JoinAsync(code, "Player " + (i + 1).ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
                if (!joined.Ok)
                {
                    return new TableResult(null, $"player {i + 1} could not join {code}: {joined.Refusal}", [], []);
                }
            }

            // Subscribed before the start, so a match that ends at once is not missed.
            // Asynchronous continuations keep the rest of this method from running inside the
            // Changed handler.
            var over = new TaskCompletionSource<TableView>(TaskCreationOptions.RunContinuationsAsynchronously);
            host.Changed += (view, _) =>
            {
                if (view.Phase == TablePhases.Over)
                {
                    over.TrySetResult(view);
                }
            };
            var started = await host.StartAsync().ConfigureAwait(false);
            if (!started.Ok)
            {
                return new TableResult(null, $"table {code} did not start: {started.Refusal}", [], []);
            }

            players.ForEach(p => p.Nudge());
            // Stuck means the delay finished before the Over view arrived.
            var stuck = await Task.WhenAny(over.Task, Task.Delay(TableLimit)).ConfigureAwait(false) != over.Task;
            var view = host.View ?? new TableView();
            // An unseeded table is reported with seed 0; a stuck one keeps its throws but loses
            // winner and finishers.
            var result = new SimulatedMatch(
                options.Mode, seed ?? 0, stuck ? null : view.Winner, stuck ? [] : view.Finished, view.Throws, null, stuck);
            lock (lines)
            {
                return new TableResult(result, null, [.. lines], [.. players.SelectMany(p => p.RoundTrips)]);
            }
        }
        finally
        {
            foreach (var client in clients)
            {
                await client.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Match is null when the table was refused or threw; Refusal is set only in the first case.
    /// </summary>
    private sealed record TableResult(SimulatedMatch? Match, string? Refusal, IReadOnlyList<string> Lines, IReadOnlyList<double> RoundTrips);
}
