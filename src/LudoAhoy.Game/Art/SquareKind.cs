namespace LudoAhoy.Game.Art;

/// <summary>What a square of the board is, which decides how it is painted.</summary>
public enum SquareKind
{
    Track,
    Safe,
    Start,
    HomeColumn,
    Home,
}
