using System.Globalization;
using System.Text.Json;

namespace LudoAhoy.Engine;

/// <summary>
/// Persisted string, integer and float keys in one JSON file. <see cref="Save"/> writes a temporary file of this
/// store's own and renames it over the old one, so a crash never leaves half a file; <see cref="SaveSoon"/> does the
/// same on a worker. A file that is not preferences (broken, or far too large) is set aside and logged; a file that
/// cannot be read just now is left alone, and the keys are kept in memory for the run.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>A dozen short keys take well under a kilobyte; anything past this is not a preferences file.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    // Writes started by SaveSoon: one worker at a time takes the newest queued text.
    private readonly object _writeGate = new();
    private string? _queued;
    private bool _writerBusy;
    private bool _writeFailed;
    private Task _writer = Task.CompletedTask;

    public PrefsStore(string path)
        : this(path, inMemory: false)
    {
    }

    /// <param name="inMemory">True reads the file once and never writes or moves it: another copy of the game owns it.</param>
    public PrefsStore(string path, bool inMemory)
    {
        FilePath = path;
        InMemory = inMemory;

        // Unique to this store, so two writers (another copy of the game, a stray process) never share a temporary file.
        TemporaryPath = $"{path}.{Guid.NewGuid().ToString("N")[..12]}.tmp";
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when nothing is written: the file belongs to another copy of the game, or could not be read.</summary>
    public bool InMemory { get; private set; }

    internal string TemporaryPath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The text of a string key; a key stored as a number answers the default, as with the other kinds.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == "string" ? e.Value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == "int" && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == "float" && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry("string", value));

    public void SetInt(string key, int value) => Set(key, new Entry("int", value.ToString(CultureInfo.InvariantCulture)));

    public void SetFloat(string key, float value) => Set(key, new Entry("float", value.ToString("R", CultureInfo.InvariantCulture)));

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Builds the serializer's caches for the file's shape, so the first save in play does not pay for them.</summary>
    public static void WarmUp()
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, string[]>(StringComparer.Ordinal) { ["key"] = ["int", "1"] }, EngineJson.Default.DictionaryStringStringArray);
        _ = JsonSerializer.Deserialize(json, EngineJson.Default.DictionaryStringStringArray);
    }

    /// <summary>
    /// Saves without waiting for the disk: the keys are taken now and written on a worker, atomically as
    /// <see cref="Save"/> does, the newest taking last. The game calls this in play, where a flushed write would stall
    /// a frame; <see cref="Save"/> (on quitting) waits for it. A failed write is logged and the keys are saved next time.
    /// </summary>
    public void SaveSoon()
    {
        if (!NeedsSave())
        {
            return;
        }

        var json = Serialize();
        _dirty = false;
        lock (_writeGate)
        {
            _queued = json;
            if (!_writerBusy)
            {
                _writerBusy = true;
                _writer = Task.Run(WriteQueued);
            }
        }
    }

    /// <summary>Returns once the writes <see cref="SaveSoon"/> started are on disk (or have failed).</summary>
    public void WaitForWrites()
    {
        Task writer;
        lock (_writeGate)
        {
            writer = _writer;
        }

        writer.Wait();
    }

    /// <summary>Writes the keys atomically, after any write still under way; a failure is logged and the keys stay in memory for the next try.</summary>
    public void Save()
    {
        WaitForWrites();
        if (NeedsSave() && Write(Serialize()))
        {
            _dirty = false;
        }
    }

    /// <summary>Removes temporary files that a killed copy of the game left behind; only the folder's lock holder may.</summary>
    internal void ClearLeftoverTemporaryFiles()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + ".*.tmp"))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    private bool NeedsSave()
    {
        if (InMemory)
        {
            _dirty = false;
            return false;
        }

        lock (_writeGate)
        {
            _dirty |= _writeFailed;
            _writeFailed = false;
        }

        return _dirty || !File.Exists(FilePath);
    }

    private string Serialize() => JsonSerializer.Serialize(_values.ToDictionary(kv => kv.Key, kv => new[] { kv.Value.Kind, kv.Value.Value }), EngineJson.Default.DictionaryStringStringArray);

    private void WriteQueued()
    {
        while (true)
        {
            string json;
            lock (_writeGate)
            {
                if (_queued is null)
                {
                    _writerBusy = false;
                    return;
                }

                (json, _queued) = (_queued, null);
            }

            if (!Write(json))
            {
                lock (_writeGate)
                {
                    _writeFailed = true;
                }
            }
        }
    }

    /// <summary>A temporary file flushed to disk and renamed over the old one; false (logged) when the disk refused.</summary>
    private bool Write(string json)
    {
        var temp = TemporaryPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(json);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved: {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save overwrites it.
        }
    }

    private void Set(string key, Entry entry)
    {
        _values[key] = entry;
        _dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[]? bytes;
        try
        {
            bytes = CappedFile.Read(FilePath, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Busy or unreadable is not broken: the file is kept as it is, and nothing this run does may replace it.
            InMemory = true;
            Log.Error($"Preferences file could not be read ({ex.Message}); it is left alone and preferences are kept in memory for this run");
            return;
        }

        if (bytes is null)
        {
            SetAside("too-large", $"it is over {MaxFileBytes / (1024 * 1024)} MB");
            return;
        }

        try
        {
            var text = bytes.AsSpan();
            if (text.StartsWith("\uFEFF"u8))
            {
                text = text[3..];
            }

            var data = JsonSerializer.Deserialize(text, EngineJson.Default.DictionaryStringStringArray)
                ?? throw new JsonException("empty file");
            foreach (var (key, pair) in data)
            {
                if (pair is [var kind, { } value] && kind is "string" or "int" or "float")
                {
                    _values[key] = new Entry(kind, value);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            SetAside("corrupt", ex.Message);
        }
    }

    /// <summary>Moves a file that is not preferences out of the way (unless another copy of the game owns it); the game starts with defaults.</summary>
    private void SetAside(string why, string detail)
    {
        _values.Clear();
        if (InMemory)
        {
            Log.Error($"Preferences file was unreadable ({detail}); starting with defaults");
            return;
        }

        var aside = FilePath + "." + why + "-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
        {
            // Leave the file; the next save replaces it.
        }

        Log.Error($"Preferences file was unreadable and was set aside as {Path.GetFileName(aside)}: {detail}");
    }

    private readonly record struct Entry(string Kind, string Value);
}
