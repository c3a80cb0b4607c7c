using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>What <see cref="ComputerOnlySeats"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class ComputerSeatsState
{
    public bool _installed;
}
