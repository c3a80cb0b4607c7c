using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The bootstrap of a match scene: on start it looks up the scene's objects, rebuilds the match tables, starts the
/// match core (which seats the teams) and hands over to the turn controller. The scene's tables are rebuilt by every
/// match start; the match itself lives in this component, so it ends with the scene.
/// </summary>
public sealed class GameVariables : Component
{
    private static MatchTables PerEngine => MatchStage.Current.Tables;

    /// <summary>The match's time scale: every delay and tween of a match runs 1.2 times faster than real time.</summary>
    public const float MatchTimeScale = 1.2f;

    // Declared before the tables below, which copy them when the type is first used.
    public static readonly IReadOnlyList<string> DefaultTeams = ["Blue", "Red", "Green", "Yellow"];

    /// <summary>Square 1 and square 9 of Green, Yellow, Blue and Red.</summary>
    public static IReadOnlyList<string> SafeBlockNames => BoardModel.SafeSquareNames;

    public static int counterCheckGamePlay { get => PerEngine.counterCheckGamePlay; set => PerEngine.counterCheckGamePlay = value; }
    public static GameVariables? Instance { get => PerEngine.Instance; set => PerEngine.Instance = value; }
    public static List<SceneObject> allPlayers { get => PerEngine.allPlayers; set => PerEngine.allPlayers = value; }
    public static List<Player>? allPlayerObjects { get => PerEngine.allPlayerObjects; set => PerEngine.allPlayerObjects = value; }
    public static List<Player> bluePlayers { get => PerEngine.bluePlayers; set => PerEngine.bluePlayers = value; }
    public static List<Player> yellowPlayers { get => PerEngine.yellowPlayers; set => PerEngine.yellowPlayers = value; }
    public static List<Player> greenPlayers { get => PerEngine.greenPlayers; set => PerEngine.greenPlayers = value; }
    public static List<Player> redPlayers { get => PerEngine.redPlayers; set => PerEngine.redPlayers = value; }
    public static List<SceneObject> allBlocks { get => PerEngine.allBlocks; set => PerEngine.allBlocks = value; }
    public static List<SceneObject> indicatorsList { get => PerEngine.indicatorsList; set => PerEngine.indicatorsList = value; }
    public static Vector2 originalPlayerScale { get => PerEngine.originalPlayerScale; set => PerEngine.originalPlayerScale = value; }
    public static string[] teams { get => PerEngine.teams; set => PerEngine.teams = value; }
    public static string[] safeBlocks { get => PerEngine.safeBlocks; set => PerEngine.safeBlocks = value; }
    public static int quickWinCount { get => PerEngine.quickWinCount; set => PerEngine.quickWinCount = value; }
    public static List<Block> snlBlock { get => PerEngine.snlBlock; set => PerEngine.snlBlock = value; }
    public static List<SceneObject> ships { get => PerEngine.ships; set => PerEngine.ships = value; }
    public static List<Ships> shipsScript { get => PerEngine.shipsScript; set => PerEngine.shipsScript = value; }
    public static SceneObject? victry { get => PerEngine.victry; set => PerEngine.victry = value; }
    public static SceneObject? exitPopUp { get => PerEngine.exitPopUp; set => PerEngine.exitPopUp = value; }
    public static SceneObject? exitPopUpchild { get => PerEngine.exitPopUpchild; set => PerEngine.exitPopUpchild = value; }
    public static SceneObject? BackButton { get => PerEngine.BackButton; set => PerEngine.BackButton = value; }

    public SceneObject? gameBG;
    public UiImage? SfxSprite;
    public UiImage? MusicSprite;
    public Sprite? SfxOn;
    public Sprite? SfxOff;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public SceneObject? parentShip;
    public SceneObject? croosHair;
    public ParticleEffect? victoryPartical;
    public ParticleEffect? vp2;

    /// <summary>The capture and the snakes' stager, handed over by the match scene; every match start resets them.</summary>
    public PlayerKillController? capture;

    public SnlController? snakesAndLadders;

    /// <summary>The match this scene stages: the core and the events it has yet to show.</summary>
    public MatchStaging? Staging { get; internal set; }

    /// <summary>The running match scene's match, none outside a match.</summary>
    public static MatchStaging? Match => Instance?.Staging;

    public static List<SceneObject> GetAllPlayers() => allPlayers;

    public static List<Player>? GetAllPlayerObjects() => allPlayerObjects;

    public static List<Player> GetBluePlayers() => bluePlayers;

    public static List<Player> GetYellowPlayers() => yellowPlayers;

