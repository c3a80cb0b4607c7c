using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// The in-match music and effects buttons. Each takes whether its button shows the "on" face now, flips the switch
/// (stored and flushed at once), reports it, and returns the new state for the button to show.
/// </summary>
public static class SoundToggles
{
    public const string EventName = "Settings In GamePlay";

    /// <summary>Effects on or off; the board's ambient loop object follows at once.</summary>
    public static bool SfxClicked(bool showingOn, SceneObject? gameBG)
    {
        var on = !showingOn;
        AudioPrefs.SetSfx(on);
        gameBG?.SetActive(on);
        Report("Sfx", on);
        return on;
    }

    /// <summary>Music on (unmuted and started) or off (muted and stopped).</summary>
    public static bool MusicClicked(bool showingOn)
    {
        var on = !showingOn;
        MusicSwitch.Apply(on);
        AudioPrefs.SetMusic(on);
        Report("Music", on);
        return on;
    }

    private static void Report(string parameter, bool on) =>
        Analytics.LogEvent(EventName, new Dictionary<string, string> { [parameter] = on ? AudioPrefs.On : AudioPrefs.Off });
}
