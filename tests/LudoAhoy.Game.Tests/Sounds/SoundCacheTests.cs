/*
 * Saves the synthesized clips to a file and reads them back, once complete and once with a clip
 * missing. Kept returns the clips, or null with the reason in problem.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own directory, which Dispose
    /// removes whole.
    /// </summary>
    private readonly string _file = Path.Combine(Directory.CreateTempSubdirectory("ludo-ahoy-sounds").FullName, "sounds.bin");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);

    [Fact]
    public void The_clips_an_earlier_run_kept_are_taken_back_sample_for_sample()
    {
        var made = SoundLibrary.Shared();
        Assert.Null(ClipPack.Save(_file, made, SoundLibrary.CacheKey()));

        var kept = SoundLibrary.Kept(_file, out var problem);

        Assert.Null(problem);
        Assert.NotNull(kept);
        Assert.Equal(made.Select(c => c.Name), kept.Select(c => c.Name));
        Assert.All(made.Zip(kept), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void A_file_of_this_build_that_lacks_a_take_is_turned_down()
    {
        var made = SoundLibrary.Shared();
        // The key is the right one, so the refusal has to come from comparing the clips
        // themselves.
        Assert.Null(ClipPack.Save(_file, made.Take(made.Count - 1).ToList(), SoundLibrary.CacheKey()));

        Assert.Null(SoundLibrary.Kept(_file, out var problem));
        Assert.Contains("holds other clips than this build makes", problem, StringComparison.Ordinal);
    }
}
