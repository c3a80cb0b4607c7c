/*
 * Holds the recipes for the shark, boat, bird flock and splash. Register files each build function
 * under a name, and the spawners later pass that name to Assets.Instantiate, both for the first
 * traveller and for each replacement. Registration therefore has to come before the scenery is
 * built. Each recipe attaches the mover or clean-up component that drives the object afterwards.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Scenery;

/// <summary>The templates of the sea's travellers and of the splash they leave, registered at start by name.</summary>
public static class SeaTravellers
{
    public const string Shark = "Shark";
    public const string Boat = "Boat";
    public const string Birds = "Birds";
    public const string Splash = "SplashPuff";

    /// <summary>Swimmers sit on the sea, under the island's shallows; birds fly over everything on the board.</summary>
    public const int SeaLayer = -10;
    public const int ShadowLayer = 3;
    public const int BirdLayer = 8;

    /// <summary>
    /// World units per second along the route, unaffected by the object's scale. The shark's first
    /// leg on route 0 is about 4.74 units, less the 0.4 arrival distance, so it takes about 3.3
    /// seconds.
    /// </summary>
    public const float SharkSpeed = 1.3f;
    public const float BoatSpeed = 1.1f;
    public const float BirdSpeed = 2.4f;
    public const float SplashLength = 0.8f;

    /// <summary>Formations facing +x: a V of five, a slanting line of three and a loose group of four.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<Vector2>> Formations =
    [
        [new(0.7f, 0f), new(0f, 0.6f), new(0f, -0.6f), new(-0.7f, 1.2f), new(-0.7f, -1.2f)],
        [new(0.6f, -0.7f), new(0f, 0f), new(-0.6f, 0.7f)],
        [new(0.5f, 0.3f), new(0.1f, -0.55f), new(-0.5f, 0.75f), new(-0.75f, -0.2f)],
    ];

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddTemplate(Shark, BuildShark);
        assets.AddTemplate(Boat, BuildBoat);
        assets.AddTemplate(Birds, BuildBirds);
        assets.AddTemplate(Splash, BuildSplash);
    }

    private static SceneObject BuildShark(SceneObject? parent)
    {
        var shark = new SceneObject(Shark, parent);
        // Sorting orders in the sea layer are shared by the recipes: shark 5, fin 6, splash 7,
        // boat 8. Keep them distinct so that overlaps stay settled.
        shark.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("shark"), SortingLayer = SeaLayer, SortingOrder = 5 });
        shark.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        var fin = new SceneObject("Fin", shark);
        fin.Transform.LocalPosition = new Vector3(0.05f, 0f, 0f);
        var finSprite = fin.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("shark_fin"), SortingLayer = SeaLayer, SortingOrder = 6 });
        shark.AddComponent(new SharkMovement { speed = SharkSpeed, fin = finSprite });
        return shark;
    }

    private static SceneObject BuildBoat(SceneObject? parent)
    {
        var boat = new SceneObject(Boat, parent);
        boat.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("boat"), SortingLayer = SeaLayer, SortingOrder = 8 });
        boat.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        boat.AddComponent(new BoatMovement { speed = BoatSpeed });
        return boat;
    }

    private static SceneObject BuildBirds(SceneObject? parent)
    {
        var flock = new SceneObject(Birds, parent);
        flock.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        var patterns = new SceneObject[Formations.Count];
        // Runs on across the formations instead of restarting, so the twelve gulls take sorting
        // orders 20 to 31 without a clash.
        var order = 0;
        for (var f = 0; f < Formations.Count; f++)
        {
            var pattern = new SceneObject("Pattern" + (f + 1), flock);
            // The index matters: BirdMovement shows the pattern its draw selects and gives draw 2
            // its own cry, so reordering Formations moves that cry to another shape.
            patterns[f] = pattern;
            foreach (var place in Formations[f])
            {
                var gull = new SceneObject("Seagull", pattern);
                gull.Transform.LocalPosition = new Vector3(place, 0);
                gull.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite(SeaLifePainter.GullFrame(0)), SortingLayer = BirdLayer, SortingOrder = 20 + order++ });
                var shadow = new SceneObject("Shadow", gull);
                shadow.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("seagull_shadow"), SortingLayer = ShadowLayer, SortingOrder = -5 });
                // The counter has already moved on, so the first gull hashes with 1. The differing
                // last argument keeps phase and wing rate from sharing one value.
                gull.AddComponent(new SeagullFlap { phase = Shapes.Hash(f, order, 11), beatsPerSecond = 2f + Shapes.Hash(f, order, 12), shadow = shadow.Transform });
            }
        }

        flock.AddComponent(new BirdMovement { speed = BirdSpeed, BirdPattern = patterns });
        return flock;
    }

    private static SceneObject BuildSplash(SceneObject? parent)
    {
        var splash = new SceneObject(Splash, parent);
        splash.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("splash"), SortingLayer = SeaLayer, SortingOrder = 7 });
        // Must sit on the same object as the animator, whose closing event names its method; its
        // own five-second timer outlasts the 0.8-second animation and acts as a fallback.
        splash.AddComponent<DestroyPuff>();
        splash.AddComponent(new Animator { Controller = SplashAnimation() });
        return splash;
    }

    /// <summary>The splash opens out and fades, then asks to be removed.</summary>
    private static AnimatorController SplashAnimation() => new AnimatorController()
        .Add(new AnimationState("Splash", SplashLength, Loop: false)
        {
            Events = [new AnimationEvent(SplashLength, nameof(DestroyPuff.RemovePuffEffect))],
            Pose = (obj, t) =>
            {
                // Progress is capped at 1, so a late frame holds the end pose. At 0.2 seconds k is
                // 0.25, giving scale 0.85 and alpha about 0.94: the splash spreads early and fades
                // late, ending at scale 1.3 and alpha 0.
                var k = MathF.Min(1f, t / SplashLength);
                var s = 0.4f + (0.9f * MathF.Sqrt(k));
                obj.Transform.LocalScale = new Vector3(s, s, 1f);
                if (obj.GetComponent<SpriteRenderer>() is { } sprite)
                {
                    sprite.Color = Color.White.WithAlpha(1f - (k * k));
                }
            },
        });
}
