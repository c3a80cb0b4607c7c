using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>A long shake for scene buttons and animation events to call.</summary>
public sealed class ShakeCamera : Component
{
    public const float Duration = 2f;

    public void shakeCamera()
    {
        if (CameraShake.Instance is { IsActiveAndEnabled: true } shake)
        {
            shake.StartRoutine(shake.Shake(Duration, 10f));
        }
    }
}
