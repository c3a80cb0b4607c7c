using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>
/// Who sits at the board. Filled in by the match-play work; until then every mode keeps the default seating of four,
/// which is what "Quick4" and "2Player" do.
/// </summary>
public static class QuickSeating
{
    public static void RotateQuickGame()
    {
        var indicators = new List<SceneObject>();
        foreach (var team in GameVariables.GetCurrentTeams())
        {
            if (SceneObject.FindIncludingInactive(team + "_indicator/GameObject") is { } indicator)
            {
                indicators.Add(indicator);
            }
        }

        GameVariables.SetIndicatorsList(indicators);
        var first = GameVariables.GetCurrentTeams()[0];
        if (SceneObject.Find("Dice_" + first) is { } place && SceneObject.Find("DiceControl") is { } die)
        {
            place.SetActive(false);
            die.Transform.Position = place.Transform.Position;
        }
    }
}
