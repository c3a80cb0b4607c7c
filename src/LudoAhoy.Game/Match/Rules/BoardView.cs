namespace LudoAhoy.Game.Match.Rules;

/// <summary>The board as the rules see it: square names in board order, the safe squares and where every token stands.</summary>
public sealed class BoardView(IReadOnlyList<string> squares, IReadOnlyList<string> safeSquares, IReadOnlyList<TokenSpot> tokens)
{
    public IReadOnlyList<string> Squares { get; } = squares;
    public IReadOnlyList<string> SafeSquares { get; } = safeSquares;
    public IReadOnlyList<TokenSpot> Tokens { get; } = tokens;

    /// <summary>The first square whose name holds the colour's part for the number, or none.</summary>
    public string? SquareOf(string code, int number)
    {
        var part = SquareNumbers.Part(code, number);
        foreach (var s in Squares)
        {
            if (s.Contains(part, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Safe means exactly one of the safe squares' names.</summary>
    public bool IsSafe(string squareName) => SafeSquares.Contains(squareName, StringComparer.Ordinal);

    /// <summary>
    /// An opponent of the chooser is a token on a square whose team name does not hold the chooser's code in
    /// upper case ("B" for Blue), which for the four team names means any other team.
    /// </summary>
    public bool IsOpponent(TokenSpot chooser, TokenSpot other) =>
        other.Square is not null && !other.Team.Contains(chooser.Code.ToUpperInvariant(), StringComparison.Ordinal);

    public bool OpponentOnSquareNamed(TokenSpot chooser, string squareName) =>
        Tokens.Any(t => IsOpponent(chooser, t) && t.Square == squareName);

    public bool OpponentOnSquareHolding(TokenSpot chooser, string part) =>
        Tokens.Any(t => t.Square is { } square && IsOpponent(chooser, t) && square.Contains(part, StringComparison.Ordinal));
}
