/*
 * Covers the video source that runs ffmpeg: how the program is found, which addresses it accepts
 * and what frames come out. The first two tests use empty files in place of the program, so they
 * run on any machine. The last one needs the real ffmpeg, both to make a one-second video and to
 * decode it from a loopback server.
 */
using System.Diagnostics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Sdk;

public sealed class FfmpegVideoSourceTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    /// <summary>
    /// A new folder for each test instance, so runs side by side don't see each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));

    public FfmpegVideoSourceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_program_is_the_setting_when_it_exists_else_the_first_ffmpeg_on_the_path()
    {
        var bin = Path.Combine(_folder, "bin");
        Directory.CreateDirectory(bin);
        var onPath = Path.Combine(bin, "ffmpeg");
        File.WriteAllText(onPath, "");
        // Two entries that hold no ffmpeg come before the right one, so the search has to go on
        // past them.
        var searchPath = string.Join(Path.PathSeparator, Path.Combine(_folder, "none"), "relative/bin", bin);

        Assert.Equal(onPath, FfmpegVideoSource.FindProgram("", searchPath));
        Assert.Equal(onPath, FfmpegVideoSource.FindProgram(onPath, ""));
        // A setting that names a missing file gives null; it does not fall back to the path, where
        // an ffmpeg does exist.
        Assert.Null(FfmpegVideoSource.FindProgram(Path.Combine(_folder, "missing"), searchPath));
        Assert.Null(FfmpegVideoSource.FindProgram("", Path.Combine(_folder, "none")));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("concat:http://127.0.0.1/a.mp4|http://127.0.0.1/b.mp4")]
    [InlineData("-i")]
    public void Only_web_addresses_reach_the_decoder(string url)
    {
        var fake = Path.Combine(_folder, "ffmpeg");
        File.WriteAllText(fake, "");
        // The setting is static and outlives this test, so the finally block puts it back to
        // empty.
        MoreAppsBuildSettings.FfmpegPath = fake;
        try
        {
            using var source = FfmpegVideoSource.Create();
            Assert.NotNull(source);
            Assert.False(source.Open(url, 16, 9, 15, out var error));
            Assert.Contains("http", error, StringComparison.Ordinal);
        }
        finally
        {
            MoreAppsBuildSettings.FfmpegPath = "";
        }
    }

    [FfmpegFact]
    public void A_short_video_on_loopback_comes_out_as_raw_frames_of_the_asked_size()
    {
        var video = Path.Combine(_folder, "v.mp4");
        using (var make = Process.Start(new ProcessStartInfo("ffmpeg")
        {
            ArgumentList = { "-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc=size=160x90:rate=15", "-t", "1", "-pix_fmt", "yuv420p", video },
            UseShellExecute = false,
        }))
        {
            Assert.NotNull(make);
            Assert.True(make.WaitForExit(30_000));
        }

        using var server = new LoopbackServer();
        server.Serve("/v.mp4", File.ReadAllBytes(video));
        using var source = FfmpegVideoSource.Create();
        Assert.NotNull(source);

        Assert.True(source.Open(server.BaseUrl + "/v.mp4", 32, 18, 15, out var error), error);
        var frame = new byte[32 * 18 * 4];
        var frames = 0;
        // Frames arrive from another process, so the loop polls: a thousand tries with 10 ms
        // sleeps wait about ten seconds before giving up.
        for (var tries = 0; tries < 1000 && !source.Ended; tries++)
        {
            if (source.TryTakeFrame(frame))
            {
                frames++;
            }
            else
            {
                Thread.Sleep(10);
            }
        }

        // One second at 15 frames a second is 15, with one frame of leeway either way.
        Assert.InRange(frames, 14, 16);
        Assert.Contains(frame, b => b != 0);
        // Pixels take four bytes, and the fourth, alpha, must be fully opaque.
        Assert.All(Enumerable.Range(0, 32 * 18), p => Assert.Equal(255, frame[(p * 4) + 3]));
    }
}
