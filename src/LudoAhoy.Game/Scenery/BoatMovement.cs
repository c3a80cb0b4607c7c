using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The little boat sailing its route.</summary>
public sealed class BoatMovement : RouteMover
{
    public GetBoatMovement? movement;

    protected override RouteSpawner? FindSpawner() => movement = SceneObject.FindComponent<GetBoatMovement>();
}
