using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Scenery;

/// <summary>A flock of seagulls: it flies in one of its formations and calls once on the way.</summary>
public sealed class BirdMovement : RouteMover
{
    /// <summary>The flock calls when it turns towards this waypoint.</summary>
    public const int CallWaypoint = 4;

    public GetBirdMovement? movement;

    /// <summary>The alternative formations, children of the flock; one is shown.</summary>
    public SceneObject[] BirdPattern = [];

    /// <summary>The draw that chose the formation and the call.</summary>
    public int ran;

    /// <summary>A draw of -1 flies formation 0 too, so formation 0 comes up twice as often as each other one.</summary>
    public static int FormationFor(int draw) => Math.Max(0, draw);

    /// <summary>The third formation has its own cry; every other flock gives the common one.</summary>
    public static string CallFor(int draw) => draw == 2 ? "seagull 3" : "seagull 2";

    /// <summary>Takes a formation draw: shows that formation and hides the others.</summary>
    public void Choose(int draw)
    {
        ran = draw;
        var shown = FormationFor(draw);
        for (var i = 0; i < BirdPattern.Length; i++)
        {
            BirdPattern[i].SetActive(i == shown);
        }
    }

    protected override RouteSpawner? FindSpawner() => movement = SceneObject.FindComponent<GetBirdMovement>();

    protected override void Start()
    {
        Choose(Engine.Cosmetic.Range(-1, BirdPattern.Length));
        base.Start();
    }

    protected override void ReachedWaypoint(int index)
    {
        if (index != CallWaypoint)
        {
            return;
        }

        if (CallFor(ran) == "seagull 3")
        {
            UISoundController.PlaySegal2Sound();
        }
        else
        {
            UISoundController.PlaySegal1Sound();
        }
    }
}
