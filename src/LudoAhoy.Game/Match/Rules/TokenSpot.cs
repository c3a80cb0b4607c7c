namespace LudoAhoy.Game.Match.Rules;

/// <summary>Where one token stands, as the rules see it: its team and the name of its square, none in the start area.</summary>
public sealed record TokenSpot(string Team, string Code, string? Square)
{
    public bool InStartArea => Square is null;

    /// <summary>
    /// The token's number on its square: the last name part holding the team code, read from its second character on.
    /// 0 in the start area or when no part carries the code.
    /// </summary>
    public int Number => Square is null ? 0 : SquareNumbers.NumberOf(Square, Code);
}
