using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// A traveller heading from waypoint to waypoint of its spawner's route at a steady speed, turning to face each
/// new waypoint; at the last one it removes itself and the spawner sends out the next.
/// </summary>
/// <remarks>
/// Each leg runs from where the traveller stood on the tick it set off, so where it is on a frame is worked out from
/// the clock's tick: the frame it comes within <see cref="ArriveDistance"/> of its waypoint is known when it sets off,
/// and it waits for it. A looping tween shows it on every frame in between.
/// </remarks>
public abstract class RouteMover : Component
{
    /// <summary>Close enough to count as arrived at a waypoint.</summary>
    public const float ArriveDistance = 0.4f;

    public const float TurnTime = 0.4f;

    /// <summary>World units per second.</summary>
    public float speed = 1f;

    public Transform? target;
    public int wavePointIndex;

    private Vector3 _legFrom;
    private Vector3 _heading;

    /// <summary>The waypoints of the route in use, read from the spawner.</summary>
    protected Transform[] Points { get; private set; } = [];

    /// <summary>The scaled tick the traveller first moved from: the start of the frame it set out on.</summary>
    protected long SetOutTick { get; private set; }

    /// <summary>The rotation about z, in degrees, that faces from one object to another in the board plane.</summary>
    public static float angle(Transform shootingObj, Transform Target)
    {
        ArgumentNullException.ThrowIfNull(shootingObj);
        ArgumentNullException.ThrowIfNull(Target);
        var from = shootingObj.Position;
        var to = Target.Position;
        return MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.29578f;
    }

    /// <summary>Moves on to the next waypoint, or removes the traveller when the route is done.</summary>
    public void GetNextPoint()
    {
        if (wavePointIndex >= Points.Length - 1)
        {
            target = null;
            SceneObject.Destroy(SceneObject);
            return;
        }

        wavePointIndex++;
        target = Points[wavePointIndex];
        ReachedWaypoint(wavePointIndex);

        // Turn the short way round to an angle equal to the facing, rather than spinning through a full circle.
        var from = Transform.LocalRotation;
        var turn = ((((angle(Transform, target) - from) % 360f) + 540f) % 360f) - 180f;
        Tween.Rotate(Transform, from + turn, TurnTime);
    }

    /// <summary>Where the traveller stands on a tick of the leg under way.</summary>
    protected Vector3 PositionAt(long tick) => _legFrom + (_heading * (speed * (tick - LegStart) / Clock.TicksPerSecond));

    /// <summary>The distance left to the waypoint on a tick of the leg under way, less <see cref="ArriveDistance"/>.</summary>
    protected float LeftAt(long tick) => target is null ? 0f : Vector3.Distance(PositionAt(tick), target.Position) - ArriveDistance;

    /// <summary>
    /// Ticks from the leg's start until the distance left (less <see cref="ArriveDistance"/>) is down to
    /// <paramref name="left"/>, or below it when <paramref name="below"/>.
    /// </summary>
    protected long LegTicksUntilLeft(float left, bool below)
    {
        if (target is null || speed <= 0)
        {
            return long.MaxValue / 4;
        }

        var ticks = (Vector3.Distance(_legFrom, target.Position) - ArriveDistance - left) * (double)Clock.TicksPerSecond / speed;
        return ticks < 0 ? 0 : below ? (long)Math.Floor(ticks) + 1 : (long)Math.Ceiling(ticks);
    }

    /// <summary>The tick the leg under way set off on.</summary>
    protected long LegStart { get; private set; }

    /// <summary>The scene's spawner of this traveller's kind.</summary>
    protected abstract RouteSpawner? FindSpawner();

    /// <summary>Called when the traveller turns towards waypoint <paramref name="index"/>.</summary>
    protected virtual void ReachedWaypoint(int index)
    {
    }

    /// <summary>Called when a leg begins, with its start and heading set.</summary>
    protected virtual void LegBegun()
    {
    }

    /// <summary>Shows the traveller on a tick: its position, and whatever else its kind works out from the tick.</summary>
    protected virtual void Show(long tick) => Transform.Position = PositionAt(tick);

    protected override void Start()
    {
        Points = FindSpawner()?.points ?? [];
        if (Points.Length == 0)
        {
            Log.Warning($"{GetType().Name} on '{Name}' has no route to follow");
            return;
        }

        // The traveller moves on the frame it starts in already, as if it had been there from the frame's start.
        var clock = Engine.Clock;
        SetOutTick = clock.Ticks - clock.FrameTicks;
        target = Points[0];
        BeginLeg(SetOutTick);
        Show(clock.Ticks);
        Tween.Value(0f, 1f, 1f, _ => Show(Engine.Clock.Ticks), SceneObject).SetLoops(-1);
        StartRoutine(Travel());
    }

    private void BeginLeg(long tick)
    {
        LegStart = tick;
        _legFrom = Transform.Position;
        var to = target is null ? Vector3.Zero : target.Position - _legFrom;
        var distance = to.Length();
        _heading = distance > 1e-5f ? to / distance : Vector3.Zero;
    }

    private IEnumerator Travel()
    {
        var clock = Engine.Clock;
        while (target is not null && !IsDestroyed)
        {
            // It arrives on the first frame, after the one it set off on, that brings it within reach.
            var arrive = LegStart + Math.Max(1, LegTicksUntilLeft(0f, below: false));
            yield return Wait.UntilTick(arrive);

            Transform.Position = PositionAt(clock.Ticks);
            GetNextPoint();
            if (target is null)
            {
                yield break;
            }

            BeginLeg(clock.Ticks);
            LegBegun();
        }
    }
}
