using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>Builds the living sea of a match scene: the spawners with their routes and the first shark, boat and flock.</summary>
public static class SceneryBuilder
{
    public static void Build()
    {
        Spawner<GetMovement>("SharkSpawner", SeaTravellers.Shark, SeaRoutes.Shark);
        Spawner<GetBoatMovement>("BoatSpawner", SeaTravellers.Boat, SeaRoutes.Boat);
        Spawner<GetBirdMovement>("BirdSpawner", SeaTravellers.Birds, SeaRoutes.Birds);
    }

    /// <summary>A spawner with one route object per route, each holding its waypoints in order, and its first traveller.</summary>
    public static T Spawner<T>(string name, string template, IReadOnlyList<IReadOnlyList<Vector2>> routes) where T : RouteSpawner, new()
    {
        ArgumentNullException.ThrowIfNull(routes);
        var root = new SceneObject(name);
        var spawner = root.AddComponent<T>();
        spawner.template = template;
        spawner.mov = new SceneObject[routes.Count];
        for (var r = 0; r < routes.Count; r++)
        {
            var route = new SceneObject("Route" + r.ToString(CultureInfo.InvariantCulture), root);
            for (var p = 0; p < routes[r].Count; p++)
            {
                var point = new SceneObject("Point" + p.ToString(CultureInfo.InvariantCulture), route);
                point.Transform.Position = new Vector3(routes[r][p], 0);
            }

            spawner.mov[r] = route;
        }

        spawner.current = Assets.Instantiate(template, Vector3.Zero, root);
        return spawner;
    }
}
