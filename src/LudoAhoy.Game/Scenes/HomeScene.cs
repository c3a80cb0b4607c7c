/*
 * Assembles the start screen out of world-space pictures and buttons and a few canvases, and wires
 * the taps to their handlers. Build adds the HomeScreen component early, because the buttons and
 * popups take its methods as handlers and several built objects are stored in its fields. The
 * settings menu is a world of its own: SettingsButtonManager holds its faces and renderers, and an
 * animator controller poses gear and plank together. What covers what is decided by the layer
 * constants, not by the order of building. The text scale is read while the panels are built, so
 * their layout is fixed at that moment.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Scenes;

/// <summary>Builds "Scene1_HomeScreen": the island backdrop, Play, the settings menu, the rate button, the popups and the long-lived managers.</summary>
public static class HomeScene
{
    /// <summary>
    /// The layers are spaced ten or more apart so that a group can use its neighbours: the settings
    /// menu draws from MenuLayer - 1 (19) to MenuLayer + 1 (21), and the welcome from PrivacyLayer
    /// - 1 (39) to PrivacyLayer + 2 (42). Keep that room when adding a layer.
    /// </summary>
    public const int ButtonLayer = 10;
    public const int MenuLayer = 20;
    public const int PrivacyLayer = 40;
    public const int PopupLayer = 50;
    public const int LoadingLayer = 60;

    /// <summary>Where the rate button stands; the mode selection puts its back button on the same spot.</summary>
    public static readonly Vector2 RateButtonAt = new(-2.75f, 5.55f);

    /// <summary>The rules button stands beside the settings gear.</summary>
    public static readonly Vector2 HowToPlayAt = new(1.55f, 5.55f);

    /// <summary>
    /// Order matters in three places: the HomeScreen component must exist before the buttons that
    /// call it, the title board before the cross promotion that keeps clear of it, and the canvas
    /// before the privacy button and the ads popup that are created on it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.Background = MenuStyle.SeaDeep;
        cameraObj.AddComponent<CameraSizeHandler>().camera = camera;
        MenuWidgets.Picture("SeaAndSky", null, MenuArt.SeaAndSky("SeaAndSky"), Vector2.Zero, -1);
        MenuWidgets.Picture("GameContainer", null, MenuArt.IslandBackdrop("GameContainer"), Vector2.Zero, 0);

        var home = new SceneObject("HomeScreen");
        var screen = home.AddComponent<HomeScreen>();
        AudioSceneSetup.AddMusicPlayer();
        BuildTransitionManager();
        AdMobAdHandler.EnsureCreated();
        AppOpenAdAdmob.EnsureCreated();
        InitFlurry.EnsureCreated();

        // The board is kept in a variable because BuildCrossPromotion needs its renderer. It lies
        // on layer 4, one under the two title texts.
        var titleBoard = MenuWidgets.Picture("TitleBoard", null, MenuArt.Board("TitleBoard", new Vector2(5.6f, 2.6f)), new Vector2(0, 3.9f), 4);
        MenuWidgets.Title("Title", null, "LUDO", new Vector2(0, 4.45f), new Vector2(5f, 1.1f), 5, MenuStyle.Action, MenuStyle.WoodDark);
        MenuWidgets.Title("Subtitle", null, "AHOY!", new Vector2(0, 3.45f), new Vector2(5f, 0.85f), 5, MenuStyle.Calm, MenuStyle.WoodDark);
        screen.playButton = MenuWidgets.Button("PlayBtn", null, MenuArt.PillButton("PlayBtn", "PLAY", MenuStyle.Play, new Vector2(3.6f, 1.35f)), new Vector2(0, -3.75f), ButtonLayer, screen.PlayClicked);
        screen.continueButton = MenuWidgets.Button("ContinueBtn", null, MenuArt.PillButton("ContinueBtn", "CONTINUE", MenuStyle.Wood, new Vector2(3.6f, 1.35f), 0.5f), HomeScreen.ContinueAt, ButtonLayer, screen.ContinueClicked);
        // The button starts hidden, so a fresh screen shows Play alone until something switches
        // this one on.
        screen.continueButton.SetActive(false);
        // With the Offline option set, neither the panel nor its button is made, so code that
        // looks for either has to cope with finding none.
        if (!GameEngine.Current.Options.Offline)
        {
            var online = new SceneObject("Online").AddComponent<Lobby.OnlinePanel>();
            MenuWidgets.Button("OnlineBtn", null, MenuArt.PillButton("OnlineBtn", "ONLINE", MenuStyle.Calm, new Vector2(2.8f, 0.9f)), HomeScreen.OnlineAt, ButtonLayer, online.Open);
        }

        Tooltip.On(MenuWidgets.Button("RateUs", null, MenuArt.RoundButton("RateUs", "star", MenuStyle.Wood, 1.05f), RateButtonAt, ButtonLayer, screen.RateUs), "Rate us");
        // The gear mirrors the rate button across the middle: 2.75 against -2.75 at the same
        // height. GameSelectionScene derives its rules button's place from that mirror, so moving
        // the gear here alone would part the two.
        BuildSettingsMenu(new Vector2(2.75f, 5.55f));
        Tooltip.On(MenuWidgets.Button("HowToPlayBtn", null, MenuArt.RoundButton("HowToPlayBtn", "help", MenuStyle.Wood, 1.05f), HowToPlayAt, ButtonLayer, screen.HowToPlayClicked), "How to play");

        var ui = MenuWidgets.Canvas("HomeCanvas", 5);
        // The group sits on the canvas itself, so what is created on that canvas below is under
        // the screen's one handle, CornerButtons.
        screen.CornerButtons = ui.AddComponent<UiGroup>();
        // Anchor (1, 0) is the lower right corner, and the offset moves the button 70 units in
        // from both edges.
        UmpPrivacyButton.Create(ui, new Vector2(1, 0), new Vector2(-70, 70));
        ChangeAdsStaus.Create(home, ui);
        NorboPlugin.PluginObject.Build();
        BuildCrossPromotion(screen, titleBoard);

        // The panel is built inactive and handed to the screen by this assignment, which is the
        // screen's way to show it.
        screen.PrivacyPolicy = BuildPrivacyPanel(screen);
        BuildExitPopup(screen);
        BuildLoadingPanel();
    }

    /// <summary>
    /// The thumbnail and the video tile, laid out above the banner's room; the tile keeps clear of the title board
    /// (an upright window puts the board under it), and the home screen hides both under its popups and panels.
    /// </summary>
    private static void BuildCrossPromotion(HomeScreen screen, SceneObject titleBoard)
    {
        var canvas = MenuWidgets.Canvas("MoreAppsCanvas", 6);
        canvas.AddComponent<BannerClearance>();
        screen.CrossPromotion = canvas.AddComponent<UiGroup>();
        NorboPlugin.MoreApps.MoreAppsSetup.Build(canvas);
        // The video tile may not have been made; then there is nothing to keep clear of the title
        // board and the step is skipped.
        if (canvas.FindChild("MoreAppsVideo") is { } tile)
        {
            tile.AddComponent<KeepBelowSprite>().Avoid = titleBoard.GetComponent<SpriteRenderer>();
        }
    }

    /// <summary>The curtain manager kept across scenes; a later copy destroys itself on waking.</summary>
    public static SceneObject BuildTransitionManager()
    {
        // The sort order of 1000 puts the curtain far above this screen's other canvases, which
        // use 5 and 6. Animator and manager sit on the root, not on the curtain, so they stay
        // active while the curtain object is switched off.
        var root = MenuWidgets.Canvas("TransitionManager", 1000);
        var animator = root.AddComponent<Animator>();
        animator.Controller = TransitionManager.CurtainController();
        root.AddComponent<TransitionManager>().animator = animator;
        var curtain = new SceneObject("Curtain", root);
        curtain.AddComponent<RectTransform>().Fill();
        // Each tuple holds a name and two anchor corners: Left covers x 0 to 0.5 and Right 0.5 to
        // 1, both at full height. With a size delta of zero a half is exactly its anchored area,
        // so the two meet in the middle at any window size.
        foreach (var (name, min, max) in new[] { ("Left", Vector2.Zero, new Vector2(0.5f, 1f)), ("Right", new Vector2(0.5f, 0f), Vector2.One) })
        {
            var half = new SceneObject(name, curtain);
            var rt = half.AddComponent<RectTransform>();
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.SizeDelta = Vector2.Zero;
            var image = half.AddComponent<UiImage>();
            image.Sprite = MenuArt.CurtainHalf(name, name == "Left");
            // Keeping the aspect would leave bare strips beside the art on windows of another
            // shape, so the halves are stretched.
            image.PreserveAspect = false;
        }

        // A wooden medallion where the two halves meet.
        var badge = MenuWidgets.UiPicture("Badge", curtain, MenuArt.RoundButton("Badge", "star", MenuStyle.Wood, 1f), Vector2.Zero, new Vector2(150, 150));
        badge.GetComponent<UiImage>()!.RaycastTarget = false;
        // The curtain is switched off last, after its halves and badge are in place, so it covers
        // nothing until it is played.
        curtain.SetActive(false);
        return root;
    }

    /// <summary>
    /// Seven icons hang below the gear, 1.05 apart from -1.0 to -7.3; at 0.95 across they leave 0.1
    /// between them. The plank is 7.9 high around -4.15, so it spans -0.2 to -8.1 and holds the
    /// last icon's lower edge at -7.775. An eighth icon needs a longer plank here and in NameIcons.
    /// </summary>
    private static void BuildSettingsMenu(Vector2 at)
    {
        var root = new SceneObject("SettingsButton");
        root.Transform.LocalPosition = new Vector3(at, 0);
        var menu = root.AddComponent<SettingsButtonManager>();
        var gear = MenuWidgets.Picture("Gear", root, MenuArt.RoundButton("Gear", "gear", MenuStyle.Wood, 1.05f), Vector2.Zero, MenuLayer + 1);
        // The tap target and relay sit on the root rather than on the gear picture, so the tap
        // area does not turn with the gear; Face names the gear as the picture that answers the
        // press.
        root.AddComponent<TapTarget>().Size = new Vector2(1.05f);
        var gearRelay = root.AddComponent<ClickRelay>();
        gearRelay.OnClick = menu.SettingsClicked;
        gearRelay.Face = gear;
        Tooltip.On(root, "Settings");

        var panel = new SceneObject("SettingsPanel", root);

        // While the plank is down, the back key folds it up (and only folds: a second press during the fold does nothing).
        panel.AddComponent<CloseOnBack>().OnBack = () =>
        {
            if (menu.close)
            {
                menu.SettingsClicked();
            }
        };
        MenuWidgets.Picture("Plank", panel, MenuArt.Board("Plank", new Vector2(1.25f, 7.9f)), new Vector2(0, -4.15f), MenuLayer);
        // Both faces of a switch are made up front and given to the manager, together with the
        // button's renderer further down, so that a tap can exchange the sprite. The face passed
        // to the button is just the first one shown.
        menu.SfxOn = MenuArt.RoundButton("SfxOn", "sfx", MenuStyle.Wood, 0.95f);
        menu.SfxOff = MenuArt.RoundButton("SfxOff", "sfx", MenuStyle.Silver.Shade(-0.3f), 0.95f, crossed: true);
        menu.MusicOn = MenuArt.RoundButton("MusicOn", "music", MenuStyle.Wood, 0.95f);
        menu.MusicOff = MenuArt.RoundButton("MusicOff", "music", MenuStyle.Silver.Shade(-0.3f), 0.95f, crossed: true);
        var sfx = MenuWidgets.Button("SFX", panel, menu.SfxOn, new Vector2(0, -1.0f), MenuLayer + 1, menu.SfxClicked);
        var music = MenuWidgets.Button("Music", panel, menu.MusicOn, new Vector2(0, -2.05f), MenuLayer + 1, menu.MusicClicked);
        menu.SpeedNormal = MenuArt.RoundButton("SpeedNormal", "play", MenuStyle.Wood, 0.95f);
        menu.SpeedFast = MenuArt.RoundButton("SpeedFast", "fast", MenuStyle.Wood, 0.95f);
        var speed = MenuWidgets.Button("ComputerSpeed", panel, menu.SpeedNormal, new Vector2(0, -3.1f), MenuLayer + 1, menu.SpeedClicked);
        menu.ColourHelpOn = MenuArt.RoundButton("ColourHelpOn", "marks", MenuStyle.Wood, 0.95f);
        menu.ColourHelpOff = MenuArt.RoundButton("ColourHelpOff", "marks", MenuStyle.Silver.Shade(-0.3f), 0.95f, crossed: true);
        var colourHelp = MenuWidgets.Button("ColourHelp", panel, menu.ColourHelpOff, new Vector2(0, -4.15f), MenuLayer + 1, menu.ColourHelpClicked);
        // The faces are keyed by text size, and the art and icon names carry the same number, so
        // 100 gives TextSize100 and text100. The invariant culture keeps those names the same on
        // devices with other number formats.
        menu.TextSizeFaces = Access.ReadingAids.TextSizes.ToDictionary(p => p, p => MenuArt.RoundButton("TextSize" + p.ToString(System.Globalization.CultureInfo.InvariantCulture), "text" + p.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuStyle.Wood, 0.95f));
        // The indexer throws if 100 is missing from TextSizes, so that entry has to stay in the
        // list.
        var textSize = MenuWidgets.Button("TextSize", panel, menu.TextSizeFaces[100], new Vector2(0, -5.2f), MenuLayer + 1, menu.TextSizeClicked);
        menu.MoveLogOn = MenuArt.RoundButton("MoveLogOn", "log", MenuStyle.Wood, 0.95f);
        menu.MoveLogOff = MenuArt.RoundButton("MoveLogOff", "log", MenuStyle.Silver.Shade(-0.3f), 0.95f, crossed: true);
        var moveLog = MenuWidgets.Button("MoveLog", panel, menu.MoveLogOff, new Vector2(0, -6.25f), MenuLayer + 1, menu.MoveLogClicked);
        // The ads component is looked up at the tap, not while building, so this menu may be built
        // before it exists; if none is found the tap does nothing.
        var info = MenuWidgets.Button("Info", panel, MenuArt.RoundButton("Info", "info", MenuStyle.Wood, 0.95f), new Vector2(0, -7.3f), MenuLayer + 1, () =>
            SceneObject.FindComponent<ChangeAdsStaus>()?.showAdspopup());
        NameIcons(panel, [(sfx, "Sound effects"), (music, "Music"), (speed, "Computer speed"), (colourHelp, "Colour help"), (textSize, "Text size"), (moveLog, "Move log"), (info, "Ads choice")]);
        menu.SfxSprite = sfx.GetComponent<SpriteRenderer>();
        menu.MusicSprite = music.GetComponent<SpriteRenderer>();
        menu.SpeedSprite = speed.GetComponent<SpriteRenderer>();
        menu.ColourHelpSprite = colourHelp.GetComponent<SpriteRenderer>();
        menu.TextSizeSprite = textSize.GetComponent<SpriteRenderer>();
        menu.MoveLogSprite = moveLog.GetComponent<SpriteRenderer>();
        menu.iSprite = info.GetComponent<SpriteRenderer>();
        // The renderers and the panel are handed over after the buttons exist, as they are read
        // from the finished buttons.
        menu.SettingsPanel = panel.Transform;

        var animator = root.AddComponent<Animator>();
        // The animator goes on the root because its poses switch the panel on and off; on the
        // panel itself it would be switched off together with it.
        animator.Controller = SettingsMenuController(gear, panel);
        menu.SettingsIcon = animator;
    }

    /// <summary>
    /// A second plank beside the settings icons with each one's name on it, level with its icon; each icon also
    /// tells its name under a resting pointer.
    /// </summary>
    private static void NameIcons(SceneObject panel, (SceneObject Icon, string Name)[] icons)
    {
        var names = new Vector2(3.05f, 7.9f);
        // The names plank hangs left of the icon plank. Their half widths add up to (1.25 + 3.05)
        // / 2 = 2.15, and the 0.12 pulls it back to -2.03, so the two overlap by that much. Layer
        // MenuLayer - 1 hides the overlap behind the icon plank.
        MenuWidgets.Picture("NamesPlank", panel, MenuArt.Board("NamesPlank", names), new Vector2(-(1.25f + names.X) / 2f + 0.12f, -4.15f), MenuLayer - 1);
        foreach (var (icon, name) in icons)
        {
            Tooltip.On(icon, name);
            var size = new Vector2(names.X - 0.45f, 0.36f);
            // The height is taken from the icon, so a moved icon takes its name along; icons must
            // therefore be placed before NameIcons is called.
            var at = new Vector2(-(1.25f + names.X) / 2f + 0.05f, icon.Transform.LocalPosition.Y);
            MenuWidgets.Picture("Name" + icon.Name, panel, MenuArt.Label("Name" + icon.Name, name, size, MenuStyle.Ink), at, MenuLayer + 1);
        }
    }

    /// <summary>The gear turns and the plank drops out of it on "Open", and folds back on "Close"; "idle" snaps it shut.</summary>
    private static AnimatorController SettingsMenuController(SceneObject gear, SceneObject panel)
    {
        const float length = 0.3f;
        // One number drives the whole fold: at 0 the gear is upright and the panel off, at 1 the
        // gear is turned by -90 and the plank at full length. The panel is switched off at 0.01
        // and below, which keeps its buttons away while it is shut.
        void Pose(float k)
        {
            gear.Transform.LocalRotation = -90f * k;
            panel.SetActive(k > 0.01f);
            panel.Transform.LocalScale = new Vector3(1f, k, 1f);
        }

        // Halfway through Close, at 0.15 of 0.3 seconds, InQuad gives 0.25, so k is 0.75: the
        // plank is at three quarters of its length and the gear at -67.5. OutBack runs a little
        // past 1 before it settles, so the opening plank overshoots. Open and Close both raise
        // AddClickListeners at their end and then pass to a looping state that holds the pose.
        return new AnimatorController()
            .Add(new AnimationState("Closed", 1f) { Pose = (_, _) => Pose(0f) })
            .Add(new AnimationState("Open", length, Loop: false)
            {
                Pose = (_, t) => Pose(Easing.Evaluate(Ease.OutBack, t / length)),
                Events = [new AnimationEvent(length, nameof(SettingsButtonManager.AddClickListeners))],
                Next = "Opened",
            })
            .Add(new AnimationState("Opened", 1f) { Pose = (_, _) => Pose(1f) })
            .Add(new AnimationState("Close", length, Loop: false)
            {
                Pose = (_, t) => Pose(1f - Easing.Evaluate(Ease.InQuad, t / length)),
                Events = [new AnimationEvent(length, nameof(SettingsButtonManager.AddClickListeners))],
                Next = "Closed",
            })
            .OnTrigger("Open", "Open")
            .OnTrigger("Close", "Close")
            .OnTrigger("idle", "Closed");
    }

    private static SceneObject BuildPrivacyPanel(HomeScreen screen)
    {
        // At a larger text size the words are one paragraph that wraps, and the board grows to hold its lines.
        var scale = GameEngine.Current.TextScale;
        // Null marks the normal size, and the tests below rely on that to choose between four
        // fixed lines and one wrapped paragraph.
        var paragraph = scale > 1f ? MenuArt.Paragraph("Line", string.Join(" ", PrivacyLines), 5.6f, 0.45f, MenuStyle.Ink) : null;
        var link = scale > 1f ? MenuArt.Paragraph("PrivacyLink", "Privacy Policy", 5.2f, 0.5f, MenuStyle.Calm) : MenuArt.Label("PrivacyLink", "Privacy Policy", new Vector2(3.6f, 0.5f), MenuStyle.Calm);
        // The fixed layout has 1.8 for the lines and 0.5 for the link, so the board grows by what
        // exceeds those plus 0.5 of air. A paragraph 2.7 high with a link of 0.5 gives 0.9 + 0 +
        // 0.5 = 1.4 and a board 6.5 high. A short paragraph adds nothing, as the first part stops
        // at zero.
        var extra = paragraph is null ? 0f : MathF.Max(0f, paragraph.Size.Y - 1.8f) + (link.Size.Y - 0.5f) + 0.5f;
        var board = new Vector2(6.2f, 5.1f + extra);
        var top = board.Y / 2f;

        // The welcome dims the home screen and holds its taps until it is agreed to (or closed with the back key).
        var root = MenuWidgets.Picture("PrivacyPolicyGameObject", null, MenuArt.Board("PrivacyBoard", board), Vector2.Zero, PrivacyLayer);
        MenuWidgets.Blocker("PrivacyBackdrop", root, PrivacyLayer - 1);
        // The back key runs the same handler as the I AGREE button, so both ways out end alike.
        root.AddComponent<CloseOnBack>().OnBack = screen.IAgreeClicked;
        root.AddComponent<TapTarget>().Size = board;
        // The relay has no OnClick, so a tap on the bare board is taken and does nothing; Squash
        // is off because the whole board is its picture.
        root.AddComponent<ClickRelay>().Squash = false;
        MenuWidgets.Title("Heading", root, "Welcome aboard!", new Vector2(0, top - (paragraph is null ? 0.7f : 0.8f)), new Vector2(5.2f, 0.75f), PrivacyLayer + 2, MenuStyle.Action, MenuStyle.WoodDark);
        if (paragraph is null)
        {
            // The lines stand at 1.1, 0.65, 0.2 and -0.25. A fifth would land at -0.7, on top of
            // the link at -0.8, so a longer text needs a new layout here.
            for (var i = 0; i < PrivacyLines.Length; i++)
            {
                MenuWidgets.Picture("Line" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root,
                    MenuArt.Label("Line", PrivacyLines[i], new Vector2(5.2f, 0.42f), MenuStyle.Ink), new Vector2(0, 1.1f - (i * 0.45f)), PrivacyLayer + 2);
            }
        }
        else
        {
            MenuWidgets.Picture("Line0", root, paragraph, new Vector2(0, top - 1.4f - (paragraph.Size.Y / 2f)), PrivacyLayer + 2);
        }

        // With the 2.7 paragraph the top is 3.25, the text spans 1.85 to -0.85 and the link is
        // centred at 3.25 - 1.6 - 2.7 - 0.25 = -1.3, which leaves 0.2 under the text. The button
        // below follows the board's lower edge instead.
        var linkAt = paragraph is null ? -0.8f : top - 1.6f - paragraph.Size.Y - (link.Size.Y / 2f);
        MenuWidgets.Button("PrivacyLink", root, link, new Vector2(0, linkAt), PrivacyLayer + 2, screen.PrivacyPolicyClicked);
        MenuWidgets.Button("IAgree", root, MenuArt.PillButton("IAgree", "I AGREE", MenuStyle.Play, new Vector2(3.2f, 1.0f)), new Vector2(0, -top + 0.8f), PrivacyLayer + 2, screen.IAgreeClicked);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The entries serve two layouts: as separate labels, or joined with single spaces into one
    /// sentence. They should carry no spaces at their ends, and a break should fall between words.
    /// </summary>
    private static readonly string[] PrivacyLines = ["Before you set sail, please", "read how we look after", "your data in our", "privacy policy."];

    private static void BuildExitPopup(HomeScreen screen)
    {
        var root = MenuWidgets.Blocker("ExitPopUp", null, PopupLayer);
        // The back key answers No, so pressing it while the question is open keeps the player in
        // the game.
        root.AddComponent<CloseOnBack>().OnBack = screen.ExitNo;
        var child = new SceneObject("ExitPopUpChild", root);
        // The contents hang on a child scaled to 0.8, so the board of 6 by 4 measures 4.8 by 3.2;
        // the blocker around it is not scaled and keeps its full cover.
        child.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        MenuWidgets.Picture("Board", child, MenuArt.Board("ExitBoard", new Vector2(6f, 4f)), Vector2.Zero, PopupLayer + 1);
        MenuWidgets.Title("Heading", child, "Leaving so soon?", new Vector2(0, 1.1f), new Vector2(5f, 0.7f), PopupLayer + 2, MenuStyle.Action, MenuStyle.WoodDark);
        // The paragraph wraps within a width of 5 at a larger text size, while the label is fitted
        // into a fixed box of one line.
        var question = GameEngine.Current.TextScale > 1f
            ? MenuArt.Paragraph("Question", "Do you want to quit the game?", 5f, 0.42f, MenuStyle.Ink)
            : MenuArt.Label("Question", "Do you want to quit the game?", new Vector2(5f, 0.42f), MenuStyle.Ink);
        MenuWidgets.Picture("Question", child, question, new Vector2(0, 0.15f), PopupLayer + 2);
        MenuWidgets.Button("Yes", child, MenuArt.PillButton("Yes", "YES", MenuStyle.Danger, new Vector2(2.2f, 0.95f)), new Vector2(-1.35f, -1.05f), PopupLayer + 2, screen.ExitYes);
        // Every confirmation in the game gives the staying answer the calm colour and the leaving one the red.
        MenuWidgets.Button("No", child, MenuArt.PillButton("No", "NO", MenuStyle.Calm, new Vector2(2.2f, 0.95f)), new Vector2(1.35f, -1.05f), PopupLayer + 2, screen.ExitNo);
    }

    private static void BuildLoadingPanel()
    {
        // A square of 60 by 60 is far larger than the pictures of this screen, so it covers the
        // view whatever the window's shape. The tap target has the same size and a relay without a
        // handler, so taps stop here while the panel shows.
        var root = MenuWidgets.Picture("LoadingPanel", null, new Sprite("LoadingPanel", new Vector2(60, 60), (c, s) => c.FillRect(Vector2.Zero, s, MenuStyle.SeaDeep)), Vector2.Zero, LoadingLayer);
        root.AddComponent<TapTarget>().Size = new Vector2(60, 60);
        root.AddComponent<ClickRelay>().Squash = false;
        MenuWidgets.Picture("Ship", root, new Sprite("LoadingShip", new Vector2(2, 2), (c, _) => MenuArt.Ship(c, new Vector2(1, 0.7f), 0.8f)), new Vector2(0, 0.6f), LoadingLayer + 1);
        MenuWidgets.Title("Loading", root, "Loading...", new Vector2(0, -0.9f), new Vector2(4f, 0.6f), LoadingLayer + 1, Color.White, MenuStyle.Ink);
        // The handler is added last, when the ship and the text are already children of the panel.
        root.AddComponent<LoadingPanelHandler>();
    }
}
