using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace LudoAhoy.Online.Client;

/// <summary>
/// The servers a client may reach its tables through, any one as good as another (they share their tables). Each
/// connection is opened to the server that last answered; when that one does not, to the next in turn, so a client
/// whose server died finds a living one at its first reconnect.
/// </summary>
public sealed class ServerAddresses : IConnectionFactory
{
    private readonly Uri[] _hubs;
    private readonly HttpConnectionFactory _inner;
    private int _current;

    public ServerAddresses(IReadOnlyList<string> servers, string hubPath)
    {
        ArgumentNullException.ThrowIfNull(servers);
        if (servers.Count == 0)
        {
            throw new ArgumentException("at least one server address is needed", nameof(servers));
        }

        _hubs = [.. servers.Select(s => new Uri(s.TrimEnd('/') + hubPath))];
        // Straight to a WebSocket: a negotiation first would leave an idle HTTP connection open beside each line, twice
        // the sockets on the server for nothing (the server always offers WebSockets).
        var options = new HttpConnectionOptions { SkipNegotiation = true, Transports = HttpTransportType.WebSockets };
        _inner = new HttpConnectionFactory(Options.Create(options), NullLoggerFactory.Instance);
    }

    /// <summary>Several addresses in one text, separated by commas ("http://a:5080,http://b:5080").</summary>
    public static IReadOnlyList<string> Split(string servers) =>
        [.. (servers ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(s => s.TrimEnd('/'))];

    /// <summary>The server the last connection was opened to.</summary>
    public Uri Current => _hubs[Volatile.Read(ref _current) % _hubs.Length];

    public async ValueTask<ConnectionContext> ConnectAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var first = Volatile.Read(ref _current);
        Exception? last = null;
        for (var i = 0; i < _hubs.Length; i++)
        {
            var at = (first + i) % _hubs.Length;
            try
            {
                var connection = await _inner.ConnectAsync(new UriEndPoint(_hubs[at]), cancellationToken).ConfigureAwait(false);
                Volatile.Write(ref _current, at);
                return connection;
            }
            catch (Exception ex) when (ex is not OperationCanceledException and not OutOfMemoryException)
            {
                last = ex;
            }
        }

        // Start at the next one the time after, so a server that fails only for this client is not tried first forever.
        Volatile.Write(ref _current, (first + 1) % _hubs.Length);
        throw last!;
    }
}
