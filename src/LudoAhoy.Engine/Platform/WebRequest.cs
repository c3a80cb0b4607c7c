using System.Net.Http.Headers;

namespace LudoAhoy.Engine;

/// <summary>
/// A GET or POST that runs off the main thread and completes on it (the frame after the answer arrives), exactly once.
/// It has a time-out and a size cap, understands "file:///" addresses, and fails at once when offline. Redirects are
/// followed only to http and https addresses; a request made by <see cref="GetWithoutRedirects"/> hands the redirect back
/// instead. Routines can yield it.
/// </summary>
public sealed class WebRequest : Component, IWait
{
    public const int MaxRedirects = 5;

    // Redirects are followed here, hop by hop, so that each target is checked before it is asked for.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private Task<Outcome>? _task;
    private Action<WebRequest>? _completed;

    public string Url { get; private set; } = "";
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public bool IsDone => Result != WebRequestResult.InProgress;
    public byte[] Data { get; private set; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Data);
    public string? Error { get; private set; }
    public long ResponseCode { get; private set; }

    /// <summary>
    /// Where a <see cref="WebRequestResult.Redirected"/> answer points: an absolute address as the server wrote it, a
    /// relative one resolved against the address asked for.
    /// </summary>
    public string? RedirectLocation { get; private set; }

    /// <summary>Fraction of the expected size received so far (0 when unknown).</summary>
    public float Progress { get; private set; }

    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(20);
    public static long DefaultMaxBytes { get; set; } = 64L * 1024 * 1024;

    public static WebRequest Get(string url, TimeSpan? timeout = null, long? maxBytes = null, Action<WebRequest>? completed = null) =>
        Begin(url, null, timeout, maxBytes, completed, followRedirects: true);

    /// <summary>
    /// A GET that does not follow a redirect: the answer completes as <see cref="WebRequestResult.Redirected"/> with
    /// <see cref="RedirectLocation"/>, whatever its scheme, so that the caller can vet each hop as a navigation of its own.
    /// </summary>
    public static WebRequest GetWithoutRedirects(string url, TimeSpan? timeout = null, long? maxBytes = null, Action<WebRequest>? completed = null) =>
        Begin(url, null, timeout, maxBytes, completed, followRedirects: false);

    /// <summary>Posts form fields (application/x-www-form-urlencoded).</summary>
    public static WebRequest Post(string url, IReadOnlyDictionary<string, string> form, TimeSpan? timeout = null, Action<WebRequest>? completed = null) =>
        Begin(url, form, timeout, null, completed, followRedirects: true);

    /// <summary>Posts form fields with a cap on the size of the answer.</summary>
    public static WebRequest Post(string url, IReadOnlyDictionary<string, string> form, TimeSpan? timeout, long maxBytes, Action<WebRequest>? completed = null) =>
        Begin(url, form, timeout, maxBytes, completed, followRedirects: true);

    bool IWait.KeepWaiting(Clock clock) => !IsDone;

    protected internal override void Update()
    {
        if (_task is not { IsCompleted: true } task || IsDone)
        {
            return;
        }

        // A worker that failed in a way nobody foresaw still ends the request, once, instead of failing every frame.
        Finish(task.IsCompletedSuccessfully
            ? task.Result
            : Outcome.Failed(WebRequestResult.ConnectionError, task.Exception?.GetBaseException().Message ?? "Request failed"));
    }

    private static WebRequest Begin(
        string url, IReadOnlyDictionary<string, string>? form, TimeSpan? timeout, long? maxBytes, Action<WebRequest>? completed, bool followRedirects)
    {
        var host = new SceneObject("WebRequest");
        SceneObject.KeepAcrossScenes(host);
        var request = host.AddComponent<WebRequest>();
        request.Url = url;
        request._completed = completed;
        var engine = GameEngine.Current;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            request._task = Task.FromResult(Outcome.Failed(WebRequestResult.ConnectionError, "Malformed URL"));
            return request;
        }

        var cap = maxBytes ?? DefaultMaxBytes;
        var limit = timeout ?? DefaultTimeout;

