using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>What <see cref="ComputerOnlySeats"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class ComputerSeatsState
{
    public bool _installed;
}
