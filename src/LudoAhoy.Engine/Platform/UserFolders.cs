namespace LudoAhoy.Engine;

/// <summary>
/// Where each player's own files live, as each desktop expects them: preferences, the log and kept matches in the data
/// folder, what can always be made again (the synthesized sounds) in the cache folder. Nothing of a player is ever
/// written beside the installed game.
/// </summary>
public static class UserFolders
{
    /// <summary>The folder's name on free desktops, lower case as their other programs' folders are.</summary>
    public const string XdgName = "ludo-ahoy";

    /// <summary>The folder's name on Windows and macOS, spelled as the game is called.</summary>
    public const string TitleName = "LudoAhoy";

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The data folder of the player running this process.</summary>
    public static string DataFolder() => DataFolder(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The cache folder of the player running this process; none without a home folder.</summary>
    public static string? CacheFolder() => CacheFolder(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// The data folder: $XDG_DATA_HOME/ludo-ahoy (else ~/.local/share/ludo-ahoy), %APPDATA%\LudoAhoy, or
    /// ~/Library/Application Support/LudoAhoy. Without a home folder it is taken relative to the working folder.
    /// </summary>
    public static string DataFolder(DesktopSystem system, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(folder);
        return system switch
        {
            DesktopSystem.Windows => Path.Combine(Known(folder, Environment.SpecialFolder.ApplicationData) ?? "", TitleName),
            DesktopSystem.MacOS => Path.Combine(Home(folder) ?? "", "Library", "Application Support", TitleName),
            _ => Path.Combine(Xdg(variable, folder, "XDG_DATA_HOME", Path.Combine(".local", "share")) ?? Path.Combine(".local", "share"), XdgName),
        };
    }

    /// <summary>
    /// The cache folder: $XDG_CACHE_HOME/ludo-ahoy (else ~/.cache/ludo-ahoy), %LOCALAPPDATA%\LudoAhoy\Cache, or
    /// ~/Library/Caches/LudoAhoy; none when the system names no such folder.
    /// </summary>
    public static string? CacheFolder(DesktopSystem system, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(folder);
        return system switch
        {
            DesktopSystem.Windows => Known(folder, Environment.SpecialFolder.LocalApplicationData) is { } local ? Path.Combine(local, TitleName, "Cache") : null,
            DesktopSystem.MacOS => Home(folder) is { } home ? Path.Combine(home, "Library", "Caches", TitleName) : null,
            _ => Xdg(variable, folder, "XDG_CACHE_HOME", ".cache") is { } root ? Path.Combine(root, XdgName) : null,
        };
    }

    /// <summary>The folder an XDG variable names when it is an absolute path, else the one under the home folder; none without a home.</summary>
    private static string? Xdg(Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder, string name, string underHome)
    {
        var xdg = variable(name);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        return Home(folder) is { } home ? Path.Combine(home, underHome) : null;
    }

    private static string? Home(Func<Environment.SpecialFolder, string> folder) => Known(folder, Environment.SpecialFolder.UserProfile);

    private static string? Known(Func<Environment.SpecialFolder, string> folder, Environment.SpecialFolder which) =>
        folder(which) is { Length: > 0 } path ? path : null;
}
