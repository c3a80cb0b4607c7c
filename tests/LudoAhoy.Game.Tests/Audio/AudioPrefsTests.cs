/*
 * Checks how AudioPrefs reads the stored words for effects and music and that a switch reaches the
 * disk at once. The comparison is exact, so an unknown word or a missing value is neither off nor
 * on, and the sound that only asks for "off" still plays.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Tests.Audio;

public sealed class AudioPrefsTests : IDisposable
{
    private readonly SoundStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(null, false, false)]  // never stored: everything plays except the "On"-only sounds
    [InlineData("On", false, true)]
    [InlineData("Off", true, false)]
    [InlineData("off", false, false)] // only the exact words count
    [InlineData("ON", false, false)]
    public void Only_the_exact_value_Off_silences_and_only_the_exact_value_On_counts_as_on(string? stored, bool off, bool on)
    {
        if (stored is not null)
        {
            Prefs.SetString(AudioPrefs.SfxKey, stored);
            Prefs.SetString(AudioPrefs.MusicKey, stored);
        }

        Assert.Equal((off, on, off), (AudioPrefs.SfxOff, AudioPrefs.SfxOn, AudioPrefs.MusicOff));
    }

    [Theory]
    [InlineData(true, "On")]
    [InlineData(false, "Off")]
    public void A_switch_goes_to_disk_when_it_is_written_not_only_on_quitting(bool on, string stored)
    {
        AudioPrefs.SetSfx(on);
        // Music gets the opposite value, so mixing up the two keys would show.
        AudioPrefs.SetMusic(!on);
        // Writes may still be under way, so they are waited for; a second store then reads the
        // file itself, not the running store's memory.
        _stage.Engine.Prefs.WaitForWrites();

        var disk = new PrefsStore(_stage.Engine.Prefs.FilePath);
        Assert.Equal(stored, disk.GetString(AudioPrefs.SfxKey));
        Assert.Equal(on ? "Off" : "On", disk.GetString(AudioPrefs.MusicKey));
    }
}
