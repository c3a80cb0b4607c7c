namespace LudoAhoy.Game.Match.Rules;

/// <summary>Which tokens of the team whose turn it is may move with a throw.</summary>
public static class Eligibility
{
    /// <summary>
    /// The eligible tokens of <paramref name="team"/>, in list order. A start token needs a six; a token must land on
    /// home exactly; two or more opponents on a non-safe destination block it, one does not (it gets captured) and
    /// the team's own tokens never do. Squares passed over are not checked.
    /// </summary>
    public static IReadOnlyList<TokenSpot> Eligible(
        IReadOnlyList<TokenSpot> team, int throwValue, IReadOnlyList<TokenSpot> allTokens, IReadOnlyList<string> safeSquares)
    {
        var eligible = new List<TokenSpot>();
        foreach (var token in team)
        {
            if (IsEligible(token, throwValue, allTokens, safeSquares))
            {
                eligible.Add(token);
            }
        }

        return eligible;
    }

    public static bool IsEligible(TokenSpot token, int throwValue, IReadOnlyList<TokenSpot> allTokens, IReadOnlyList<string> safeSquares)
    {
        if (token.Square is null)
        {
            return throwValue == 6;
        }

        if (SquareNumbers.IsHome(token.Square))
        {
            return false;
        }

        var target = token.Number + throwValue;
        if (target > SquareNumbers.Home)
        {
            return false;
        }

        var dest = SquareNumbers.Part(token.Code, target);
        return IsSafe(dest, safeSquares) || OpponentsOn(dest, token.Team, allTokens) < 2;
    }

    /// <summary>A destination part such as "r14_" is safe when some safe square's name holds it.</summary>
    public static bool IsSafe(string destPart, IReadOnlyList<string> safeSquares) =>
        safeSquares.Any(name => name.Contains(destPart, StringComparison.Ordinal));

    private static int OpponentsOn(string destPart, string team, IReadOnlyList<TokenSpot> allTokens) =>
        allTokens.Count(t => t.Team != team && t.Square is not null && t.Square.Contains(destPart, StringComparison.Ordinal));
}
