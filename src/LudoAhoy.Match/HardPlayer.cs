using System.Runtime.CompilerServices;

namespace LudoAhoy.Match;

/// <summary>
/// The hard computer weighs every offered move: what it gains (progress, leaving the start area, a capture, a ladder,
/// reaching the home column or home) against what it risks, the chance that an opponent reaches one of its tokens
/// with a single throw (by the die's weighted tables, and by the snakes and ladders that end on the token) times what
/// that token would lose. No chance of its own: the same position always gets the same move.
/// </summary>
public static class HardPlayer
{
    private const int Teams = TeamColours.Count;

    // What things are worth, in squares of progress.
    private const double LeaveStart = 14;
    private const double CaptureBonus = 12;
    private const double ExtraThrow = 5;
    private const double ReachHomeColumn = 8;
    private const double ReachHome = 6;
    private const double LostThrow = 4;

    /// <summary>A captured token loses its progress and the six it needs to come out again.</summary>
    private const double ReEntry = 10;

    private static readonly double[] SixOdds = Odds(DieRules.SixTable);
    private static readonly double[] NormalOdds = Odds(DieRules.NormalTable);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int SelectPlayer(MatchCore match, ReadOnlySpan<int> offered, int diceNo)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (offered.IsEmpty)
        {
            throw new ArgumentException("The computer needs at least one token to choose from.", nameof(offered));
        }

        var state = match.State;
        var squares = state.Squares.AsSpan();
        Span<int> numbers = stackalloc int[squares.Length];
        squares.CopyTo(numbers);
        var team = state.TokenTeams[offered[0]];
        var riskNow = TeamRisk(match, numbers, team);
        var best = offered[0];
        var bestScore = double.NegativeInfinity;
        foreach (var t in offered)
        {
            squares.CopyTo(numbers);
            var score = Play(match, numbers, t, diceNo) - (TeamRisk(match, numbers, team) - riskNow);
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }

        return best;
    }

    /// <summary>Plays the move on the copy of the squares and returns what it gains; captured tokens go back to 0.</summary>
    private static double Play(MatchCore match, Span<int> numbers, int token, int diceNo)
    {
        var board = match.Board;
        var teams = match.State.TokenTeams;
        var team = teams[token];
        var from = numbers[token];
        if (from == 0)
        {
            numbers[token] = 1;
            return LeaveStart;
        }

        var to = from + diceNo;
        var gain = (double)diceNo;
        gain += Capture(match, numbers, team, to);
        var square = board.SquareOf(team, to);
        var leadsTo = board.LeadsTo(square);
        if (leadsTo >= 0)
        {
            var end = board.NumberOn(leadsTo, team);
            gain += end - to;
            if (board.IsSnakeHead(square))
            {
                gain -= LostThrow;
            }

            gain += Capture(match, numbers, team, end);
            to = end;
        }

        if (to >= BoardModel.HomeColumn && from < BoardModel.HomeColumn)
        {
            gain += ReachHomeColumn;
        }

        if (to == BoardModel.Home)
        {
            gain += ReachHome + ExtraThrow;
        }

        numbers[token] = to;
        return gain;
    }

    private static double Capture(MatchCore match, Span<int> numbers, int team, int number)
    {
        var board = match.Board;
        var square = board.SquareOf(team, number);
        if (square < 0 || board.IsSafe(square) || number >= BoardModel.HomeColumn)
        {
            return 0;
        }

        var teams = match.State.TokenTeams;
        for (var i = 0; i < numbers.Length; i++)
        {
            if (teams[i] != team && numbers[i] > 0 && board.SquareOf(teams[i], numbers[i]) == square)
            {
                var lost = numbers[i];
                numbers[i] = 0;
                return CaptureBonus + ExtraThrow + (0.5 * (lost + ReEntry));
            }
        }

        return 0;
    }

    /// <summary>What the team's tokens stand to lose before its next turn: each token's chance of being hit times its worth.</summary>
    private static double TeamRisk(MatchCore match, ReadOnlySpan<int> numbers, int team)
    {
        var risk = 0.0;
        var teams = match.State.TokenTeams;

        // Which teams have a token to bring out decides their die's table, and only seated teams throw; the same for
        // every token of this position.
        Span<bool> hasStart = stackalloc bool[Teams];
        for (var i = 0; i < numbers.Length; i++)
        {
            hasStart[teams[i]] |= numbers[i] == 0;
        }

        Span<bool> seated = stackalloc bool[Teams];
        foreach (var seat in match.State.Seating)
        {
            seated[seat] = true;
        }

        for (var t = 0; t < numbers.Length; t++)
        {
            if (teams[t] == team && numbers[t] is > 0 and < BoardModel.HomeColumn)
            {
                risk += HitChance(match, numbers, t, hasStart, seated) * (numbers[t] + ReEntry);
            }
        }

        return risk;
    }

    /// <summary>The chance that some opponent ends a throw on the token's square, straight or by a snake or ladder.</summary>
    private static double HitChance(MatchCore match, ReadOnlySpan<int> numbers, int token, ReadOnlySpan<bool> hasStart, ReadOnlySpan<bool> seated)
    {
        var board = match.Board;
        var teams = match.State.TokenTeams;
        var team = teams[token];
        var square = board.SquareOf(team, numbers[token]);
        if (board.IsSafe(square))
        {
            return 0;
        }

        // Two of the team's tokens on a square block a landing there by a throw.
        var own = 0;
        for (var i = 0; i < numbers.Length; i++)
        {
            if (teams[i] == team && numbers[i] > 0 && board.SquareOf(team, numbers[i]) == square)
            {
                own++;
            }
        }

        var safe = 1.0;

        for (var i = 0; i < numbers.Length; i++)
        {
            var other = teams[i];
            var m = numbers[i];
            if (other == team || m == 0 || m >= BoardModel.HomeColumn || !seated[other])
            {
                continue;
            }

            var odds = hasStart[other] ? SixOdds : NormalOdds;
            var hit = 0.0;
            for (var k = 1; k <= 6 && m + k < BoardModel.HomeColumn; k++)
            {
                var landing = board.SquareOf(other, m + k);
                var lead = board.LeadsTo(landing);
                if ((landing == square && own < 2) || lead == square)
                {
                    hit += odds[k];
                }
            }

            safe *= 1 - Math.Min(1, hit);
        }

        return 1 - safe;
    }

    private static double[] Odds(int[] table)
    {
        // The last entry is never drawn.
        var odds = new double[7];
        for (var i = 0; i < table.Length - 1; i++)
        {
            odds[table[i]] += 1.0 / (table.Length - 1);
        }

        return odds;
    }
}