    public static List<Player> GetGreenPlayers() => greenPlayers;

    public static List<Player> GetRedPlayers() => redPlayers;

    public static List<SceneObject> GetAllBlocks() => allBlocks;

    public static List<Block> GetSnlBlocks() => snlBlock;

    public static string[] GetCurrentTeams() => teams;

    public static Vector2 GetOriginalPlayerScale() => originalPlayerScale;

    public static string[] GetSafeBlocks() => safeBlocks;

    public static List<SceneObject> GetIndicatorsList() => indicatorsList;

    public static int GetQuickWinCount() => quickWinCount;

    public static void SetIndicatorsList(List<SceneObject> list) => indicatorsList = [.. list];

    public static void SetCurrentTeams(List<string> list) => teams = [.. list];

    /// <summary>Drops every token record of the finished match; nothing may use the list afterwards.</summary>
    public static void DestroyPlayerObjects()
    {
        allPlayerObjects?.Clear();
        allPlayerObjects = null;
    }

    /// <summary>Seats the teams, builds the indicator list and puts the die at the first seat.</summary>
    public static void RotateQuickGame() => QuickSeating.RotateQuickGame();

    /// <summary>Empties the match tables and resets the other match controllers in their fixed order.</summary>
    public static void InitAllVariables()
    {
        BackController.SetBackPressed(false);
        allPlayers = [];
        allPlayerObjects = [];
        bluePlayers = [];
        yellowPlayers = [];
        greenPlayers = [];
        redPlayers = [];
        allBlocks = [];
        snlBlock = [];
        indicatorsList = [];
        originalPlayerScale = Vector2.Zero;
        quickWinCount = 4;
        if (Instance is { } self)
        {
            self.croosHair = SceneObject.Find("Cross_hair");
            self.croosHair?.SetActive(false);
        }

        teams = [.. DefaultTeams];
        safeBlocks = [.. SafeBlockNames];
        Instance?.ShowStoredSoundFaces();
        GameController.InitAllVariables();
        DiceController.InitAllVariables();
        Instance?.capture?.InitAllVariables();
        PlayerScaleController.InitAllVariables();
        Instance?.snakesAndLadders?.InitAllVariables();
    }

    /// <summary>The in-match effects toggle: flips the face, stores the choice and switches the board's background sound with it.</summary>
    public void SfxClicked()
    {
        var on = SfxSprite is not null && SfxSprite.Sprite == SfxOn;
        var value = on ? "Off" : "On";
        if (SfxSprite is not null)
        {
            SfxSprite.Sprite = on ? SfxOff : SfxOn;
        }

        // Stored first: the board loop, switched back on, reads the preference to decide whether to sound again.
        Prefs.SetString("SfxPref", value);
        Prefs.Save();
        gameBG?.SetActive(!on);
        Analytics.LogEvent("Settings In GamePlay", new Dictionary<string, string> { ["Sfx"] = value });
    }

    /// <summary>The in-match music toggle: flips the face, mutes or resumes the music and stores the choice.</summary>
    public void MusicClicked()
    {
        var on = MusicSprite is not null && MusicSprite.Sprite == MusicOn;
        var value = on ? "Off" : "On";
        if (MusicSprite is not null)
        {
            MusicSprite.Sprite = on ? MusicOff : MusicOn;
        }

        if (SceneObject.FindIncludingInactive("MusicGameObject")?.GetComponent<AudioSource>() is { } music)
        {
            music.Mute = on;
            if (on)
            {
                music.Stop();
            }
            else
            {
                music.Play();
            }
        }

        Prefs.SetString("MusicPref", value);
        Prefs.Save();
        Analytics.LogEvent("Settings In GamePlay", new Dictionary<string, string> { ["Music"] = value });
    }

    protected override void Awake()
    {
        Instance = this;
        if (TransitionManager.instance is { } transition)
        {
            transition.showTransition = true;
            transition.OpenTransition();
        }

        counterCheckGamePlay = 0;
    }

