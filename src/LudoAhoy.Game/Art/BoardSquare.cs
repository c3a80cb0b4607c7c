using System.Numerics;

namespace LudoAhoy.Game.Art;

/// <summary>One square of the board: its object name, its centre in world units, its kind and, for coloured squares, its team.</summary>
public sealed record BoardSquare(string Name, Vector2 Position, SquareKind Kind, string? Team);
