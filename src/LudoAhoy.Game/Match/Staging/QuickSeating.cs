using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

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
        var plan = staging.View.Plan;

        GameVariables.quickWinCount = plan.QuickWinCount;
        GameVariables.SetCurrentTeams([.. plan.Teams]);
        GameSelection.SetAiColor([.. plan.AiColor]);

        foreach (var team in plan.Hidden)
        {
            foreach (var token in GameVariables.GetAllPlayers())
            {
                if (token.Parent?.Name.Contains(team, StringComparison.Ordinal) == true)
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
        if (DiceController.DicePlaceNamed(plan.FirstDiePlace) is { } place && DiceController.TheDie is { } die)
        {
            place.SetActive(false);
            die.Transform.Position = place.Transform.Position;
        }
    }

    /// <summary>
    /// The match for the scene's tokens and squares and the menus' options, or the kept match the home screen asked
    /// to continue, played on this machine.
    /// </summary>
    private static MatchStaging StartMatch()
    {
        var tokens = GameVariables.GetAllPlayerObjects() ?? [];
        var (source, options) = NextMatch.Open(tokens, GameVariables.GetAllBlocks(), GameVariables.GetSafeBlocks());
        if (source is LocalSource { Continued: true } or RemoteSource { Continued: true })
        {
            GameVariables.counterCheckGamePlay = 1;
        }

        var staging = new MatchStaging(source, tokens, options);
        if (GameVariables.Instance is { } match)
        {
            match.Staging = staging;
        }

        return staging;
    }

    /// <summary>
    /// The tokens of a continued match stand on their squares, shared squares laid out; once the tokens' full size
    /// is known. A new match has every token in its start area and nothing to place.
    /// </summary>
    internal static void PlaceTokens(MatchStaging staging)
    {
        var squares = new HashSet<SceneObject>();
        var view = staging.View;
        for (var i = 0; i < view.TokenNames.Count; i++)
        {
            if (view.SquareOf(i) == 0 || staging.TokenAt(i) is not { } token
                || SquareLookup.Find(token.GetTeamCode(), view.SquareOf(i)) is not { } square)
            {
                continue;
            }

            token.SetPlayerBlock(square);
            if (token.GetPlayerGameObject().Parent is { } holder)
            {
                holder.Transform.Position = TokenHolder.RestingPoint(square);
            }

            squares.Add(square);
        }

        foreach (var square in squares)
        {
            PlayerScaleController.ManagePlayers(square);
        }

        GameController.quickWinners = [.. view.Finished.Select(t => TeamColours.Names[t])];
    }
}
