using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>The level the player chose for the computer, kept in the preferences; every computer seat of a match plays it.</summary>
public static class ComputerLevelSetting
{
    public const string Key = "ComputerLevel";

    /// <summary>Normal unless the player chose otherwise (or the stored value is not a level).</summary>
    public static ComputerLevel Stored =>
        Enum.TryParse<ComputerLevel>(Prefs.GetString(Key), ignoreCase: false, out var level) && Enum.IsDefined(level) && !int.TryParse(Prefs.GetString(Key), out _)
            ? level
            : ComputerLevel.Normal;

    public static void Store(ComputerLevel level)
    {
        Prefs.SetString(Key, level.ToString());
        Prefs.Save();
    }

    /// <summary>The next level a tap on the choice shows: Easy, Normal, Hard, and round again.</summary>
    public static ComputerLevel After(ComputerLevel level) => level switch
    {
        ComputerLevel.Easy => ComputerLevel.Normal,
        ComputerLevel.Normal => ComputerLevel.Hard,
        _ => ComputerLevel.Easy,
    };
}
