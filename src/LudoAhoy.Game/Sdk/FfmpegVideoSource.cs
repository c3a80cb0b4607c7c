/*
 * Runs ffmpeg as a child process and hands its decoded pictures to a consumer that polls for them.
 * Create finds the program, and Open starts it with two background threads: one cuts standard
 * output into frames of fixed size, the other empties standard error. Frames pass through a
 * bounded queue, so a slow consumer holds back the reader and, through the full pipe, ffmpeg
 * itself. The consumer polls TryTakeFrame until Ended, then calls Dispose, which stops the process
 * and the reader before releasing what they share.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// Decodes a video with the system's ffmpeg, started as a child process without a shell, into raw RGBA frames of a
/// small size read from its output. Only http and https addresses are passed on, and ffmpeg may use no other protocol.
/// </summary>
public sealed class FfmpegVideoSource : IVideoSource
{
    /// <summary>Frames decoded ahead of the picture; the decoder waits while the queue is full.</summary>
    private const int QueuedFrames = 6;

    /// <summary>
    /// Static, so the warning is logged once per run rather than once per source.
    /// </summary>
    private static bool _missingLogged;

    private readonly string _program;
    private readonly BlockingCollection<byte[]> _frames = new(QueuedFrames);
    private readonly CancellationTokenSource _stop = new();
    private Process? _process;
    private Thread? _reader;
    /// <summary>
    /// Written by the reader thread and read by the consumer, hence volatile.
    /// </summary>
    private volatile bool _finished;

    private FfmpegVideoSource(string program) => _program = program;

    public bool HasFrame => _frames.Count > 0;

    /// <summary>
    /// The flag is read before the count: the reader queues its last frame before setting it, so a
    /// true flag with an empty queue means nothing more will come.
    /// </summary>
    public bool Ended => _finished && _frames.Count == 0;

    /// <summary>A source when ffmpeg is found (the setting, else PATH); none otherwise, said once in the log.</summary>
    public static FfmpegVideoSource? Create()
    {
        var program = FindProgram(MoreAppsBuildSettings.FfmpegPath, Environment.GetEnvironmentVariable("PATH"));
        if (program is null)
        {
            if (!_missingLogged)
            {
                _missingLogged = true;
                Log.Warning("Video: ffmpeg was not found on PATH or in LUDO_FFMPEG; video tiles stay empty");
            }

            return null;
        }

        return new FfmpegVideoSource(program);
    }

    /// <summary>The configured program when it exists, else the first "ffmpeg" on the search path.</summary>
    public static string? FindProgram(string configured, string? searchPath)
    {
        // A configured path that does not exist gives null; the search path is not tried in its
        // place.
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return File.Exists(configured) ? configured : null;
        }

        foreach (var folder in (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "ffmpeg");
            // Relative entries such as "." are skipped, so the working directory does not decide
            // which program runs.
            if (Path.IsPathRooted(candidate) && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// After a false return no reader runs, so Ended stays false and callers must go by the result
    /// and the error text.
    /// </summary>
    public bool Open(string url, int width, int height, int frameRate, out string? error)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            error = "only http and https videos are played";
            return false;
        }

        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        // Each argument is passed on its own, so the address needs no quoting. The scale filter
        // forces the exact width and height that the frame size below relies on.
        foreach (var arg in new[]
        {
            "-nostdin", "-hide_banner", "-loglevel", "error",
            "-protocol_whitelist", "http,https,tcp,tls",
            "-i", uri.AbsoluteUri,
            "-an", "-vf", $"fps={frameRate},scale={width}:{height}",
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
        })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            _process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            error = "ffmpeg could not start: " + ex.Message;
            return false;
        }

        if (_process is null)
        {
            error = "ffmpeg could not start";
            return false;
        }

        _process.StandardInput.Close();
        var process = _process;
        // Four bytes per RGBA pixel: 320 by 180 gives 230,400 bytes a frame.
        var frameBytes = width * height * 4;
        _reader = new Thread(() => ReadFrames(process, frameBytes)) { IsBackground = true, Name = "ffmpeg frames" };
        _reader.Start();
        var errors = new Thread(() => DrainErrors(process)) { IsBackground = true, Name = "ffmpeg errors" };
        errors.Start();
        error = null;
        return true;
    }

    /// <summary>
    /// Returns at once when no frame waits. The span must hold width × height × 4 bytes, or the
    /// copy throws with the frame already taken.
    /// </summary>
    public bool TryTakeFrame(Span<byte> into)
    {
        if (!_frames.TryTake(out var frame))
        {
            return false;
        }

        frame.CopyTo(into);
        return true;
    }

    public void Dispose()
    {
        // Cancelling frees a reader waiting on a full queue; killing the process ends a read
        // waiting on the pipe. The join comes before the queue and token are disposed, as the
        // reader uses both.
        _stop.Cancel();
        if (_process is { } process)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
            }
            catch (InvalidOperationException)
            {
                // It had already ended.
            }

            _reader?.Join(TimeSpan.FromSeconds(2));
            process.Dispose();
        }

        _process = null;
        _stop.Dispose();
        _frames.Dispose();
    }

    private void ReadFrames(Process process, int frameBytes)
    {
        var output = process.StandardOutput.BaseStream;
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                // A fresh array each time, because the queued one now belongs to the consumer.
                var frame = new byte[frameBytes];
                var filled = 0;
                while (filled < frameBytes)
                {
                    // A pipe may return less than asked, so reads add up until the frame is full.
                    // Output that ends partway through a frame drops that part.
                    var read = output.Read(frame, filled, frameBytes - filled);
                    if (read == 0)
                    {
                        return;
                    }

                    filled += read;
                }

                _frames.Add(frame, _stop.Token);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // Stopped while reading.
        }
        finally
        {
            // Set on normal end, failure and cancellation alike, so Ended can become true in each
            // case.
            _finished = true;
        }
    }

    private static void DrainErrors(Process process)
    {
        try
        {
            // Only the first line is worth keeping; the rest is read so the decoder never blocks on it.
            var first = process.StandardError.ReadLine();
            if (!string.IsNullOrWhiteSpace(first))
            {
                Log.Warning("Video decoder: " + (first.Length > 200 ? first[..200] : first));
            }

            process.StandardError.ReadToEnd();
        }
        catch (Exception ex) when (ex is ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The process went away.
        }
    }
}
