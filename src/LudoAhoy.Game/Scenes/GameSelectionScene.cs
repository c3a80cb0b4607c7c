/*
 * Assembles the mode-selection overlay in one pass: a canvas with a GameSelectionScreen on it, two
 * sliding panels and the corner buttons. Build adds the screen component before the arrows and
 * mode buttons because they take its methods as click handlers, then fills its fields with the
 * carousel pictures, the arrows and finally the panels. Panel starts a board off to the side and
 * gives it an Animator that knows both its places; BackSelectionScript receives the two animators
 * at the end. Canvas positions run at a hundred units to one world unit, hence the divisions by
 * 100 for art and the multiplications for HomeScene's positions.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Scenes;

/// <summary>Builds "Scene2_GameSelection", laid over the home screen: the vs-computer panel with the colour carousel, and the pass-and-play panel.</summary>
public static class GameSelectionScene
{
    /// <summary>
    /// The resting centres and sizes must agree. The computer panel, 580 high around 250, spans -40
    /// to 540; the local panel, 360 high around -250, spans -430 to -70. That leaves 30 units
    /// between them and 12 below the title, whose lower edge is at 552.
    /// </summary>
    public static readonly Vector2 ComputerRest = new(0, 250);
    public static readonly Vector2 LocalRest = new(0, -250);
    public static readonly Vector2 ComputerSize = new(660, 580);

    public static void Build(Scene scene)
    {
        var fit = new SceneObject("CameraFit");
        fit.AddComponent<CameraSizeHandlerGameSelection>();
        var box = MenuWidgets.Picture("ChildGameContainer", null, MenuArt.Shade("ChildGameContainer", MenuArt.DesignSize), Vector2.Zero, -5);
        // The container's sprite is tinted fully clear, so the object stands in the scene without
        // being seen.
        box.GetComponent<SpriteRenderer>()!.Color = Color.Clear;

        var root = MenuWidgets.Canvas("GameSelection", 20);

        // The banner shows on this screen: the icon row stands on its top, and the panels fit above the icons.
        var clearance = root.AddComponent<LudoAhoy.Game.Ads.BannerClearance>();
        // The icon canvas is made inside the callback, and KeepAbove is set there too, so the
        // panels are tied to the icon row when BuildIconRow runs the callback and not before. It
        // sorts at 21, one above this screen's 20.
        NorboPlugin.MoreApps.MoreAppsSetup.BuildIconRow(() =>
        {
            var icons = MenuWidgets.Canvas("MoreAppsIcons", 21);
            icons.AddComponent<LudoAhoy.Game.Ads.BannerClearance>();
            clearance.KeepAbove = icons.GetComponent<UiCanvas>();
            return icons;
        });
        var screen = root.AddComponent<GameSelectionScreen>();
        MenuWidgets.DimBackdrop("Backdrop", root);

        // The title stands between the back and rules buttons in the top corners.
        MenuWidgets.UiLabel("Title", root, "CHOOSE YOUR VOYAGE", new Vector2(0, 592), new Vector2(430, 80), 46, Color.White, MenuStyle.Ink);

        // The panel starts at x -1000 and the local one at +1000, both at their resting height, so
        // they slide in sideways from opposite sides.
        var computer = Panel(root, "ComputerPanel", ComputerRest, ComputerSize, new Vector2(-1000, ComputerRest.Y));
        MenuWidgets.UiLabel("Heading", computer, "VS COMPUTER", new Vector2(0, 242), new Vector2(560, 70), 52, MenuStyle.Action, MenuStyle.WoodDark);
        MenuWidgets.UiLabel("Hint", computer, "Pick your colour", new Vector2(0, 193), new Vector2(560, 40), 30, MenuStyle.Ink);
        var carousel = new SceneObject("Carousel", computer);
        MenuWidgets.Place(carousel, new Vector2(0, 102), new Vector2(10, 10));
        var items = new List<SceneObject>();
        // The index sets the spacing: Blue stands at 0, Red at 130, Green at 260 and Yellow at
        // 390, measured from the carousel, so Blue starts in the middle. With pictures 110 wide,
        // 20 units stay between neighbours.
        foreach (var (team, i) in new[] { "Blue", "Red", "Green", "Yellow" }.Select((t, i) => (t, i)))
        {
            items.Add(MenuWidgets.UiPicture(team, carousel, MenuArt.Token(team), new Vector2(i * 130, 0), new Vector2(110, 137)));
        }

        // The array keeps the order Blue, Red, Green, Yellow, so a position in it stands for a
        // colour; reordering the names above changes which one it means.
        screen.playerArray = [.. items];
        (screen.LeftButton, screen.left) = Arrow(computer, "LeftButton", "left", new Vector2(-255, 102), screen);
        (screen.RightButton, screen.right) = Arrow(computer, "RightButton", "right", new Vector2(255, 102), screen);
        LevelButton(computer, new Vector2(0, 0));
        // The three rows are 78 units apart, so the height is cut to 70 to leave a gap of 8; the
        // default height of 78 would make them touch.
        ModeButton(computer, "ClassicVsComputer", "CLASSIC", "1 vs 3", MenuStyle.Calm, new Vector2(0, -64), screen.TwoPlayerAIGame, height: 70);
        ModeButton(computer, "QuickOneVsOne", "QUICK", "1 vs 1", MenuStyle.Action, new Vector2(0, -142), screen.Quick2pAIGame, height: 70);
        ModeButton(computer, "QuickOneVsThree", "QUICK", "1 vs 3", MenuStyle.Play, new Vector2(0, -220), screen.QuickAIGame, height: 70);

        var local = Panel(root, "LocalPanel", LocalRest, new Vector2(660, 360), new Vector2(1000, LocalRest.Y));
        MenuWidgets.UiLabel("Heading", local, "PASS & PLAY", new Vector2(0, 125), new Vector2(560, 70), 52, MenuStyle.Action, MenuStyle.WoodDark);
        // Two columns centred at -150 and 150 with buttons 280 wide leave 20 units between them.
        // The empty detail makes the face read just CLASSIC.
        ModeButton(local, "ClassicLocal", "CLASSIC", "", MenuStyle.Calm, new Vector2(-150, 30), screen.TwoPlayerPvPGame, 280);
        ModeButton(local, "QuickTwo", "QUICK", "2P", MenuStyle.Action, new Vector2(150, 30), screen.Quick2PGame, 280);
        ModeButton(local, "QuickThree", "QUICK", "3P", MenuStyle.Play, new Vector2(-150, -75), screen.Quick3PGame, 280);
        ModeButton(local, "QuickFour", "QUICK", "4P", MenuStyle.Danger, new Vector2(150, -75), screen.Quick4PGame, 280);

        // The home screen's rate button stays under the shade; the back button covers it, drawn over the panel's corner.
        var backButton = MenuWidgets.UiButton("BackButton", root, MenuArt.RoundButton("BackButton", "back", MenuStyle.Wood, 1f), HomeScene.RateButtonAt * 100f, new Vector2(108, 108), screen.BackFromGameSelection);
        Tooltip.On(backButton, "Back");
        // The cover gets the same spot twice over: the button is placed in canvas units (-275,
        // 555), while At and Side are in world units, so 1.08 matches the 108 of the button. Avoid
        // is given the computer panel's resting place, not where it starts its slide.
        var cover = backButton.AddComponent<CoverWorldButton>();
        cover.At = HomeScene.RateButtonAt;
        cover.Side = 1.08f;
        cover.Avoid = (ComputerRest, ComputerSize);

        // The rules stand where the home screen's gear was, which the selection hides.
        var gearAt = new Vector2(-HomeScene.RateButtonAt.X, HomeScene.RateButtonAt.Y);
        var help = MenuWidgets.UiButton("HowToPlayButton", root, MenuArt.RoundButton("HowToPlayButton", "help", MenuStyle.Wood, 1f), gearAt * 100f, new Vector2(108, 108), () =>
        {
            UISoundController.ButtonSound();
            HowToPlayPanel.Open();
        });
        Tooltip.On(help, "How to play");
        var helpCover = help.AddComponent<CoverWorldButton>();
        helpCover.At = gearAt;
        helpCover.Side = 1.08f;
        helpCover.Avoid = (ComputerRest, ComputerSize);

        screen.computer = computer;
        screen.localmultiplayer = local;
        var back = computer.AddComponent<BackSelectionScript>();
        // Both animators were added by Panel, so this wiring has to come after the two Panel
        // calls.
        back.com = computer.GetComponent<Animator>();
        back.local = local.GetComponent<Animator>();
    }

    private static SceneObject Panel(SceneObject root, string name, Vector2 rest, Vector2 size, Vector2 away)
    {
        var panel = MenuWidgets.UiBoard(name, root, name, away, size);
        // The method name is handed over for the computer panel alone, because that is the object
        // BackSelectionScript is added to. Renaming the panel in Build without changing this
        // comparison would pass null and SceneChange would not be named at all.
        panel.AddComponent<Animator>().Controller = MenuAnimations.SlidingPanel(rest, away, name == "ComputerPanel" ? nameof(BackSelectionScript.SceneChange) : null);
        return panel;
    }

    private static (UiButton Outer, UiButton Inner) Arrow(SceneObject panel, string outerName, string innerName, Vector2 at, GameSelectionScreen screen)
    {
        var outer = MenuWidgets.UiPicture(outerName, panel, MenuArt.RoundButton(outerName, innerName, MenuStyle.Wood, 1f), at, new Vector2(84, 84));
        // The inner picture is clear and as large as the outer one, so it lies over the arrow
        // unseen. Both buttons pass the inner object, so the screen gets the one named left or
        // right whichever of them took the tap.
        var inner = MenuWidgets.UiPicture(innerName, outer, null, Vector2.Zero, new Vector2(84, 84), Color.Clear);
        var outerButton = outer.AddComponent<UiButton>();
        var innerButton = inner.AddComponent<UiButton>();
        outerButton.AddListener(() => screen.UpdateSelectedPlayer(inner));
        innerButton.AddListener(() => screen.UpdateSelectedPlayer(inner));
        return (outerButton, innerButton);
    }

    /// <summary>The computer's level, stepped through by taps, between the colours and the modes it applies to.</summary>
    private static void LevelButton(SceneObject panel, Vector2 at)
    {
        var size = new Vector2(380, 54);
        // One face is drawn per level, in the order Enum.GetValues gives, which is by value. Cycle
        // works on this array, so a level added to the enum gets its face here without further
        // change.
        var faces = Enum.GetValues<ComputerLevel>().Select(l => LevelChoice.Face("LevelChoice", l, size / 100f)).ToArray();
        var button = MenuWidgets.UiPicture("LevelChoice", panel, faces[0], at, size);
        var choice = button.AddComponent<LevelChoice>();
        choice.faces = faces;
        button.AddComponent<UiButton>().AddListener(choice.Cycle);
    }

    private static void ModeButton(SceneObject panel, string name, string label, string detail, Color face, Vector2 at, Action onClick, float width = 440, float height = 78)
    {
        // A label and detail are joined by two spaces, so CLASSIC and 1 vs 3 become one text; an
        // empty detail leaves the label without trailing spaces.
        var size = new Vector2(width, height);
        MenuWidgets.UiButton(name, panel, MenuArt.PillButton(name, detail.Length == 0 ? label : label + "  " + detail, face, size / 100f, 0.36f), at, size, onClick);
    }
}
