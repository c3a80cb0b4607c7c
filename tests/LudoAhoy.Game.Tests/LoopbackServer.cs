using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LudoAhoy.Game.Tests;

/// <summary>
/// A small HTTP server on 127.0.0.1 for one test: fixed answers by path, a record of what was asked.
/// It stops when disposed; each request is answered at once, so nothing waits on it for long.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, string Type)> _routes = new();
    private readonly ConcurrentDictionary<string, (int Status, string Location)> _redirects = new();
    /// <summary>
    /// Kept so that Dispose can wait for the loop to end.
    /// </summary>
    private readonly Task _loop;

    public LoopbackServer()
    {
        BaseUrl = $"http://127.0.0.1:{LoopbackPorts.Take()}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public ConcurrentQueue<string> PostBodies { get; } = new();

    /// <summary>
    /// Compares the whole path, case included; query strings are never part of it.
    /// </summary>
    public int HitsOn(string path) => Requests.Count(r => r == path);

    public void Serve(string path, string body, int status = 200, string type = "text/plain") =>
        _routes[path] = (status, Encoding.UTF8.GetBytes(body), type);

    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = (status, body, "application/octet-stream");

    /// <summary>Answers the path with a redirect whose Location is exactly the given text.</summary>
    public void Redirect(string path, string location, int status = 302) => _redirects[path] = (status, location);

    public void Dispose()
    {
        _listener.Stop();
        try
        {
            _listener.Close();
        }
        catch (HttpListenerException)
        {
            // Stop already let the port go; closing looks it up again and can find it taken by now (by any loopback
            // connection of the tests around) though nothing of this server holds it any more.
        }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            var path = context.Request.Url!.AbsolutePath;
            // Recorded before the answer is sent, so a client that has its answer can rely on the
            // request being counted.
            Requests.Enqueue(path);
            if (context.Request.HasEntityBody)
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                PostBodies.Enqueue(await reader.ReadToEndAsync().ConfigureAwait(false));
            }

            // An unregistered path gets a 404 and is still recorded.
            var (status, body, type) = _routes.TryGetValue(path, out var route) ? route : (404, Encoding.UTF8.GetBytes("not here"), "text/plain");
            // A redirect wins over a fixed answer registered for the same path.
            var moved = _redirects.TryGetValue(path, out var redirect);
            if (moved)
            {
                (status, body, type) = (redirect.Status, Encoding.UTF8.GetBytes("moved"), "text/plain");
            }

            try
            {
                if (moved)
                {
                    context.Response.Headers["Location"] = redirect.Location;
                }

                // Status and headers must be set before the body is written, since the first write
                // sends them.
                context.Response.StatusCode = status;
                context.Response.ContentType = type;
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
            {
                // The test ended while answering.
            }
        }
    }
}
