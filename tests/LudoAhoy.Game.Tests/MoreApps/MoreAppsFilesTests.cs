/*
 * Checks that reading a cached file stops at a byte limit and gives null, not a shortened result,
 * when the file is larger.
 */
using LudoAhoy.Engine;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class MoreAppsFilesTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass a cap of 1000, and one more is refused.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    public void A_cached_file_is_read_only_up_to_its_cap(int size, int cap, bool read)
    {
        var path = Path.Combine(_engine.Platform.DataPath, "moreApps.xml");
        File.WriteAllBytes(path, new byte[size]);

        Assert.Equal(read ? size : null, MoreAppsFiles.ReadCapped(path, cap)?.Length);
    }

    [Fact]
    public void A_cached_file_that_reports_no_length_stops_at_the_cap()
    {
        // A cache entry swapped for a link to a device says it is empty and never ends.
        var path = Path.Combine(_engine.Platform.DataPath, "moreApps.xml");
        File.CreateSymbolicLink(path, "/dev/zero");

        // The reported length is no help here, so the limit has to apply to the bytes actually
        // read; otherwise this call would not return.
        Assert.Null(MoreAppsFiles.ReadCapped(path, MoreAppsFeed.MaxFeedBytes));
    }
}
