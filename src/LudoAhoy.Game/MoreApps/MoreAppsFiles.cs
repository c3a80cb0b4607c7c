using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>The cache folders of the cross-promotion: a file appears whole or not at all, and purges only touch subfolders.</summary>
public static class MoreAppsFiles
{
    /// <summary>True when a file of that bare name lies directly in the folder; a missing folder is made and answers false.</summary>
    public static bool IsFilePresent(string fileToSearch, string directory)
    {
        try
        {
            if (!Directory.Exists(directory))
            {
                Directory.CreateDirectory(directory);
                return false;
            }

            return File.Exists(Path.Combine(directory, fileToSearch));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps: cache folder unavailable: " + ex.Message);
            return false;
        }
    }

    /// <summary>Writes through a temporary file and a rename; false with a log line when the disk refuses.</summary>
    public static bool WriteAtomic(string path, byte[] bytes)
    {
        var temp = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps: could not save " + Path.GetFileName(path) + ": " + ex.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Deletes every subfolder of the cache root with its contents; files directly in it stay.</summary>
    public static void PurgeSubfolders(string root)
    {
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(root))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps: could not clear the cache: " + ex.Message);
        }
    }

    /// <summary>
    /// The file's bytes when it exists and is no larger than the cap, counted as they are read: a device behind the name
    /// reports no length and never ends.
    /// </summary>
    public static byte[]? ReadCapped(string path, long cap)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            return CappedFile.Read(path, (int)Math.Min(cap, int.MaxValue - 1));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps: could not read " + Path.GetFileName(path) + ": " + ex.Message);
            return null;
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("More apps: could not delete " + Path.GetFileName(path) + ": " + ex.Message);
        }
    }
}
