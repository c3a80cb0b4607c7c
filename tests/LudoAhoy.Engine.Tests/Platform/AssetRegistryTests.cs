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
        Assert.Null(_assets.Clip("step"));
    }

    private static AudioClip Clip(string name) => new(name, new float[10], 44100);
}
