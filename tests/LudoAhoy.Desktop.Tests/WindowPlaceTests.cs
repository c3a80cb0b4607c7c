namespace LudoAhoy.Desktop.Tests;

/// <summary>The window's size and place survive a restart through a small file, and a bad file means the defaults.</summary>
public sealed class WindowPlaceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ludo-ahoy-window-test").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_kept_place_reads_back_as_it_was_written()
    {
        new WindowPlace(-40, 120, 900, 700).Save(_folder);

        Assert.Equal(new WindowPlace(-40, 120, 900, 700), WindowPlace.Load(_folder));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"x\": 10, \"y\": 20, \"w\": 900}")]            // a side missing
    [InlineData("{\"x\": 10, \"y\": 20, \"w\": 50, \"h\": 700}")]  // smaller than a window may be
    [InlineData("{\"x\": 10, \"y\": 20, \"w\": 90000, \"h\": 700}")]
    [InlineData("not a place at all")]
    public void A_file_that_is_not_a_place_opens_the_default_window(string text)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlace.FileName), text);

        Assert.Null(WindowPlace.Load(_folder));
    }

    [Fact]
    public void No_file_opens_the_default_window() => Assert.Null(WindowPlace.Load(_folder));
}
