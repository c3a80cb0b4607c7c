using LudoAhoy.Engine;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// The two persisted sound switches. Only the exact value "Off" silences, so a player who never opened the settings hears
/// everything; the few sounds that need the exact value "On" ask <see cref="SfxOn"/>. Every write is flushed at once.
/// </summary>
public static class AudioPrefs
{
    public const string MusicKey = "MusicPref";
    public const string SfxKey = "SfxPref";
    public const string On = "On";
    public const string Off = "Off";

    /// <summary>Music switched off by the player; a missing key counts as on.</summary>
    public static bool MusicOff => Is(MusicKey, Off);

    /// <summary>Effects switched off by the player; a missing key counts as on.</summary>
    public static bool SfxOff => Is(SfxKey, Off);

    /// <summary>Effects stored as exactly "On": the settings sound on opening the home menu and the victory confetti need this.</summary>
    public static bool SfxOn => Is(SfxKey, On);

    public static void SetMusic(bool on) => Write(MusicKey, on ? On : Off);

    public static void SetSfx(bool on) => Write(SfxKey, on ? On : Off);

    /// <summary>Stores a sound switch and flushes the store, so a crash right after a toggle cannot lose it.</summary>
    public static void Write(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    private static bool Is(string key, string value) => Prefs.HasKey(key) && string.Equals(Prefs.GetString(key), value, StringComparison.Ordinal);
}
