using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The shark's spawner: one shark at a time, never twice running on the same route.</summary>
public sealed class GetMovement : RouteSpawner
{
    public const string LastRouteKey = "last_shark_root";

    public override string RouteKey => LastRouteKey;

    public string shark
    {
        get => template;
        set => template = value;
    }

    public SceneObject? currShark
    {
        get => current;
        set => current = value;
    }
}
