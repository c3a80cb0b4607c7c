using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// A team's ship at anchor with its turning cannon. The capture drives the cannon, the muzzle flash and the ship's
/// animation directly; the ship fires only as part of a capture.
/// </summary>
public sealed class Ships : Component
{
    /// <summary>The ship's animation, with the triggers "Idle" and "Shoot".</summary>
    public Animator? anim;

    /// <summary>The owning team, read from the ship's name ("Ship_Red").</summary>
    public string TeamTag = "";

    public SceneObject? cannon;

    /// <summary>The cannon's rest rotation (local degrees), taken when the ship starts.</summary>
    public float currRotation;

    /// <summary>The muzzle, where a shot starts.</summary>
    public Transform? bulletParent;

    /// <summary>The muzzle flash.</summary>
    public ParticleEffect? shoot;

    /// <summary>The shared cannon ball, handed over by the match scene.</summary>
    public SceneObject? bullet;

    /// <summary>The target of the last <see cref="ShootAnim"/>.</summary>
    public SceneObject? killedP;

    /// <summary>
    /// The team a ship belongs to: of the colours whose name, preceded by "_", occurs in the ship's name, the last.
    /// Every colour is tried, not only the seated ones, so a ship keeps its colour whatever the seating.
    /// </summary>
    public static string TeamFromName(string shipName, IEnumerable<string> teams)
    {
        ArgumentNullException.ThrowIfNull(shipName);
        ArgumentNullException.ThrowIfNull(teams);
        var tag = "";
        foreach (var team in teams)
        {
            if (shipName.Contains("_" + team, StringComparison.Ordinal))
            {
                tag = team;
            }
        }

        return tag;
    }

    public void IdleAnim() => anim?.SetTrigger("Idle");

    /// <summary>Puts the cannon ball in the muzzle.</summary>
    public void ShootBullet()
    {
        if (bullet is null || bulletParent is null)
        {
            return;
        }

        bullet.Transform.SetParent(bulletParent);
        bullet.Transform.Position = bulletParent.Position;
    }

    public void ShootAnim(Player killedPlayer)
    {
        ArgumentNullException.ThrowIfNull(killedPlayer);
        killedP = killedPlayer.GetPlayerGameObject();
        ShootBullet();
        anim?.SetTrigger("Shoot");
    }

    /// <summary>The colour comes from the ship's own name, ready before anything looks for the capturer's ship.</summary>
    protected override void Awake() => TeamTag = TeamFromName(Name, BoardLayout.Teams);

    protected override void Start()
    {
        anim?.SetTrigger("Idle");
        currRotation = cannon?.Transform.LocalRotation ?? 0f;
    }
}
