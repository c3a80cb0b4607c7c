using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// Opens the match a match scene plays on this machine: the kept match the home screen asked to continue, or a new
/// one for the scene's tokens and squares and the menus' options. A new match's chance is seeded with the seed the
/// game was given, so a seeded match replays; without one every match draws a fresh seed.
/// </summary>
public static class LocalStart
{
    public static (LocalSource Source, MatchOptions Options) Open(List<Player> tokens, IReadOnlyList<SceneObject> squares, IReadOnlyList<string> safeSquares)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(squares);
        var board = BoardModel.FromNames([.. squares.Select(s => s.Name)], safeSquares, BoardModel.SnakesAndLadders);
        var names = tokens.Select(t => t.GetPlayerGameObject().Name).ToArray();
        var engine = GameEngine.Current;
        if (MatchKeeper.ToContinue is { } kept && InSceneOrder(kept.State, names) is { } state)
        {
            MatchKeeper.ToContinue = null;
            return (new LocalSource(MatchCore.Resume(state, board), kept.Options, continued: true, MoveLog.Parse(kept.Moves) ?? [])
            {
                RecordTo = NextMatch.RecordTo,
                Clock = () => engine.Clock.Time,
            }, kept.Options);
        }

        MatchKeeper.ToContinue = null;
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
        return (new LocalSource(MatchCore.Start(setup, board), options)
        {
            RecordTo = NextMatch.RecordTo,
            Clock = () => engine.Clock.Time,
        }, options);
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
}
