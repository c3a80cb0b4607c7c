/*
 * Fetches data files through a chain of sources and stores them in the data folder, with
 * coroutines that report through callbacks. Fetch tries cache, server and packaged assets in turn,
 * and saves a server copy through SaveDataInPersistantStorage, so the next call finds it in the
 * cache. The methods that return a Routine go through StartCoroutine, which needs a live plugin
 * manager; without one they return null and the callback never runs.
 */
using System.Collections;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin;

/// <summary>
/// The plugin's fetch and storage toolkit: a data file from the cache, else the server (then cached), else the packaged
/// assets; plain GETs; saves into the data folder; and a probe of whether the internet is really there. Every routine
/// runs on the plugin manager, so it survives scene changes. Paths never leave their folder.
/// </summary>
public static class Utilities
{
    /// <summary>
    /// Caps each download and file read at 16,777,216 bytes; the connection probe has its own
    /// smaller cap.
    /// </summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The read-only folder of data files shipped with the game.</summary>
    public static string StreamingAssetsPath { get; internal set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static Routine? GetDataFromCacheOrInternetOrAssets(string server, string path, Action<WebRequest?>? action) =>
        StartCoroutine(Fetch(server, path, action));

    /// <summary>
    /// The callback receives the finished request whether it succeeded or failed, so it has to
    /// check Result before using the data.
    /// </summary>
    public static IEnumerator GET(string url, Action<WebRequest>? action)
    {
        var request = WebRequest.Get(url, maxBytes: MaxFileBytes);
        PluginManager.Log("Sending GET request to " + url);
        yield return request;
        action?.Invoke(request);
    }

    public static Routine? SendGetRequest(string url, Action<WebRequest>? action) => StartCoroutine(GET(url, action));

    /// <summary>
    /// Returns false for a path outside the data folder or a failed write. Null data throws, and so
    /// does any exception other than the two kinds caught below.
    /// </summary>
    public static bool SaveDataInPersistantStorage(string pathInStorage, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var full = DataFolder.Combine(GameEngine.Current.Platform.DataPath, pathInStorage ?? "");
        if (full is null)
        {
            Log.Warning("Refused to save outside the data folder");
            return false;
        }

        try
        {
            DataFolder.WriteAtomically(full, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save {pathInStorage}: {ex.Message}");
            return false;
        }

        PluginManager.Log("Saved " + pathInStorage);
        return true;
    }

    /// <summary>
    /// Null content is saved as an empty file.
    /// </summary>
    public static bool SaveTextInPersistantStorage(string pathInStorage, string content) =>
        SaveDataInPersistantStorage(pathInStorage, System.Text.Encoding.UTF8.GetBytes(content ?? ""));

    public static Routine? CheckInternetConnection(Action<bool>? action) => StartCoroutine(Probe(action));

    /// <summary>Starts a routine on the plugin manager; none (and a log line) when there is no manager.</summary>
    public static Routine? StartCoroutine(IEnumerator routine)
    {
        // The pattern rejects a destroyed manager as well as a null one.
        if (PluginManager.Instance is not { IsDestroyed: false } manager)
        {
            Log.Warning("Plugin routine not started: no plugin manager");
            return null;
        }

        return manager.StartRoutine(routine);
    }

    private static IEnumerator Fetch(string server, string path, Action<WebRequest?>? action)
    {
        var platform = GameEngine.Current.Platform;
        var cachePath = DataFolder.Combine(platform.DataPath, path);
        var assetPath = DataFolder.Combine(StreamingAssetsPath, path);
        // Both paths are checked before any request, since the same relative path is later used
        // for reading, for the server address and for saving.
        if (cachePath is null || assetPath is null)
        {
            Log.Warning("Refused a data file path that leaves its folder");
            action?.Invoke(null);
            yield break;
        }

        // A file address lets the cache and the assets be read with WebRequest too, so the
        // callback gets the same type from each source.
        var cacheAddress = new Uri(cachePath).AbsoluteUri;
        PluginManager.Log("Downloading from " + cacheAddress);
        var cached = WebRequest.Get(cacheAddress, maxBytes: MaxFileBytes);
        yield return cached;
        // A readable cached copy ends the search, so the server is not asked again while that file
        // exists.
        if (cached.Result == WebRequestResult.Success)
        {
            action?.Invoke(cached);
            yield break;
        }

        PluginManager.Log(cached.Error ?? "");
        PluginManager.Log("File not found at " + cachePath);
        if (platform.IsNetworkReachable && !string.IsNullOrWhiteSpace(server))
        {
            // The slash is added here, so the server value should come without one at its end.
            var online = WebRequest.Get(server + "/" + path, maxBytes: MaxFileBytes);
            yield return online;
            if (online.Result == WebRequestResult.Success)
            {
                // A failed save is only logged; the downloaded data still reaches the callback.
                SaveDataInPersistantStorage(path, online.Data);
                action?.Invoke(online);
                yield break;
            }

            PluginManager.Log(online.Error ?? "");
        }

        var packaged = WebRequest.Get(new Uri(assetPath).AbsoluteUri, maxBytes: MaxFileBytes);
        yield return packaged;
        if (packaged.Result == WebRequestResult.Success)
        {
            action?.Invoke(packaged);
            yield break;
        }

        PluginManager.Log(packaged.Error ?? "");
        // Null tells the caller that every source failed.
        action?.Invoke(null);
    }

    /// <summary>
    /// Tries the sites one after another and stops at the first success. False comes only after
    /// each has failed, or at once when the list is empty.
    /// </summary>
    private static IEnumerator Probe(Action<bool>? action)
    {
        foreach (var site in PluginBuildSettings.ProbeSites)
        {
            var request = WebRequest.Get(site, maxBytes: 4L * 1024 * 1024);
            yield return request;
            if (request.Result == WebRequestResult.Success)
            {
                action?.Invoke(true);
                yield break;
            }
        }

        action?.Invoke(false);
    }
}
