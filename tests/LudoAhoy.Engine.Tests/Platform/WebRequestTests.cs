/*
 * Runs WebRequest against real files, a named pipe and local servers, and checks the result, error
 * text, body and log line it leaves. A test starts a request and then calls PumpUntilDone, because
 * completion is only reported while the engine runs frames. Every test case gets a fresh instance
 * of the class, and so its own headless engine and data folder. The limits under test, size cap,
 * time-out and redirect count, are kept well inside the pump's own five seconds, so that the
 * request ends by its own rule.
 */
using System.Diagnostics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class WebRequestTests : IDisposable
{
    private readonly string _data = TestData.NewFolder();
    /// <summary>
    /// Not readonly, because the offline test replaces the engine; Dispose then ends whichever one
    /// is current.
    /// </summary>
    private GameEngine _engine;

    public WebRequestTests() => _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

    public void Dispose() => _engine.Dispose();

    /// <summary>Runs frames, letting real time pass for the request's worker, until it is done or the bound passes.</summary>
    private void PumpUntilDone(WebRequest request, double maxSeconds = 5)
    {
        // The bound is in wall-clock time because the frames advance the game by a fixed 1/60 s,
        // however long the worker takes. Running out of time returns quietly, so the caller's
        // assertions have to notice an unfinished request.
        var wall = Stopwatch.StartNew();
        while (!request.IsDone && wall.Elapsed.TotalSeconds < maxSeconds)
        {
            _engine.Frame(1f / 60f, draw: false);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Writes into this test's data folder and returns the path in its explicit file: form, since a
    /// bare path is refused as an address.
    /// </summary>
    private string FileWith(string name, string content)
    {
        var path = Path.Combine(_data, name);
        File.WriteAllText(path, content);
        return new Uri(path).AbsoluteUri;
    }

    [Fact]
    public void A_file_address_is_read_and_completes_on_the_main_thread()
    {
        var url = FileWith("feed.xml", "<LOAD><APP/></LOAD>");
        var mainThread = Environment.CurrentManagedThreadId;
        // Comparing the whole list with one thread id checks two things: the callback ran on the
        // main thread, and it ran once.
        var calls = new List<int>();

        var request = WebRequest.Get(url, completed: r => calls.Add(Environment.CurrentManagedThreadId));
        var seenByRoutine = "";
        System.Collections.IEnumerator Fetch()
        {
            // Yielding the request parks the routine until it is done. A routine resumed too early
            // would read the wrong text and fail the last assertion.
            yield return request;
            seenByRoutine = request.Text;
        }

        new SceneObject("Fetcher").AddComponent<Probe>().Run(Fetch());
        PumpUntilDone(request);
        // One frame more gives the routine its turn, in case the request finished after routines
        // had already run in the last pumped frame.
        _engine.Frame(1f / 60f, draw: false);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("<LOAD><APP/></LOAD>", request.Text);
        Assert.Equal([mainThread], calls);
        Assert.Equal(request.Text, seenByRoutine);
    }

    [Theory]
    [InlineData("missing.xml", 0L, WebRequestResult.ConnectionError, "File not found")]
    [InlineData("big.xml", 100L, WebRequestResult.DataError, "Response too large")]
    public void A_missing_or_oversized_file_fails_with_a_reason(string name, long cap, WebRequestResult expected, string error)
    {
        // The missing file is only named, not written; the other one holds 1000 bytes against a
        // cap of 100.
        var url = name == "missing.xml" ? new Uri(Path.Combine(_data, name)).AbsoluteUri : FileWith(name, new string('x', 1000));

        // A cap of 0 in a row means that null is passed, leaving the request without a cap from
        // the test.
        var request = WebRequest.Get(url, maxBytes: cap == 0 ? null : cap);
        PumpUntilDone(request);

        Assert.Equal(expected, request.Result);
        Assert.Equal(error, request.Error);
        Assert.Empty(request.Data);
        Assert.True(Log.Contains("Web request failed: " + error));
    }

    [Theory]
    [InlineData("/etc/hostname")]
    [InlineData("not a url")]
    [InlineData("ftp://example.com/feed.xml")]
    public void Addresses_that_are_not_web_or_explicit_files_fail(string url)
    {
        // On Unix, .NET parses a rooted path as an absolute file address, so successful parsing
        // alone would let the first row through. The scheme has to be written out.
        var request = WebRequest.Get(url);
        PumpUntilDone(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    [Fact]
    public void Offline_a_request_fails_at_once_but_reports_in_a_later_frame()
    {
        // The running engine is ended before another starts on the same data folder with Offline
        // set.
        _engine.Dispose();
        _engine = GameEngine.Start(new EngineOptions { Seed = 1, DataDir = _data, Offline = true });
        // No frame has the number -1, so a callback that did not run fails the final comparison.
        var reportedInFrame = -1L;

        var request = WebRequest.Get("http://127.0.0.1:9/version.txt", completed: _ => reportedInFrame = _engine.Clock.FrameCount);

        Assert.False(_engine.Platform.IsNetworkReachable);
        // Even a failure known at once leaves IsDone false on return, so a caller can store or
        // yield the request before anything is reported.
        Assert.False(request.IsDone);
        _engine.Frame(1f / 60f, draw: false);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Network unreachable", request.Error);
        // The count read after Frame equals the one the callback saw, so the report came within
        // that single frame.
        Assert.Equal(_engine.Clock.FrameCount, reportedInFrame);
    }

    [Fact]
    public void Get_and_post_talk_to_a_real_server()
    {
        // The feedback route echoes method, content type and body, which lets the test read what
        // was really sent from the response text.
        using var server = new LoopbackServer(r => r.Path switch
        {
            "/version.txt" => (200, "v7"),
            "/feedback" => (200, r.Method + " " + r.Headers.GetValueOrDefault("content-type") + " " + r.Body),
            _ => (404, "no such page"),
        });

        var get = WebRequest.Get(server.Url("/version.txt"));
        var post = WebRequest.Post(server.Url("/feedback"), new Dictionary<string, string> { ["rating"] = "5", ["text"] = "ahoy there" });
        var missing = WebRequest.Get(server.Url("/nope"));
        // All three requests are under way together, and pumping for one moves the others on too,
        // so the later calls may return at once.
        PumpUntilDone(get);
        PumpUntilDone(post);
        PumpUntilDone(missing);

        Assert.Equal((WebRequestResult.Success, "v7", 200L), (get.Result, get.Text, get.ResponseCode));
        Assert.Equal(WebRequestResult.Success, post.Result);
        // Form encoding joins the pairs with & and turns the space in "ahoy there" into a plus
        // sign.
        Assert.Equal("POST application/x-www-form-urlencoded rating=5&text=ahoy+there", post.Text);
        // A 404 is still an answer: the result is a protocol error, not a connection error, and
        // the code is kept.
        Assert.Equal((WebRequestResult.ProtocolError, 404L), (missing.Result, missing.ResponseCode));
    }

    [Fact]
    public void An_answer_over_the_size_cap_is_refused()
    {
        using var server = new LoopbackServer(_ => (200, new string('z', 5000)));

        var request = WebRequest.Get(server.Url("/thumb.png"), maxBytes: 1000);
        PumpUntilDone(request);

        Assert.Equal(WebRequestResult.DataError, request.Result);
        // The 5000-byte answer passes the cap of 1000, and the part already received is not handed
        // out either.
        Assert.Empty(request.Data);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // A null answer from the handler leaves the client waiting, so only the request's 200 ms
        // time-out can end it.
        using var server = new LoopbackServer(_ => null);
        var request = WebRequest.Get(server.Url("/slow"), timeout: TimeSpan.FromMilliseconds(200));
        PumpUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timed out", request.Error);
    }

    [Fact]
    public void A_server_error_is_a_protocol_failure_with_its_code_in_the_log()
    {
        using var server = new LoopbackServer(_ => (500, "boom"));

        var request = WebRequest.Get(server.Url("/feed.xml"));
        PumpUntilDone(request);

        // The server was reached and replied, so this counts as ProtocolError; the error text is
        // built from the status code.
        Assert.Equal((WebRequestResult.ProtocolError, 500L, "HTTP 500"), (request.Result, request.ResponseCode, request.Error));
        Assert.True(Log.Contains("Web request failed: HTTP 500"));
    }

    [Theory]
    [InlineData(65536, 0, "Response too large")] // a flood: stopped at the size cap
    [InlineData(16, 50, "Request timed out")]     // a trickle that never ends: stopped by the time-out
    public void An_answer_that_never_ends_is_cut_off(int chunkBytes, int pauseMs, string reason)
    {
        // The numbers make each row hit just one limit. In the flood the sixteenth chunk of 65536
        // bytes passes 1,000,000. In the trickle about ten chunks of 16 bytes fit into 500 ms,
        // some 160 bytes, far below the cap.
        using var server = new StreamingServer(chunkBytes, TimeSpan.FromMilliseconds(pauseMs));

        var request = WebRequest.Get(server.Url("/video.mp4"), timeout: TimeSpan.FromMilliseconds(500), maxBytes: 1_000_000);
        PumpUntilDone(request);

        // PumpUntilDone also returns when its own bound passes, so being done is checked
        // separately.
        Assert.True(request.IsDone);
        Assert.Equal(reason, request.Error);
        Assert.Empty(request.Data);
        Assert.True(Log.Contains("Web request failed: " + reason));
    }
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("file:///dev/zero")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("data:text/xml;base64,PExPQUQvPg==")]
    [InlineData("ftp://127.0.0.1/feed.xml")]
    public void A_redirect_off_the_web_ends_the_request_with_one_error(string location)
    {
        using var server = new LoopbackServer(_ => (302, "moved")) { ExtraHeaders = _ => $"Location: {location}\r\n" };

        var calls = 0;
        var request = WebRequest.Get(server.Url("/feed.xml"), completed: _ => calls++);
        PumpUntilDone(request);
        // Sixty further frames, one second of game time, give a second callback or log line the
        // chance to show up before they are counted.
        for (var i = 0; i < 60; i++)
        {
            _engine.Frame(1f / 60f, draw: false);
        }

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("Redirect to a non-web address", request.Error);
        Assert.Empty(request.Data);
        Assert.Equal(1, calls);
        // One failure may leave one warning or error line in total, so a line logged for the
        // redirect and another for the failed request would break this.
        Assert.Single(Log.Recent, l => l.StartsWith("WARN", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void Redirects_between_web_addresses_are_followed_up_to_a_limit()
    {
        using var server = new LoopbackServer(r => r.Path switch
        {
            "/new/version.txt" => (200, "v8"),
            _ => (301, "moved"),
        })
        {
            ExtraHeaders = r => r.Path switch
            {
                "/old/version.txt" => "Location: ../new/version.txt\r\n",
                "/loop" => "Location: /loop\r\n",
                _ => "",
            },
        };

        var moved = WebRequest.Get(server.Url("/old/version.txt"));
        var looping = WebRequest.Get(server.Url("/loop"));
        PumpUntilDone(moved);
        PumpUntilDone(looping);

        Assert.Equal((WebRequestResult.Success, "v8"), (moved.Result, moved.Text));
        Assert.Equal((WebRequestResult.ConnectionError, "Too many redirects"), (looping.Result, looping.Error));
    }
    [Fact]
    public void A_file_that_reports_no_length_is_capped_by_what_is_read()
    {
        // The device gives endless bytes and no usable length, so a check of the size before
        // reading cannot catch it; the cap has to count bytes as they arrive. The same address is
        // refused as a redirect target but accepted here, where the caller names it directly.
        var request = WebRequest.Get("file:///dev/zero", maxBytes: 100_000);
        PumpUntilDone(request);

        Assert.Equal((WebRequestResult.DataError, "Response too large"), (request.Result, request.Error));
        Assert.Empty(request.Data);
    }

    [Fact]
    public void A_pipe_with_no_writer_times_out_instead_of_waiting_for_ever()
    {
        var pipe = Path.Combine(_data, "feed.xml");
        // Opening a pipe for reading blocks until someone opens it for writing, so the time-out
        // must cover the open as well as the reads. The exit code is checked so that a failed
        // setup is not mistaken for a failed request.
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var request = WebRequest.Get(new Uri(pipe).AbsoluteUri, timeout: TimeSpan.FromMilliseconds(300));
        PumpUntilDone(request);

        Assert.Equal((WebRequestResult.ConnectionError, "Request timed out"), (request.Result, request.Error));

        // Let the worker still parked in the open go.
        using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
    }
}
