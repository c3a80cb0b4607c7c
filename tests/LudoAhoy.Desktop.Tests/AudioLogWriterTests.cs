/*
 * Checks the text log that AudioLogWriter makes of the plays and stops held by a
 * RecordingAudioDevice. Each test feeds the recorder by hand with made-up times, flushes the
 * writer, and reads the file only after the using block has disposed of it. xUnit makes a new
 * instance for each test, so each has its own folder, which Dispose removes.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Desktop.Tests;

public sealed class AudioLogWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));
    private readonly AudioClip _dice = new("dice sound", new float[4410], 44100);
    private readonly AudioClip _music = new("music", new float[4410], 44100);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is what a test that failed before
        // writing leaves.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_play_and_stop_is_written_once_with_clip_channel_and_time()
    {
        var recorder = new RecordingAudioDevice();
        var path = Path.Combine(_folder, "logs", "audio.txt");
        using (var log = new AudioLogWriter(recorder, path))
        {
            recorder.Play(1, _music, 0.8f, loop: true, "Music", 0.0);
            log.Flush();
            recorder.Play(2, _dice, 1f, loop: false, "SFX", 1.25);
            recorder.Stop(1, "Music", 2.5);
            log.Flush();
            // Nothing new has come in since the last flush, so this one must add no line.
            log.Flush();
        }

        Assert.Equal(
        [
            "0.000 play \"music\" channel=Music volume=0.80",
            "1.250 play \"dice sound\" channel=SFX volume=1.00",
            "2.500 stop \"music\" channel=Music volume=0.00",
        ], File.ReadAllLines(path));
    }

    [Fact]
    public void A_cleared_record_goes_on_from_its_new_start()
    {
        var recorder = new RecordingAudioDevice();
        var path = Path.Combine(_folder, "audio.txt");
        using (var log = new AudioLogWriter(recorder, path))
        {
            recorder.Play(1, _dice, 1f, loop: false, "SFX", 0.5);
            recorder.Play(2, _dice, 1f, loop: false, "SFX", 0.6);
            log.Flush();
            // Two entries are already written, so a writer that kept counting from two would miss
            // the next play, now the record's first.
            recorder.Clear();
            recorder.Play(3, _music, 1f, loop: true, "Music", 3.0);
        }

        Assert.Equal(3, File.ReadAllLines(path).Length);
        Assert.StartsWith("3.000 play \"music\"", File.ReadAllLines(path)[2], StringComparison.Ordinal);
    }
}
