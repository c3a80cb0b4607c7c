/*
 * Checks the settings buttons for effects and music from the click to everything it changes: the
 * returned state, the stored switch, the sounding object or source, and the analytics report. Each
 * test runs in a fresh scene with a music player and the board background.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Tests.Audio;

public sealed class SoundTogglesTests : IDisposable
{
    private readonly SoundStage _stage = new();

    public SoundTogglesTests() => _stage.Open("Match with music", () =>
    {
        AudioSceneSetup.AddMusicPlayer();
        AudioSceneSetup.AddBoardBackground();
    });

    public void Dispose() => _stage.Dispose();

    /// <summary>The switch as the file holds it once the save started by the click is written.</summary>
    private string OnDisk(string key)
    {
        // The save runs in the background, so reading before it finishes could give the old value.
        // The new PrefsStore then reads the file rather than the running engine's memory.
        _stage.Engine.Prefs.WaitForWrites();
        return new PrefsStore(_stage.Engine.Prefs.FilePath).GetString(key);
    }

    [Theory]
    [InlineData(true, "Off")]
    [InlineData(false, "On")]
    public void The_effects_button_flips_the_stored_switch_and_the_board_loop_and_reports_it(bool showingOn, string stored)
    {
        var board = SceneObject.FindIncludingInactive("BgSoundGameObject")!;

        // The new state follows from showingOn, not from the stored switch: the false case expects
        // "On" although nothing was switched off beforehand.
        var nowOn = SoundToggles.SfxClicked(showingOn, board);

        Assert.Equal(!showingOn, nowOn);
        Assert.Equal(stored, OnDisk(AudioPrefs.SfxKey));
        Assert.Equal(nowOn, board.ActiveSelf);
        var report = Analytics.ReadAll().Last();
        Assert.Equal(("Settings In GamePlay", stored), (report.Event, report.Parameters["Sfx"]));
    }

    [Fact]
    public void The_music_button_mutes_and_stops_the_music_then_unmutes_and_starts_it()
    {
        var music = MusicSwitch.Source!;

        Assert.False(SoundToggles.MusicClicked(showingOn: true));
        // Switching off both mutes and stops, so a later start of the source stays silent until
        // the mute is lifted.
        Assert.Equal((true, false, "Off"), (music.Mute, music.IsPlaying, OnDisk(AudioPrefs.MusicKey)));

        Assert.True(SoundToggles.MusicClicked(showingOn: false));
        Assert.Equal((false, true, "On"), (music.Mute, music.IsPlaying, OnDisk(AudioPrefs.MusicKey)));
        Assert.Equal(["Off", "On"], Analytics.ReadAll().Where(l => l.Event == "Settings In GamePlay").Select(l => l.Parameters["Music"]));
    }
}
