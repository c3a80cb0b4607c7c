/*
 * Covers the interface sounds and the menu music that UISoundController owns: the clip behind each
 * operation, the fade-in, the single player kept across scene loads, and the clean-up on quitting.
 * Tests open the home scene themselves, then step the engine by set times and read the source or
 * the record.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Tests.Audio;

public sealed class UISoundControllerTests : IDisposable
{
    private readonly SoundStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Pairs each method name with the clip it must play; nameof makes a renamed method a compile
    /// error here instead of a failed lookup.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(UISoundController.PlayButtonSound), "playbutton" },
        { nameof(UISoundController.ButtonSound), "pallete" },
        { nameof(UISoundController.SettingsSound), "setting button kemvo new" },
        { nameof(UISoundController.PlaySwapSound), "swap button2" },
        { nameof(UISoundController.PlayCannonShoo1Sound), "cannon shoot part1" },
        { nameof(UISoundController.PlayCannonShoo2Sound), "cannon shoot part2" },
        { nameof(UISoundController.PlaySegal1Sound), "seagull 2" },
        { nameof(UISoundController.PlaySegal2Sound), "seagull 3" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_interface_sound_plays_its_clip_on_the_interface_channel_unless_effects_are_off(string operation, string clip)
    {
        _stage.OpenHome();
        var play = typeof(UISoundController).GetMethod(operation)!;

        // Only the exact text "Off" silences effects. A missing key, "On" and the lower-case "off"
        // all leave them sounding.
        foreach (var pref in new string?[] { null, "On", "off", "Off" })
        {
            if (pref is null)
            {
                Prefs.DeleteKey(AudioPrefs.SfxKey);
            }
            else
            {
                Prefs.SetString(AudioPrefs.SfxKey, pref);
            }

            _stage.ClearRecord();
            // The first null means there is no target object, since the operations are static.
            play.Invoke(null, null);
            Assert.Equal(pref == "Off" ? [] : [clip], _stage.PlayedOn("interface"));
        }
    }

    [Fact]
    public void The_music_fades_in_over_two_and_a_half_seconds_on_the_first_frame()
    {
        _stage.OpenHome();
        var music = SceneObject.Find("MusicGameObject")!.GetComponent<AudioSource>()!;

        Assert.Equal(["menu music"], _stage.PlayedOn("music"));
        Assert.True(music.Loop);
        // The fade has run for one frame of 1/60 s, about 0.007 of full volume over 2.5 s. After
        // 1.2 s more it is near 0.49, and after another 1.4 s the time exceeds 2.5 s, so the
        // volume rests at exactly 1.
        Assert.InRange(music.Volume, 0.001f, 0.05f);
        _stage.Engine.Step(1.2);
        Assert.InRange(music.Volume, 0.45f, 0.55f);
        _stage.Engine.Step(1.4);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void The_first_player_survives_scene_loads_and_a_later_copy_removes_itself_without_a_sound()
    {
        _stage.OpenHome();
        var first = UISoundController.instance;
        var firstInterface = UISoundController.audioSource;
        _stage.ClearRecord();

        // One frame builds the scene but doesn't yet run its own first frame, so this checks that
        // the copy has not taken over MusicSwitch.Source even before it is removed.
        _stage.Open("Home again", () => AudioSceneSetup.AddMusicPlayer(), frames: 1);
        Assert.Same(first!.bgAs, MusicSwitch.Source);
        _stage.Engine.Step(1 / 60.0);
        var players = _stage.Engine.Components.OfType<UISoundController>().ToList();

        Assert.Same(first, Assert.Single(players));
        Assert.False(first.IsDestroyed);
        Assert.Same(firstInterface, UISoundController.audioSource);
        Assert.Same(first.bgAs, MusicSwitch.Source);
        Assert.Empty(_stage.PlayedOn("music"));
        Assert.True(first.bgAs!.IsPlaying);
    }

    [Fact]
    public void Quitting_the_game_throws_the_loaded_ads_away()
    {
        _stage.OpenHome();
        AdMobAdHandler.interstitialAdLoaded = true;

        _stage.Engine.Quit();

        Assert.False(AdMobAdHandler.interstitialAdLoaded);
    }

    [Fact]
    public void Music_off_stays_silent_through_the_fade_in_because_the_source_is_muted()
    {
        _stage.OpenHome();
        var music = MusicSwitch.Source!;
        // Apply mutes as well as stops. The fade below starts the source again, and the mute alone
        // then keeps it silent.
        MusicSwitch.Apply(false);
        Assert.False(music.IsPlaying);

        music.SceneObject.GetComponent<UISoundController>()!.StartRoutine(AudioFadeController.FadeIn(music, 0.5f));
        _stage.Engine.Step(0.5);

        Assert.True(music.IsPlaying);
        Assert.True(music.Mute);
        // Accepts either a stored "Off" or no stored switch at all, but not a stored "On".
        Assert.True(AudioPrefs.MusicOff || !Prefs.HasKey(AudioPrefs.MusicKey));
    }
}
