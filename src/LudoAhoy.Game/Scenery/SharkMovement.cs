using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The shark swimming its route.</summary>
public sealed class SharkMovement : RouteMover
{
    public GetMovement? movement;

    protected override RouteSpawner? FindSpawner() => movement = SceneObject.FindComponent<GetMovement>();
}
