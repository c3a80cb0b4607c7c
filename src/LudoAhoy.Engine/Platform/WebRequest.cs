using System.Net.Http.Headers;

namespace LudoAhoy.Engine;

/// <summary>
/// A GET or POST that runs off the main thread and completes on it (the frame after the answer arrives).
/// It has a time-out and a size cap, understands "file:///" addresses, and fails at once when offline. Routines can yield it.
/// </summary>
public sealed class WebRequest : Component, IWait
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private Task<(WebRequestResult, byte[], string?, long)>? _task;
    private Action<WebRequest>? _completed;

    public string Url { get; private set; } = "";
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public bool IsDone => Result != WebRequestResult.InProgress;
    public byte[] Data { get; private set; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Data);
    public string? Error { get; private set; }
    public long ResponseCode { get; private set; }

    /// <summary>Fraction of the expected size received so far (0 when unknown).</summary>
    public float Progress { get; private set; }

    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(20);
    public static long DefaultMaxBytes { get; set; } = 64L * 1024 * 1024;

    public static WebRequest Get(string url, TimeSpan? timeout = null, long? maxBytes = null, Action<WebRequest>? completed = null) =>
        Begin(url, null, timeout, maxBytes, completed);

    /// <summary>Posts form fields (application/x-www-form-urlencoded).</summary>
    public static WebRequest Post(string url, IReadOnlyDictionary<string, string> form, TimeSpan? timeout = null, Action<WebRequest>? completed = null) =>
        Begin(url, form, timeout, null, completed);

    /// <summary>Posts form fields with a cap on the size of the answer.</summary>
    public static WebRequest Post(string url, IReadOnlyDictionary<string, string> form, TimeSpan? timeout, long maxBytes, Action<WebRequest>? completed = null) =>
        Begin(url, form, timeout, maxBytes, completed);

    bool IWait.KeepWaiting(Clock clock) => !IsDone;

    protected internal override void Update()
    {
        if (_task is not { IsCompleted: true } task || IsDone)
        {
            return;
        }

        var (result, data, error, code) = task.Result;
        Finish(result, data, error, code);
    }

    private static WebRequest Begin(string url, IReadOnlyDictionary<string, string>? form, TimeSpan? timeout, long? maxBytes, Action<WebRequest>? completed)
    {
        var host = new SceneObject("WebRequest");
        SceneObject.KeepAcrossScenes(host);
        var request = host.AddComponent<WebRequest>();
        request.Url = url;
        request._completed = completed;
        var engine = GameEngine.Current;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            request._task = Task.FromResult<(WebRequestResult, byte[], string?, long)>((WebRequestResult.ConnectionError, [], "Malformed URL", 0));
            return request;
        }

        var cap = maxBytes ?? DefaultMaxBytes;

        // Only an address that says "file:" reads a local file; a bare path or a share on another machine does not.
        if (uri.IsFile && (!url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) || uri.IsUnc || form is not null))
        {
            request._task = Task.FromResult<(WebRequestResult, byte[], string?, long)>((WebRequestResult.ConnectionError, [], "Unsupported file address", 0));
            return request;
        }

        if (uri.IsFile)
        {
            request._task = Task.Run(() => ReadFile(uri.LocalPath, cap));
            return request;
        }

        if (uri.Scheme is not ("http" or "https"))
        {
            request._task = Task.FromResult<(WebRequestResult, byte[], string?, long)>((WebRequestResult.ConnectionError, [], $"Unsupported scheme '{uri.Scheme}'", 0));
            return request;
        }

        if (!engine.Platform.IsNetworkReachable)
        {
            request._task = Task.FromResult<(WebRequestResult, byte[], string?, long)>((WebRequestResult.ConnectionError, [], "Network unreachable", 0));
            return request;
        }

        request._task = Task.Run(() => Fetch(request, uri, form, timeout ?? DefaultTimeout, cap));
        return request;
    }

    private static (WebRequestResult, byte[], string?, long) ReadFile(string path, long cap)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return (WebRequestResult.ConnectionError, [], "File not found", 404);
            }

            return info.Length > cap
                ? (WebRequestResult.DataError, [], "Response too large", 200)
                : (WebRequestResult.Success, File.ReadAllBytes(path), null, 200);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (WebRequestResult.ConnectionError, [], ex.Message, 0);
        }
    }

    private static async Task<(WebRequestResult, byte[], string?, long)> Fetch(
        WebRequest request, Uri uri, IReadOnlyDictionary<string, string>? form, TimeSpan timeout, long cap)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var message = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (form is not null)
            {
                message.Content = new FormUrlEncodedContent(form);
            }

            message.Headers.UserAgent.Add(new ProductInfoHeaderValue("LudoAhoy", "1.0"));
            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            var expected = response.Content.Headers.ContentLength;
            if (expected > cap)
            {
                return (WebRequestResult.DataError, [], "Response too large", code);
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > cap)
                {
                    return (WebRequestResult.DataError, [], "Response too large", code);
                }

                if (expected > 0)
                {
                    request.Progress = (float)buffer.Length / expected.Value;
                }
            }

            return response.IsSuccessStatusCode
                ? (WebRequestResult.Success, buffer.ToArray(), null, code)
                : (WebRequestResult.ProtocolError, buffer.ToArray(), $"HTTP {code}", code);
        }
        catch (OperationCanceledException)
        {
            return (WebRequestResult.ConnectionError, [], "Request timed out", 0);
        }
        catch (HttpRequestException ex)
        {
            return (WebRequestResult.ConnectionError, [], ex.Message, 0);
        }
        catch (IOException ex)
        {
            return (WebRequestResult.ConnectionError, [], ex.Message, 0);
        }
    }

    private void Finish(WebRequestResult result, byte[] data, string? error, long code)
    {
        Result = result;
        Data = data;
        Error = error;
        ResponseCode = code;
        Progress = result == WebRequestResult.Success ? 1f : Progress;
        if (result != WebRequestResult.Success)
        {
            Log.Warning($"Web request failed: {error}");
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
}
