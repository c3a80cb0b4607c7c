namespace LudoAhoy.Match;

/// <summary>
/// The easy computer: plausible but weak. It brings a token out when it can, otherwise moves its leading token,
/// and now and then just any token; it never looks for captures, safe squares, snakes or ladders.
/// </summary>
public static class EasyPlayer
{
    /// <summary>One choice in this many is a token picked at random.</summary>
    public const int WhimOneIn = 4;

    public static int SelectPlayer(MatchCore match, ReadOnlySpan<int> offered)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (offered.IsEmpty)
        {
            throw new ArgumentException("The computer needs at least one token to choose from.", nameof(offered));
        }

        var state = match.State;
        foreach (var t in offered)
        {
            if (state.Squares[t] == 0)
            {
                return t;
            }
        }

        if (state.Random.Range(0, WhimOneIn) == 0)
        {
            return offered[state.Random.Range(0, offered.Length)];
        }

        var leading = offered[0];
        foreach (var t in offered)
        {
            if (state.Squares[t] > state.Squares[leading])
            {
                leading = t;
            }
        }

        return leading;
    }
}
