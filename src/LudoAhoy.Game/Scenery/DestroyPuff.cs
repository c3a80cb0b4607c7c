using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>Clears away a short-lived puff: at the end of its animation, or five seconds after it first showed.</summary>
public sealed class DestroyPuff : Component
{
    public const float Lifetime = 5f;

    private bool _scheduled;

    /// <summary>Called by the puff's animation when it has played out.</summary>
    public void RemovePuffEffect() => SceneObject.Destroy(SceneObject);

    // The first request decides, so one request on the first frame is the same as asking again every frame.
    protected override void Update()
    {
        if (!_scheduled)
        {
            _scheduled = true;
            SceneObject.Destroy(SceneObject, Lifetime);
        }
    }
}
