namespace LudoAhoy.Engine;

/// <summary>
/// Reads a whole file that must not be larger than a cap, counting the bytes as they come: the length a file reports
/// is only a hint, since a device behind the name may report none and never end, and a growing file may say anything.
/// Nothing past the cap is read or kept.
/// </summary>
public static class CappedFile
{
    /// <summary>
    /// The file's bytes, or none when it holds more than <paramref name="cap"/>. A missing or unreadable file throws
    /// as opening it does (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public static byte[]? Read(string path, int cap)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var reported = stream.CanSeek ? stream.Length : 0;
        if (reported > cap)
        {
            return null;
        }

        // Room for one byte past what the file says, so a file that grew is seen to, up to one past the cap.
        var buffer = new byte[Math.Min(Math.Max(reported + 1, 4096), cap + 1L)];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > cap)
                {
                    return null;
                }

                Array.Resize(ref buffer, (int)Math.Min(cap + 1L, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                break;
            }

            filled += read;
        }

        if (filled > cap)
        {
            return null;
        }

        Array.Resize(ref buffer, filled);
        return buffer;
    }
}
