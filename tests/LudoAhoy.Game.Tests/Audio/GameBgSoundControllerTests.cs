/*
 * Checks that the looping background sound of the board follows the effects preference, fades in
 * from silence over one second, and stops and restarts when effects are switched during a match.
 * SoundStage opens the match scene and records what each source plays and stops.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Tests.Audio;

public sealed class GameBgSoundControllerTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    [InlineData("off", true)]
    public void The_board_loop_follows_the_effects_switch_not_the_music(string? sfxPref, bool plays)
    {
        // Music is off in every row, so a loop that followed the music switch would be silent and
        // fail the playing rows.
        using var stage = new SoundStage(sfxPref, musicPref: "Off");

        stage.OpenMatch();

        // The object is inactive when effects are off, so an ordinary search might not find it.
        var board = SceneObject.FindIncludingInactive("BgSoundGameObject")!;
        Assert.Equal(plays, board.ActiveSelf);
        Assert.Equal(plays ? ["kemvo bg option2"] : [], stage.PlayedOn("board background").Distinct());
        Assert.All(stage.Entries.Where(e => e.Action == "play"), e => Assert.Equal(0f, e.Volume));
        if (plays)
        {
            Assert.True(GameBgSoundController.audioSource!.Loop);
            Assert.NotNull(GameBgSoundController.audioClip);
        }
    }

    [Fact]
    public void The_board_loop_fades_in_over_one_second()
    {
        using var stage = new SoundStage();
        stage.OpenMatch();
        var source = GameBgSoundController.audioSource!;

        stage.Engine.Step(0.4);
        Assert.InRange(source.Volume, 0.35f, 0.55f);
        // 1.1 seconds in all, just past the fade's end, where the volume must be exactly 1.
        stage.Engine.Step(0.7);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Switching_effects_off_in_the_match_silences_the_loop_and_switching_them_on_brings_it_back()
    {
        using var stage = new SoundStage("Off");
        stage.OpenMatch();
        var board = SceneObject.FindIncludingInactive("BgSoundGameObject")!;

        // The argument is what the switch shows before the click, so false turns effects on and
        // true turns them off.
        SoundToggles.SfxClicked(showingOn: false, board);
        // Longer than the one-second fade, so the loop has reached full volume when it is checked.
        stage.Engine.Step(1.2);
        Assert.Equal(["kemvo bg option2"], stage.PlayedOn("board background").Distinct());
        Assert.Equal(1f, GameBgSoundController.audioSource!.Volume);

        SoundToggles.SfxClicked(showingOn: true, board);
        Assert.False(board.ActiveSelf);
        Assert.False(GameBgSoundController.audioSource!.IsPlaying);
        Assert.Equal("kemvo bg option2", stage.StoppedOn("board background").Last());
    }
}
