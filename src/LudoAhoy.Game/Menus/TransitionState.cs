using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>What <see cref="TransitionManager"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class TransitionState
{
    public TransitionManager? instance;
}
