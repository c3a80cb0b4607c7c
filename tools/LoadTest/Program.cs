using System.Globalization;
using LudoAhoy.LoadTest;

// dotnet run -c Release --project tools/LoadTest -- --players N --seconds S [--nodes K] [--kill-one-at SECONDS]
//     [--stop-one-at SECONDS [--stop-for SECONDS]] [--restart-redis-at SECONDS] [--redis HOST:PORT] [--workers W]
var values = new Dictionary<string, string>(StringComparer.Ordinal);
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--worker")
    {
        values["worker"] = "1";
        continue;
    }

    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"LoadTest: unknown or incomplete flag '{args[i]}'");
        return 2;
    }

    values[args[i][2..]] = args[++i];
}

string Text(string key, string fallback) => values.TryGetValue(key, out var v) ? v : fallback;
int Number(string key, int fallback) => values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
long Long(string key) => values.TryGetValue(key, out var v) ? long.Parse(v, CultureInfo.InvariantCulture) : 0;

if (values.ContainsKey("worker"))
{
    return await Worker.RunAsync(new WorkerArgs(
        Text("servers", "").Split(','), Number("first-table", 0), Number("tables", 1), Long("until-unix-ms"), Text("out", "worker.json"),
        Number("seed", 1), Long("fault-unix-ms"), Number("fault-node", -1), Number("leave-every-ms", 1000)));
}

var players = Number("players", 400);
var run = new ConductorArgs(
    Players: players - (players % 4),
    Seconds: Number("seconds", 60),
    Nodes: Math.Clamp(Number("nodes", 1), 1, 8),
    KillOneAt: Number("kill-one-at", 0),
    StopOneAt: Number("stop-one-at", 0),
    StopFor: Number("stop-for", 5),
    RestartRedisAt: Number("restart-redis-at", 0),
    Redis: values.GetValueOrDefault("redis"),
    Workers: Number("workers", Math.Max(1, (players + 4999) / 5000)),
    LeavesPerMinute: Number("leaves-per-minute", Math.Max(1, players / 100)));
if (run.Players < 4 || run.Seconds < 10)
{
    Console.Error.WriteLine("LoadTest: at least 4 players and 10 seconds");
    return 2;
}

return await Conductor.RunAsync(run);
