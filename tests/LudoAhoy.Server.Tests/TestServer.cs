using System.Net;
using System.Net.Sockets;
using LudoAhoy.Server;
using LudoAhoy.Server.Tables;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Time.Testing;

namespace LudoAhoy.Server.Tests;

/// <summary>
/// The real server on loopback ports of its own, with its tables' files in a fresh folder and its tables' clock in
/// the test's hand. Seeds may be given, and calls are limited only loosely unless the test asks otherwise.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private static readonly HashSet<int> GivenPorts = [];

    private readonly WebApplication _app;

    private TestServer(WebApplication app, ServerOptions options, FakeTimeProvider clock)
    {
        _app = app;
        Options = options;
        Clock = clock;
    }

    public ServerOptions Options { get; }

    public FakeTimeProvider Clock { get; }

    public string Url => $"http://127.0.0.1:{Options.Port}";

    public static async Task<TestServer> StartAsync(Func<ServerOptions, ServerOptions>? adjust = null, string? dataDir = null)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero));
        var options = new ServerOptions
        {
            Port = FreePort(),
            SiloPort = FreePort(),
            GatewayPort = FreePort(),
            DataDir = dataDir ?? NewFolder(),
            TestSeeds = true,
            Clock = clock,
            Times = new TableTimes { Tick = TimeSpan.FromMilliseconds(20) },
            CallBurst = 100_000,
            CallsPerSecond = 100_000,
            WrongCodeFirstWait = TimeSpan.FromMilliseconds(5),
        };
        options = adjust?.Invoke(options) ?? options;
        var app = ServerSetup.Build(options);
        await app.StartAsync();
        return new TestServer(app, options, clock);
    }

    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ludo-ahoy-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// A port nothing listens on now and that no other test of this run was given: the system may hand a port it has
    /// just taken back to the very next ask, and two servers started on one number lose to each other at random.
    /// </summary>
    public static int FreePort()
    {
        while (true)
        {
            using var listener = new TcpListener(IPAddress.Any, 0);
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            lock (GivenPorts)
            {
                if (GivenPorts.Add(port))
                {
                    return port;
                }
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
