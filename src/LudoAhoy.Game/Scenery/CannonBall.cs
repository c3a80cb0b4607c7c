using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Scenery;

/// <summary>Where one engine's ships find the cannon ball they share.</summary>
public sealed class CannonBall
{
    public NamedObjects Lookup { get; } = new();
}
