using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="PlayerScaleController"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class SharedSquareState
{
    public List<Player> playersOnBlock = [];
    public float boxWidth;
    public SceneObject? block;
}