    protected override void Start()
    {
        victoryPartical = SceneObject.Find("VictoryPartical")?.GetComponent<ParticleEffect>();
        vp2 = SceneObject.Find("VP2")?.GetComponent<ParticleEffect>();
        if (SceneObject.FindComponent<BackController>() is { } back)
        {
            back.Enabled = true;
        }

        gameBG = SceneObject.FindIncludingInactive("BgSoundGameObject");
        victry = SceneObject.FindIncludingInactive("victry");
        victry?.SetActive(false);
        exitPopUp = SceneObject.FindIncludingInactive("ExitPopUp");
        exitPopUpchild = SceneObject.FindIncludingInactive("ExitPopUpChild");
        exitPopUp?.SetActive(false);
        BackButton = SceneObject.FindIncludingInactive("BackBtnCanvas");
        BackButton?.SetActive(true);
        Engine.Clock.TimeScale = MatchTimeScale;
        ships = [];
        shipsScript = [];
        LogMatchStart();
        InitAllVariables();
        RegisterSnakesAndLadders();
        CollectShips();
        CollectTokens();
        StartIdleAnimations();
        allBlocks.AddRange(SceneObject.FindAllWithTag("Blocks"));
        RotateQuickGame();
        if (allPlayers.Count > 0 && allPlayers[0].Parent is { } holder)
        {
            originalPlayerScale = new Vector2(holder.Transform.LocalScale.X, holder.Transform.LocalScale.Y);
        }

        if (Staging is { } staging)
        {
            QuickSeating.PlaceTokens(staging);
        }

        GameController.InitGameController();
        GameController.RemoveListeners();
        AdMobAdHandler.ShowInterstitialAd(false);
        AppOpenAdAdmob.Instance?.ExecuteAppOpenACall(2);
    }

    /// <summary>Closing the window or quitting keeps the match as it last stood between two throws.</summary>
    protected override void OnQuit() => Staging?.KeepOnQuit();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void LogMatchStart()
    {
        var mode = GameSelection.GetModeString();
        var parameters = new Dictionary<string, string> { ["Mode"] = mode };
        if (mode == "VsComputer")
        {
            parameters["Color"] = GameSelection.GetColorString();
            parameters["Level"] = ComputerLevelSetting.Stored.ToString();
        }

        Analytics.LogEvent("Game Started", parameters);
    }

    private static void RegisterSnakesAndLadders()
    {
        foreach (var (isSnake, square, destination, snake) in BoardModel.SnakesAndLadders)
        {
            var kind = isSnake ? "Snake" : "Ladder";
            var head = SceneObject.Find(square);
            var tail = SceneObject.Find(destination);
            if (head is null || tail is null)
            {
                Log.Error($"Match scene lacks the {kind} square {square} or {destination}");
                continue;
            }

            snlBlock.Add(new Block(head, kind, tail, snake is null ? null : SceneObject.Find(snake)));
        }
    }

    private static void CollectTokens()
    {
        foreach (var sprite in SceneObject.FindAllWithTag("Player"))
        {
            var token = new Player(sprite);
            var name = sprite.Name;
            var list = name.Contains("Blue", StringComparison.Ordinal) ? bluePlayers
                : name.Contains("Yellow", StringComparison.Ordinal) ? yellowPlayers
                : name.Contains("Green", StringComparison.Ordinal) ? greenPlayers
                : name.Contains("Red", StringComparison.Ordinal) ? redPlayers
                : null;
            list?.Add(token);
            allPlayerObjects?.Add(token);
            allPlayers.Add(sprite);
        }
    }

    /// <summary>Each token idles from its own phase so that they do not bob in step.</summary>
    private static void StartIdleAnimations()
    {
        foreach (var token in allPlayerObjects ?? [])
        {
            if (token.GetPlayerGameObject().GetComponent<Animator>() is not { } animator)
            {
                continue;
            }

            var length = animator.CurrentStateLength(0);
            var phase = length > 0 ? GameEngine.Current.Cosmetic.Range(0f, length) / length : 0f;
            animator.Play(token.GetTeamName() + "_character_idle", 0, phase);
        }
    }

    private void CollectShips()
    {
        if (parentShip is null)
        {
            Log.Error("Match scene has no ship parent");
            return;
        }

        for (var i = 0; i < 4 && i < parentShip.Transform.ChildCount; i++)
        {
            var ship = parentShip.Transform.GetChild(i).SceneObject;
            ships.Add(ship);
            if (ship.GetComponent<Ships>() is { } script)
            {
                shipsScript.Add(script);
            }
        }
    }

    /// <summary>The sound and music buttons show off when the stored preference says so.</summary>
    private void ShowStoredSoundFaces()
    {
        if (Prefs.HasKey("SfxPref") && Prefs.GetString("SfxPref") == "Off" && SfxSprite is not null)
        {
            SfxSprite.Sprite = SfxOff;
        }

        if (Prefs.HasKey("MusicPref") && Prefs.GetString("MusicPref") == "Off" && MusicSprite is not null)
        {
            MusicSprite.Sprite = MusicOff;
        }
    }
}
