/*
 * Drives the static SFXController against a headless match scene and reads the outcome from the
 * stage's record of plays and stops. The constructor opens the match and empties that record, so a
 * test sees just what its own calls cause. The tests fix which channel each key uses, when a sound
 * cuts another, how repeated jumps climb through their takes, and what happens with effects off,
 * clips missing or the scene gone.
 */
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Tests.Audio;

public sealed class SFXControllerTests : IDisposable
{
    private readonly SoundStage _stage = new();

    public SFXControllerTests()
    {
        _stage.OpenMatch();
        // Opening the scene may record entries of its own, and the Assert.Single below would count
        // them.
        _stage.ClearRecord();
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData("dice", "effects", "dice sound")]
    [InlineData("jump", "effects", "kemvocharjump")]
    [InlineData("f6", "effects", "f6Clip")]
    [InlineData("kill", "effects", "hit and disappear")]
    [InlineData("puffClip", "effects", "puffClip")]
    [InlineData("scared", "effects", "scared gasp")]
    [InlineData("back", "effects", "playbutton")]
    [InlineData("victory", "victory", "characterwin2")]
    [InlineData("ladder", "ladder", "ladder sound")]
    [InlineData("snake", "snake", "snake gulp part2")]
    public void Each_key_plays_its_clip_on_its_channel(string key, string channel, string clip)
    {
        SFXController.PlaySound(key);

        var played = _stage.Entries.Where(e => e.Action == "play").ToList();
        // Single also fails when a key sounds twice or on a second channel, so the rule is exactly
        // one play per key.
        var only = Assert.Single(played);
        Assert.Equal((channel, clip), (only.Channel, only.Clip));
    }

    [Theory]
    [InlineData("Dice")]
    [InlineData("puff")]
    [InlineData("")]
    public void An_unknown_key_stops_the_effects_channel_and_plays_nothing(string key)
    {
        // Something must be sounding on the effects channel first, or the stop caused by the
        // unknown key would leave no entry to check.
        SFXController.PlaySound("jump");
        _stage.ClearRecord();

        SFXController.PlaySound(key);

        Assert.DoesNotContain(_stage.Entries, e => e.Action == "play");
        // A stop entry carries the name of the clip that was cut, here the jump and not the
        // unknown key.
        Assert.Equal(["kemvocharjump"], _stage.StoppedOn("effects"));
    }

    [Fact]
    public void An_effect_cuts_the_previous_one_but_leaves_the_other_channels_running()
    {
        SFXController.PlaySound("victory");
        SFXController.PlaySound("ladder");
        SFXController.PlaySound("jump");
        SFXController.PlaySound("dice");

        // Both jump and dice use the effects channel. Jump found it idle and dice found jump on
        // it, so four plays give a single stop.
        Assert.Equal(["kemvocharjump"], _stage.StoppedOn("effects"));
        Assert.Empty(_stage.StoppedOn("victory"));
        Assert.Empty(_stage.StoppedOn("ladder"));
        Assert.True(SFXController.ladder!.IsPlaying);
    }

    [Fact]
    public void Each_hop_of_a_move_takes_the_next_step_up_and_the_next_move_starts_again_at_the_bottom()
    {
        // The takes share one clip name, so the record of names can't tell them apart. This device
        // keeps the clip objects, which are then looked up in jumpTakes.
        var heard = new HeardClips();
        using var stage = new SoundStage(heard: heard);
        stage.OpenMatch();
        heard.Played.Clear();
        var takes = SFXController.jumpTakes;

        // Each pause follows its jump. The 0.4 pauses keep the climb going, so jumps one to eight
        // use takes 0 to 5 and then stay on 5. The 1.5 after the eighth counts as a new move, so
        // the ninth is back at take 0 and the tenth at 1.
        foreach (var pause in new[] { 0.4, 0.4, 0.4, 0.4, 0.4, 0.4, 0.4, 1.5, 0.4, 0 })
        {
            SFXController.PlaySound("jump");
            stage.Engine.Step(pause);
        }

        var steps = heard.Played.Where(c => c.Name == "kemvocharjump").Select(c => takes.ToList().IndexOf(c)).ToList();
        Assert.Equal(6, takes.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5, 5, 5, 0, 1], steps);
        Assert.Equal(Enumerable.Repeat("kemvocharjump", 10), stage.PlayedOn("effects"));
    }

    [Fact]
    public void StopSound_stops_only_the_ladder_and_snake_channels()
    {
        SFXController.PlaySound("victory");
        SFXController.PlaySound("ladder");
        SFXController.PlaySound("snake");
        SFXController.PlaySound("dice");

        SFXController.StopSound();

        var stopped = _stage.Entries.Where(e => e.Action == "stop").Select(e => e.Channel).ToList();
        // The stops are sorted because the rule is which channels stop, not which one stops first.
        Assert.Equal(["ladder", "snake"], stopped.Order());
        Assert.False(SFXController.ladder!.IsPlaying);
        Assert.False(SFXController.snake!.IsPlaying);
    }

    [Fact]
    public void With_effects_off_no_key_sounds_and_the_effects_channel_is_not_even_stopped()
    {
        SFXController.PlaySound("jump");
        _stage.ClearRecord();
        // Switched off only after the jump has started, so an empty record proves that PlaySound
        // returns before its stop as well as before its play.
        LudoAhoy.Engine.Prefs.SetString(AudioPrefs.SfxKey, "Off");

        foreach (var key in new[] { "dice", "victory", "ladder", "snake", "unknown" })
        {
            SFXController.PlaySound(key);
        }

        Assert.Empty(_stage.Entries);
    }

    [Fact]
    public void After_the_match_scene_is_gone_keys_play_nothing_and_do_not_fail()
    {
        // Loading an empty scene takes the match's sound objects away while the static
        // SFXController can still be called.
        _stage.Open("Elsewhere", () => { });
        _stage.ClearRecord();

        SFXController.PlaySound("dice");
        SFXController.StopSound();

        Assert.DoesNotContain(_stage.Entries, e => e.Action == "play");
    }

    [Fact]
    public void Without_its_clips_a_match_plays_nothing_and_does_not_fail()
    {
        using var bare = new SoundStage(withClips: false);
        bare.OpenMatch();
        bare.ClearRecord();

        foreach (var key in new[] { "dice", "victory", "jump" })
        {
            SFXController.PlaySound(key);
        }

        UISoundController.ButtonSound();
        Assert.DoesNotContain(bare.Entries, e => e.Action == "play");
        // An error that was caught and logged would not fail the test by itself, so the log is
        // searched too.
        Assert.DoesNotContain(LudoAhoy.Engine.Log.Recent, line => line.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}
