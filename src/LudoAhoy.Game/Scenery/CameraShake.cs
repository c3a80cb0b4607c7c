using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// The camera's jolt when a cannon ball lands: the camera jumps between two heights, three frames at each, and
/// then returns to where it rested.
/// </summary>
/// <remarks>
/// The height on a frame is worked out from the frame count and the clock's tick, so the update that shows it needs
/// no frame of its own; the frame the camera comes back to rest on is waited for by the shake's routine.
/// </remarks>
public sealed class CameraShake : Component, IIdleUpdate
{
    private static ShakeState PerEngine => GameEngine.Current.State<ShakeState>();

    /// <summary>
    /// The camera's height either side of its rest, in world units: about half a percent of the 22 units in view,
    /// a few pixels at any window size, felt without the board smearing.
    /// </summary>
    public const float Offset = 0.11f;

    /// <summary>Frames the camera holds each height.</summary>
    public const int FramesPerSide = 3;

    public static CameraShake? Instance { get => PerEngine.Instance; set => PerEngine.Instance = value; }

    // Overlapping shakes step in the order they began, so the last begun sets the height.
    private readonly List<Run> _runs = [];
    private int _running;
    private Vector3 _rest;

    bool IIdleUpdate.IsIdle => true;

    /// <summary>
    /// Shakes for <paramref name="duration"/> match seconds. The jump is fixed; <paramref name="magnitude"/> is
    /// accepted for the callers' sake and does not change it. The shake begins, with its first frame, when the
    /// routine is started.
    /// </summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        Log.Info("Camera shake....!!");

        // Overlapping shakes share the rest position of the first, so the camera never settles at a shaken height.
        if (_running++ == 0)
        {
            _rest = Transform.LocalPosition;
        }

        // Its time is counted from the start of the frame it begins in, as if that frame had already been stepped.
        var clock = Engine.Clock;
        var run = new Run(clock.Ticks - clock.FrameTicks, Clock.ToTicks(duration), clock.FrameCount);
        if (Step(run))
        {
            _runs.Add(run);
            StartRoutine(RestFrame(run.From + run.Length));
        }

        yield break;
    }

    /// <summary>
    /// Waits for the frame the camera comes back to rest on: the one after the first that reaches the shake's end,
    /// so that frame is never passed over.
    /// </summary>
    private IEnumerator RestFrame(long end)
    {
        yield return Wait.UntilTick(end);

        yield return null;
    }

    protected override void Update() => StepAll();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void StepAll()
    {
        var kept = 0;
        for (var i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            if (Step(run))
            {
                _runs[kept++] = run;
            }
        }

        _runs.RemoveRange(kept, _runs.Count - kept);
    }

    /// <summary>One frame of a shake: false, with the camera back at rest, once its time is up.</summary>
    private bool Step(Run run)
    {
        // Up to the frame before this one, the frames it has run for.
        var clock = Engine.Clock;
        if (!(clock.Ticks - clock.FrameTicks - run.From < run.Length))
        {
            _running--;
            Transform.LocalPosition = _rest;
            return false;
        }

        var height = (clock.FrameCount - run.FirstFrame) / FramesPerSide % 2 == 0 ? -Offset : Offset;
        Transform.LocalPosition = new Vector3(_rest.X, height, _rest.Z);
        return true;
    }

    private sealed record Run(long From, long Length, long FirstFrame);
}
