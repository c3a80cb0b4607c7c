using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>Opens a table's match on its scene, played through the line to the server.</summary>
public static class RemoteStart
{
    /// <param name="underWay">Continue takes a seat back at a match under way: the board starts where the table last waited for a throw.</param>
    public static void Open(GameEngine engine, TableFeed feed, bool underWay = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(feed);
        var mode = feed.Latest?.Mode ?? "Quick4";
        GameSelection.SetGameType(mode);
        NextMatch.Source = (tokens, squares, _) =>
        {
            var source = new RemoteSource(
                feed,
                [.. tokens.Select(t => t.GetPlayerGameObject().Name)],
                [.. squares.Select(s => s.Name)],
                () => engine.Clock.Time,
                underWay)
            {
                PlayerActed = () => engine.Input is var input && (input.Taps.Count > 0 || input.GetKeyDown(Key.Space)),
            };
            var mine = source.Team >= 0 ? TeamColours.Names[source.Team] : null;
            var computer = (feed.Latest?.Seats ?? []).Where(s => !s.Person).Select(s => s.Team).ToArray();
            return (source, new MatchOptions(mine, mine ?? "Blue", computer, computer.Length > 0, false));
        };
        engine.Scenes.LoadScene(mode == "2Player" ? SceneCatalog.ClassicMatch : SceneCatalog.QuickMatch);
    }
}
