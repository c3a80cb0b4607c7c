using LudoAhoy.Engine;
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
    /// The match core for the scene's tokens and squares and the menus' options, or the kept match the home screen
    /// asked to continue. A new match's chance is seeded with the seed the game was given, so a seeded match
    /// replays; without one every match draws a fresh seed.
    /// </summary>
    private static MatchStaging StartMatch()
    {
        var tokens = GameVariables.GetAllPlayerObjects() ?? [];
        var board = BoardModel.FromNames(
            [.. GameVariables.GetAllBlocks().Select(b => b.Name)], GameVariables.GetSafeBlocks(), BoardModel.SnakesAndLadders);
        var names = tokens.Select(p => p.GetPlayerGameObject().Name).ToArray();
        MatchStaging staging;
        if (MatchKeeper.ToContinue is { } kept && InSceneOrder(kept.State, names) is { } state)
        {
            MatchKeeper.ToContinue = null;
            staging = new MatchStaging(MatchCore.Resume(state, board), tokens, kept.Options, continued: true);
            GameVariables.counterCheckGamePlay = 1;
        }
        else
        {
            MatchKeeper.ToContinue = null;
            var engine = GameEngine.Current;
            var seed = engine.Options.SeedGiven ? engine.Options.Seed : (int)engine.Rng.NextUInt();
            var options = new MatchOptions(GameSelection.GetColor(), GameSelection.colorString, [.. GameSelection.GetAiColor()],
                GameSelection.GetMode(), ComputerOnlySeats.IsInstalled);
            var setup = new MatchSetup(GameSelection.GetGameType() ?? "", seed)
            {
                Tokens = names,
                Color = options.Color,
                AiColor = options.AiColor,
                IsComputer = options.IsComputer,
                EveryoneComputer = options.EveryoneComputer,
                // Watching the computer play a seed seats it as the simulator does.
                Level = options.EveryoneComputer ? ComputerLevel.Normal : ComputerLevelSetting.Stored,
            };
            staging = new MatchStaging(MatchCore.Start(setup, board), tokens, options);
        }

        if (GameVariables.Instance is { } match)
        {
            match.Staging = staging;
        }

        return staging;
    }

    /// <summary>A kept match's tokens in the order this scene holds them; none when the scene has other tokens.</summary>
    private static MatchState? InSceneOrder(MatchState kept, string[] names)
    {
        if (kept.TokenNames.Length != names.Length)
        {
            return null;
        }

        var state = kept.Clone();
        for (var i = 0; i < names.Length; i++)
        {
            var from = Array.IndexOf(kept.TokenNames, names[i]);
            if (from < 0)
            {
                return null;
            }

            state.TokenNames[i] = names[i];
            state.TokenTeams[i] = kept.TokenTeams[from];
            state.Squares[i] = kept.Squares[from];
        }

        return state;
    }

    /// <summary>
    /// The tokens of a continued match stand on their squares, shared squares laid out; once the tokens' full size
    /// is known. A new match has every token in its start area and nothing to place.
    /// </summary>
    internal static void PlaceTokens(MatchStaging staging)
    {
        var squares = new HashSet<SceneObject>();
        var state = staging.Core.State;
        for (var i = 0; i < state.Squares.Length; i++)
        {
            if (state.Squares[i] == 0 || staging.TokenAt(i) is not { } token
                || SquareLookup.Find(token.GetTeamCode(), state.Squares[i]) is not { } square)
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

        GameController.quickWinners = [.. state.Finished.Select(t => TeamColours.Names[t])];
    }
}
