/*
 * Builds the common match scene in code and then connects the pieces to one another. Build runs
 * the part builders in turn; those whose objects are needed later return them, and BuildManager
 * gets them as the two records MatchUi and Parts. Nearly everything in the world goes through
 * Sprite, which places an object by world position on one of the layer constants, and Still marks
 * the fixed scenery. The order of calls counts: the ships come before the effects that hand them
 * the ball, the die before the UI that looks it up by name, and the manager last. The colour help
 * setting is read during building and decides which team marks are made at all.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Access;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Scenes;

/// <summary>
/// Builds the content shared by both match scenes: the sea and island, the board's squares, snakes and ladders,
/// tokens, ships, die and die places, turn glows, effects, sound objects and the match's buttons and exit popup.
/// </summary>
public static class MatchSceneBuilder
{
    // Draw layers from the sea up; tokens sit above the board and below the die and the effects.
    public const int SeaLayer = -10;
    /// <summary>
    /// Sprites on one layer are told apart by their sorting order, and several builders step off
    /// these values by one: the island is SeaLayer + 1 and the die places are DieLayer - 1, which
    /// is the same layer as the tokens. Check those sums before renumbering.
    /// </summary>
    public const int BoardLayer = -5;
    public const int SquareLayer = 0;
    public const int LadderLayer = 1;
    public const int SnakeLayer = 2;
    public const int GlowLayer = 3;
    public const int ShipLayer = 4;
    public const int TokenLayer = 5;
    public const int DieLayer = 6;
    public const int MarkerLayer = 7;
    public const int BulletLayer = 8;
    public const int BannerLayer = 9;

    /// <summary>
    /// BuildTokens uses this as the index limit into a team's start spots, so BoardLayout must
    /// offer at least this many for a team.
    /// </summary>
    public const int TokensPerTeam = 4;

    /// <summary>
    /// Keep the sequence below: BuildEffects needs the finished ships, BuildUi finds the die by its
    /// name, and BuildManager needs the results of the others. A null scene is refused before
    /// anything is made.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var shake = BuildCamera();
        Still(Sprite("Sea", "sea", Vector2.Zero, SeaLayer));
        Still(Sprite("Island", "island", Vector2.Zero, SeaLayer + 1));
        Still(Sprite("Board", "board", Vector2.Zero, BoardLayer));
        BuildSquares();
        BuildLadders();
        var snakes = BuildSnakes();
        BuildIndicators();
        // The marks are built here or not at all, so within this builder the setting matters at
        // the moment of building. BuildIndicators, BuildTokens and BuildUi ask the same question
        // for their own marks.
        if (ReadingAids.ColourHelp)
        {
            BuildBoardMarks();
        }

        SceneryBuilder.Build();

        var parentShip = BuildShips();
        var movers = BuildTokens();
        var die = BuildDice();
        var ball = BuildEffects(parentShip);
        AudioSceneSetup.AddBoardBackground();
        AudioSceneSetup.AddMatchEffects();
        var ui = BuildUi();
        BuildManager(parentShip, ui, new Parts(shake, snakes, movers, die, ball));
    }

    /// <summary>
    /// The shake component is returned because the manager's AddDelay steps need it, and they are
    /// created much later.
    /// </summary>
    private static CameraShake BuildCamera()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { DesignSize = BoardLayout.ViewSize, Background = Palette.Sea });
        var shake = camera.AddComponent<CameraShake>();
        camera.AddComponent<ShakeCamera>();
        camera.AddComponent<BannerClearance>();
        return shake;
    }

    /// <summary>
    /// The parent is set first and the world position after it, so position is a place on the board
    /// even for a child. Callers that want a place relative to the parent, such as the cannon and
    /// the tokens, overwrite LocalPosition afterwards.
    /// </summary>
    private static SceneObject Sprite(string name, string sprite, Vector2 position, int layer, int order = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite(sprite), SortingLayer = layer, SortingOrder = order });
        return obj;
    }

    /// <summary>Scenery that never moves is drawn once into the engine's cached bottom layer.</summary>
    private static SceneObject Still(SceneObject obj)
    {
        // The object must carry a SpriteRenderer, as those from Sprite do; without one this line
        // throws.
        obj.GetComponent<SpriteRenderer>()!.IsStatic = true;
        return obj;
    }

    private static void BuildSquares()
    {
        var parent = new SceneObject("Blocks");
        foreach (var square in BoardLayout.Squares)
        {
            // The tag is set through the returned object, as Still hands back what it was given.
            Still(Sprite(square.Name, SquareArt.SpriteFor(square), square.Position, SquareLayer, parent: parent)).Tag = "Blocks";
        }
    }

    private static void BuildLadders()
    {
        var parent = new SceneObject("Ladders");
        for (var i = 0; i < BoardLayout.Ladders.Count; i++)
        {
            // Names and art count from 1 while the list counts from 0, so the first entry is
            // Ladder1. The sprite is placed on the square the ladder starts from, so its art has
            // to be drawn from that point.
            Still(Sprite("Ladder" + (i + 1), LadderArt.SpriteName(i + 1), BoardLayout.TrackPosition(BoardLayout.Ladders[i].From), LadderLayer, parent: parent));
        }
    }

    /// <summary>
    /// A snake gets its own animator and its own SnlController. The controllers are returned in
    /// board order because they cannot work with the capture and the director until BuildManager
    /// hands these over.
    /// </summary>
    private static List<SnlController> BuildSnakes()
    {
        var stagers = new List<SnlController>();
        var parent = new SceneObject("Snakes");
        for (var i = 0; i < BoardLayout.Snakes.Count; i++)
        {
            var snake = Sprite("Snake" + (i + 1), SnakeArt.SpriteName(i + 1), BoardLayout.TrackPosition(BoardLayout.Snakes[i].From), SnakeLayer, parent: parent);
            snake.AddComponent(new Animator { Controller = MatchAnimations.Snake() });
            // The animator is added before the stager on the same object, and the stager is
            // collected for the later hand-over.
            stagers.Add(snake.AddComponent<SnlController>());
        }

        return stagers;
    }

    private static void BuildIndicators()
    {
        foreach (var team in BoardLayout.Teams)
        {
            var indicator = new SceneObject(team + "_indicator");
            indicator.Transform.Position = new Vector3(BoardLayout.YardCentre(team), 0);
            var glow = Sprite("GameObject", EffectArt.IndicatorName(team), BoardLayout.YardCentre(team), GlowLayer, parent: indicator);
            // The glow starts fully transparent, so no base is lit before a turn begins. This has
            // to come before WearMark, which copies the colour, so that the mark starts unseen as
            // well.
            glow.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0f);
            glow.AddComponent(new Animator { Controller = MatchAnimations.Indicator() });
            if (ReadingAids.ColourHelp)
            {
                // On the base's lower frame, pulsing with the glow.
                WearMark(glow, new Vector2(0, -2.95f), 0.62f, order: 1);
            }
        }
    }

    /// <summary>"Colour help": each crew's mark in the middle of its base and on the first square of its home column.</summary>
    private static void BuildBoardMarks()
    {
        var parent = new SceneObject("TeamMarks");
        foreach (var team in BoardLayout.Teams)
        {
            // Order 10 lifts the mark over the squares, which share the layer at order 0, and
            // Still puts it in the same cached layer as they are. The scale is set after that but
            // still during building, before a first drawing.
            var onBase = Still(Sprite(team + "_BaseMark", TeamMarkArt.SpriteName(team), BoardLayout.YardCentre(team), SquareLayer, order: 10, parent: parent));
            onBase.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
            var onEntry = Still(Sprite(team + "_HomeEntryMark", TeamMarkArt.SpriteName(team), BoardLayout.HomePosition(team, 52), SquareLayer, order: 10, parent: parent));
            onEntry.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        }
    }

    /// <summary>A crew's mark worn by a sprite that shows the crew; it follows its host's look and fading.</summary>
    private static void WearMark(SceneObject host, Vector2 at, float size, int order)
    {
        // The host must already have its sprite, layer, order and colour, because the mark takes
        // them over here as its starting look.
        var renderer = host.GetComponent<SpriteRenderer>()!;
        var mark = new SceneObject("TeamMark", host);
        mark.Transform.LocalPosition = new Vector3(at, 0);
        mark.Transform.LocalScale = new Vector3(size, size, 1f);
        // The crew is read from the name of the host's sprite. A missing sprite or a name without
        // a crew gives null, and the first team is used so that a picture can still be chosen.
        var team = TeamMark.TeamIn(renderer.Sprite?.Name ?? "") ?? BoardLayout.Teams[0];
        mark.AddComponent(new SpriteRenderer
        {
            Sprite = Assets.Sprite(TeamMarkArt.SpriteName(team)),
            SortingLayer = renderer.SortingLayer,
            SortingOrder = renderer.SortingOrder + order,
            Color = renderer.Color,
        });
        mark.AddComponent(new TeamMark { Host = renderer });
    }

    /// <summary>
    /// The returned parent serves two later steps: BuildEffects walks its children to give them the
    /// ball, and GameVariables keeps it.
    /// </summary>
    private static SceneObject BuildShips()
    {
        var parent = new SceneObject("parentShip");
        // The phase rises by 0.27 from ship to ship, giving 0, 0.27, 0.54 and 0.81, so that the
        // ships do not bob in step.
        var phase = 0f;
        foreach (var team in BoardLayout.Teams)
        {
            var ship = Sprite("Ship_" + team, ShipArt.SpriteName(team), BoardLayout.ShipPlace(team), ShipLayer, parent: parent);
            ship.Transform.LocalScale = new Vector3(BoardLayout.ShipScale, BoardLayout.ShipScale, 1f);
            var mirrored = BoardLayout.ShipFacesLeft(team);
            ship.GetComponent<SpriteRenderer>()!.FlipX = mirrored;
            ship.AddComponent(new Animator { Controller = MatchAnimations.Ship(phase) });
            phase += 0.27f;

            // The cannon rests on the bow, aimed at the middle of the board.
            var cannon = Sprite("cannon", "cannon", Vector2.Zero, ShipLayer, order: 1, parent: ship);
            // FlipX turns the ship's picture but not its children, so for a mirrored ship the
            // mount's x is negated by hand to stay on the bow.
            cannon.Transform.LocalPosition = new Vector3(ShipArt.CannonMount.X * (mirrored ? -1 : 1), ShipArt.CannonMount.Y, 0);
            // The board's middle is the origin, so the negated world position points from the
            // cannon to it. The local position must be set first, or the aim would start from the
            // wrong place.
            var aim = Vector2.Normalize(-cannon.Transform.Position.AsVector2());
            // Atan2 gives radians and the transform takes degrees. A cannon at (3, -3) aims along
            // (-0.71, 0.71), which comes out as 135, up and to the left. World rotation is used,
            // so the parents' turning does not need to be taken off.
            cannon.Transform.Rotation = MathF.Atan2(aim.Y, aim.X) * 180f / MathF.PI;
            cannon.AddComponent<PlayerRotate>();
            var muzzle = new SceneObject("muzzle", cannon);
            // The muzzle is a child of the cannon, so it swings with it, and the smoke and the
            // ball's starting point stay at the barrel's end.
            muzzle.Transform.LocalPosition = new Vector3(ShipArt.Muzzle, 0);
            muzzle.AddComponent(new ParticleEffect
            {
                Burst = 18,
                Duration = 0.2f,
                Lifetime = 0.5f,
                SpeedMin = 0.6f,
                SpeedMax = 2f,
                Size = 0.12f,
                Gravity = 0.5f,
                Colors = [Palette.Gold, Palette.White, Color.FromHex(0xFF8A1F)],
                SortingLayer = BulletLayer,
            });

            // Ships is given its parts here except the ball, which does not exist yet;
            // BuildEffects sets that field.
            var script = ship.AddComponent<Ships>();
            script.anim = ship.GetComponent<Animator>();
            script.cannon = cannon;
            script.bulletParent = muzzle.Transform;
            script.shoot = muzzle.GetComponent<ParticleEffect>();
        }

        return parent;
    }

    /// <summary>
    /// The movers come back in team order and then spot order. They still lack their director and
    /// capture, which BuildManager gives them.
    /// </summary>
    private static List<PlayerScript> BuildTokens()
    {
        var movers = new List<PlayerScript>();
        var parent = new SceneObject("Players");
        // The counter runs on across the teams, so four teams of four take 0 to 15. No two holders
        // share an order, and where tokens overlap the one built later lies on top.
        var order = 0;
        foreach (var team in BoardLayout.Teams)
        {
            var spots = BoardLayout.StartSpots(team);
            for (var i = 0; i < TokensPerTeam; i++)
            {
                var holder = new SceneObject(team + "_Holder" + (i + 1), parent);
                holder.Transform.Position = new Vector3(spots[i], 0);
                // The group makes shadow, body and badge sort as one unit: inside it they have the
                // orders -1, 1 and 2. Without it the shadow of one token could be drawn in among
                // the bodies of others.
                holder.AddComponent(new SortingGroup { SortingLayer = TokenLayer, SortingOrder = order++ });
                Sprite("Shadow", "token_shadow", spots[i] + new Vector2(0, -0.05f), TokenLayer, order: -1, parent: holder);
                var token = Sprite(team + "_Player" + (i + 1), TokenArt.SpriteName(team), spots[i], TokenLayer, order: 1, parent: holder);
                token.Tag = "Player";
                // This replaces the place given to Sprite: the holder stands on the start spot,
                // and the token rests at a fixed offset inside it, where its animations can move
                // it without moving the holder.
                token.Transform.LocalPosition = MatchAnimations.TokenRest;
                // The tap circle is raised by 0.3 from the token's own origin, so it lies over the
                // body rather than around its foot.
                token.AddComponent(new TapTarget { Radius = 0.45f, Offset = new Vector2(0, 0.3f) });
                token.AddComponent(new Animator { Controller = MatchAnimations.Token(team) });
                movers.Add(token.AddComponent<PlayerScript>());
                if (ReadingAids.ColourHelp)
                {
                    // A badge pinned low on the right of the body, clear of the eyes.
                    WearMark(token, new Vector2(0.26f, 0.1f), 0.46f, order: 1);
                }
            }
        }

        return movers;
    }

    /// <summary>
    /// The places are gathered in team order for DiceController.Placed, which is called once the
    /// die, the idle raft and the sparks exist.
    /// </summary>
    private static DiceController BuildDice()
    {
        var places = new List<SceneObject>();
        foreach (var team in BoardLayout.Teams)
        {
            places.Add(Sprite("Dice_" + team, "dice_place", BoardLayout.DiePlace(team), DieLayer - 1));
        }

        // This raft lies on Green's place at order -1, so that seat's own raft, at order 0 on the
        // same layer, covers it when both are shown.
        var idle = Sprite("Dice_idle", "dice_place", BoardLayout.DiePlace("Green"), DieLayer - 1, order: -1);
        // The object's name is also a key: BuildUi finds the die as DiceControl to stand the
        // throwing hint beside it. Rename both together.
        var die = Sprite("DiceControl", DiceArt.FaceName(0), BoardLayout.DiePlace("Blue"), DieLayer);
        // The tap area is a fifth larger than the die's picture, which forgives taps just beside
        // it.
        die.AddComponent(new TapTarget { Size = DiceArt.Size * 1.2f });
        die.AddComponent(new Animator { Controller = MatchAnimations.Dice() });
        var controller = die.AddComponent<DiceController>();

        // The die floats on a raft of its own, so it still sits on wood where it hides a seat's raft.
        Sprite("Raft", "dice_place", BoardLayout.DiePlace("Blue"), DieLayer, order: -1, parent: die);
        // The sparks last as long as the roll because Duration is taken from
        // MatchAnimations.DiceRollLength; order 1 draws them over the die at order 0.
        var cutters = new SceneObject("Cutters", die);
        cutters.AddComponent(new ParticleEffect
        {
            Burst = 6,
            Rate = 40,
            Duration = MatchAnimations.DiceRollLength,
            Lifetime = 0.5f,
            SpeedMin = 1f,
            SpeedMax = 2.2f,
            Size = 0.09f,
            Gravity = 0f,
            Shape = ParticleShape.Star,
            Colors = [Palette.White, Palette.Gold, Palette.WaveCrest],
            SortingLayer = DieLayer,
            SortingOrder = 1,
        });
        DiceController.Placed(die, idle, places, cutters.GetComponent<ParticleEffect>()!);
        return controller;
    }

    /// <summary>
    /// The burst objects are placed on the centre cell at row and column 7. The ball is returned as
    /// well as given to the ships, since PlayerKillController needs the same object.
    /// </summary>
    private static SceneObject BuildEffects(SceneObject parentShip)
    {
        var home = BoardLayout.Cell(7, 7);
        var victory = new SceneObject("VictoryPartical");
        victory.Transform.Position = new Vector3(home, 0);
        victory.AddComponent(new ParticleEffect
        {
            Burst = 70,
            Duration = 0.3f,
            Lifetime = 1.8f,
            SpeedMin = 3f,
            SpeedMax = 7f,
            Size = 0.16f,
            Gravity = -4f,
            Shape = ParticleShape.Confetti,
            Colors = [Palette.Blue, Palette.Red, Palette.Green, Palette.Yellow, Palette.White],
            SortingLayer = 10,
        });
        var vp2 = new SceneObject("VP2");
        vp2.Transform.Position = new Vector3(home, 0);
        vp2.AddComponent(new ParticleEffect
        {
            Burst = 40,
            Duration = 0.3f,
            Lifetime = 1.4f,
            SpeedMin = 2f,
            SpeedMax = 5f,
            Size = 0.14f,
            Gravity = -1f,
            Shape = ParticleShape.Star,
            Colors = [Palette.Gold, Palette.White],
            SortingLayer = 10,
        });

        Sprite("Cross_hair", "cross_hair", home, MarkerLayer);
        // The four ships share the one cannon ball.
        var ball = Sprite("bullet", "bullet", BoardLayout.ShipPlace("Blue"), BulletLayer);
        // The ball can be handed out only now, as the ships were built before it. A child without
        // a Ships component is passed over.
        foreach (var ship in parentShip.Transform.Children)
        {
            ship.SceneObject.GetComponent<Ships>()?.bullet = ball;
        }

        // The banner and the pop-up below wait hidden from the start: a scene is drawn once before its parts start,
        // and shown they would be painted, under the curtain, on that first frame.
        Sprite("victry", "victry", home, BannerLayer).SetActive(false);
        return ball;
    }

    /// <summary>
    /// Canvases are stacked by their sort order: the guide at 4 lies under the buttons at 5, and
    /// the exit popup at 50 covers both. The controls are returned without click handlers, apart
    /// from the help button and the move log, because the handlers belong to components
    /// BuildManager makes afterwards.
    /// </summary>
    private static MatchUi BuildUi()
    {
        var backCanvas = new SceneObject("BackBtnCanvas");
        backCanvas.AddComponent(new UiCanvas { SortOrder = 5 });
        var back = UiButton("BackButton", "ui_back", backCanvas, new Vector2(0, 1), new Vector2(70, -70));

        var soundCanvas = new SceneObject("SoundButtonsCanvas");
        soundCanvas.AddComponent(new UiCanvas { SortOrder = 5 });
        // Anchor (1, 1) is the upper right corner. At 84 wide and 95 apart, the buttons leave 11
        // units between them: x -70 for effects, -165 for music, and -260 for the move log.
        var sfx = UiButton("SfxSprite", "ui_sfx_on", soundCanvas, new Vector2(1, 1), new Vector2(-70, -70));
        var music = UiButton("MusicSprite", "ui_music_on", soundCanvas, new Vector2(1, 1), new Vector2(-165, -70));
        var fast = UiButton("FastForward", "ui_fast", soundCanvas, new Vector2(1, 1), new Vector2(-70, -165));
        Tooltip.On(back.SceneObject, "Back");
        Tooltip.On(sfx.SceneObject, "Sound effects");
        Tooltip.On(music.SceneObject, "Music");
        Tooltip.On(fast.SceneObject, "Fast forward");
        // The button stays hidden at the start; MatchPace receives its rectangle in BuildManager
        // and its tap toggles the pace there.
        fast.SceneObject.SetActive(false);
        var corner = soundCanvas.AddComponent<CornerButtonsClear>();
        (corner.first, corner.second, corner.third) = (sfx.GetComponent<RectTransform>(), music.GetComponent<RectTransform>(), fast.GetComponent<RectTransform>());
        // Row and Column are two places for the same three buttons, listed in the order first,
        // second, third. Row repeats the positions given above, so a change to one has to be made
        // in the other.
        corner.Row = [new Vector2(-70, -70), new Vector2(-165, -70), new Vector2(-70, -165)];
        corner.Column = [new Vector2(-70, -70), new Vector2(-70, -165), new Vector2(-70, -260)];
        // The raft in question is the one at Green's die place, given with its side so that an
        // overlap with the buttons can be measured.
        corner.RaftAt = BoardLayout.DiePlace("Green");
        corner.RaftSide = DiceArt.PlaceSize.X;

        var popup = new SceneObject("ExitPopUp");
        popup.AddComponent(new UiCanvas { SortOrder = 50 });
        var dim = new SceneObject("Dim", popup);
        dim.AddComponent<RectTransform>().Fill();
        dim.AddComponent(new UiImage { Color = new Color(0.02f, 0.08f, 0.16f, 0.55f) });
        var child = new SceneObject("ExitPopUpChild", popup);
        var rect = child.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(540, 360);
        child.AddComponent(new UiImage { Sprite = Assets.Sprite("ui_panel"), PreserveAspect = false });
        var title = new SceneObject("Title", child);
        var titleRect = title.AddComponent<RectTransform>();
        // The title's anchors span the upper half of the 540 by 360 panel, and the negative size
        // delta trims that area: 540 - 80 = 460 wide and 180 - 40 = 140 high.
        titleRect.AnchorMin = new Vector2(0, 0.5f);
        titleRect.AnchorMax = new Vector2(1, 1);
        titleRect.SizeDelta = new Vector2(-80, -40);
        titleRect.AnchoredPosition = new Vector2(0, -10);
        title.AddComponent(new UiText { Text = "Leave the match?", FontSize = 44, Color = Palette.Ink });
        var lost = new SceneObject("Lost", child);
        var lostRect = lost.AddComponent<RectTransform>();
        // Both anchors lie on the panel's midline, so the height is the plain 40 of the size delta
        // while the width still follows the panel less 80.
        lostRect.AnchorMin = new Vector2(0, 0.5f);
        lostRect.AnchorMax = new Vector2(1, 0.5f);
        lostRect.SizeDelta = new Vector2(-80, 40);
        lostRect.AnchoredPosition = new Vector2(0, 0);
        lost.AddComponent(new UiText { Text = "This match will be lost.", FontSize = 28, Color = Palette.Ink });
        var yes = PopupButton("Yes", "ui_button_yes", child, new Vector2(-115, -80));
        var no = PopupButton("No", "ui_button_no", child, new Vector2(115, -80));
        // The button of 72 is centred at (232, 142), so its edges reach 268 and 178, just inside
        // the panel's half sizes of 270 and 180.
        Tooltip.On(MenuWidgets.UiButton("HowToPlayButton", child, MenuArt.RoundButton("HowToPlayButton", "help", Palette.Wood, 1f), new Vector2(232, 142), new Vector2(72, 72), () => HowToPlayPanel.Open()), "How to play");
        // Hidden for the same reason as the victory banner: it must not appear in the first
        // drawing.
        popup.SetActive(false);
        var guide = new SceneObject("GuideCanvas");
        // The guide only shows things, so it lets taps through; otherwise its plates could stand
        // in the way of the board and the die.
        guide.AddComponent(new UiCanvas { SortOrder = 4, BlocksTaps = false });
        guide.AddComponent<SeatLabelSize>();
        var plate = new SceneObject("TurnBanner", guide);
        var plateRect = plate.AddComponent<RectTransform>();
        plateRect.AnchorMin = plateRect.AnchorMax = new Vector2(0.5f, 1);
        plateRect.SizeDelta = new Vector2(380, 56);
        plateRect.AnchoredPosition = new Vector2(0, -36);
        plate.AddComponent(new UiImage { Sprite = Assets.Sprite("ui_panel"), PreserveAspect = false, RaycastTarget = false });
        var turn = new SceneObject("Text", plate);
        turn.AddComponent<RectTransform>().Fill();
        var turnText = turn.AddComponent(new UiText { FontSize = 32, Color = Palette.Ink });
        // The mark stays null without colour help, and this null travels through MatchUi to
        // MatchGuide, so code using bannerMark must allow for it.
        UiImage? turnMark = null;
        if (ReadingAids.ColourHelp)
        {
            var mark = new SceneObject("TeamMark", plate);
            var markRect = mark.AddComponent<RectTransform>();
            markRect.AnchorMin = markRect.AnchorMax = new Vector2(0, 0.5f);
            markRect.SizeDelta = new Vector2(40, 40);
            markRect.AnchoredPosition = new Vector2(36, 0);
            turnMark = mark.AddComponent(new UiImage { RaycastTarget = false });
        }

        // The plate is switched off rather than its text, so background, text and mark appear
        // together.
        plate.SetActive(false);
        // The throwing hint, on a plank plate that stands beside the die (laid out by ThrowHintPlate).
        var hint = new SceneObject("ThrowHint", guide);
        var hintRect = hint.AddComponent<RectTransform>();
        hintRect.SizeDelta = new Vector2(200, 70);
        hint.AddComponent(new UiImage { Sprite = Assets.Sprite("ui_panel"), PreserveAspect = false, RaycastTarget = false });
        var place = hint.AddComponent<ThrowHintPlate>();
        place.plate = hintRect;
        // The lookup works because BuildDice has run by now. Were the die missing, the hint would
        // get a null transform instead of an exception here.
        place.die = SceneObject.Find("DiceControl")?.Transform;
        // One text object is made per hint line and kept in the same order as ThrowHintLines; they
        // get no position here because ThrowHintPlate lays them out.
        place.lines = [.. MatchGuide.ThrowHintLines.Select((line, i) =>
        {
            var text = new SceneObject("Line" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), hint);
            text.AddComponent<RectTransform>();
            return text.AddComponent(new UiText { Text = line, FontSize = 22, Color = Palette.Ink });
        })];
        hint.SetActive(false);
        BuildMoveLog(soundCanvas);
        MatchNotices.Build();
        return new MatchUi(back, sfx, music, yes, no, fast, turnText, hint, turnMark);
    }

    /// <summary>The move log's plank (hidden until asked for) and its button beside the music's.</summary>
    private static void BuildMoveLog(SceneObject buttons)
    {
        var root = new SceneObject("MoveLogCanvas");
        var canvas = root.AddComponent(new UiCanvas { SortOrder = 5 });
        // The panel component sits on the canvas root, not on the plank, so it stays active and
        // can answer its button while the plank is hidden.
        var log = root.AddComponent<MoveLogPanel>();
        log.canvas = canvas;
        var plank = new SceneObject("MoveLog", root);
        log.panel = plank.AddComponent<RectTransform>();
        plank.AddComponent(new UiImage { Color = Palette.WoodDark.WithAlpha(0.96f), CornerRadius = 18 });
        var face = new SceneObject("Face", plank);
        var faceRect = face.AddComponent<RectTransform>().Fill();
        // The face is 12 smaller both ways, which leaves a dark rim of 6 around it; its corner
        // radius is smaller too, so the rim keeps an even width at the corners.
        faceRect.SizeDelta = new Vector2(-12, -12);
        face.AddComponent(new UiImage { Color = Palette.Plank.WithAlpha(0.96f), CornerRadius = 13, RaycastTarget = false });
        var title = new SceneObject("Title", plank);
        title.AddComponent<RectTransform>();
        // This title opts out of the text scale, so the general text size setting does not enlarge
        // it as it would other texts.
        log.title = title.AddComponent(new UiText { Text = "Moves", Color = Palette.WoodDark, Alignment = new Vector2(0, 0.5f), FollowsTextScale = false });
        plank.SetActive(false);
        var button = UiButton("MoveLogButton", "ui_log", buttons, new Vector2(1, 1), new Vector2(-260, -70));
        Tooltip.On(button.SceneObject, "Move log");
        // Toggle can be wired at once because the panel component was made above, unlike the other
        // buttons' handlers.
        button.AddListener(log.Toggle);
        // The button is hidden here and handed to the panel, which from then on holds the
        // reference needed to show it.
        button.SceneObject.SetActive(false);
        log.button = button;
    }

    private static UiButton UiButton(string name, string sprite, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors are the same point, so the size stays 84 by 84 whatever the window
        // measures, and position is the offset from that corner.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(84, 84);
        rect.AnchoredPosition = position;
        obj.AddComponent(new UiImage { Sprite = Assets.Sprite(sprite) });
        return obj.AddComponent<UiButton>();
    }

    /// <summary>
    /// The object's name is the label with Button added, giving YesButton and NoButton. The picture
    /// may stretch to 190 by 76; at -115 and 115 the two leave 40 units between them.
    /// </summary>
    private static UiButton PopupButton(string label, string sprite, SceneObject parent, Vector2 position)
    {
        var obj = new SceneObject(label + "Button", parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(190, 76);
        rect.AnchoredPosition = position;
        obj.AddComponent(new UiImage { Sprite = Assets.Sprite(sprite), PreserveAspect = false });
        var text = new SceneObject("Label", obj);
        text.AddComponent<RectTransform>().Fill();
        text.AddComponent(new UiText { Text = label, FontSize = 38, Color = Palette.White, Outline = Palette.Ink.WithAlpha(0.6f) });
        return obj.AddComponent<UiButton>();
    }

    /// <summary>
    /// The components are all made first and joined afterwards, because they refer to one another:
    /// the capture needs the director, and the director needs the capture. No single order of
    /// creation could satisfy both.
    /// </summary>
    private static void BuildManager(SceneObject parentShip, MatchUi ui, Parts parts)
    {
        var manager = new SceneObject("GameManager");
        var variables = manager.AddComponent<GameVariables>();
        variables.parentShip = parentShip;
        variables.SfxSprite = ui.Sfx.GetComponent<UiImage>();
        variables.MusicSprite = ui.Music.GetComponent<UiImage>();
        variables.SfxOn = Assets.Sprite("ui_sfx_on");
        variables.SfxOff = Assets.Sprite("ui_sfx_off");
        variables.MusicOn = Assets.Sprite("ui_music_on");
        variables.MusicOff = Assets.Sprite("ui_music_off");
        var steps = manager.AddComponent<AddDelay>();
        var capture = manager.AddComponent<PlayerKillController>();
        var director = manager.AddComponent<MatchDirector>();
        manager.AddComponent<MatchKeyboard>();
        manager.AddComponent<LandingMarks>();
        var pace = manager.AddComponent<MatchPace>();
        // MatchPace gets the button's rectangle as well as its click, so it can act on the button
        // itself and not just be called by it.
        pace.fastForward = ui.Fast.GetComponent<RectTransform>();
        ui.Fast.AddListener(pace.ToggleFast);
        var guide = manager.AddComponent<MatchGuide>();
        guide.banner = ui.Banner;
        guide.hint = ui.Hint;
        guide.bannerMark = ui.BannerMark;
        var back = manager.AddComponent<BackController>();
        // The back controller starts disabled, so something must enable it before it takes part in
        // the match.
        back.Enabled = false;

        ui.Sfx.AddListener(variables.SfxClicked);
        ui.Music.AddListener(variables.MusicClicked);
        ui.Back.AddListener(back.BackFromGamePlay);
        ui.Yes.AddListener(back.ExitYes);
        // No and the back key share ExitNo. The statement after this climbs from the Yes button
        // past ExitPopUpChild to ExitPopUp, so the back key's component sits on the popup's root
        // and goes on and off with it. Another level between them would shift that target.
        ui.No.AddListener(back.ExitNo);
        (ui.Yes.SceneObject.Parent?.Parent ?? ui.Yes.SceneObject).AddComponent<CloseOnBack>().OnBack = back.ExitNo;

        // The staging's parts are handed to each other: the director hands the events on, the capture and the
        // snakes' stager share what is in flight, and the named steps, the die and the tokens go on through them.
        var snakesAndLadders = manager.AddComponent<SnlController>();
        // The current stage supplies the Capture and Climb objects, and the hand-overs below pass
        // on these same two, so the controllers work on common state rather than on copies of
        // their own.
        var stage = MatchStage.Current;
        capture.Hand(stage.Capture, stage.Climb, director);
        capture.bullet = parts.Ball;
        // The manager's own SnlController is added to the snakes' ones, so one loop gives them the
        // same climb, capture and director. Leaving it out would leave the one the director uses
        // without its parts.
        foreach (var stager in parts.Snakes.Append(snakesAndLadders))
        {
            stager.Hand(stage.Climb, capture, director);
        }

        director.Hand(capture, snakesAndLadders);
        // AddDelay is the meeting point of the named steps: it gets the shake, the director, the
        // capture and the manager's stager, not those of the single snakes.
        steps.cameraShake = parts.Shake;
        steps.director = director;
        steps.capture = capture;
        steps.snakesAndLadders = snakesAndLadders;
        variables.capture = capture;
        variables.snakesAndLadders = snakesAndLadders;
        parts.Die.director = director;
        // The tokens were made long before the director, so their two references are filled in
        // here; a token missing from Movers would have neither.
        foreach (var mover in parts.Movers)
        {
            mover.director = director;
            mover.capture = capture;
        }
    }

    /// <summary>What the match scene's builders made that its staging is handed.</summary>
    private sealed record Parts(CameraShake Shake, List<SnlController> Snakes, List<PlayerScript> Movers, DiceController Die, SceneObject Ball);

    /// <summary>
    /// Six of the values are UiButton and are passed by position in BuildUi, so swapping two of
    /// them would compile and cross their handlers. BannerMark is null when colour help is off.
    /// </summary>
    private sealed record MatchUi(UiButton Back, UiButton Sfx, UiButton Music, UiButton Yes, UiButton No, UiButton Fast, UiText Banner, SceneObject Hint, UiImage? BannerMark);
}
