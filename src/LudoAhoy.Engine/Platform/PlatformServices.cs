namespace LudoAhoy.Engine;

/// <summary>What the operating system answers: the data folder, the network, the language, the app's identity, outside addresses, quitting.</summary>
public sealed class PlatformServices
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "market"];

    /// <summary>Where POSIX looks for the locale of messages, strongest first.</summary>
    private static readonly string[] MessageLocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    private readonly EngineOptions _options;
    private readonly List<string> _opened = [];

    internal PlatformServices(EngineOptions options)
    {
        _options = options;
        DataPath = options.DataDir ?? DefaultDataPath();
        try
        {
            Directory.CreateDirectory(DataPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a data folder the game still runs; what it saves lasts until the temp folder is cleared.
            var fallback = Path.Combine(Path.GetTempPath(), "ludo-ahoy");
            StartupProblem = $"Data folder '{DataPath}' is unavailable ({ex.Message}); using '{fallback}'";
            DataPath = fallback;
            try
            {
                Directory.CreateDirectory(DataPath);
            }
            catch (Exception tempEx) when (tempEx is IOException or UnauthorizedAccessException)
            {
                // Not even the temp folder: preferences live in memory for this run and every save is logged as failed.
                StartupProblem += $", which is unavailable too ({tempEx.Message}); preferences are kept in memory only";
            }
        }

        Language = options.Language ?? LanguageFromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The app's persistent data folder: the player's own (<see cref="UserFolders"/>) unless one was given.</summary>
    public string DataPath { get; }

    public bool IsNetworkReachable => !_options.Offline;

    /// <summary>What went wrong while finding the data folder, logged once the log is open.</summary>
    internal string? StartupProblem { get; }
    public string Language { get; }
    public string AppId => _options.AppId;
    public string AppVersion => _options.AppVersion;

    /// <summary>The host's own libraries and their licences, a line each (none for a headless engine).</summary>
    public IReadOnlyList<string> HostCredits => _options.HostCredits;

    /// <summary>Addresses handed to <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>The player's data folder on this desktop (<see cref="UserFolders.DataFolder()"/>).</summary>
    public static string DefaultDataPath() => UserFolders.DataFolder();

    /// <summary>The player's folder for what the game keeps only to start sooner and can always make again; none without a home folder.</summary>
    public static string? DefaultCachePath() => UserFolders.CacheFolder();

    /// <summary>
    /// The language of the user's messages: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty
    /// decides, as it does for every program on the system; English when none is.
    /// </summary>
    public static string LanguageFromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in MessageLocaleVariables)
        {
            if (variable(name) is { Length: > 0 } locale)
            {
                return LanguageFromLocale(locale);
            }
        }

        return "en";
    }

    /// <summary>The two-letter language of a locale such as "de_DE.UTF-8"; English for "C", "POSIX" or nothing.</summary>
    public static string LanguageFromLocale(string? locale)
    {
        var code = (locale ?? "").Split('_', '.', '@', '-')[0];
        return code.Length == 2 && code.All(char.IsAsciiLetter) ? code.ToLowerInvariant() : "en";
    }

    /// <summary>Opens an outside address with the desktop's handler. Only http, https, mailto and market addresses are passed on.</summary>
    public bool OpenUrl(string url)
    {
        // An address must say its scheme itself: a bare path would otherwise read as a file address.
        var explicitScheme = url is not null && url.IndexOf(':', StringComparison.Ordinal) is > 0 and var colon
            && AllowedSchemes.Contains(url[..colon], StringComparer.OrdinalIgnoreCase);
        if (!explicitScheme || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
            || (uri.Scheme is "http" or "https" && string.IsNullOrEmpty(uri.Host)))
        {
            Log.Warning($"Refused to open address '{Shorten(url)}'");
            return false;
        }

        // Store links such as "market://details?id=x" must reach the handler as written; the parser's normal form
        // ("market://details/?id=x") is only used when the text needs escaping.
        var address = url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)) ? uri.AbsoluteUri : url;
        _opened.Add(address);
        Log.Info($"Open URL: {address}");
        try
        {
            _options.UrlOpener?.Invoke(address);
        }
        catch (Exception ex)
        {
            Log.Error($"Could not open address: {ex.Message}");
            return false;
        }

        return true;
    }

    private static string Shorten(string? url) => url is null ? "" : url.Length <= 80 ? url : url[..80] + "…";

    /// <summary>Runs the quit hooks; the host closes the window at the end of the frame.</summary>
    public void Quit() => GameEngine.Current.Quit();
}
