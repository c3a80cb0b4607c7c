using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="SnlController"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class SnakeOrLadderInFlight
{
    public Block? currentBlock;
    public Player? currentPlayerObj;
    public bool isLadder;
}
