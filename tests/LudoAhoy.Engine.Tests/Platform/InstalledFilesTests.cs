/*
 * Checks how InstalledFiles.AssetsFolder gets from the program's folder to the shipped assets.
 * Each test builds a small folder tree under a fresh temporary root, puts an empty marker file
 * where the assets belong, and compares the returned path. No real installation is read, so every
 * layout can be checked on one machine.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class InstalledFilesTests
{
    private const string Marker = "fonts/Comfortaa-Bold.ttf";

    [Theory]
    [InlineData("game", "game/assets")]                                              // a build or an unpacked zip
    [InlineData("usr/lib/games/ludo-ahoy", "usr/share/games/ludo-ahoy")]            // the Linux package
    [InlineData("Ludo Ahoy.app/Contents/MacOS", "Ludo Ahoy.app/Contents/Resources/assets")]  // a macOS bundle
    public void The_shipped_files_are_found_in_each_installed_layout(string program, string assets)
    {
        var root = TestData.NewFolder();
        Directory.CreateDirectory(Path.Combine(root, program));
        // WriteAllText does not create folders, so the marker's "fonts" folder has to exist first.
        Directory.CreateDirectory(Path.Combine(root, assets, "fonts"));
        File.WriteAllText(Path.Combine(root, assets, Marker), "");

        // In the Linux row the assets lie three levels up from the program and then down:
        // usr/lib/games/ludo-ahoy leads to usr/share/games/ludo-ahoy.
        Assert.Equal(Path.GetFullPath(Path.Combine(root, assets)), InstalledFiles.AssetsFolder(Path.Combine(root, program), Marker));
    }

    [Fact]
    public void Files_beside_the_program_win_over_an_installed_copy_and_none_at_all_points_beside_it()
    {
        var root = TestData.NewFolder();
        var program = Path.Combine(root, "usr", "lib", "games", "ludo-ahoy");
        Directory.CreateDirectory(Path.Combine(root, "usr", "share", "games", "ludo-ahoy", "fonts"));
        File.WriteAllText(Path.Combine(root, "usr", "share", "games", "ludo-ahoy", Marker), "");
        Directory.CreateDirectory(Path.Combine(program, "assets"));

        // An assets folder without the marker is not taken for the shipped files.
        Assert.Equal(Path.Combine(root, "usr", "share", "games", "ludo-ahoy"), InstalledFiles.AssetsFolder(program, Marker));

        // With the marker in both places, the next result shows which one is preferred.
        Directory.CreateDirectory(Path.Combine(program, "assets", "fonts"));
        File.WriteAllText(Path.Combine(program, "assets", Marker), "");
        Assert.Equal(Path.Combine(program, "assets"), InstalledFiles.AssetsFolder(program, Marker));

        // The "elsewhere" folder is never created: the returned path need not exist.
        Assert.Equal(Path.Combine(root, "elsewhere", "assets"), InstalledFiles.AssetsFolder(Path.Combine(root, "elsewhere"), Marker));
    }
}
