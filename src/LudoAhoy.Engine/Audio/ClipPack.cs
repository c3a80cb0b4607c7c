using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace LudoAhoy.Engine;

/// <summary>
/// Clips kept at 16 bits in one file between runs, so a game that makes its sounds at start can read the ones an
/// earlier run made instead. The file names what made it (a key the caller chooses) and ends with a checksum of all it
/// holds: a file from another build, cut short, grown or damaged is turned down whole, and the caller makes its clips
/// again. A file is written to a temporary name and renamed, so a crash never leaves half of one.
/// </summary>
/// <remarks>
/// Layout, little-endian: the magic "LUDOCLP1"; the key's length and bytes; the clip count; per clip its UTF-8 name's
/// length and bytes, sample rate, channels, sample count and samples; then the checksum of every byte before it.
/// </remarks>
public static class ClipPack
{
    /// <summary>A file larger than this is not read.</summary>
    public const int MaxFileBytes = 64 << 20;

    private const int MaxKeyBytes = 4096;
    private const int MaxClips = 4096;
    private const int MaxNameBytes = 256;
    private const int MaxSampleRate = 384_000;
    private const int MaxChannels = 2;

    private static ReadOnlySpan<byte> Magic => "LUDOCLP1"u8;

    // Names that are not UTF-8 are damage, not text to patch up.
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>Writes the clips (each at 16 bits) under the key; what went wrong, or null when the file was written.</summary>
    public static string? Save(string path, IReadOnlyList<AudioClip> clips, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clips);
        if (!BitConverter.IsLittleEndian)
        {
            return "Sound cache not written: this machine stores numbers the other way round";
        }

        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                Write(stream, clips, key);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception deleteEx) when (deleteEx is IOException or UnauthorizedAccessException)
            {
                // Left for a later run to write over; it is never read under its temporary name.
            }

            return $"Sound cache not written to {path}: {ex.Message}";
        }
    }

    /// <summary>
    /// The clips the file holds under this key, or none: when the file is missing (<paramref name="problem"/> stays
    /// null) or was turned down (it says why).
    /// </summary>
    public static IReadOnlyList<AudioClip>? Load(string path, ReadOnlySpan<byte> key, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        if (!BitConverter.IsLittleEndian)
        {
            return null;
        }

        try
        {
            // A pipe or a device at the name reports no length: it is turned down before it is opened, since opening a
            // pipe waits for a writer that may never come.
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length is < 8 or > MaxFileBytes)
            {
                problem = $"Sound cache {path} turned down (not a sound cache); the sounds are made again";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
            var clips = Read(stream, key, out var fault);
            if (clips is null)
            {
                problem = $"Sound cache {path} turned down ({fault}); the sounds are made again";
            }

            return clips;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"Sound cache {path} unreadable ({ex.Message}); the sounds are made again";
            return null;
        }
    }

    /// <summary>Writes the clips, each at 16 bits, under the key.</summary>
    internal static void Write(Stream stream, IReadOnlyList<AudioClip> clips, ReadOnlySpan<byte> key)
    {
        if (key.Length > MaxKeyBytes || clips.Count > MaxClips)
        {
            throw new ArgumentException("Too long a key or too many clips for a sound cache");
        }

        var sum = new Checksum();
        var word = new byte[4];
        void Put(ReadOnlySpan<byte> bytes)
        {
            sum.Add(bytes);
            stream.Write(bytes);
        }

        void PutInt(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, value);
            Put(word);
        }

        Put(Magic);
        PutInt(key.Length);
        Put(key);
        PutInt(clips.Count);
        foreach (var clip in clips)
        {
            var name = Encoding.UTF8.GetBytes(clip.Name);
            if (name.Length is 0 or > MaxNameBytes)
            {
                throw new ArgumentException($"A sound cache keeps names of 1 to {MaxNameBytes} bytes, not '{clip.Name}'");
            }

            var samples = clip.ToPcm16().Pcm16!;
            PutInt(name.Length);
            Put(name);
            PutInt(clip.SampleRate);
            PutInt(clip.Channels);
            PutInt(samples.Length);
            Put(MemoryMarshal.AsBytes(samples.AsSpan()));
        }

        var end = new byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(end, sum.Value);
        stream.Write(end);
    }

    /// <summary>The clips written under this key, or none, with the reason, when the stream holds anything else.</summary>
    internal static IReadOnlyList<AudioClip>? Read(Stream stream, ReadOnlySpan<byte> key, out string? fault)
    {
        var sum = new Checksum();
        // Nothing is taken past the file's end, so a count that claims more than the file holds allocates nothing.
        var left = stream.CanSeek ? Math.Min(MaxFileBytes, stream.Length - stream.Position) : MaxFileBytes;
        var word = new byte[8];
        bool Take(Span<byte> into)
        {
            if (into.Length > left)
            {
                return false;
            }

            left -= into.Length;
            if (stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) != into.Length)
            {
                return false;
            }

            sum.Add(into);
            return true;
        }

        bool TakeInt(out int value, int min, int max)
        {
            value = 0;
            if (!Take(word.AsSpan(0, 4)))
            {
                return false;
            }

            value = BinaryPrimitives.ReadInt32LittleEndian(word);
            return value >= min && value <= max;
        }

        var magic = new byte[Magic.Length];
        if (!Take(magic) || !magic.AsSpan().SequenceEqual(Magic))
        {
            fault = "not a sound cache";
            return null;
        }

        var storedKey = new byte[MaxKeyBytes];
        if (!TakeInt(out var keyLength, 0, MaxKeyBytes) || !Take(storedKey.AsSpan(0, keyLength)) || !storedKey.AsSpan(0, keyLength).SequenceEqual(key))
        {
            fault = "made by another build";
            return null;
        }

        if (!TakeInt(out var count, 0, MaxClips))
        {
            fault = "cut short or damaged";
            return null;
        }

        var clips = new List<AudioClip>(count);
        var name = new byte[MaxNameBytes];
        for (var i = 0; i < count; i++)
        {
            if (!TakeInt(out var nameLength, 1, MaxNameBytes) || !Take(name.AsSpan(0, nameLength))
                || !TakeInt(out var rate, 1, MaxSampleRate) || !TakeInt(out var channels, 1, MaxChannels)
                || !TakeInt(out var sampleCount, 0, (int)Math.Min(int.MaxValue, left / sizeof(short))) || sampleCount % channels != 0)
            {
                fault = "cut short or damaged";
                return null;
            }

            var samples = new short[sampleCount];
            if (!Take(MemoryMarshal.AsBytes(samples.AsSpan())))
            {
                fault = "cut short or damaged";
                return null;
            }

            string text;
            try
            {
                text = StrictUtf8.GetString(name, 0, nameLength);
            }
            catch (ArgumentException)
            {
                fault = "cut short or damaged";
                return null;
            }

            clips.Add(AudioClip.FromPcm16(text, samples, rate, channels));
        }

        var expected = sum.Value;
        if (stream.ReadAtLeast(word, 8, throwOnEndOfStream: false) != 8 || BinaryPrimitives.ReadUInt64LittleEndian(word) != expected)
        {
            fault = "cut short or damaged";
            return null;
        }

        if (stream.ReadByte() != -1)
        {
            fault = "longer than what it holds";
            return null;
        }

        fault = null;
        return clips;
    }

    /// <summary>A 64-bit checksum of a run of bytes, taken eight at a time; a changed, missing or extra byte changes it.</summary>
    private sealed class Checksum
    {
        private const ulong Prime = 0x100000001B3UL;
        private readonly byte[] _pending = new byte[8];
        private int _pendingCount;
        private ulong _state = 0xCBF29CE484222325UL;
        private ulong _length;

        public ulong Value
        {
            get
            {
                var state = _state;
                for (var i = 0; i < _pendingCount; i++)
                {
                    state = (state ^ _pending[i]) * Prime;
                }

                // The length and a final mix keep runs of zeros and short tails apart.
                state ^= _length;
                state ^= state >> 33;
                state *= 0xFF51AFD7ED558CCDUL;
                state ^= state >> 33;
                return state;
            }
        }

        public void Add(ReadOnlySpan<byte> bytes)
        {
            _length += (ulong)bytes.Length;
            while (_pendingCount > 0 && bytes.Length > 0)
            {
                _pending[_pendingCount++] = bytes[0];
                bytes = bytes[1..];
                if (_pendingCount == 8)
                {
                    Mix(BinaryPrimitives.ReadUInt64LittleEndian(_pending));
                    _pendingCount = 0;
                }
            }

            var words = MemoryMarshal.Cast<byte, ulong>(bytes[..(bytes.Length & ~7)]);
            foreach (var w in words)
            {
                Mix(w);
            }

            var tail = bytes[(bytes.Length & ~7)..];
            tail.CopyTo(_pending);
            _pendingCount = tail.Length;
        }

        private void Mix(ulong word) => _state = (_state ^ word) * Prime;
    }
}
