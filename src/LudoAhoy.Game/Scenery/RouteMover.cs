using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// A traveller heading from waypoint to waypoint of its spawner's route at a steady speed, turning to face each
/// new waypoint; at the last one it removes itself and the spawner sends out the next.
/// </summary>
public abstract class RouteMover : Component
{
    /// <summary>Close enough to count as arrived at a waypoint.</summary>
    public const float ArriveDistance = 0.4f;

    public const float TurnTime = 0.4f;

    /// <summary>World units per second.</summary>
    public float speed = 1f;

    public Transform? target;
    public int wavePointIndex;

    /// <summary>The waypoints of the route in use, read from the spawner.</summary>
    protected Transform[] Points { get; private set; } = [];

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

    /// <summary>The scene's spawner of this traveller's kind.</summary>
    protected abstract RouteSpawner? FindSpawner();

    /// <summary>Called when the traveller turns towards waypoint <paramref name="index"/>.</summary>
    protected virtual void ReachedWaypoint(int index)
    {
    }

    protected override void Start()
    {
        Points = FindSpawner()?.points ?? [];
        if (Points.Length == 0)
        {
            Log.Warning($"{GetType().Name} on '{Name}' has no route to follow");
            return;
        }

        target = Points[0];
    }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }

        var position = Transform.Position;
        var to = target.Position - position;
        var distance = to.Length();
        if (distance > 1e-5f)
        {
            position += to / distance * (speed * Engine.Clock.DeltaTime);
            Transform.Position = position;
        }

        if (Vector3.Distance(position, target.Position) <= ArriveDistance)
        {
            GetNextPoint();
        }
    }
}
