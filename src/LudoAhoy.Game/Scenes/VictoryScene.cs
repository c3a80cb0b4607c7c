/*
 * Assembles the object tree of the end-of-match overlay in one pass and leaves the running of it
 * to the components it attaches. Build first makes the controller and sound objects, then a fitted
 * root whose panel carries the board, podiums, figures, chest, rate prompt, buttons and confetti,
 * so one pop-in on the panel scales them together. The private helpers hang their pieces on that
 * panel. VictoryController receives the result line and the rate prompt directly, and shares its
 * name constants for the result line and the last-place step.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Scenes;

/// <summary>Builds "Scene7_Victory", laid over the finished match: podiums for two, three and four teams, the figures, the chest, the rate prompt and the two buttons.</summary>
public static class VictoryScene
{
    /// <summary>
    /// Base of the overlay's draw order. Pieces add 0 for the shade up to 8 for the confetti, so a
    /// new piece needs an offset that fits between its neighbours.
    /// </summary>
    public const int Layer = 100;
    /// <summary>
    /// Each entry names a figure's object and selects its token art and team mark, and its index
    /// sets the starting column. Renaming or reordering therefore affects more than a label.
    /// </summary>
    public static readonly string[] Teams = ["Blue", "Red", "Green", "Yellow"];

    public static void Build(Scene scene)
    {
        // Only used when the overlay is opened without a match camera beneath it.
        var cameraObj = new SceneObject("VictoryCamera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.Depth = -10;
        camera.Background = MenuStyle.SeaDeep;
        camera.DesignSize = MenuArt.DesignSize;

        // Created ahead of the panel because the result line, the rate prompt and both button
        // handlers are bound to this instance below.
        var controllerObj = new SceneObject("VictoryController");
        var controller = controllerObj.AddComponent<VictoryController>();
        var sound = new SceneObject("VictorySound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<VictorySoundController>();

        var root = new SceneObject("VictoryRoot");
        root.AddComponent<FitDesignToView>();
        // Parented to the root, not the panel, so the shade keeps its full size while the panel is
        // still growing.
        MenuWidgets.Blocker("VictoryShade", root, Layer);
        var panel = new SceneObject("Victory_panel", root);
        panel.AddComponent<VictoryAnimController>();
        panel.AddComponent<Animator>().Controller = MenuAnimations.PopIn("Enter", 0.6f, nameof(VictoryAnimController.victoryPlay));
        // Starts at a hundredth of its size, so the pop-in grows the panel and its children from
        // almost nothing.
        panel.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);

        MenuWidgets.Picture("Board", panel, MenuArt.Board("VictoryBoard", new Vector2(6.9f, 8.4f)), new Vector2(0, -0.1f), Layer + 1);
        MenuWidgets.Title("Title", panel, "VICTORY!", new Vector2(0, 5.0f), new Vector2(5.5f, 1.1f), Layer + 5, MenuStyle.Gold, MenuStyle.WoodDark);
        // The result stands on a name plate over the board's top edge, under the title.
        MenuWidgets.Picture("ResultPlate", panel, MenuArt.Board("ResultPlate", new Vector2(3.9f, 0.7f)), new Vector2(0, 4.34f), Layer + 5);
        // Begins with empty text. The controller gets the renderer itself, and the line shares the
        // plate's position one layer higher so that it reads on top of it.
        controller.ResultLine = MenuWidgets.Picture(VictoryController.ResultLineName, panel, MenuArt.Label(VictoryController.ResultLineName, "", VictoryController.ResultLineSize, MenuStyle.Ink), new Vector2(0, 4.34f), Layer + 6).GetComponent<SpriteRenderer>();
        // All three podiums are built up front, whatever the team count. In each entry the top's y
        // less the height gives -1.1 (0.6 - 1.7, 0.0 - 1.1, -0.4 - 0.7), which keeps the blocks on
        // one ground line; change the two values together.
        BuildPodium(panel, 2, [("gold", 1, new Vector2(0, 0.6f), 1.7f)]);
        BuildPodium(panel, 3, [("gold", 1, new Vector2(0.95f, 0.6f), 1.7f), ("silver", 2, new Vector2(-0.95f, 0.0f), 1.1f)]);
        BuildPodium(panel, 4, [("gold", 1, new Vector2(0, 0.6f), 1.7f), ("silver", 2, new Vector2(-1.85f, 0.0f), 1.1f), ("bronze", 3, new Vector2(1.85f, -0.4f), 0.7f)]);

        for (var i = 0; i < Teams.Length; i++)
        {
            var figure = new SceneObject(Teams[i], panel) { Tag = "Player" };
            // Columns fall at -2.25, -0.75, 0.75 and 2.25. At y -9 the figures wait well below the
            // board, whose lower edge is near -4.3.
            figure.Transform.LocalPosition = new Vector3(-2.25f + (i * 1.5f), -9f, 0);
            var body = MenuWidgets.Picture("Body", figure, MenuArt.Token(Teams[i]), Vector2.Zero, Layer + 4);
            // The setting is read once, during the build. A team without a mark sprite simply gets
            // no badge.
            if (Access.ReadingAids.ColourHelp && Assets.Sprite(Art.TeamMarkArt.SpriteName(Teams[i])) is { } mark)
            {
                // The crew's badge, pinned where it sits on the board's tokens.
                var badge = MenuWidgets.Picture("TeamMark", body, mark, new Vector2(0.26f, 0.1f), Layer + 4, order: 1);
                // Being a child of the body, the badge follows it, and order 1 puts it in front
                // within the same layer.
                badge.Transform.LocalScale = new Vector3(0.46f, 0.46f, 1f);
            }

            figure.AddComponent<Animator>().Controller = MenuAnimations.Figure(MenuArt.TokenToFigure);
        }

        BuildTreasure(panel);
        controller.RateNow = BuildRatePlaceholder(panel);
        MenuWidgets.Button("ReplayButton", panel, MenuArt.PillButton("ReplayButton", "REPLAY", MenuStyle.Calm, new Vector2(2.6f, 0.95f)), new Vector2(-1.45f, -3.7f), Layer + 6, controller.ReplayGame);
        MenuWidgets.Button("HomeButton", panel, MenuArt.PillButton("HomeButton", "HOME", MenuStyle.Play, new Vector2(2.6f, 0.95f)), new Vector2(1.45f, -3.7f), Layer + 6, controller.ReturnHome);

        // Three emitters spread across the panel above the title. Rate times Lifetime gives about
        // 63 pieces each in steady flow (14 x 4.5), so raising either value adds to the drawing
        // load threefold.
        foreach (var x in new[] { -2.4f, 0f, 2.4f })
        {
            var confetti = new SceneObject("Confetti", panel).AddComponent<ParticleEffect>();
            confetti.Transform.LocalPosition = new Vector3(x, 6.6f, 0);
            confetti.Looping = true;
            confetti.Rate = 14;
            confetti.Burst = 12;
            confetti.Lifetime = 4.5f;
            confetti.SpeedMin = 0.4f;
            confetti.SpeedMax = 2f;
            confetti.Direction = -90f;
            confetti.Spread = 120f;
            confetti.Gravity = -0.8f;
            confetti.Size = 0.12f;
            confetti.Colors = [MenuStyle.Gold, MenuStyle.Red, MenuStyle.Blue, MenuStyle.Green, MenuStyle.Yellow, Color.White];
            confetti.Shape = ParticleShape.Confetti;
            confetti.SortingLayer = Layer + 8;
            confetti.PlayOnAwake = true;
        }
    }

    /// <summary>
    /// Builds one podium under its own parent, since slot names such as "gold" recur in each. The
    /// leftover step is numbered with the team count: 4 on the four-team podium, after places 1 to
    /// 3.
    /// </summary>
    private static void BuildPodium(SceneObject panel, int teams, (string Slot, int Place, Vector2 Top, float Height)[] places)
    {
        var digit = teams.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var podium = new SceneObject("Colors_panel_" + digit, panel) { Tag = "Colors_panel" };
        foreach (var (slot, place, top, height) in places)
        {
            MenuWidgets.Picture("Block_" + slot, podium, MenuArt.PodiumBlock("Block_" + slot, place, height), top, Layer + 2);
            // Any place other than 1 or 2 falls through to bronze.
            var metal = place switch { 1 => MenuStyle.Gold, 2 => MenuStyle.Silver, _ => MenuStyle.Bronze };
            var crown = MenuWidgets.Picture(slot, podium, MenuArt.Crown(slot, metal), top, Layer + 5);
            if (place > 1)
            {
                // The figures beside the winner stand at half size, so their crowns sit lower and smaller.
                crown.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            }
        }

        // The crew left over in a quick match, last of all, stands on a low step of its own beside the chest.
        var last = MenuWidgets.Picture(VictoryController.LastPlaceName, podium, MenuArt.PodiumBlock(VictoryController.LastPlaceName, teams, 0.45f), new Vector2(2.35f, -2.2f), Layer + 2);
        // Narrows the step to 0.6 of its width and leaves its height alone.
        last.Transform.LocalScale = new Vector3(0.6f, 1f, 1f);
    }

    /// <summary>
    /// Layers the chest from back to front as lid, treasure, base, so the treasure appears to sit
    /// inside it.
    /// </summary>
    private static void BuildTreasure(SceneObject panel)
    {
        var box = new SceneObject("Treasure_box", panel);
        box.Transform.LocalPosition = new Vector3(0, -2.75f, 0);
        MenuWidgets.Picture("Treasure", box, MenuArt.Treasure("Treasure"), new Vector2(0, 0.7f), Layer + 2);
        MenuWidgets.Picture("Base", box, MenuArt.ChestBase("Base"), Vector2.Zero, Layer + 3);
        var lid = MenuWidgets.Picture("Treasure_box_1", box, MenuArt.ChestLid("Treasure_box_1"), new Vector2(-0.72f, 0.85f), Layer + 1);
        lid.AddComponent<TreasureAnimController>();
        // Sets the clip length, the easing span and the event time together, so treasurePlay is
        // raised just as the lid finishes.
        const float opening = 0.8f;
        // At t = 0.4 the progress is 0.5; OutBack swings past 30 and settles there at 0.8. The
        // clamp holds progress at 1 for any later t. The event names a method of the component
        // added to this same lid.
        lid.AddComponent<Animator>().Controller = new AnimatorController()
            .Add(new AnimationState("Open", opening, Loop: false)
            {
                Pose = (o, t) => o.Transform.LocalRotation = 30f * Easing.Evaluate(Ease.OutBack, Math.Clamp(t / opening, 0f, 1f)),
                Events = [new AnimationEvent(opening, nameof(TreasureAnimController.treasurePlay))],
            });
    }

    /// <summary>Stand-in for the star prompt until it is filled in by the plugin work.</summary>
    private static SceneObject BuildRatePlaceholder(SceneObject panel)
    {
        // Parent of the board, question and stars, returned so that the caller can handle the
        // prompt as one object.
        var prompt = new SceneObject("RateNow", panel);
        prompt.Transform.LocalPosition = new Vector3(0, 3.25f, 0);
        MenuWidgets.Picture("Board", prompt, MenuArt.Board("RateBoard", new Vector2(5.2f, 1.35f)), Vector2.Zero, Layer + 6);
        MenuWidgets.Picture("Ask", prompt, MenuArt.Label("Ask", "Enjoying Ludo Ahoy? Rate us!", new Vector2(4.4f, 0.36f), MenuStyle.Ink), new Vector2(0, 0.25f), Layer + 7);
        for (var i = 0; i < 5; i++)
        {
            // The index keeps object names distinct, Star0 to Star4, with centres from -1 to 1 in
            // steps of 0.5.
            MenuWidgets.Picture("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), prompt,
                new Sprite("Star", new Vector2(0.4f), (c, s) => MenuPaint.Star(c, s / 2f, 0.19f, MenuStyle.Gold)), new Vector2(-1f + (i * 0.5f), -0.25f), Layer + 7);
        }

        return prompt;
    }
}