        // Only an address that says "file:" reads a local file; a bare path or a share on another machine does not.
        if (uri.IsFile && (!url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) || uri.IsUnc || form is not null))
        {
            request._task = Task.FromResult(Outcome.Failed(WebRequestResult.ConnectionError, "Unsupported file address"));
            return request;
        }

        if (uri.IsFile)
        {
            request._task = ReadFile(uri.LocalPath, cap, limit);
            return request;
        }

        if (uri.Scheme is not ("http" or "https"))
        {
            request._task = Task.FromResult(Outcome.Failed(WebRequestResult.ConnectionError, $"Unsupported scheme '{uri.Scheme}'"));
            return request;
        }

        if (!engine.Platform.IsNetworkReachable)
        {
            request._task = Task.FromResult(Outcome.Failed(WebRequestResult.ConnectionError, "Network unreachable"));
            return request;
        }

        request._task = Task.Run(() => Fetch(request, uri, form, limit, cap, followRedirects));
        return request;
    }

    /// <summary>
    /// Reads a local file on a worker, capped by the bytes actually read (a device or a pipe reports no length) and
    /// bounded by the time-out. A pipe with no writer blocks its worker in the open until one comes; the request does not wait.
    /// </summary>
    private static async Task<Outcome> ReadFile(string path, long cap, TimeSpan timeout)
    {
        var stop = new CancellationTokenSource();
        var reading = Task.Run(() => ReadFileCapped(path, cap, stop.Token), CancellationToken.None);
        try
        {
            return await reading.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            stop.Cancel();
            return Outcome.Failed(WebRequestResult.ConnectionError, "Request timed out");
        }
    }

    private static Outcome ReadFileCapped(string path, long cap, CancellationToken stop)
    {
        try
        {
            if (!File.Exists(path))
            {
                return Outcome.Failed(WebRequestResult.ConnectionError, "File not found", 404);
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            if (stream.CanSeek && stream.Length > cap)
            {
                return Outcome.Failed(WebRequestResult.DataError, "Response too large", 200);
            }

            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (stop.IsCancellationRequested)
                {
                    return Outcome.Failed(WebRequestResult.ConnectionError, "Request timed out");
                }

                if (buffer.Length + read > cap)
                {
                    return Outcome.Failed(WebRequestResult.DataError, "Response too large", 200);
                }

                buffer.Write(chunk, 0, read);
            }

            return new Outcome(WebRequestResult.Success, buffer.ToArray(), null, 200);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, ex.Message);
        }
    }

    private static async Task<Outcome> Fetch(
        WebRequest request, Uri uri, IReadOnlyDictionary<string, string>? form, TimeSpan timeout, long cap, bool followRedirects)
    {
        using var cts = new CancellationTokenSource(timeout);
        var method = form is null ? HttpMethod.Get : HttpMethod.Post;
        var current = uri;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method, current);
                if (form is not null && method == HttpMethod.Post)
                {
                    message.Content = new FormUrlEncodedContent(form);
                }

                message.Headers.UserAgent.Add(new ProductInfoHeaderValue("LudoAhoy", "1.0"));
                using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var code = (long)response.StatusCode;
                if (code is 301 or 302 or 303 or 307 or 308
                    && response.Headers.NonValidated.TryGetValues("Location", out var locations) && locations.FirstOrDefault() is { } location)
                {
                    var (next, written) = RedirectTarget(current, location);
                    if (!followRedirects)
                    {
                        return next is null
                            ? Outcome.Failed(WebRequestResult.ConnectionError, "Redirect to a malformed address", code)
                            : new Outcome(WebRequestResult.Redirected, [], null, code, written);
                    }

                    if (next is null)
                    {
                        return Outcome.Failed(WebRequestResult.ConnectionError, "Redirect to a malformed address", code);
                    }

                    if (next.Scheme is not ("http" or "https"))
                    {
                        return Outcome.Failed(WebRequestResult.ConnectionError, $"Redirect to a non-web address (scheme '{next.Scheme}')", code);
                    }

                    if (current.Scheme == "https" && next.Scheme == "http")
                    {
                        return Outcome.Failed(WebRequestResult.ConnectionError, "Redirect from https to http", code);
                    }

                    if (hop >= MaxRedirects)
                    {
                        return Outcome.Failed(WebRequestResult.ConnectionError, "Too many redirects", code);
                    }

                    // As browsers do: a 303, or a 301/302 after a POST, asks for the new address with a GET.
                    if (code == 303 || (code is 301 or 302 && method == HttpMethod.Post))
                    {
                        method = HttpMethod.Get;
                    }

                    current = next;
                    continue;
                }

                return await ReadBody(request, response, code, cap, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, "Request timed out");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UriFormatException or InvalidOperationException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, ex.Message);
        }
    }

    /// <summary>The address a Location names, and its text: as written when it names its own scheme, else resolved.</summary>
    private static (Uri? Target, string Written) RedirectTarget(Uri current, string location)
    {
        var text = location.Trim();
        if (WebAddress.NamesItsScheme(text))
        {
            return Uri.TryCreate(text, UriKind.Absolute, out var absolute) ? (absolute, text) : (null, text);
        }

        return Uri.TryCreate(current, text, out var resolved) ? (resolved, resolved.AbsoluteUri) : (null, text);
    }

    private static async Task<Outcome> ReadBody(WebRequest request, HttpResponseMessage response, long code, long cap, CancellationToken token)
    {
        var expected = response.Content.Headers.ContentLength;
        if (expected > cap)
        {
            return Outcome.Failed(WebRequestResult.DataError, "Response too large", code);
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > cap)
            {
                return Outcome.Failed(WebRequestResult.DataError, "Response too large", code);
            }

            if (expected > 0)
            {
                request.Progress = (float)buffer.Length / expected.Value;
            }
        }

        return response.IsSuccessStatusCode
            ? new Outcome(WebRequestResult.Success, buffer.ToArray(), null, code)
            : new Outcome(WebRequestResult.ProtocolError, buffer.ToArray(), $"HTTP {code}", code);
    }

    private void Finish(Outcome outcome)
    {
        Result = outcome.Result;
        Data = outcome.Data;
        Error = outcome.Error;
        ResponseCode = outcome.Code;
        RedirectLocation = outcome.Location;
        Progress = outcome.Result == WebRequestResult.Success ? 1f : Progress;
        if (outcome.Result is not (WebRequestResult.Success or WebRequestResult.Redirected))
        {
            Log.Warning($"Web request failed: {outcome.Error}");
        }

        try
        {
            _completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Error($"Web request callback failed: {ex}");
        }

        _completed = null;
        SceneObject.Destroy(SceneObject);
    }

    private readonly record struct Outcome(WebRequestResult Result, byte[] Data, string? Error, long Code, string? Location = null)
    {
        public static Outcome Failed(WebRequestResult result, string error, long code = 0) => new(result, [], error, code);
    }
}
