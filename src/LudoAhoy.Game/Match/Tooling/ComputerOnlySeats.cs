using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// Hands every seat to the computer, for simulated matches and for watching one in the window. The computer modes'
/// seating gives the chosen colour back to a person, so all four colours are made the computer's again the moment the
/// match begins, after the seating and before the first turn starts.
/// </summary>
public static class ComputerOnlySeats
{
    private static ComputerSeatsState PerEngine => MatchStage.Current.ComputerSeats;

    private static bool _installed { get => PerEngine._installed; set => PerEngine._installed = value; }

    /// <summary>Whether matches started now seat the computer everywhere.</summary>
    public static bool IsInstalled => _installed;

    /// <summary>The options as the menus would leave them for a match against the computer; the colour follows the seed.</summary>
    public static void Install(string mode, int seed)
    {
        GameSelection.SetGameType(mode);
        GameSelection.SetIsComputer(true);
        GameSelection.SetAiColor([.. GameVariables.DefaultTeams]);
        GameSelection.color = GameVariables.DefaultTeams[(int)((uint)seed % 4)];
        GameSelection.SetColorString(GameSelection.color);
        if (!_installed)
        {
            MatchTrace.Event += OnEvent;
            _installed = true;
        }
    }

    public static void Uninstall()
    {
        MatchTrace.Event -= OnEvent;
        _installed = false;
    }

    private static void OnEvent(string ev, IReadOnlyDictionary<string, object?> fields)
    {
        if (ev == "match")
        {
            GameSelection.SetAiColor([.. GameVariables.DefaultTeams]);
        }
    }
}
