using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>A team's ship with its turning cannon and muzzle. Filled in by the scenery work.</summary>
public sealed class Ships : Component
{
    public string TeamTag = "";
    public SceneObject? cannon;
    public Transform? bulletParent;
}
