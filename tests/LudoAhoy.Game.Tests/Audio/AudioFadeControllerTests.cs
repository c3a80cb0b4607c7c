/*
 * Checks the two volume routines of AudioFadeController on a looping source in a scene opened by
 * SoundStage. FadeIn starts playing at volume 0 and climbs by 0.2 / FadeTime per second of scaled
 * time until it reaches 1; FadeOut falls to silence over FadeTime, then stops the source and
 * restores its volume.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Audio;

public sealed class AudioFadeControllerTests : IDisposable
{
    private readonly SoundStage _stage = new();
    private AudioSource _source = null!;

    public AudioFadeControllerTests() => _stage.Open("Fades", () =>
    {
        _source = new SceneObject("Speaker").AddComponent<AudioSource>();
        _source.Clip = Assets.Clip(SoundNames.BoardLoop);
        _source.Loop = true;
    });

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(0.5f, 60, 1f, 150)]   // the menu music: 1/150 a frame, 2.5 s
    [InlineData(0.2f, 60, 1f, 60)]    // the board background: 1 s
    [InlineData(1f, 30, 1f, 150)]     // the music brought back by the victory screen: 5 s
    [InlineData(0.5f, 60, 1.2f, 125)] // scaled time: a match runs at 1.2
    public void Fade_in_starts_silent_and_climbs_a_fifth_of_FadeTime_per_second_to_exactly_one(float fadeTime, int fps, float timeScale, int frames)
    {
        _stage.Engine.Clock.TimeScale = timeScale;
        // One frame is run first so that the clock already has the frame length and time scale
        // that the first climb will use.
        _stage.Engine.Step(1.0 / fps, fps);
        _stage.ClearRecord();

        var fade = _source.StartRoutine(AudioFadeController.FadeIn(_source, fadeTime));

        var play = Assert.Single(_stage.Entries);
        Assert.Equal(("play", 0f), (play.Action, play.Volume));
        // The first climb happens inside StartRoutine, before another frame: 0.2 * 1.2 / 60 / 0.5
        // = 0.008, or 1/125, in the last row.
        Assert.Equal(0.2f * timeScale / fps / fadeTime, _source.Volume, 1e-5f);
        var taken = 0;
        // Bounded at twice the expected frames, so a fade that never ends fails the test rather
        // than hanging it.
        while (fade.IsRunning && taken < frames * 2)
        {
            _stage.Engine.Step(1.0 / fps, fps);
            taken++;
            if (taken == frames / 2)
            {
                Assert.InRange(_source.Volume, 0.45f, 0.55f);
            }
        }

        Assert.InRange(taken, frames - 1, frames + 2);
        Assert.Equal(1f, _source.Volume);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void Fade_out_lasts_FadeTime_then_stops_the_source_and_restores_its_volume()
    {
        _source.Volume = 0.8f;
        _source.Play();

        var fade = _source.StartRoutine(AudioFadeController.FadeOut(_source, 0.5f));
        _stage.Engine.Step(0.4);
        Assert.True(_source.IsPlaying);
        // After 0.4 of 0.5 seconds a fifth of 0.8 is left, about 0.16.
        Assert.InRange(_source.Volume, 0.1f, 0.2f);
        _stage.Engine.Step(0.15);

        Assert.False(fade.IsRunning);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0.8f, _source.Volume);
    }
}
