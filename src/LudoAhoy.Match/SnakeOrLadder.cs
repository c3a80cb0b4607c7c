namespace LudoAhoy.Match;

/// <summary>A snake head or a ladder foot: the square, where it leads, and the snake's object when it is one.</summary>
public sealed record SnakeOrLadder(bool IsSnake, string Square, string Destination, string? Snake)
{
    public string Kind => IsSnake ? "Snake" : "Ladder";
}
