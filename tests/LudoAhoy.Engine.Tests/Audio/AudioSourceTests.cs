using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly AudioClip _loop = new("loop", new float[44100], 44100);
    private readonly AudioClip _shot = new("shot", new float[22050], 44100);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Stop_cuts_the_one_shots_still_sounding_but_Play_lets_them_ring_on()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = _loop;
        source.PlayOneShot(_shot);

        source.Play();
        Assert.DoesNotContain(_engine.Audio.Recorder!.Entries, e => e.Action == "stop");

        source.Stop();
        var stopped = _engine.Audio.Recorder!.Entries.Where(e => e.Action == "stop").Select(e => e.Clip).Order();
        Assert.Equal(["loop", "shot"], stopped);
    }
}
