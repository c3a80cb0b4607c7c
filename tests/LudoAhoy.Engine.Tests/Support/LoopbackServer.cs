/*
 * Answers HTTP requests from tests on the loopback address. The constructor starts listening
 * before it launches ServeAsync, which accepts clients and gives each its own AnswerAsync task;
 * that task reads one request, asks the handler and writes one reply. All waiting shares the _stop
 * token, which fires on Dispose or after ten seconds. Handlers run on background tasks, so state
 * they share with a test needs care.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LudoAhoy.Engine.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: answers each request through the handler, or holds the connection
/// without answering. It serves on a background task and stops when disposed or after ten seconds, whichever is first.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run side by side; Url
    /// reads the chosen port back, which works only once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(10));
    private readonly Func<Request, (int Status, string Body)?> _handler;
    private readonly Task _serving;

    public LoopbackServer(Func<Request, (int Status, string Body)?> handler)
    {
        _handler = handler;
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    public sealed record Request(string Method, string Path, string Body, IReadOnlyDictionary<string, string> Headers);

    /// <summary>Header lines (each ending in CRLF) added to the answer to a request, such as a Location.</summary>
    public Func<Request, string>? ExtraHeaders { get; init; }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Dispose()
    {
        // Cancelling first ends the pending accept and any held connections; the wait below covers
        // the accept loop and is limited to two seconds.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The listener was stopped under a pending accept.
        }

        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a connection that is held open does not keep the next client from
            // being accepted.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                var answer = _handler(request);
                if (answer is not { } a)
                {
                    // Hold the line open without a word until the server stops.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    // The endless delay ends only by cancellation, which throws into the catch
                    // below. The return still has to stand here, because a is assigned only when
                    // the answer is not null.
                    return;
                }

                var body = Encoding.UTF8.GetBytes(a.Body);
                var extra = ExtraHeaders?.Invoke(request) ?? "";
                // Content-Length counts UTF-8 bytes, not characters: "é" is 2. The extra headers
                // run straight into Connection, so each must bring its own CRLF.
                var head = $"HTTP/1.1 {a.Status} X\r\nContent-Length: {body.Length}\r\nContent-Type: text/plain\r\n{extra}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException)
            {
                // The test is over or the client went away.
            }
        }
    }

    private async Task<Request> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading one byte at a time stops exactly at the blank line and leaves the body in the
        // stream. The ending is tested before reading, as a further read could wait for bytes that
        // never come.
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one, _stop.Token) == 1)
        {
            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = lines.Skip(1).Where(l => l.Contains(':', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf(':', StringComparison.Ordinal)].Trim().ToLowerInvariant(), l => l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim());
        // Without a Content-Length the request is taken to have no body.
        var length = headers.TryGetValue("content-length", out var cl) ? int.Parse(cl, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        var read = 0;
        // A read may return fewer bytes than asked for, so it repeats until the length is reached.
        // If the client closes early, the body holds what arrived.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return new Request(first[0], first.Length > 1 ? first[1] : "/", Encoding.UTF8.GetString(body, 0, read), headers);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
