using System.Runtime.CompilerServices;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Access;

/// <summary>
/// The settings that help every player follow a match: "Colour help" (a shape for each crew beside its colour),
/// "Text size" (100, 125 or 150 %) and "Move log" (the match opens with its log showing). Both are kept in the preferences; a script may set them for one run of an engine,
/// which leaves the stored choice alone until the player changes it in the settings.
/// </summary>
public static class ReadingAids
{
    public const string ColourHelpKey = "ColourHelp";
    public const string TextSizeKey = "TextSize";
    public const string MoveLogKey = "MoveLog";
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    private static readonly ConditionalWeakTable<GameEngine, RunChoice> RunChoices = new();

    /// <summary>Whether every crew shows its mark as well as its colour.</summary>
    public static bool ColourHelp =>
        RunChoiceOf(GameEngine.Current).ColourHelp ?? Prefs.GetString(ColourHelpKey) == "On";

    /// <summary>Whether a match opens with its move log showing, and its button on screen all along.</summary>
    public static bool MoveLog => Prefs.GetString(MoveLogKey) == "On";

    /// <summary>The player turns the "Move log" setting on or off.</summary>
    public static void SetMoveLog(bool on)
    {
        Prefs.SetString(MoveLogKey, on ? "On" : "Off");
        Prefs.Save();
    }

    /// <summary>The text size in percent: one of <see cref="TextSizes"/>.</summary>
    public static int TextSize
    {
        get
        {
            var size = RunChoiceOf(GameEngine.Current).TextSize ?? Prefs.GetInt(TextSizeKey, 100);
            return TextSizes.Contains(size) ? size : 100;
        }
    }

    /// <summary>How much larger than designed the menus, banners, notices and the log draw their text.</summary>
    public static float TextScale => TextSize / 100f;

    /// <summary>Sets the aids for this engine's run only; nothing is stored.</summary>
    public static void ChooseForRun(GameEngine engine, bool? colourHelp, int? textSize)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (textSize is { } size && !TextSizes.Contains(size))
        {
            throw new ArgumentOutOfRangeException(nameof(textSize), size, "a text size is 100, 125 or 150");
        }

        var choice = RunChoiceOf(engine);
        choice.ColourHelp = colourHelp ?? choice.ColourHelp;
        choice.TextSize = textSize ?? choice.TextSize;
        ApplyTextSize(engine);
    }

    /// <summary>Hands the text size to the engine, which draws the interface's words that much larger.</summary>
    public static void ApplyTextSize(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.TextScale = (RunChoiceOf(engine).TextSize ?? engine.Prefs.GetInt(TextSizeKey, 100)) switch
        {
            125 => 1.25f,
            150 => 1.5f,
            _ => 1f,
        };
    }

    /// <summary>The player turns colour help on or off in the settings: stored, and it outranks the run's choice.</summary>
    public static void SetColourHelp(bool on)
    {
        RunChoiceOf(GameEngine.Current).ColourHelp = null;
        Prefs.SetString(ColourHelpKey, on ? "On" : "Off");
        Prefs.Save();
    }

    /// <summary>The player picks a text size in the settings: stored, and it outranks the run's choice.</summary>
    public static void SetTextSize(int percent)
    {
        if (!TextSizes.Contains(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "a text size is 100, 125 or 150");
        }

        RunChoiceOf(GameEngine.Current).TextSize = null;
        Prefs.SetInt(TextSizeKey, percent);
        Prefs.Save();
        ApplyTextSize(GameEngine.Current);
    }

    /// <summary>The size after this one, round from the largest back to 100 %.</summary>
    public static int NextTextSize(int percent)
    {
        var at = TextSizes.ToList().IndexOf(percent);
        return TextSizes[(at + 1) % TextSizes.Count];
    }

    private static RunChoice RunChoiceOf(GameEngine engine) => RunChoices.GetOrCreateValue(engine);

    private sealed class RunChoice
    {
        public bool? ColourHelp { get; set; }

        public int? TextSize { get; set; }
    }
}
