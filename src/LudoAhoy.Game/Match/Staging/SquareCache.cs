using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="SquareIndex"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class SquareCache
{
    public SquareIndex Board = new();
}
