using System.Globalization;

namespace LudoAhoy.Engine;

/// <summary>What the operating system answers: the data folder, the network, the language, the app's identity, outside addresses, quitting.</summary>
public sealed class PlatformServices
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "market"];
    private readonly EngineOptions _options;
    private readonly List<string> _opened = [];

    internal PlatformServices(EngineOptions options)
    {
        _options = options;
        DataPath = options.DataDir ?? DefaultDataPath();
        Directory.CreateDirectory(DataPath);
        Language = options.Language ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        if (Language is "iv" or "")
        {
            Language = (Environment.GetEnvironmentVariable("LANG") ?? "en")[..2];
        }
    }

    /// <summary>The app's persistent data folder ($XDG_DATA_HOME/ludo-ahoy, else ~/.local/share/ludo-ahoy).</summary>
    public string DataPath { get; }

    public bool IsNetworkReachable => !_options.Offline;
    public string Language { get; }
    public string AppId => _options.AppId;
    public string AppVersion => _options.AppVersion;

    /// <summary>Addresses handed to <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "ludo-ahoy");
    }

    /// <summary>Opens an outside address with the desktop's handler. Only http, https, mailto and market addresses are passed on.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            Log.Warning($"Refused to open address with scheme '{(uri?.Scheme ?? "?")}'");
            return false;
        }

        _opened.Add(uri.AbsoluteUri);
        Log.Info($"Open URL: {uri.AbsoluteUri}");
        try
        {
            _options.UrlOpener?.Invoke(uri.AbsoluteUri);
        }
        catch (Exception ex)
        {
            Log.Error($"Could not open address: {ex.Message}");
            return false;
        }

        return true;
    }

    /// <summary>Runs the quit hooks; the host closes the window at the end of the frame.</summary>
    public void Quit() => GameEngine.Current.Quit();
}
