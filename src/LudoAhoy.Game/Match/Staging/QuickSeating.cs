using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Core;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Who sits at the board: the match core seats the teams as the mode says, and the board hides the tokens,
/// indicators and die places of the colours left out. The board itself never turns.
/// </summary>
public static class QuickSeating
{
    public static void RotateQuickGame()
    {
        var staging = StartMatch();
        var plan = staging.Core.SeatingPlan;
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

    /// <summary>
    /// The match core for the scene's tokens and squares and the menus' options. Its chance is seeded with the seed
    /// the game was given, so a seeded match replays; without one every match draws a fresh seed.
    /// </summary>
    private static MatchStaging StartMatch()
    {
        var engine = GameEngine.Current;
        var seed = engine.Options.SeedGiven ? engine.Options.Seed : (int)engine.Rng.NextUInt();
        var tokens = GameVariables.GetAllPlayerObjects() ?? [];
        var setup = new MatchSetup(GameSelection.GetGameType() ?? "", seed)
        {
            Tokens = [.. tokens.Select(p => p.GetPlayerGameObject().Name)],
            Color = GameSelection.GetColor(),
            AiColor = [.. GameSelection.GetAiColor()],
            IsComputer = GameSelection.GetMode(),
            EveryoneComputer = ComputerOnlySeats.IsInstalled,
        };
        var board = BoardModel.FromNames(
            [.. GameVariables.GetAllBlocks().Select(b => b.Name)], GameVariables.GetSafeBlocks(), BoardModel.SnakesAndLadders);
        var staging = new MatchStaging(MatchCore.Start(setup, board), tokens);
        if (GameVariables.Instance is { } match)
        {
            match.Staging = staging;
        }

        return staging;
    }
}
