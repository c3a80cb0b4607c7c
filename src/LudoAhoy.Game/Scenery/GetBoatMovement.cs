using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The boat's spawner. It shares the birds' route key, so a boat avoids the route the birds took last, and back.</summary>
public sealed class GetBoatMovement : RouteSpawner
{
    public override string RouteKey => GetBirdMovement.LastRouteKey;

    public string boat
    {
        get => template;
        set => template = value;
    }

    public SceneObject? currBoat
    {
        get => current;
        set => current = value;
    }
}
