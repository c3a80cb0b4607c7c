/*
 * Drives the sound and music switches in the two places that have them, the home menu and the
 * colour selection screen, through simulated taps. Each test loads a scene, taps, steps the engine
 * through the slide animation, and then compares the stored preference with what the scene shows.
 * The step lengths matter, because the buttons ignore taps while closed or moving.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class SettingsTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Theory]
    [InlineData("SFX", "SfxPref", null, "Off")]
    [InlineData("SFX", "SfxPref", "Off", "On")]
    [InlineData("Music", "MusicPref", null, "Off")]
    [InlineData("Music", "MusicPref", "Off", "On")]
    public void A_home_menu_toggle_flips_the_face_it_shows_and_stores_the_choice_at_once(string button, string key, string? stored, string after)
    {
        // With nothing stored the switch counts as on, so the first tap is expected to give "Off".
        if (stored is not null)
        {
            Prefs.SetString(key, stored);
        }

        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "SettingsButton");
        // Gives the menu time to open; its buttons take no taps while it is closed.
        _engine.Step(0.5);
        MenuTestKit.Tap(_engine, button);

        Assert.Equal(after, Prefs.GetString(key));
        var menu = SceneObject.FindComponent<SettingsButtonManager>()!;
        var face = button == "SFX" ? menu.SfxSprite!.Sprite : menu.MusicSprite!.Sprite;
        Assert.Equal(after == "On" ? (button == "SFX" ? menu.SfxOn : menu.MusicOn) : (button == "SFX" ? menu.SfxOff : menu.MusicOff), face);
        Assert.Contains(MenuTestKit.Events(), e => e.Event == "Settings" && e.Parameters.Values.Contains(after));
        if (button == "Music")
        {
            // Music is silenced through the source's mute flag, so "Off" must mean Mute is true.
            Assert.Equal(after == "Off", MusicSwitch.Source!.Mute);
        }
    }

    [Fact]
    public void The_closed_home_menu_takes_no_taps_on_its_buttons()
    {
        MenuTestKit.OpenHome(_engine);

        Assert.All(SceneObject.FindComponent<SettingsButtonManager>()!.buttonColliders, c => Assert.False(c.Enabled));
        Assert.False(MenuTestKit.Showing("SFX"));
    }

    [Fact]
    public void The_sliding_buttons_take_no_taps_while_they_move_and_return_to_where_they_started()
    {
        _engine.Scenes.LoadScene(SceneCatalog.ColorSelection);
        _engine.Step(0.2);
        var music = SceneObject.Find("Music")!;
        var start = music.Transform.Position;
        Assert.Equal("On", Prefs.GetString("MusicPref"));
        Assert.Equal("On", Prefs.GetString("SfxPref"));

        MenuTestKit.Tap(_engine, "Settings");
        // 0.3 s lands in the middle of the slide. The next 0.4 s makes 0.7 s in all, by which time
        // it has ended.
        _engine.Step(0.3);
        var colliders = new[] { "Settings", "Music", "SFX", "PlayBtn" }.Select(n => SceneObject.Find(n)!.GetComponent<TapTarget>()!).ToList();
        Assert.All(colliders, c => Assert.False(c.Enabled));
        _engine.Step(0.4);
        Assert.All(colliders, c => Assert.True(c.Enabled));
        // The buttons fan out downwards: Music more than one unit below its start, SFX below
        // Music.
        Assert.True(music.Transform.Position.Y < start.Y - 1f);
        Assert.True(SceneObject.Find("SFX")!.Transform.Position.Y < music.Transform.Position.Y);

        MenuTestKit.Tap(_engine, "Music");
        Assert.Equal("Off", Prefs.GetString("MusicPref"));
        Assert.True(MenuTestKit.Showing("Music/Cross"));

        MenuTestKit.Tap(_engine, "Settings");
        _engine.Step(0.7);
        // Compared exactly, so opening and closing again can't leave a drift. SFX folds onto the
        // same spot as Music, but only X and Y are compared for it.
        Assert.Equal(start, music.Transform.Position);
        Assert.Equal(new Vector2(start.X, start.Y), new Vector2(SceneObject.Find("SFX")!.Transform.Position.X, SceneObject.Find("SFX")!.Transform.Position.Y));
    }
}
