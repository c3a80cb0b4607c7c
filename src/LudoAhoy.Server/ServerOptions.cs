using LudoAhoy.Server.Tables;

namespace LudoAhoy.Server;

/// <summary>How the server is started: its port, where the tables' files live, whether tests may seed tables, and its limits.</summary>
public sealed record ServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>The HTTP port on the loopback address and all others; 0 takes a free one (tests).</summary>
    public int Port { get; init; } = DefaultPort;

    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>A new table may be given its seed; never on a real server, where a known seed tells every throw.</summary>
    public bool TestSeeds { get; init; }

    /// <summary>The silo's own port between Orleans nodes (one node here), and its gateway's.</summary>
    public int SiloPort { get; init; } = 11111;

    public int GatewayPort { get; init; } = 30000;

    /// <summary>
    /// The Redis ("HOST:PORT") that servers sharing their tables meet at: their cluster's members, the tables' state and
    /// events, and the pushes to clients on other nodes. None: one server on its own, its tables in files.
    /// </summary>
    public string? Redis { get; init; }

    /// <summary>The name the nodes of one service share in Redis; several services may share one Redis under different names.</summary>
    public string Cluster { get; init; } = "ludo-ahoy";

    /// <summary>The address the other nodes reach this one's silo at.</summary>
    public System.Net.IPAddress AdvertisedAddress { get; init; } = System.Net.IPAddress.Loopback;

    public TableTimes Times { get; init; } = new();

    /// <summary>The tables' clock; tests move it on instead of waiting.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Calls a connection may make at once after a quiet spell, and how many a second it earns back.</summary>
    public int CallBurst { get; init; } = 40;

    public int CallsPerSecond { get; init; } = 20;

    /// <summary>The largest message a client may send; a larger one ends that connection alone.</summary>
    public long MaxMessageBytes { get; init; } = 8 * 1024;

    public TimeSpan WrongCodeFirstWait { get; init; } = TimeSpan.FromMilliseconds(100);

    public TimeSpan WrongCodeMaxWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>$XDG_DATA_HOME/ludo-ahoy-server, else ~/.local/share/ludo-ahoy-server.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "ludo-ahoy-server");
    }
}
