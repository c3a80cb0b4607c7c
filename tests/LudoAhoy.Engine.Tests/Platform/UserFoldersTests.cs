/*
 * Checks where the player's data and cache folders go on each desktop. The system, the environment
 * lookup and the special-folder lookup are all arguments, so one machine can check all three
 * desktops without touching its real folders.
 */
namespace LudoAhoy.Engine.Tests.Platform;

public sealed class UserFoldersTests
{
    private static readonly Dictionary<Environment.SpecialFolder, string> PlayersFolders = new()
    {
        [Environment.SpecialFolder.UserProfile] = "/home/ann",
        [Environment.SpecialFolder.ApplicationData] = "/users/ann/AppData/Roaming",
        [Environment.SpecialFolder.LocalApplicationData] = "/users/ann/AppData/Local",
    };

    /// <summary>
    /// The XDG variables count on Linux alone, and only when absolute: the Windows and macOS rows
    /// set both and still get their own folders.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, null, null, "/home/ann/.local/share/ludo-ahoy", "/home/ann/.cache/ludo-ahoy")]
    [InlineData(DesktopSystem.Linux, "/srv/data", "/srv/cache", "/srv/data/ludo-ahoy", "/srv/cache/ludo-ahoy")]
    [InlineData(DesktopSystem.Linux, "relative/data", "", "/home/ann/.local/share/ludo-ahoy", "/home/ann/.cache/ludo-ahoy")]
    [InlineData(DesktopSystem.Windows, "/srv/data", "/srv/cache", "/users/ann/AppData/Roaming/LudoAhoy", "/users/ann/AppData/Local/LudoAhoy/Cache")]
    [InlineData(DesktopSystem.MacOS, "/srv/data", "/srv/cache", "/home/ann/Library/Application Support/LudoAhoy", "/home/ann/Library/Caches/LudoAhoy")]
    public void Each_desktop_keeps_the_players_files_where_it_expects_them(DesktopSystem system, string? xdgData, string? xdgCache, string data, string cache)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        // A folder missing from the table comes back as an empty string, not null.
        Assert.Equal(data, UserFolders.DataFolder(system, variables.GetValueOrDefault, f => PlayersFolders.GetValueOrDefault(f, "")));
        Assert.Equal(cache, UserFolders.CacheFolder(system, variables.GetValueOrDefault, f => PlayersFolders.GetValueOrDefault(f, "")));
    }

    [Theory]
    [InlineData(DesktopSystem.Linux)]
    [InlineData(DesktopSystem.Windows)]
    [InlineData(DesktopSystem.MacOS)]
    public void Without_a_home_there_is_no_cache_and_the_data_folder_is_relative(DesktopSystem system)
    {
        // Empty strings mean no home is known. Data still gets a usable relative path, while the
        // cache is null, which callers must be ready for.
        var data = UserFolders.DataFolder(system, _ => null, _ => "");

        Assert.False(Path.IsPathRooted(data));
        Assert.Null(UserFolders.CacheFolder(system, _ => null, _ => ""));
    }
}
