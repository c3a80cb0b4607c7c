/*
 * Runs KeptFile's Write, Read and SetAside on one path in a new folder for each test. Trouble
 * comes back as a result, a problem text or a log line, not as an exception. Write works through a
 * temporary file in the same folder, which is why the tests also list what the folder holds.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

/// <summary>A kept file is replaced whole or not at all, and a reading never takes more than it was allowed.</summary>
public sealed class KeptFileTests
{
    private readonly string _folder = TestData.NewFolder();

    private string FilePath => Path.Combine(_folder, "kept.json");

    [Fact]
    public void A_write_replaces_the_whole_text_and_leaves_nothing_else_in_the_folder()
    {
        // The first text is the longer one, so writing the second over it in place would leave a
        // tail behind.
        Assert.True(KeptFile.Write(FilePath, "a longer first text"));
        Assert.True(KeptFile.Write(FilePath, "second"));

        Assert.Equal("second", KeptFile.Read(FilePath, 100, out var problem));
        Assert.Null(problem);
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_write_that_cannot_land_reports_it_and_takes_its_temporary_file_away()
    {
        // A folder where the file should be: the rename over it fails.
        Directory.CreateDirectory(FilePath);

        Assert.False(KeptFile.Write(FilePath, "text"));
        Assert.True(Log.Contains("Could not write kept.json"));
        // GetFiles leaves out directories, so an empty list means that the temporary file is gone
        // while the folder in the way stays.
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.True(Directory.Exists(FilePath));
    }

    /// <summary>
    /// A missing file gives null with no problem, and an empty one gives an empty text. Ten bytes
    /// fit a cap of 10, while eleven give null and a problem.
    /// </summary>
    [Theory]
    [InlineData(null, 10, null, null)]
    [InlineData("ten bytes.", 10, "ten bytes.", null)]
    [InlineData("eleven byte", 10, null, "larger than 10 bytes")]
    [InlineData("", 10, "", null)]
    public void A_reading_gives_the_text_only_when_the_file_is_there_and_within_its_size(string? content, int maxBytes, string? expected, string? expectedProblem)
    {
        if (content is not null)
        {
            File.WriteAllText(FilePath, content);
        }

        Assert.Equal(expected, KeptFile.Read(FilePath, maxBytes, out var problem));
        Assert.Equal(expectedProblem, problem);
    }

    [Fact]
    public void A_file_set_aside_replaces_the_one_set_aside_before()
    {
        File.WriteAllText(FilePath, "old bad");
        KeptFile.SetAside(FilePath);
        File.WriteAllText(FilePath, "new bad");
        KeptFile.SetAside(FilePath);

        Assert.False(File.Exists(FilePath));
        Assert.Equal("new bad", File.ReadAllText(FilePath + ".bad"));
    }
}
