namespace LudoAhoy.Game.Match.Rules;

/// <summary>
/// Which of the offered tokens a computer seat moves: five checks in a fixed order, then the first token. The first check
/// that finds any token decides, and inside a check the earliest offered token wins. No chance, and snakes and ladders
/// carry no weight.
/// </summary>
public static class ComputerChoice
{
    /// <summary>The index into <paramref name="offered"/> of the token to move; offered must not be empty.</summary>
    public static int Choose(IReadOnlyList<TokenSpot> offered, int diceNo, BoardView board)
    {
        ArgumentNullException.ThrowIfNull(offered);
        ArgumentNullException.ThrowIfNull(board);
        if (offered.Count == 0)
        {
            throw new ArgumentException("The computer needs at least one token to choose from.", nameof(offered));
        }

        foreach (var check in Checks(offered, diceNo, board))
        {
            if (check.Count > 0)
            {
                return check[0];
            }
        }

        return 0;
    }

    /// <summary>The five checks in order, each the qualifying indices in offered order.</summary>
    public static IEnumerable<IReadOnlyList<int>> Checks(IReadOnlyList<TokenSpot> offered, int diceNo, BoardView board)
    {
        yield return HomePlayers(offered);
        yield return WinningPlayers(offered, diceNo);
        yield return KillingEnemy(offered, diceNo, board);
        yield return SafeBlock(offered, diceNo, board);
        yield return UnsafePlayers(offered, diceNo, board);
    }

    /// <summary>Tokens still in their start area (offered only after a six).</summary>
    public static IReadOnlyList<int> HomePlayers(IReadOnlyList<TokenSpot> offered) =>
        Indices(offered, t => t.InStartArea);

    /// <summary>Tokens whose move ends on the home square.</summary>
    public static IReadOnlyList<int> WinningPlayers(IReadOnlyList<TokenSpot> offered, int diceNo) =>
        Indices(offered, t => !t.InStartArea && t.Number + diceNo == SquareNumbers.Home);

    /// <summary>Tokens whose destination is an unsafe square with an opponent on it.</summary>
    public static IReadOnlyList<int> KillingEnemy(IReadOnlyList<TokenSpot> offered, int diceNo, BoardView board) =>
        Indices(offered, t => Destination(t, diceNo, board) is { } dest && !board.IsSafe(dest) && board.OpponentOnSquareNamed(t, dest));

    /// <summary>Tokens whose destination is a safe square.</summary>
    public static IReadOnlyList<int> SafeBlock(IReadOnlyList<TokenSpot> offered, int diceNo, BoardView board) =>
        Indices(offered, t => Destination(t, diceNo, board) is { } dest && board.IsSafe(dest));

    /// <summary>
    /// Tokens on unsafe squares, preferring those that would not pass an opponent on their own square or the next
    /// d − 1 squares of their path (the destination itself is not looked at).
    /// </summary>
    public static IReadOnlyList<int> UnsafePlayers(IReadOnlyList<TokenSpot> offered, int diceNo, BoardView board)
    {
        var free = Indices(offered, t => t.Square is { } s && !board.IsSafe(s)).ToList();
        var passing = new List<int>();
        foreach (var i in free.ToArray())
        {
            var token = offered[i];
            var p = token.Number;
            for (var c = p; c <= p + diceNo - 1; c++)
            {
                if (board.OpponentOnSquareHolding(token, SquareNumbers.Part(token.Code, c)))
                {
                    passing.Add(i);
                    free.Remove(i);
                    break;
                }
            }
        }

        return free.Count > 0 ? free : passing;
    }

    private static string? Destination(TokenSpot token, int diceNo, BoardView board) =>
        token.InStartArea ? null : board.SquareOf(token.Code, token.Number + diceNo);

    private static List<int> Indices(IReadOnlyList<TokenSpot> offered, Func<TokenSpot, bool> qualifies)
    {
        var list = new List<int>();
        for (var i = 0; i < offered.Count; i++)
        {
            if (qualifies(offered[i]))
            {
                list.Add(i);
            }
        }

        return list;
    }
}
