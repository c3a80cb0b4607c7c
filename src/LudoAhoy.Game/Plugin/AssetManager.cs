using System.Collections;
using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>
/// Downloads a bundle once into "DownloadedAssetBundles" in the data folder and loads assets or its scene from it.
/// A bundle name is a plain file name; anything else is refused, so a name never reaches outside that folder.
/// </summary>
public sealed class AssetManager
{
    public const string StorageFolder = "DownloadedAssetBundles";
    private static readonly Dictionary<string, AssetBundle> SceneBundles = new(StringComparer.Ordinal);
    private readonly List<object> _loaded = [];

    public AssetManager(string uri)
    {
        this.uri = uri ?? "";
        localStoragePath = Path.Combine(GameEngine.Current.Platform.DataPath, StorageFolder);
    }

    /// <summary>Base address of the bundle server; after a download it holds the address used.</summary>
    public string uri { get; private set; }

    public AssetBundle? assetBundle { get; private set; }

    /// <summary>The last asset loaded.</summary>
    public object? bundleRequest { get; private set; }

    public string localStoragePath { get; }

    /// <summary>Download progress in whole percent, while the download runs.</summary>
    public event Action<int>? downloadProgress;

    /// <summary>True for a plain file name: no folders, no "." or "..", nothing the file system would read differently.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not ("." or "..") && name.Length <= 200
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && Path.GetFileName(name) == name;

    public IEnumerator DownloadOrLoadAssetBundle(string assetBundleName)
    {
        if (!IsPlainFileName(assetBundleName))
        {
            Log.Warning("Refused asset bundle name that is not a plain file name");
            yield break;
        }

        var path = Path.Combine(localStoragePath, assetBundleName);
        PluginManager.Log("bundle path " + path);
        if (IsBundlePresent(assetBundleName))
        {
            LoadFromFile(path, assetBundleName);
            yield return null;
            PluginManager.Log("assetBundle " + assetBundle);
            yield break;
        }

        uri += assetBundleName;
        if (File.Exists(path))
        {
            yield break;
        }

        var request = WebRequest.Get(uri, maxBytes: BundleArchive.MaxArchiveBytes);
        while (!request.IsDone)
        {
            downloadProgress?.Invoke((int)(request.Progress * 100f));
            yield return null;
        }

        // An error page is not a bundle: only a successful download is kept.
        if (request.Result != WebRequestResult.Success || request.Data.Length < 1)
        {
            yield break;
        }

        // Nor is a page served with 200, a cut-off archive or a bomb: a download is stored only once it loads, or it
        // would sit in the folder for good and stop every later start from fetching it again.
        AssetBundle downloaded;
        try
        {
            using var bytes = new MemoryStream(request.Data, writable: false);
            downloaded = BundleArchive.Load(bytes, assetBundleName);
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"Bundle '{assetBundleName}' downloaded but refused, not kept: {ex.Message}");
            yield break;
        }

        try
        {
            DataFolder.WriteAtomically(path, request.Data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not store bundle: {ex.Message}");
            yield break;
        }

        if (IsBundlePresent(assetBundleName))
        {
            assetBundle = downloaded;
            yield return null;
            PluginManager.Log("assetBundle " + assetBundle);
        }
    }

    public bool IsBundlePresent(string bundleName)
    {
        if (!IsPlainFileName(bundleName))
        {
            Log.Warning("Refused asset bundle name that is not a plain file name");
            return false;
        }

        try
        {
            Directory.CreateDirectory(localStoragePath);
            foreach (var file in Directory.EnumerateFiles(localStoragePath))
            {
                var name = file[(file.LastIndexOf('/') + 1)..];
                PluginManager.Log("file " + name);
                if (name == bundleName)
                {
                    return true;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Bundle folder unreadable: {ex.Message}");
        }

        return false;
    }

    public object? LoadAsset(string assetName)
    {
        bundleRequest = assetBundle?.LoadAsset(assetName);
        if (bundleRequest is not null)
        {
            _loaded.Add(bundleRequest);
        }

        return bundleRequest;
    }

    public string[]? GetAssetNames() => assetBundle?.GetAllAssetNames();

    public void UnloadAssets()
    {
        assetBundle = null;
        bundleRequest = null;
        _loaded.Clear();
    }

    /// <summary>Loads the bundle's scene in place of the current one. Its name is kept apart from the game's own scenes.</summary>
    public void LoadSceneFromBundle()
    {
        if (assetBundle?.Scene is not { } scene)
        {
            return;
        }

        PluginManager.Log("Scene bundle: loading " + scene.Name);
        var sceneName = "Bundle/" + assetBundle.Name + "/" + scene.Name;
        var scenes = GameEngine.Current.Scenes;
        SceneBundles[sceneName] = assetBundle;
        if (scenes.IndexOf(sceneName) < 0)
        {
            scenes.Register(sceneName, _ =>
            {
                if (SceneBundles.TryGetValue(sceneName, out var bundle) && bundle.Scene is { } s)
                {
                    s.Build(bundle);
                }
            });
        }

        scenes.LoadScene(sceneName);
    }

    /// <summary>A stored bundle that no longer loads is deleted, so the next start downloads it again.</summary>
    private void LoadFromFile(string path, string name)
    {
        try
        {
            assetBundle = BundleArchive.Load(path, name);
            return;
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"Bundle '{name}' could not be read, deleted to be fetched again: {ex.Message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file may be fine; the disk is not. Keep it.
            Log.Warning($"Bundle '{name}' could not be read: {ex.Message}");
            assetBundle = null;
            return;
        }

        assetBundle = null;
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Bundle '{name}' could not be deleted: {ex.Message}");
        }
    }
}
