/*
 * Checks how a registry finds audio clips by name when they come in singly, as several takes, or
 * from a function that makes them later. Whatever was added last under a name wins, judged by the
 * order of the add calls and not by when the function runs. That function runs at the first
 * reading.
 */
namespace LudoAhoy.Engine.Tests.Platform;

public sealed class AssetRegistryTests
{
    private readonly AssetRegistry _assets = new();

    [Fact]
    public void Takes_of_a_clip_share_its_name_and_the_first_is_the_clip()
    {
        AudioClip[] takes = [Clip("step"), Clip("step"), Clip("step")];

        _assets.AddClipTakes(takes);

        Assert.Same(takes[0], _assets.Clip("step"));
        Assert.Equal(takes, _assets.ClipTakes("step"));
        Assert.Empty(_assets.ClipTakes("nothing"));
    }

    [Fact]
    public void A_clip_added_alone_is_its_only_take_even_over_earlier_takes()
    {
        _assets.AddClipTakes([Clip("step"), Clip("step")]);
        var alone = Clip("step");

        _assets.AddClip(alone);

        Assert.Equal([alone], _assets.ClipTakes("step"));
    }

    [Fact]
    public void Takes_must_be_one_or_more_clips_of_one_name()
    {
        Assert.Throws<ArgumentException>(() => _assets.AddClipTakes([]));
        Assert.Throws<ArgumentException>(() => _assets.AddClipTakes([Clip("step"), Clip("hop")]));
        // The mixed list began with a good "step", so a refused call must store nothing, not even
        // the clips before the bad one.
        Assert.Null(_assets.Clip("step"));
    }

    [Fact]
    public void Clips_added_later_are_not_made_until_a_clip_is_asked_for_and_then_only_once()
    {
        var made = 0;
        // Four clips give three names, since the two "step" clips become takes of one name in the
        // order given.
        AudioClip[] clips = [Clip("dice"), Clip("step"), Clip("step"), Clip("music")];
        _assets.AddClipsLater(() =>
        {
            made++;
            return clips;
        });
        Assert.Equal(0, made);

        Assert.Same(clips[0], _assets.Clip("dice"));
        Assert.Equal([clips[1], clips[2]], _assets.ClipTakes("step"));
        Assert.Equal(["dice", "music", "step"], _assets.ClipNames.Order(StringComparer.Ordinal));
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData("clip")]
    [InlineData("takes")]
    public void A_clip_added_after_clips_added_later_wins_over_theirs_of_its_name(string how)
    {
        // The function has not run when mine is added. When the reading below runs it, its "step"
        // must not replace mine, yet its "dice" must still come in.
        var later = Clip("step");
        _assets.AddClipsLater(() => [later, Clip("dice")]);
        var mine = Clip("step");

        if (how == "clip")
        {
            _assets.AddClip(mine);
        }
        else
        {
            _assets.AddClipTakes([mine]);
        }

        Assert.Same(mine, _assets.Clip("step"));
        Assert.Equal([mine], _assets.ClipTakes("step"));
        Assert.NotNull(_assets.Clip("dice"));
    }

    [Fact]
    public void Clips_added_later_take_the_place_of_clips_added_before_them()
    {
        var before = Clip("step");
        _assets.AddClip(before);
        var later = Clip("step");

        _assets.AddClipsLater(() => [later]);

        Assert.Same(later, _assets.Clip("step"));
    }

    [Fact]
    public async Task Clips_still_being_made_on_a_worker_are_waited_for_when_first_asked_for()
    {
        var clip = Clip("music");
        // The worker cannot finish before Set, so the function is registered while the clip is
        // still being made. Clip blocks until the worker is done, hence the second task: asked for
        // on this thread before Set, it would wait for ever.
        using var release = new ManualResetEventSlim();
        var making = Task.Run(() =>
        {
            release.Wait();
            return (IReadOnlyList<AudioClip>)[clip];
        });
        _assets.AddClipsLater(() => making.GetAwaiter().GetResult());
        var asking = Task.Run(() => _assets.Clip("music"));

        release.Set();

        Assert.Same(clip, await asking);
    }

    private static AudioClip Clip(string name) => new(name, new float[10], 44100);
}
