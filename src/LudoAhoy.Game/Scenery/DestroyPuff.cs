using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>Clears away a short-lived puff: at the end of its animation, or five seconds after it first showed.</summary>
public sealed class DestroyPuff : Component
{
    public const float Lifetime = 5f;

    /// <summary>Called by the puff's animation when it has played out.</summary>
    public void RemovePuffEffect() => SceneObject.Destroy(SceneObject);

    protected override void Start() => SceneObject.Destroy(SceneObject, Lifetime);
}
