using System.Diagnostics;
using LudoAhoy.Engine;

namespace LudoAhoy.Desktop.Tests;

public sealed class DesktopHostTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("ludo-ahoy-host-test").FullName;

    // The clips a start makes are kept in the user's cache folder; the test's starts keep theirs here.
    private readonly string _cache = Directory.CreateTempSubdirectory("ludo-ahoy-host-cache").FullName;

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_cache, recursive: true);
    }

    [Fact]
    public async Task A_second_start_on_a_data_folder_in_use_says_so_and_exits_before_its_window_opens()
    {
        File.WriteAllText(Path.Combine(_data, "prefs.json"), """{"FirstOpen":["int","1"]}""");
        using var running = DataFolderLock.TryTake(_data, out _);
        Assert.NotNull(running);

        // A real second process, as a second click on the launcher makes; without a display it could not open a window anyway.
        var (exitCode, errors) = await StartWithoutDisplay("the second start");

        Assert.Equal(1, exitCode);
        Assert.Contains($"the game is already running with the data folder {_data}", errors, StringComparison.Ordinal);
        Assert.Equal("""{"FirstOpen":["int","1"]}""", File.ReadAllText(Path.Combine(_data, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(_data, "log.txt")));
    }

    [Fact]
    public async Task A_start_without_a_display_says_so_and_leaves_the_data_folder_as_it_was()
    {
        // The engine starts on a worker while the window opens; without a display it must not start at all.
        File.WriteAllText(Path.Combine(_data, "prefs.json"), """{"FirstOpen":["int","1"]}""");
        var (exitCode, errors) = await StartWithoutDisplay("the start without a display");

        Assert.Equal(1, exitCode);
        Assert.Contains("could not open a window", errors, StringComparison.Ordinal);
        Assert.Equal("""{"FirstOpen":["int","1"]}""", File.ReadAllText(Path.Combine(_data, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(_data, "log.txt")));
    }

    /// <summary>Starts the game on the test's data folder in a process of its own with no display, and waits for it to end.</summary>
    private async Task<(int ExitCode, string Errors)> StartWithoutDisplay(string what)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(_data);
        info.Environment["DISPLAY"] = "";
        info.Environment["XDG_CACHE_HOME"] = _cache;
        using var start = Process.Start(info)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var errors = start.StandardError.ReadToEndAsync(limit.Token);
        try
        {
            await start.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            start.Kill();
            Assert.Fail($"{what} did not exit");
        }

        return (start.ExitCode, await errors);
    }
}
