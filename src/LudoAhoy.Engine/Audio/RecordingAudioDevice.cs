/*
 * Logs each play and stop with its time and channel, then hands the call to the inner device if
 * there is one; volume changes and updates are handed on unlogged.
 */
namespace LudoAhoy.Engine;

/// <summary>Keeps a record of every play and stop; used headless and in tests, and behind the window's device for --audio-log.</summary>
public sealed class RecordingAudioDevice(IAudioDevice? inner = null) : IAudioDevice
{
    private readonly List<AudioEntry> _entries = [];
    /// <summary>
    /// Stop is given only a number, so the clip is kept here to name it in the log.
    /// </summary>
    private readonly Dictionary<int, AudioClip> _voices = [];

    public IReadOnlyList<AudioEntry> Entries => _entries;
    public bool IsAvailable => inner?.IsAvailable ?? true;

    public IEnumerable<string> Played => _entries.Where(e => e.Action == "play").Select(e => e.Clip);

    public void Play(int voice, AudioClip clip, float volume, bool loop, string channel, double time)
    {
        _voices[voice] = clip;
        _entries.Add(new AudioEntry(time, "play", clip.Name, channel, volume));
        inner?.Play(voice, clip, volume, loop, channel, time);
    }

    public void Stop(int voice, string channel, double time)
    {
        // A voice stopped twice logs one stop, though the inner device gets both calls.
        if (_voices.Remove(voice, out var clip))
        {
            _entries.Add(new AudioEntry(time, "stop", clip.Name, channel, 0));
        }

        inner?.Stop(voice, channel, time);
    }

    public void SetVolume(int voice, float volume) => inner?.SetVolume(voice, volume);

    public void Update() => inner?.Update();

    /// <summary>
    /// Voices stay mapped, so one started earlier still logs its stop.
    /// </summary>
    public void Clear() => _entries.Clear();

    public void Dispose() => inner?.Dispose();
}
