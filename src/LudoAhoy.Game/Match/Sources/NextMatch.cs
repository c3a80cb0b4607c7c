using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// Where the next match scene's match comes from when it is not one of its own: a recorded match to replay, or a
/// table elsewhere. Taken by that scene, as a kept match to continue is.
/// </summary>
public static class NextMatch
{
    private static NextMatchState PerEngine => MatchStage.Current.NextMatch;

    /// <summary>Opens the match for the scene's tokens, squares and safe squares; none plays a match here.</summary>
    public static Func<List<Player>, IReadOnlyList<SceneObject>, IReadOnlyList<string>, (IMatchSource Source, MatchOptions Options)>? Source { get => PerEngine.Source; set => PerEngine.Source = value; }

    /// <summary>Where the matches played here write their move log (the window's --record), none to keep no log.</summary>
    public static string? RecordTo { get => PerEngine.RecordTo; set => PerEngine.RecordTo = value; }

    /// <summary>The match the scene plays: the one handed over, or a match of its own (perhaps the kept one).</summary>
    public static (IMatchSource Source, MatchOptions Options) Open(List<Player> tokens, IReadOnlyList<SceneObject> squares, IReadOnlyList<string> safeSquares)
    {
        if (Source is { } open)
        {
            Source = null;
            return open(tokens, squares, safeSquares);
        }

        return LocalStart.Open(tokens, squares, safeSquares);
    }
}
