/*
 * Checks that CappedFile.Read gives a file's bytes up to and including the cap, null beyond it,
 * and an exception for a missing file. Each test gets its own temporary folder, deleted
 * afterwards.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class CappedFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ludo-ahoy-capped").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(9, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(5000, 10, false)]
    [InlineData(10_000, 10_000, true)]
    [InlineData(10_001, 10_000, false)]
    public void A_file_is_read_whole_up_to_the_cap_and_not_at_all_past_it(int size, int cap, bool read)
    {
        var path = Path.Combine(_folder, "file");
        // The cast wraps, so i = 37 gives 259 and is stored as 3. The changing values show up
        // bytes that are lost or out of place.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);

        var back = CappedFile.Read(path, cap);

        if (read)
        {
            Assert.Equal(bytes, back);
        }
        else
        {
            Assert.Null(back);
        }
    }

    [Fact]
    public void A_device_that_reports_no_length_and_never_ends_is_turned_down_at_the_cap()
    {
        // A check of the reported length alone would let this through, so the bytes read must be
        // counted too.
        Assert.Null(CappedFile.Read("/dev/zero", 64 * 1024));
    }

    [Fact]
    public void A_missing_file_throws_as_opening_it_does()
    {
        Assert.Throws<FileNotFoundException>(() => CappedFile.Read(Path.Combine(_folder, "none"), 10));
    }
}
