/*
 * Drives a load test from start to exit code. It starts the servers, waits until each one answers,
 * and only then fixes the start and end times that the worker processes are given. While the
 * workers play, a background task causes at most one fault, and the servers' CPU and memory are
 * sampled when the time is up. Each worker leaves a JSON result and a file of trip times, which
 * are merged into the printed figures. The finally block ends the servers and the Redis that was
 * started here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace LudoAhoy.LoadTest;

/// <summary>
/// Runs the whole test: a Redis of its own when several nodes share one and none was named, the servers, the
/// workers with their share of the tables, the fault at its time; then the figures, in one line at the end.
/// </summary>
internal static class Conductor
{
    private const int PlayersPerTable = 4;

    public static async Task<int> RunAsync(ConductorArgs a)
    {
        var work = Path.Combine(Path.GetTempPath(), "ludo-ahoy-load-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        Console.Error.WriteLine($"LoadTest: {a.Players} players, {a.Nodes} node(s), {a.Seconds} s, logs in {work}");
        var children = new List<ChildProcess>();
        ChildProcess? redis = null;
        var redisAddress = a.Redis;
        var redisPort = 0;
        try
        {
            // Restarting Redis needs one that this run owns or was told of, so asking for that
            // fault brings one in even for a single node.
            if (redisAddress is null && (a.Nodes > 1 || a.RestartRedisAt > 0))
            {
                redisPort = FreePort();
                redis = StartRedis(work, redisPort);
                redisAddress = $"127.0.0.1:{redisPort}";
                await WaitForRedisAsync(redisPort).ConfigureAwait(false);
            }

            // A fresh name for each run, given to every node along with the Redis address, keeps
            // this run's nodes apart from others that use the same Redis.
            var cluster = "load-" + Guid.NewGuid().ToString("N")[..8];
            var servers = new List<(ChildProcess Process, string Url)>();
            for (var n = 0; n < a.Nodes; n++)
            {
                var port = FreePort();
                var dir = Path.Combine(work, $"node{n}");
                Directory.CreateDirectory(dir);
                var args = new List<string>
                {
                    "exec", Path.Combine(AppContext.BaseDirectory, "ludo-ahoy-server.dll"), "--port", Text(port), "--data-dir", dir,
                    "--silo-port", Text(FreePort()), "--gateway-port", Text(FreePort()),
                };
                if (redisAddress is not null)
                {
                    args.AddRange(["--redis", redisAddress, "--cluster", cluster]);
                }

                var server = new ChildProcess($"server{n}", "dotnet", args, Path.Combine(work, $"node{n}.log"));
                children.Add(server);
                servers.Add((server, $"http://127.0.0.1:{port}"));
            }

            // All servers are launched before the first is waited for, so they come up side by
            // side, and the clock below starts only when the last is healthy.
            foreach (var (process, url) in servers)
            {
                await WaitHealthyAsync(url, process).ConfigureAwait(false);
            }

            var startedAt = DateTimeOffset.UtcNow;
            var until = startedAt.AddSeconds(a.Seconds);
            // One fault is run at most. The first time above zero wins, in the order kill, stop,
            // Redis restart, and the branches in the task below follow the same order. The node
            // stays -1 when no server is the one hit.
            var faultAt = new[] { a.KillOneAt, a.StopOneAt, a.RestartRedisAt }.FirstOrDefault(t => t > 0);
            var faultNode = a.KillOneAt > 0 || a.StopOneAt > 0 ? a.Nodes - 1 : -1;
            // Whole tables only: 10 players make 2 tables, and the 2 left over are not seated.
            var tables = a.Players / PlayersPerTable;
            var workers = new List<(ChildProcess Process, string Out)>();
            // Rounded up so that no table is left without a worker. Ten tables for 4 workers give
            // 3 each, and the last takes 1; nine tables also give 3 each, so only 3 workers are
            // started.
            var perWorker = (tables + a.Workers - 1) / a.Workers;
            // The rate asked for is that of the whole run, so each worker's gap grows with the
            // number of workers: 120 leaves a minute over 4 workers is one every 2000 ms in each.
            // The gap is never under 50 ms.
            var leaveEveryMs = (int)Math.Max(50, 60_000.0 * a.Workers / Math.Max(1, a.LeavesPerMinute));
            for (var w = 0; w * perWorker < tables; w++)
            {
                var first = w * perWorker;
                var count = Math.Min(perWorker, tables - first);
                var output = Path.Combine(work, $"worker{w}.json");
                // The end and the fault are passed as moments in Unix time, not as durations, so
                // every worker means the same instant however long it took to start. The fault is
                // 0 when there is none.
                var args = new List<string>
                {
                    "exec", Path.Combine(AppContext.BaseDirectory, "LoadTest.dll"), "--worker",
                    "--servers", string.Join(',', servers.Select(s => s.Url)), "--first-table", Text(first), "--tables", Text(count),
                    "--until-unix-ms", Text(until.ToUnixTimeMilliseconds()), "--out", output, "--seed", Text(w + 1),
                    "--fault-unix-ms", Text(faultAt > 0 ? startedAt.AddSeconds(faultAt).ToUnixTimeMilliseconds() : 0),
                    "--fault-node", Text(faultNode), "--leave-every-ms", Text(leaveEveryMs),
                };
                var worker = new ChildProcess($"worker{w}", "dotnet", args, Path.Combine(work, $"worker{w}.log"));
                workers.Add((worker, output));
            }

            // The fault, at its time.
            var faults = Task.Run(async () =>
            {
                if (faultAt <= 0)
                {
                    return;
                }

                // If the moment has already passed, the wait is zero, since Task.Delay refuses
                // most negative spans.
                await Task.Delay(startedAt.AddSeconds(faultAt) - DateTimeOffset.UtcNow is var d && d > TimeSpan.Zero ? d : TimeSpan.Zero).ConfigureAwait(false);
                // The last server is the same one the workers were told of as the fault node, so
                // the two choices must change together.
                var victim = servers[^1].Process;
                if (a.KillOneAt > 0)
                {
                    Console.Error.WriteLine($"LoadTest: kill -9 {victim.Name} (pid {victim.Id}) at {faultAt} s");
                    victim.Signal("KILL");
                }
                else if (a.StopOneAt > 0)
                {
                    Console.Error.WriteLine($"LoadTest: kill -STOP {victim.Name} (pid {victim.Id}) at {faultAt} s for {a.StopFor} s");
                    victim.Signal("STOP");
                    await Task.Delay(TimeSpan.FromSeconds(a.StopFor)).ConfigureAwait(false);
                    victim.Signal("CONT");
                    Console.Error.WriteLine($"LoadTest: kill -CONT {victim.Name}");
                }
                else if (redis is not null)
                {
                    Console.Error.WriteLine($"LoadTest: kill -9 redis (pid {redis.Id}) at {faultAt} s, started again 2 s later");
                    redis.Signal("KILL");
                    await Task.Delay(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
                    // The old process is released and its log closed before the new one appends to
                    // the same log. The port stays the same because the servers were given that
                    // address when they started.
                    redis.Dispose();
                    redis = StartRedis(work, redisPort);
                }
            });

            // Each server's CPU over the run, read just before the end so the final checks are not counted.
            var sampled = new Dictionary<string, (double Cpu, double PeakMb, double NowMb)>(StringComparer.Ordinal);
            var sampleAt = until - DateTimeOffset.UtcNow;
            // CPU time counts from a process's start, so what was spent on starting up is taken
            // off later. A server that goes from 5 to 35 CPU seconds over 60 seconds of wall time
            // shows as 0.50 cores.
            var before = servers.ToDictionary(s => s.Process.Name, s => s.Process.Use().CpuSeconds, StringComparer.Ordinal);
            var clock = Stopwatch.StartNew();
            await Task.Delay(sampleAt > TimeSpan.Zero ? sampleAt : TimeSpan.Zero).ConfigureAwait(false);
            var wall = clock.Elapsed.TotalSeconds;
            foreach (var (process, _) in servers)
            {
                // Zeros mark a server that has ended, such as the one killed as the fault. The
                // report then prints 0 cores and "(ended)" instead of a negative difference.
                sampled[process.Name] = process.Process.HasExited ? (0, 0, 0) : process.Use();
            }

            foreach (var (process, _) in workers)
            {
                await process.Process.WaitForExitAsync().ConfigureAwait(false);
            }

            // Rethrows whatever went wrong in the fault task, and makes sure it has finished
            // replacing the redis variable before the finally block disposes what that holds.
            await faults.ConfigureAwait(false);
            // A worker that wrote no file is left out of the sums here, but each one missing is
            // added to the error count further down.
            var results = workers.Where(w => File.Exists(w.Out)).Select(w => JsonSerializer.Deserialize<WorkerResult>(File.ReadAllText(w.Out))!).ToList();
            if (results.Count != workers.Count)
            {
                Console.Error.WriteLine($"LoadTest: {workers.Count - results.Count} worker(s) wrote no result; see {work}");
            }

            var trips = workers.Where(w => File.Exists(w.Out + ".trips")).SelectMany(w => ReadTrips(w.Out + ".trips")).ToArray();
            Array.Sort(trips);
            // A negative time means that no event came after the fault. As infinity it sorts last,
            // so it pushes the high percentiles up instead of pulling them down, and it can be
            // counted as "none".
            var recovery = results.SelectMany(r => r.RecoveryMs).Select(r => r < 0 ? double.PositiveInfinity : r).ToArray();
            Array.Sort(recovery);
            var refusals = results.SelectMany(r => r.Refusals).GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.Sum(p => p.Value));
            var errors = results.SelectMany(r => r.Errors).GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.Sum(p => p.Value));

            foreach (var (process, _) in servers)
            {
                var use = sampled[process.Name];
                var cpu = use.Cpu - before[process.Name];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{process.Name} pid={process.Id} cpu_cores={(use.Cpu == 0 ? 0 : cpu / wall):F2} rss_mb={use.NowMb:F0} peak_rss_mb={use.PeakMb:F0}{(use.Cpu == 0 ? " (ended)" : "")}"));
            }

            Console.WriteLine($"refusals: {(refusals.Count == 0 ? "none" : string.Join("; ", refusals.Select(p => $"{p.Value} × {p.Key}")))}");
            Console.WriteLine($"errors: {(errors.Count == 0 ? "none" : string.Join("; ", errors.Select(p => $"{p.Value} × {p.Key}")))}");
            Console.WriteLine($"finished_tables={results.Sum(r => r.Finished)} seats_taken_back={results.Sum(r => r.Backs)} catch_ups={results.Sum(r => r.CatchUps)} streams_checked={results.Sum(r => r.StreamsChecked)} streams_unequal={results.Sum(r => r.StreamsUnequal)}");
            if (recovery.Length > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"after the fault at {faultAt} s: affected_clients={recovery.Length} next_event_p50_ms={Percentile(recovery, 0.5):F0} p99_ms={Percentile(recovery, 0.99):F0} max_ms={recovery[^1]:F0} none={recovery.Count(double.IsInfinity)}"));
            }

            var unequal = results.Sum(r => r.StreamsUnequal);
            var errorCount = errors.Values.Sum() + (workers.Count - results.Count);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"players={results.Sum(r => r.Players)} tables={results.Sum(r => r.Tables)} intents={results.Sum(r => r.Intents)} p50_ms={Percentile(trips, 0.5):F1} p99_ms={Percentile(trips, 0.99):F1} p999_ms={Percentile(trips, 0.999):F1} errors={errorCount} lost_tables={results.Sum(r => r.LostTables)} streams_equal={(unequal == 0 && results.Count == workers.Count ? "true" : "false")}"));
            // Unequal streams, errors, missing worker results or lost tables each make the run
            // fail. Refusals and slow trips are printed but do not change the exit code.
            return unequal == 0 && errorCount == 0 && results.Sum(r => r.LostTables) == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var child in children)
            {
                child.Dispose();
            }

            redis?.Dispose();
        }
    }

    /// <summary>
    /// Called again for the restart with the same folder and port, so the new process loads the
    /// append-only file that the killed one left behind.
    /// </summary>
    private static ChildProcess StartRedis(string work, int port)
    {
        var dir = Path.Combine(work, "redis");
        Directory.CreateDirectory(dir);

        // Every write on disk before Redis answers it, so a Redis killed outright loses nothing a table was told of.
        return new ChildProcess("redis", "redis-server",
            ["--bind", "127.0.0.1", "--port", Text(port), "--dir", dir, "--appendonly", "yes", "--appendfsync", "always", "--save", "", "--daemonize", "no", "--maxclients", "10000"],
            Path.Combine(work, "redis.log"));
    }

    /// <summary>
    /// Ready here means that the port accepts a connection; no command is sent. It tries 100 times,
    /// 100 ms apart, and then throws.
    /// </summary>
    private static async Task WaitForRedisAsync(int port)
    {
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var socket = new TcpClient();
                await socket.ConnectAsync(IPAddress.Loopback, port).ConfigureAwait(false);
                return;
            }
            catch (SocketException)
            {
                await Task.Delay(100).ConfigureAwait(false);
            }
        }

        throw new InvalidOperationException("redis-server did not start");
    }

    /// <summary>
    /// Polls up to 600 times with 100 ms between tries, and gives up at once if the process has
    /// exited. A refused connection or a request over the one-second limit only means not yet, so
    /// both are swallowed.
    /// </summary>
    private static async Task WaitHealthyAsync(string url, ChildProcess process)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        for (var i = 0; i < 600 && !process.Process.HasExited; i++)
        {
            try
            {
                if (await http.GetStringAsync(new Uri(url + "/healthz")).ConfigureAwait(false) == "Healthy")
                {
                    return;
                }
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
            {
            }

            await Task.Delay(100).ConfigureAwait(false);
        }

        throw new InvalidOperationException($"{process.Name} did not answer /healthz");
    }

    /// <summary>
    /// The file is bare 4-byte floats with no header. An incomplete value at the end is ignored: 10
    /// bytes give 2 numbers.
    /// </summary>
    private static IEnumerable<float> ReadTrips(string path)
    {
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i + 4 <= bytes.Length; i += 4)
        {
            yield return BitConverter.ToSingle(bytes, i);
        }
    }

    /// <summary>
    /// Needs the array in ascending order and picks an element without interpolating. With 4
    /// values, 0.5 gives index 2, the third. The index is capped at the last element, and an empty
    /// array gives 0.
    /// </summary>
    private static double Percentile(float[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    /// <summary>
    /// Port 0 lets the system choose a free one. The listener closes on return, which leaves the
    /// number for the child to bind.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
}
