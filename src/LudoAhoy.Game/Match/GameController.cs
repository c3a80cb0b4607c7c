namespace LudoAhoy.Game.Match;

/// <summary>Whose turn it is and what a throw allows. Filled in by the match-play work.</summary>
public static class GameController
{
    // The match result the victory screen reads; filled in by the match-play work.
    public static string? winningTeam;
    public static List<string> quickWinners = [];

    public static void InitAllVariables()
    {
    }

    /// <summary>The first seat's glow lights up.</summary>
    public static void InitGameController()
    {
        if (GameVariables.GetIndicatorsList() is [var first, ..])
        {
            first.GetComponent<LudoAhoy.Engine.Animator>()?.SetTrigger("Active");
        }
    }

    /// <summary>Switches off the tap target of every token.</summary>
    public static void RemoveListeners()
    {
        foreach (var token in GameVariables.GetAllPlayers())
        {
            if (token.GetComponent<LudoAhoy.Engine.TapTarget>() is { } target)
            {
                target.Enabled = false;
            }
        }
    }

    public static void SwitchPlayer(bool forceSwitch, bool quickWin)
    {
    }

    public static void ShowVictory()
    {
    }
}
