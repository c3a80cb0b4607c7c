using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="SquareIndex"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class SquareCache
{
    public SquareIndex Board = new();
}
