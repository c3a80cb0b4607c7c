using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>A team's ship with its turning cannon and muzzle. Filled in by the scenery work.</summary>
public sealed class Ships : Component
{
    public Animator? anim;
    public string TeamTag = "";
    public SceneObject? cannon;

    /// <summary>The cannon's rest angle in degrees (local to the ship), taken when the ship starts.</summary>
    public float currRotation;

    public Transform? bulletParent;
    public ParticleEffect? shoot;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger("Idle");
        shoot ??= bulletParent?.SceneObject.GetComponent<ParticleEffect>();
        if (cannon is not null)
        {
            currRotation = cannon.Transform.LocalRotation;
        }
    }
}
