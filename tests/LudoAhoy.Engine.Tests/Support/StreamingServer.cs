using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LudoAhoy.Engine.Tests.Support;

/// <summary>
/// A loopback server whose answer never ends: after a 200 header without a length it sends a chunk, waits, and sends
/// again until the client hangs up, the server is disposed, or ten seconds pass.
/// </summary>
internal sealed class StreamingServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(10));
    private readonly Task _serving;

    public StreamingServer(int chunkBytes, TimeSpan pause)
    {
        _listener.Start();
        _serving = Task.Run(() => ServeAsync(chunkBytes, pause));
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Dispose()
    {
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

    private async Task ServeAsync(int chunkBytes, TimeSpan pause)
    {
        try
        {
            using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            var stream = client.GetStream();
            var request = new byte[4096];
            _ = await stream.ReadAsync(request, _stop.Token);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"), _stop.Token);
            var chunk = new byte[chunkBytes];
            Array.Fill(chunk, (byte)'z');
            while (!_stop.IsCancellationRequested)
            {
                await stream.WriteAsync(chunk, _stop.Token);
                if (pause > TimeSpan.Zero)
                {
                    await Task.Delay(pause, _stop.Token);
                }
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client gave up, which is what the tests wait for, or the test is over.
        }
    }
}
