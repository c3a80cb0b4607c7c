namespace LudoAhoy.Engine;

/// <summary>
/// A small file the game keeps between runs, written so that a crash or a second writer never leaves it half
/// written: the text goes to a temporary file of its own, is flushed to disk and renamed over the old one.
/// </summary>
public static class KeptFile
{
    /// <summary>Writes the whole text; false (with a log line) when the folder cannot be written, the old file untouched.</summary>
    public static bool Write(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write {Path.GetFileName(path)}: {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>The file's text, or none when it is missing, larger than <paramref name="maxBytes"/> or unreadable.</summary>
    public static string? Read(string path, int maxBytes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        try
        {
            if (CappedFile.Read(path, maxBytes) is not { } bytes)
            {
                problem = $"larger than {maxBytes} bytes";
                return null;
            }

            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Moves a file that cannot be used to <paramref name="path"/>.bad, replacing an older one, so nothing else is lost.</summary>
    public static void SetAside(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not set {Path.GetFileName(path)} aside: {ex.Message}");
        }
    }

    public static void Delete(string path) => TryDelete(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {Path.GetFileName(path)}: {ex.Message}");
        }
    }
}
