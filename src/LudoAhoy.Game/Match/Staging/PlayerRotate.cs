using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>Turns a ship's cannon towards the token it is about to shoot, then fires.</summary>
public sealed class PlayerRotate : Component
{
    /// <summary>The aim turns in this many match seconds.</summary>
    public const float AimTime = 0.4f;

    public float speed = 15f;
    public Transform? taret;

    /// <summary>The world angle in degrees about the view axis from the cannon to the target.</summary>
    public static float angle(Transform shootingObj, Transform Target)
    {
        ArgumentNullException.ThrowIfNull(shootingObj);
        ArgumentNullException.ThrowIfNull(Target);
        var from = shootingObj.Position;
        var to = Target.Position;
        return MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.29578f;
    }

    /// <summary>Aims at the token being captured and fires when the turn is done.</summary>
    public void Rotate(PlayerKillController capture)
    {
        ArgumentNullException.ThrowIfNull(capture);
        if (capture.killedPlayer is not { } victim)
        {
            return;
        }

        taret = victim.GetPlayerGameObject().Transform;
        TurnTo(Transform, angle(Transform, taret), AimTime).OnComplete(capture.Killstart);
    }

    /// <summary>Turns a cannon to a world angle the short way round; the ship it stands on may be rocking.</summary>
    public static Tween TurnTo(Transform cannon, float worldDegrees, float time)
    {
        ArgumentNullException.ThrowIfNull(cannon);
        var local = worldDegrees - (cannon.Parent?.Rotation ?? 0f);
        return TurnToLocal(cannon, local, time);
    }

    public static Tween TurnToLocal(Transform cannon, float localDegrees, float time)
    {
        ArgumentNullException.ThrowIfNull(cannon);
        var from = cannon.LocalRotation;
        var delta = ((((localDegrees - from) % 360f) + 540f) % 360f) - 180f;
        return Tween.Rotate(cannon, from + delta, time);
    }
}
