using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace LudoAhoy.Game.Tests;

/// <summary>
/// Free loopback ports, each handed out once a run: a port is found free by binding it and letting go, and two
/// servers started side by side could otherwise both be given the one just let go, and then lose to each other.
/// </summary>
public static class LoopbackPorts
{
    private static readonly ConcurrentDictionary<int, byte> HandedOut = new();

    public static int Take()
    {
        while (true)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            if (HandedOut.TryAdd(port, 0))
            {
                return port;
            }
        }
    }
}
