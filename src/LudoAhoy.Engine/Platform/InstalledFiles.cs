namespace LudoAhoy.Engine;

/// <summary>
/// Finds the files the game ships (fonts and their licences) wherever it was installed: beside the program in a
/// build or an unpacked zip, in the shared data folder of a Linux package, or in the resources of a macOS bundle.
/// </summary>
public static class InstalledFiles
{
    /// <summary>Where the shipped files stand, seen from the folder that holds the program, most likely first.</summary>
    private static readonly string[][] Layouts =
    [
        ["assets"],                                   // a build, a zip or a folder unpacked anywhere
        ["..", "..", "..", "share", "games", "ludo-ahoy"],  // /usr/lib/games/ludo-ahoy beside /usr/share/games/ludo-ahoy
        ["..", "Resources", "assets"],                // Contents/MacOS beside Contents/Resources
    ];

    /// <summary>The shipped files of the running program, found by the font every layout carries.</summary>
    public static string AssetsFolder() => AssetsFolder(AppContext.BaseDirectory, Path.Combine("fonts", "Comfortaa-Bold.ttf"));

    /// <summary>
    /// The first layout around <paramref name="programFolder"/> holding <paramref name="marker"/>; the folder beside the
    /// program when none does, so a missing file is reported where a build keeps it.
    /// </summary>
    public static string AssetsFolder(string programFolder, string marker)
    {
        ArgumentNullException.ThrowIfNull(programFolder);
        ArgumentNullException.ThrowIfNull(marker);
        foreach (var layout in Layouts)
        {
            var folder = Path.GetFullPath(Path.Combine([programFolder, .. layout]));
            if (File.Exists(Path.Combine(folder, marker)))
            {
                return folder;
            }
        }

        return Path.GetFullPath(Path.Combine(programFolder, "assets"));
    }
}
