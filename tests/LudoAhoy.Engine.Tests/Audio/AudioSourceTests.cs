/*
 * Checks when an AudioSource starts and stops sound, read from the entries its engine's recording
 * device makes and not from samples. Each test has its own headless engine and a looping source on
 * an object of its own, and the clips are silent since their length and name are what matters.
 */
namespace LudoAhoy.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly AudioClip _tune = new("music", new float[44100], 44100);
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _source = new SceneObject("Music").AddComponent<AudioSource>();
        _source.Clip = _tune;
        _source.Loop = true;
    }

    public void Dispose() => _engine.Dispose();

    private RecordingAudioDevice Recorder => _engine.Audio.Recorder ?? throw new InvalidOperationException("no recorder");

    [Fact]
    public void A_looping_voice_plays_until_its_object_is_switched_off()
    {
        _source.Play();
        // The clip lasts one second, so after two it is still playing only because it loops.
        _engine.Step(2.0);
        Assert.True(_source.IsPlaying);

        _source.SceneObject.SetActive(false);

        Assert.False(_source.IsPlaying);
        Assert.Equal(["play", "stop"], Recorder.Entries.Select(e => e.Action));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void A_source_that_is_off_or_gone_stays_silent(string state)
    {
        switch (state)
        {
            case "inactive":
                _source.SceneObject.SetActive(false);
                break;
            case "disabled":
                _source.Enabled = false;
                break;
            default:
                SceneObject.Destroy(_source.SceneObject);
                // A frame passes after Destroy, so Play and PlayOneShot meet an object that is
                // already gone.
                _engine.Frame(1f / 60f, draw: false);
                break;
        }

        _source.Play();
        _source.PlayOneShot(_tune);

        Assert.False(_source.IsPlaying);
        Assert.Empty(Recorder.Entries);
        Assert.True(Log.Contains("cannot play"));
    }

    [Fact]
    public void Stop_cuts_the_one_shots_still_sounding_but_Play_lets_them_ring_on()
    {
        var shot = new AudioClip("shot", new float[22050], 44100);
        _source.PlayOneShot(shot);

        // No time passes between these calls, so the half-second shot is still sounding when Play
        // and then Stop come.
        _source.Play();
        Assert.DoesNotContain(Recorder.Entries, e => e.Action == "stop");

        _source.Stop();
        // Names are sorted because the order in which the two voices stop is not part of the rule.
        Assert.Equal(["music", "shot"], Recorder.Entries.Where(e => e.Action == "stop").Select(e => e.Clip).Order());
    }
}
