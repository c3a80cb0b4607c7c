using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match;
using LudoAhoy.Game.Match.Rules;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game;

/// <summary>
/// Runs, once and on a worker, the pure code that a match and the ads start-up call first in the middle of play: the
/// turn rules on a sample board, the preferences' serializer and the ad unit pattern. Their first calls build caches and
/// compile generic code, several milliseconds each, which would otherwise land in a frame. Nothing shared is touched.
/// </summary>
public static class GameWarmUp
{
    public static void Run()
    {
        PrefsStore.WarmUp();
        _ = MobileAds.IsUnitId("ca-app-pub-0000000000000000/0000000000");
        var squares = BoardLayout.Squares.Select(s => s.Name).ToArray();
        var safe = GameVariables.SafeBlockNames.ToArray();
        var empty = new BoardView(squares, safe, []);
        (string Team, string Code, int[] Squares)[] position =
        [
            ("Red", "r", [0, 5, 20, 33]),
            ("Blue", "b", [0, 0, 9, 40]),
            ("Yellow", "y", [14, 22, 27, 51]),
            ("Green", "g", [0, 3, 30, 45]),
        ];
        var tokens = position.SelectMany(p => p.Squares.Select(n => new TokenSpot(p.Team, p.Code, n == 0 ? null : empty.SquareOf(p.Code, n)))).ToArray();
        var board = new BoardView(squares, safe, tokens);
        var red = tokens.Where(t => t.Team == "Red").ToArray();
        for (var dice = 1; dice <= 6; dice++)
        {
            var offered = Eligibility.Eligible(red, dice, board.Tokens, safe);
            if (offered.Count > 0)
            {
                _ = ComputerChoice.Choose(offered, dice, board);
            }
        }
    }
}
