using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Menus;

/// <summary>What <see cref="BackController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class BackState
{
    public bool backPressed;
}
