using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orleans.Runtime;
using Orleans.Storage;

namespace LudoAhoy.Server.Storage;

/// <summary>
/// Keeps each grain's state as one JSON file in a folder, named after the grain's key. A write goes through the
/// tables' journal, which has it on disk before the caller is answered, and then to a temporary file renamed over the
/// old one, so a crash leaves the old state or the new one, never half of either. Each file carries an ETag; a write whose ETag is not the stored one is refused, so two
/// activations of one table can never overwrite each other's moves.
/// </summary>
public sealed class JsonFileGrainStorage : IGrainStorage
{
    public const string Extension = ".json";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly string _folder;
    private readonly TableJournal _journal;
    private readonly ConcurrentDictionary<string, string> _etags = new(StringComparer.Ordinal);

    public JsonFileGrainStorage(string folder, TableJournal journal)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(journal);
        _folder = folder;
        _journal = journal;
        Directory.CreateDirectory(folder);
    }

    /// <summary>The keys of the grains that have a file in the folder (temporary files of a write cut short are left out).</summary>
    public static IEnumerable<string> StoredKeys(string folder) =>
        !Directory.Exists(folder) ? [] : Directory.EnumerateFiles(folder, "*" + Extension).Select(Path.GetFileNameWithoutExtension).OfType<string>();

    public async Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        ArgumentNullException.ThrowIfNull(grainState);
        var path = PathOf(grainId);
        if (!File.Exists(path))
        {
            grainState.State = Activator.CreateInstance<T>();
            grainState.ETag = null;
            grainState.RecordExists = false;
            _etags.TryRemove(path, out _);
            return;
        }

        var root = JsonNode.Parse(await File.ReadAllBytesAsync(path).ConfigureAwait(false)) as JsonObject
            ?? throw new InvalidDataException($"{path} is not a stored grain");
        var etag = root["etag"]?.GetValue<string>() ?? throw new InvalidDataException($"{path} has no etag");
        grainState.State = root["state"].Deserialize<T>(Json) ?? Activator.CreateInstance<T>();
        grainState.ETag = etag;
        grainState.RecordExists = true;
        _etags[path] = etag;
    }

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        ArgumentNullException.ThrowIfNull(grainState);
        var path = PathOf(grainId);
        Check(path, grainState.ETag);
        var etag = NextETag(grainState.ETag);
        var root = new JsonObject { ["etag"] = etag, ["state"] = JsonSerializer.SerializeToNode(grainState.State, Json) };
        await _journal.ReplaceAsync(Path.GetFileName(path), JsonSerializer.SerializeToUtf8Bytes(root)).ConfigureAwait(false);
        _etags[path] = etag;
        grainState.ETag = etag;
        grainState.RecordExists = true;
    }

    public async Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        ArgumentNullException.ThrowIfNull(grainState);
        var path = PathOf(grainId);
        Check(path, grainState.ETag);
        await _journal.DeleteAsync(Path.GetFileName(path)).ConfigureAwait(false);
        _etags.TryRemove(path, out _);
        grainState.ETag = null;
        grainState.RecordExists = false;
        grainState.State = Activator.CreateInstance<T>();
    }

    private void Check(string path, string? expected)
    {
        var stored = _etags.TryGetValue(path, out var known) ? known : File.Exists(path) ? ReadETag(path) : null;
        if (stored != expected)
        {
            throw new InconsistentStateException($"The stored state of {Path.GetFileName(path)} changed under this activation", stored ?? "none", expected ?? "none");
        }
    }

    private static string? ReadETag(string path) =>
        (JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject)?["etag"]?.GetValue<string>();

    private static string NextETag(string? etag) =>
        (long.TryParse(etag, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n + 1 : 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A key becomes a file name of its letters and digits only, so no key can reach outside the folder.</summary>
    private string PathOf(GrainId grainId)
    {
        var key = grainId.Key.ToString() ?? "";
        var name = new string([.. key.Where(char.IsAsciiLetterOrDigit)]);
        if (name.Length == 0 || name.Length != key.Length)
        {
            throw new ArgumentException($"A grain key of letters and digits only is kept here, not '{key}'", nameof(grainId));
        }

        return Path.Combine(_folder, name + Extension);
    }
}
