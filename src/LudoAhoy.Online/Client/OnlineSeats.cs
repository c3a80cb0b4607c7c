using System.Text.Json;

namespace LudoAhoy.Online.Client;

/// <summary>
/// The seats this player holds at online tables, kept in online.json in the data folder so that a crash or a restart
/// of the game can take them back. Written whole to a temporary file, flushed and renamed over the old one, so the
/// file is always the old list or the new one; a file that cannot be read is put aside and the list starts empty.
/// </summary>
public sealed class OnlineSeats
{
    public const string FileName = "online.json";

    /// <summary>A seat list is a few hundred bytes; anything far larger is not ours.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string _path;
    private readonly Action<string> _log;
    private readonly Lock _gate = new();
    private List<KeptSeat> _seats;

    public OnlineSeats(string dataDir, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        _path = Path.Combine(dataDir, FileName);
        _log = log ?? (_ => { });
        _seats = Read();
    }

    public IReadOnlyList<KeptSeat> All
    {
        get
        {
            lock (_gate)
            {
                return [.. _seats];
            }
        }
    }

    public KeptSeat? Find(string server, string code)
    {
        lock (_gate)
        {
            return _seats.FirstOrDefault(s => s.Server == server && s.Code == code);
        }
    }

    /// <summary>Keeps a seat, replacing any older one at the same table; false when the file could not be written.</summary>
    public bool Remember(KeptSeat seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        lock (_gate)
        {
            var next = _seats.Where(s => !(s.Server == seat.Server && s.Code == seat.Code)).Append(seat).ToList();
            return Save(next);
        }
    }

    public bool Forget(string server, string code)
    {
        lock (_gate)
        {
            return Save([.. _seats.Where(s => !(s.Server == server && s.Code == code))]);
        }
    }

    private bool Save(List<KeptSeat> next)
    {
        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path) ?? ".");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, next, Json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _path, overwrite: true);
            _seats = next;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log($"Online seats not saved: {ex.Message}");
            return false;
        }
    }

    private List<KeptSeat> Read()
    {
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists)
            {
                return [];
            }

            if (info.Length > MaxBytes)
            {
                throw new InvalidDataException($"{info.Length} bytes");
            }

            var seats = JsonSerializer.Deserialize<List<KeptSeat>>(File.ReadAllText(_path)) ?? [];
            return [.. seats.Where(s => s is { Server: not null, Code: not null, Secret: not null, Name: not null })];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            _log($"Online seats unreadable, kept aside: {ex.Message}");
            try
            {
                File.Move(_path, _path + ".bad", overwrite: true);
            }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException)
            {
            }

            return [];
        }
    }
}
