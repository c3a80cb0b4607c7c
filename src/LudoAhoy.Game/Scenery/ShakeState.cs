using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>What <see cref="CameraShake"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class ShakeState
{
    public CameraShake? Instance;
}
