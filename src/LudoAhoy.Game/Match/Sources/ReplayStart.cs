using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>Opens a recorded match on its own scene, with the menus' options it was played with, to be played again.</summary>
public static class ReplayStart
{
    public static void Open(GameEngine engine, RecordedMatch recorded)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(recorded);
        GameSelection.SetGameType(recorded.Mode);
        MatchKeeper.RestoreOptions(recorded.Options);
        NextMatch.Source = (tokens, squares, safeSquares) =>
        {
            var board = BoardModel.FromNames([.. squares.Select(s => s.Name)], safeSquares, BoardModel.SnakesAndLadders);
            var core = recorded.Start([.. tokens.Select(t => t.GetPlayerGameObject().Name)], board);
            var source = new ReplaySource(recorded, core, () => engine.Clock.Time);
            new SceneObject("ReplayKeys").AddComponent<ReplayKeys>().Source = source;
            return (source, recorded.Options);
        };
        engine.Scenes.LoadScene(recorded.Mode == "2Player" ? SceneCatalog.ClassicMatch : SceneCatalog.QuickMatch);
    }

    /// <summary>The match K (from 1) of a move log file; none, with the reason, when the file cannot be played.</summary>
    public static RecordedMatch? Read(string path, int match, out string problem)
    {
        var text = KeptFile.Read(path, MoveLog.MaxBytes, out var unread);
        if (text is null)
        {
            problem = unread ?? "the file cannot be read";
            return null;
        }

        if (MoveLog.Read(text, out problem) is not { } matches)
        {
            return null;
        }

        if (match < 1 || match > matches.Count)
        {
            problem = $"the log holds {matches.Count} match(es), not a match {match}";
            return null;
        }

        return matches[match - 1];
    }
}
