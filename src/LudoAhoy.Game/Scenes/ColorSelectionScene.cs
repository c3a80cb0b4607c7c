/*
 * Lays out the colour-picking screen in one pass of Build: camera and backdrops, the carousel
 * strip, arrows, badges, level button, Play and Back, then the settings group. Parts are joined by
 * direct references, so the screen and the carousel are made before the widgets whose click
 * handlers capture them. The two private helpers only construct things; the gear, the toggles and
 * the plank change afterwards through named animator triggers and the settings controller.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Scenes;

/// <summary>Builds "Scene3_ColorSelection_2Player": the crew carousel, Play, a way back and the sliding settings.</summary>
public static class ColorSelectionScene
{
    /// <summary>
    /// Distance between neighbouring carousel slots. Slot i stands at (i - 3) * 1.5, so the eight
    /// slots run from x = -4.5 to x = 6.
    /// </summary>
    public const float Spacing = 1.5f;
    public const float StripY = 1.05f;
    /// <summary>
    /// Base sorting layer. The stage sits five below it, still above the backdrops at -1 and 0, and
    /// the settings group stacks from one to four above it.
    /// </summary>
    private const int Layer = 10;

    public static void Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.Background = MenuStyle.SeaDeep;
        cameraObj.AddComponent<CameraSizeHandler>().camera = camera;
        MenuWidgets.Picture("SeaAndSky", null, MenuArt.SeaAndSky("SeaAndSky"), Vector2.Zero, -1);
        MenuWidgets.Picture("GameContainer", null, MenuArt.IslandBackdrop("GameContainer"), Vector2.Zero, 0);

        MenuWidgets.Picture("Stage", null, MenuArt.Board("Stage", new Vector2(6.8f, 5.8f)), new Vector2(0, 0.15f), Layer - 5);
        MenuWidgets.Title("Title", null, "PICK YOUR CREW", new Vector2(0, 2.5f), new Vector2(5.6f, 0.75f), Layer, MenuStyle.Action, MenuStyle.WoodDark);

        var selector = new SceneObject("ColorSelection");
        selector.Transform.LocalPosition = new Vector3(0, StripY, 0);
        var screen = selector.AddComponent<ColorSelectionScreen>();
        var strip = new SceneObject("Carousel");
        var carousel = strip.AddComponent<SwipePlayerSelection>();
        carousel.Blue = MenuArt.Token("Blue");
        carousel.Red = MenuArt.Token("Red");
        carousel.Yellow = MenuArt.Token("Yellow");
        carousel.Green = MenuArt.Token("Green");
        // The strip repeats the crews in their round; it is turned so that the colour picked before stands in the middle slot.
        var round = new[] { "Yellow", "Green", "Red", "Blue" };
        // A picked colour counts only if it is one of the four names; null or an unknown name
        // falls back to the remembered colour. If that is unknown too, first is -1, and the + 1 on
        // the next line keeps the index valid, leaving Blue in the middle.
        var first = GameSelection.color is { } picked && Array.IndexOf(round, picked) is var at and >= 0 ? at : Array.IndexOf(round, GameSelectionScreen.RememberedColour());
        // Slot 3 gets round[(first + 4) % 4], the colour wanted in the middle. For Red, first is 2
        // and the order is Blue, Yellow, Green, Red, Blue, Yellow, Green, Red.
        var order = Enumerable.Range(0, 8).Select(i => round[(first + 1 + i) % 4]).ToArray();
        for (var i = 0; i < order.Length; i++)
        {
            var picture = new SceneObject(order[i], strip);
            picture.Transform.LocalPosition = new Vector3((i - 3) * Spacing, StripY - 0.75f, 0);
            // The figure scale goes on this child, so the slot object that joins playerArray keeps
            // its own scale.
            var body = MenuWidgets.Picture("Body", picture, MenuArt.Token(order[i]), Vector2.Zero, Layer);
            body.Transform.LocalScale = new Vector3(MenuArt.TokenToFigure, MenuArt.TokenToFigure, 1f);
            carousel.playerArray.Add(picture);
        }

        screen.carousel = carousel;
        // The painter reads screen.Selected when it runs, not here, so each painting uses the
        // selection of that moment for both text and colour.
        MenuWidgets.Picture("Name", null, new Sprite("Name", new Vector2(2.2f, 0.5f), (c, s) =>
            MenuPaint.OutlinedText(c, screen.Selected.ToUpperInvariant(), s / 2f, 0.42f, MenuStyle.Team(screen.Selected), MenuStyle.Ink)), new Vector2(0, -0.95f), Layer);
        foreach (var (name, x) in new[] { ("left", -1.75f), ("right", 1.75f) })
        {
            // Declared before it is assigned because the click handler captures the variable
            // itself; by the time of a click it holds the finished button.
            SceneObject? arrow = null;
            arrow = MenuWidgets.Button(name, null, MenuArt.RoundButton(name, name, MenuStyle.Wood, 0.9f), new Vector2(x, -0.95f), Layer, () =>
            {
                if (arrow is not null)
                {
                    carousel.UpdateSelectedPlayer(arrow);
                }

                carousel.ChangeSprites();
            });
            Tooltip.On(arrow, name == "left" ? "Previous colour" : "Next colour");
        }

        for (var i = 0; i < 2; i++)
        {
            // Both badges start with the Blue token whatever colour was picked, and join
            // ExtraButton left one first.
            var badge = MenuWidgets.Picture(i == 0 ? "ExtraLeft" : "ExtraRight", null, MenuArt.Token("Blue"), new Vector2(i == 0 ? -2.7f : 2.7f, -1.95f), Layer);
            badge.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            carousel.ExtraButton.Add(badge);
        }

        // One face per level, in ascending order of enum value, so a new level gets its face
        // without a change here.
        var levelFaces = Enum.GetValues<ComputerLevel>().Select(l => LevelChoice.Face("LevelChoice", l, new Vector2(3.8f, 0.56f))).ToArray();
        // The click does nothing yet: the real handler belongs to a component that can only be
        // added once this button exists.
        var level = MenuWidgets.Button("LevelChoice", null, levelFaces[0], new Vector2(0, -2.05f), Layer, () => { });
        var choice = level.AddComponent<LevelChoice>();
        choice.faces = levelFaces;
        // Replaces the empty handler. This relies on the button carrying a ClickRelay; without one
        // the line throws.
        level.GetComponent<ClickRelay>()!.OnClick = choice.Cycle;
        MenuWidgets.Button("PlayBtn", null, MenuArt.PillButton("PlayBtn", "PLAY", MenuStyle.Play, new Vector2(3.4f, 1.25f)), new Vector2(0, -3.45f), Layer, screen.Play);
        Tooltip.On(MenuWidgets.Button("BackButton", null, MenuArt.RoundButton("BackButton", "back", MenuStyle.Wood, 1f), new Vector2(-2.75f, 5.55f), Layer, screen.Back), "Back");
        BuildSlidingSettings(new Vector2(2.75f, 5.55f));
        // Added last, when the carousel already has its eight pictures and both badges.
        strip.AddComponent<ExtraButtonsAtStart>().carousel = carousel;
    }

    private static void BuildSlidingSettings(Vector2 at)
    {
        var controller = new SceneObject("SettingsController").AddComponent<SettingsController>();
        var bg = MenuWidgets.Picture("SettingsBg", null, new Sprite("SettingsBg", new Vector2(1.2f, 3.4f), new Vector2(0.5f, 1f), (c, s) => MenuPaint.Board(c, s)), at + new Vector2(0, 0.3f), Layer + 1);
        bg.AddComponent<SettingsBgController>();
        bg.AddComponent<Animator>().Controller = BackdropController();

        // Both toggles start at the gear's own position, on a lower layer, so the gear is drawn
        // over them until they are moved out.
        var music = MenuWidgets.Button("Music", null, MenuArt.RoundButton("Music", "music", MenuStyle.Wood, 0.95f), at, Layer + 2, controller.MusicPressed);
        var sfx = MenuWidgets.Button("SFX", null, MenuArt.RoundButton("SFX", "sfx", MenuStyle.Wood, 0.95f), at, Layer + 2, controller.SfxPressed);
        Tooltip.On(music, "Music");
        Tooltip.On(sfx, "Sound effects");
        foreach (var toggle in new[] { music, sfx })
        {
            // Declared inside the loop, so each toggle's poses capture their own cross: "On" hides
            // it and "Off" shows it.
            var cross = MenuWidgets.Picture("Cross", toggle, new Sprite("Cross", new Vector2(0.95f), (c, s) => MenuIcons.Paint(c, "off", s)), Vector2.Zero, Layer + 3);
            toggle.AddComponent<Animator>().Controller = new AnimatorController()
                .Add(new AnimationState("On", 1f) { Pose = (_, _) => cross.SetActive(false) })
                .Add(new AnimationState("Off", 1f) { Pose = (_, _) => cross.SetActive(true) })
                .OnTrigger("On", "On")
                .OnTrigger("Off", "Off");
        }

        var settings = MenuWidgets.Button("Settings", null, MenuArt.RoundButton("Settings", "gear", MenuStyle.Wood, 1.05f), at, Layer + 4, controller.SettingsClicked);
        Tooltip.On(settings, "Settings");
        // Open turns the gear from 0 to -180 degrees and Close turns it back. The angle depends
        // only on the state's time: after 0.3 s the easing gives 0.875, so Open stands at -157.5
        // and Close at -22.5.
        settings.AddComponent<Animator>().Controller = new AnimatorController()
            .Add(new AnimationState("Idle", 1f) { Pose = (o, _) => o.Transform.LocalRotation = 0f })
            .Add(new AnimationState("Open", 0.6f, Loop: false) { Pose = (o, t) => o.Transform.LocalRotation = -180f * Easing.Evaluate(Ease.OutCubic, t / 0.6f) })
            .Add(new AnimationState("Close", 0.6f, Loop: false) { Pose = (o, t) => o.Transform.LocalRotation = -180f * (1f - Easing.Evaluate(Ease.OutCubic, t / 0.6f)) })
            .OnTrigger("Open", "Open")
            .OnTrigger("Close", "Close")
            .OnTrigger("Idle", "Idle");
    }

    /// <summary>The plank unrolls behind the sliding buttons on "Open" and rolls up on "Close", settling on "Final" or "Initial".</summary>
    private static AnimatorController BackdropController()
    {
        static void Roll(SceneObject o, float k)
        {
            // Only the height changes, and the floor of 0.001 keeps the scale from reaching zero
            // when k is 0.
            o.Transform.LocalScale = new Vector3(1f, MathF.Max(k, 0.001f), 1f);
            if (o.GetComponent<SpriteRenderer>() is { } r)
            {
                // At k of 0.02 or less the plank turns fully transparent, so the sliver left by
                // that minimum height does not show.
                r.Color = Color.White.WithAlpha(k > 0.02f ? 1f : 0f);
            }
        }

        // Open ends at k = 1 and Close at k = 0, the values Final and Initial hold, so moving on
        // to those states causes no jump. Each event is set at MoveTime, the clip's full length,
        // and names a method of SettingsBgController, which sits on the same object as this
        // animator.
        return new AnimatorController()
            .Add(new AnimationState("Initial", 1f) { Pose = (o, _) => Roll(o, 0f) })
            .Add(new AnimationState("Open", SettingsController.MoveTime)
            {
                Loop = false,
                Pose = (o, t) => Roll(o, Easing.Evaluate(Ease.OutCubic, t / SettingsController.MoveTime)),
                Events = [new AnimationEvent(SettingsController.MoveTime, nameof(SettingsBgController.SetFinalBg))],
            })
            .Add(new AnimationState("Final", 1f) { Pose = (o, _) => Roll(o, 1f) })
            .Add(new AnimationState("Close", SettingsController.MoveTime)
            {
                Loop = false,
                Pose = (o, t) => Roll(o, 1f - Easing.Evaluate(Ease.OutCubic, t / SettingsController.MoveTime)),
                Events = [new AnimationEvent(SettingsController.MoveTime, nameof(SettingsBgController.SetInitialBg))],
            })
            .OnTrigger("Open", "Open")
            .OnTrigger("Close", "Close")
            .OnTrigger("Initial", "Initial")
            .OnTrigger("Final", "Final");
    }
}
