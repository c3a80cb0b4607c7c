using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>The match options the menus fill in and the match reads. Not persisted; they live for the run of the app.</summary>
public static class GameSelection
{
    private static MatchChoices PerEngine => MatchStage.Current.Choices;

    public static string? game { get => PerEngine.game; set => PerEngine.game = value; }
    public static string? quickPlayers { get => PerEngine.quickPlayers; set => PerEngine.quickPlayers = value; }
    public static string colorString { get => PerEngine.colorString; set => PerEngine.colorString = value; }
    public static bool isComputer { get => PerEngine.isComputer; set => PerEngine.isComputer = value; }
    public static bool rotateBoard { get => PerEngine.rotateBoard; set => PerEngine.rotateBoard = value; }
    public static string[] aiColor { get => PerEngine.aiColor; set => PerEngine.aiColor = value; }
    public static string? color { get => PerEngine.color; set => PerEngine.color = value; }
    public static string currentOptionSelected { get => PerEngine.currentOptionSelected; set => PerEngine.currentOptionSelected = value; }

    /// <summary>Puts the options back to a fresh start; the match exit uses it.</summary>
    public static void InitAllVariables()
    {
        game = null;
        quickPlayers = null;
        colorString = "Blue";
        isComputer = false;
        rotateBoard = false;
        aiColor = ["Green", "Yellow", "Red"];
    }

    public static string? GetGameType() => game;

    public static void SetGameType(string? value) => game = value;

    /// <summary>True when the match has computer-played seats.</summary>
    public static bool GetMode() => isComputer;

    public static string GetModeString() => isComputer ? "VsComputer" : "2Player";

    /// <summary>The colour reported to analytics: in the classic mode the human's side (Blue unless the computer plays Blue).</summary>
    public static string GetColorString()
    {
        if (game == "2Player")
        {
            return aiColor.Contains("Blue") ? "Green" : "Blue";
        }

        return colorString;
    }

    public static void SetColorString(string value) => colorString = value;

    public static string[] GetAiColor() => aiColor;

    public static void SetIsComputer(bool value) => isComputer = value;

    public static void SetAiColor(string[] colors) => aiColor = [.. colors];

    public static string? GetColor() => color;

    /// <summary>Whether a seated team is played by the computer.</summary>
    public static bool IsComputerSeat(string team) => isComputer && aiColor.Contains(team);
}
