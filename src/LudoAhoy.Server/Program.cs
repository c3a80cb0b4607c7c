/*
 * Turns the command line into a `ServerOptions`, has `ServerSetup.Build` make the web application
 * from it, starts it and then waits for shutdown. Flags are read left to right, each laid over the
 * defaults by a `with` copy, so a repeated flag's last value wins. Help ends the run with code 0
 * and a bad flag with 2, both before anything is built. Otherwise one line tells the address and
 * where the tables are kept.
 */
using System.Globalization;
using LudoAhoy.Server;

// ludo-ahoy-server [--port P] [--data-dir DIR] [--redis HOST:PORT] [--test-seeds]
var options = new ServerOptions();
for (var i = 0; i < args.Length; i++)
{
    // A flag's value is checked in its `when` guard, so a missing or unfit value falls through to
    // `default` like an unknown flag. Each case that takes a value must also move `i` past it, or
    // the loop would read the value as a flag.
    switch (args[i])
    {
        // `NumberStyles.None` takes digits only, so a sign or a space fails the parse and just the
        // upper bound is left to check.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535:
            options = options with { Port = port };
            i++;
            break;
        case "--data-dir" when i + 1 < args.Length && !string.IsNullOrWhiteSpace(args[i + 1]):
            options = options with { DataDir = Path.GetFullPath(args[++i]) };
            break;
        case "--silo-port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var silo) && silo <= 65535:
            options = options with { SiloPort = silo };
            i++;
            break;
        case "--gateway-port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var gateway) && gateway <= 65535:
            options = options with { GatewayPort = gateway };
            i++;
            break;
        case "--call-rate" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var rate) && rate >= 1:
            // The burst follows the rate: `--call-rate 50` allows 100 calls at once.
            options = options with { CallsPerSecond = rate, CallBurst = 2 * rate };
            i++;
            break;
        case "--redis" when i + 1 < args.Length && !string.IsNullOrWhiteSpace(args[i + 1]):
            options = options with { Redis = args[++i] };
            break;
        // The name goes before a colon in this service's Redis keys, so a colon within it is
        // refused.
        case "--cluster" when i + 1 < args.Length && args[i + 1].Length is > 0 and <= 40 && args[i + 1].All(c => char.IsAsciiLetterOrDigit(c) || c == '-'):
            options = options with { Cluster = args[++i] };
            break;
        case "--advertise" when i + 1 < args.Length && System.Net.IPAddress.TryParse(args[i + 1], out var advertised):
            options = options with { AdvertisedAddress = advertised };
            i++;
            break;
        case "--test-seeds":
            options = options with { TestSeeds = true };
            break;
        case "-h" or "--help":
            Console.WriteLine("""
                Usage: ludo-ahoy-server [--port P] [--data-dir DIR] [--redis HOST:PORT] [--test-seeds] [--call-rate N]
                  --port P          listen on 127.0.0.1:P (default 5080; 0 takes a free port,
                                    named on the first line printed)
                  --data-dir DIR    keep one file per table in DIR/tables
                                    (default $XDG_DATA_HOME/ludo-ahoy-server)
                  --redis HOST:PORT join the servers that share this Redis: the tables, their
                                    events and the pushes to clients live there, and a table
                                    goes on on another node when its own dies (also
                                    ConnectionStrings__Redis in the environment)
                  --cluster NAME    the name this service's nodes share in Redis (ludo-ahoy)
                  --advertise IP    the address other nodes reach this one at (127.0.0.1)
                  --test-seeds      let a new table be given its seed (tests only: a known
                                    seed tells every throw)
                  --call-rate N     hub calls a second one connection may make (default 20,
                                    with bursts of twice that); more are refused
                  --silo-port P, --gateway-port P   Orleans' own ports (11111, 30000)
                GET /healthz answers "Healthy" once the server is up.
                """);
            return 0;
        default:
            // `i` still stands on the flag here, so `--port 70000` is reported as '--port'.
            Console.Error.WriteLine($"ludo-ahoy-server: unknown or incomplete flag '{args[i]}' (see --help)");
            return 2;
    }
}

var app = ServerSetup.Build(options);
await app.StartAsync().ConfigureAwait(false);
// `Build` may take Redis from the configuration and registers its own copy of the options, so the
// local `options` can lack it.
var kept = app.Services.GetRequiredService<ServerOptions>().Redis is { } redis ? $"Redis at {redis}" : options.DataDir;
// Port 0 gets its real number only once the server has started, so this must follow `StartAsync`.
Console.WriteLine($"ludo-ahoy-server listening on {ServerSetup.Address(app)} with tables in {kept}");
await app.WaitForShutdownAsync().ConfigureAwait(false);
return 0;
