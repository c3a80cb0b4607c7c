using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>What <see cref="CharacterCarousel"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class CarouselState
{
    public string currentOptionSelected = "Green";
}
