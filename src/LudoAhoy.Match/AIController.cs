using System.Runtime.CompilerServices;

namespace LudoAhoy.Match;

/// <summary>
/// Which of the offered tokens a computer seat moves: five checks in a fixed order, then the first token. The first
/// check that finds any token decides, and inside a check the earliest offered token wins. No chance, and snakes and
/// ladders carry no weight.
/// </summary>
public static class AIController
{
    /// <summary>The token (an index into the match's tokens) to move among <paramref name="offered"/>, which must not be empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int SelectPlayer(MatchCore match, ReadOnlySpan<int> offered, int diceNo)
    {
        ArgumentNullException.ThrowIfNull(match);
        var state = match.State;
        var board = match.Board;
        if (offered.IsEmpty)
        {
            throw new ArgumentException("The computer needs at least one token to choose from.", nameof(offered));
        }

        // A token still in its start area (offered only after a six) comes out first.
        foreach (var t in offered)
        {
            if (state.Squares[t] == 0)
            {
                return t;
            }
        }

        // Then a token whose move ends on the home square.
        foreach (var t in offered)
        {
            if (state.Squares[t] + diceNo == BoardModel.Home)
            {
                return t;
            }
        }

        // Then a capture: the destination is not safe and an opponent stands there.
        foreach (var t in offered)
        {
            var dest = Destination(state, board, t, diceNo);
            if (dest >= 0 && !board.IsSafe(dest) && match.OpponentsOn(dest, state.TokenTeams[t]) > 0)
            {
                return t;
            }
        }

        // Then a move onto a safe square.
        foreach (var t in offered)
        {
            if (board.IsSafe(Destination(state, board, t, diceNo)))
            {
                return t;
            }
        }

        // Then a token off an unsafe square, preferring one that passes no opponent on its own square or the next
        // d − 1 squares of its path (the destination itself is not looked at).
        var passing = -1;
        foreach (var t in offered)
        {
            if (state.BoardSquares[t] < 0 || board.IsSafe(state.BoardSquares[t]))
            {
                continue;
            }

            var team = state.TokenTeams[t];
            var p = state.Squares[t];
            var passes = false;
            for (var c = p; c <= p + diceNo - 1 && !passes; c++)
            {
                passes = match.OpponentsOn(board.SquareOf(team, c), team) > 0;
            }

            if (!passes)
            {
                return t;
            }

            if (passing < 0)
            {
                passing = t;
            }
        }

        return passing >= 0 ? passing : offered[0];
    }

    private static int Destination(MatchState state, BoardModel board, int token, int diceNo) =>
        state.Squares[token] == 0 ? -1 : board.SquareOf(state.TokenTeams[token], state.Squares[token] + diceNo);
}
