using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// Keeps exactly one traveller of a kind alive on hand-laid routes. Each route is an object whose children, in order,
/// are its waypoints. When the traveller is gone, a fresh one is made from the template and sent along another route.
/// </summary>
public abstract class RouteSpawner : Component, IIdleUpdate
{
    /// <summary>The name of the template a new traveller is made from.</summary>
    public string template = "";

    /// <summary>The traveller alive now; the scene provides the first one.</summary>
    public SceneObject? current;

    public SceneObject[] mov = [];
    public SceneObject? parentPoint;
    public Transform[] points = [];

    /// <summary>The preference that remembers the last route across launches.</summary>
    public abstract string RouteKey { get; }

    /// <summary>Chooses a route and puts the current traveller at its first waypoint.</summary>
    public void Insialize()
    {
        var choice = RouteChoice.Pick(mov.Length, Prefs.GetInt(RouteKey, 0), Engine.Cosmetic);
        if (choice < 0)
        {
            Log.Warning($"{GetType().Name} has no routes; its traveller stays where it is");
            return;
        }

        Prefs.SetInt(RouteKey, choice);
        parentPoint = mov[choice];
        var waypoints = parentPoint.Transform;
        points = new Transform[waypoints.ChildCount];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = waypoints.GetChild(i);
        }

        if (current is null || points.Length == 0)
        {
            return;
        }

        current.Transform.Position = points[0].Position;

        // Face the first leg at once, so a new traveller does not swing round as it sets off.
        if (points.Length > 1)
        {
            current.Transform.Rotation = RouteMover.angle(points[0], points[1]);
        }
    }

    /// <summary>Nothing to do while its traveller is out.</summary>
    public bool IsIdle => current is { IsDestroyed: false };

    protected override void Awake() => Insialize();

    protected override void Update()
    {
        if (current is { IsDestroyed: false })
        {
            return;
        }

        current = Assets.Instantiate(template, Vector3.Zero, SceneObject);
        if (current is null)
        {
            // Without its template the kind cannot come back; stop asking every frame.
            Enabled = false;
            return;
        }

        Insialize();
    }
}
