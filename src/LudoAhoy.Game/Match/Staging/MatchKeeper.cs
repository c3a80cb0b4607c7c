using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Keeps the unfinished match in "match.json" of the data folder, so that closing the window, a crash or a flat
/// battery loses at most the turn in progress, and hands a kept match from the home screen to the match scene.
/// A file that cannot be continued is set aside as "match.json.bad" with a log line; nothing else is touched.
/// </summary>
public static class MatchKeeper
{
    private static KeeperState PerEngine => MatchStage.Current.Keeper;

    public const string FileName = "match.json";

    /// <summary>Off for simulated matches, which have no one to come back to them.</summary>
    public static bool Enabled { get => PerEngine.Enabled; set => PerEngine.Enabled = value; }

    /// <summary>The match the next match scene continues instead of starting afresh; taken by that scene.</summary>
    public static SavedMatch? ToContinue { get => PerEngine.ToContinue; set => PerEngine.ToContinue = value; }

    public static string FilePath => Path.Combine(GameEngine.Current.Platform.DataPath, FileName);

    /// <summary>The kept match, none when there is none or it cannot be continued (it is then set aside).</summary>
    public static SavedMatch? Load()
    {
        var path = FilePath;
        var text = KeptFile.Read(path, MatchFile.MaxBytes, out var problem);
        var saved = text is null ? null : MatchFile.Read(text, out problem);
        if (saved is null && problem is not null)
        {
            Log.Warning($"The kept match cannot be continued ({problem}); it is set aside as {FileName}.bad");
            KeptFile.SetAside(path);
        }

        return saved;
    }

    public static void Keep(SavedMatch match)
    {
        if (Enabled)
        {
            KeptFile.Write(FilePath, MatchFile.Write(match));
        }
    }

    /// <summary>The match ended or was left on purpose: nothing is left to continue.</summary>
    public static void Forget()
    {
        if (Enabled && File.Exists(FilePath))
        {
            KeptFile.Delete(FilePath);
        }
    }

    /// <summary>The options of a kept match become the menus' options again, as when it was started.</summary>
    public static void RestoreOptions(MatchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        GameSelection.color = options.Color;
        GameSelection.SetColorString(options.ColorString);
        GameSelection.SetAiColor([.. options.AiColor]);
        GameSelection.SetIsComputer(options.IsComputer);
    }
}
