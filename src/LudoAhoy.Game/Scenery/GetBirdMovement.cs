using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The flock's spawner: one flock of seagulls at a time.</summary>
public sealed class GetBirdMovement : RouteSpawner
{
    public const string LastRouteKey = "last_bird_root";

    public override string RouteKey => LastRouteKey;

    public string bird
    {
        get => template;
        set => template = value;
    }

    public SceneObject? currBird
    {
        get => current;
        set => current = value;
    }
}
