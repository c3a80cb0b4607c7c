namespace LudoAhoy.Match;

/// <summary>
/// Where a token's move for a throw ends: the square it lands on, and the square it ends on when that one is a snake's
/// head or a ladder's foot (the same square otherwise). Numbers are in the token's own colour (57 is home), squares
/// indices into the board's squares. <see cref="None"/> when the throw cannot take the token anywhere.
/// </summary>
public readonly record struct Landing(int To, int End, int Square, int EndSquare, bool BySnake)
{
    public static Landing None { get; } = new(-1, -1, -1, -1, false);

    public bool IsNone => To < 0;

    /// <summary>A snake or a ladder carries the token on from where it lands.</summary>
    public bool Carried => !IsNone && EndSquare != Square;
}
