using LudoAhoy.Engine;

namespace LudoAhoy.Desktop;

/// <summary>Appends the audio record to a file as it grows, one line per play or stop, so a crash loses at most a frame.</summary>
public sealed class AudioLogWriter : IDisposable
{
    private readonly RecordingAudioDevice _recorder;
    private readonly StreamWriter _file;
    private int _written;

    public AudioLogWriter(RecordingAudioDevice recorder, string path)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        _recorder = recorder;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new StreamWriter(path, append: false) { NewLine = "\n" };
    }

    /// <summary>Writes the entries recorded since the last call.</summary>
    public void Flush()
    {
        var entries = _recorder.Entries;

        // The record can be cleared; start over from its beginning then.
        if (entries.Count < _written)
        {
            _written = 0;
        }

        if (entries.Count == _written)
        {
            return;
        }

        for (; _written < entries.Count; _written++)
        {
            _file.WriteLine(entries[_written].ToString());
        }

        _file.Flush();
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }
}
