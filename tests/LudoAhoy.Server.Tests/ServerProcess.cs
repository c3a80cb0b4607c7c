/*
 * Runs the built server under dotnet exec and hands it out once /healthz has answered Healthy, so
 * a caller can connect at once. Its output is copied to server.log in the data folder for as long
 * as it runs. Kill waits for the process to be gone, after which a test can call StartAsync again
 * with the same ports and folder.
 */
using System.Diagnostics;
using System.Globalization;

namespace LudoAhoy.Server.Tests;

/// <summary>The server as a process of its own, built beside the tests, so a test can kill it outright and start it again.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process) => _process = process;

    /// <summary>
    /// The data folder should exist before the call, since opening server.log makes the file but
    /// not its folder. Whatever is in more goes after the fixed arguments.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(int port, string dataDir, int siloPort, int gatewayPort, params string[] more)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ludo-ahoy-server.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "exec", dll, "--port", Text(port), "--data-dir", dataDir, "--test-seeds", "--silo-port", Text(siloPort), "--gateway-port", Text(gatewayPort), "--call-rate", "10000",
        })
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var arg in more)
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
        // The server's lines go to a file beside its tables, to read when a test fails.
        var log = new StreamWriter(Path.Combine(dataDir, "server.log"), append: true) { AutoFlush = true };
        process.OutputDataReceived += (_, e) => Write(log, e.Data);
        process.ErrorDataReceived += (_, e) => Write(log, e.Data);
        // Both redirected streams must be read all the time, or a full pipe would block the server
        // in the middle of a write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // A request that hangs is given up after a second and ends in TaskCanceledException, which
        // counts below as not ready yet, like a refused connection.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            try
            {
                if ((await http.GetStringAsync(new Uri($"http://127.0.0.1:{port}/healthz"))) == "Healthy")
                {
                    return new ServerProcess(process);
                }
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
            {
            }

            await Task.Delay(50);
        }

        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("the server did not answer /healthz");
    }

    /// <summary>Ends the server at once, as kill -9 would: nothing is flushed or said goodbye to.</summary>
    public void Kill()
    {
        // Checking first lets Dispose follow a Kill the test made itself.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private static void Write(StreamWriter log, string? line)
    {
        // The two streams raise their events on threads of their own, and a StreamWriter is not
        // made for two writers at once.
        lock (log)
        {
            log.WriteLine(line);
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
