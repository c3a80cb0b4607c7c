using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// The camera's jolt when a cannon ball lands: the camera jumps between two heights, three frames at each, and
/// then returns to where it rested.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>
    /// The camera's height either side of its rest, in world units: about half a percent of the 22 units in view,
    /// a few pixels at any window size, felt without the board smearing.
    /// </summary>
    public const float Offset = 0.11f;

    /// <summary>Frames the camera holds each height.</summary>
    public const int FramesPerSide = 3;

    public static CameraShake? Instance;

    private int _running;
    private Vector3 _rest;

    /// <summary>
    /// Shakes for <paramref name="duration"/> match seconds. The jump is fixed; <paramref name="magnitude"/> is
    /// accepted for the callers' sake and does not change it.
    /// </summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        Log.Info("Camera shake....!!");

        // Overlapping shakes share the rest position of the first, so the camera never settles at a shaken height.
        if (_running++ == 0)
        {
            _rest = Transform.LocalPosition;
        }

        try
        {
            var elapsed = 0f;
            var frame = 0;
            var offset = Offset;
            while (elapsed < duration)
            {
                if (frame % FramesPerSide == 0)
                {
                    offset = -offset;
                }

                frame++;
                Transform.LocalPosition = new Vector3(_rest.X, offset, _rest.Z);
                elapsed += Engine.Clock.DeltaTime;
                yield return null;
            }
        }
        finally
        {
            _running--;
            Transform.LocalPosition = _rest;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
