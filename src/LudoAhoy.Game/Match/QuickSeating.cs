using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Match;

/// <summary>
/// Who sits at the board: the mode's seating, the computer's colours and the finish count, with the tokens,
/// indicators and die places of the colours left out hidden. The board itself never turns.
/// </summary>
public static class QuickSeating
{
    public static void RotateQuickGame()
    {
        var game = GameSelection.GetGameType();
        var plan = Seating.Plan(game, GameSelection.GetColor(), GameSelection.GetAiColor(), Rng.Shared);
        GameVariables.quickWinCount = plan.QuickWinCount;
        GameVariables.SetCurrentTeams([.. plan.Teams]);
        GameSelection.SetAiColor([.. plan.AiColor]);

        foreach (var colour in plan.Hidden)
        {
            foreach (var token in GameVariables.GetAllPlayers())
            {
                if (token.Parent?.Name.Contains(colour, StringComparison.Ordinal) == true)
                {
                    token.SetActive(false);
                }
            }
        }

        foreach (var name in plan.HiddenObjects)
        {
            SceneObject.Find(name)?.SetActive(false);
        }

        if (plan.LogsAvatar)
        {
            Analytics.LogEvent("Avatar", new Dictionary<string, string> { ["Color"] = GameSelection.GetColor() ?? "" });
        }

        var indicators = new List<SceneObject>();
        foreach (var path in plan.IndicatorPaths)
        {
            if (SceneObject.FindIncludingInactive(path) is { } indicator)
            {
                indicators.Add(indicator);
            }
        }

        GameVariables.SetIndicatorsList(indicators);
        if (SceneObject.FindIncludingInactive(plan.FirstDiePlace) is { } place && SceneObject.FindIncludingInactive("DiceControl") is { } die)
        {
            place.SetActive(false);
            die.Transform.Position = place.Transform.Position;
        }
    }
}
