using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The victory overlay: the placed teams on a podium of crowns, the treasure box, the rate prompt decision and the
/// replay and home buttons.
/// </summary>
public sealed class VictoryController : Component, IIdleUpdate
{
    /// <summary>The line while the table is asked for a rematch.</summary>
    public const string AskingLine = "Asking the table for a rematch…";

    private static VictoryState PerEngine => GameEngine.Current.State<VictoryState>();

    public static SceneObject? TreasureBox { get => PerEngine.TreasureBox; set => PerEngine.TreasureBox = value; }
    public static List<SceneObject> crowns { get => PerEngine.crowns; set => PerEngine.crowns = value; }
    public static int playerCount { get => PerEngine.playerCount; set => PerEngine.playerCount = value; }

    public static VictoryController? Instance { get => PerEngine.Instance; set => PerEngine.Instance = value; }

    public const string ResultLineName = "ResultLine";
    public const string LastPlaceName = "LastPlace";

    public static readonly Vector2 ResultLineSize = new(3.4f, 0.4f);

    public SceneObject? RateNow;

    /// <summary>The line under the title that says how the match went for the player.</summary>
    public SpriteRenderer? ResultLine;

    /// <summary>The line under the title, as it reads.</summary>
    public string Result { get; private set; } = "";

    /// <summary>Every place the match decided, first to last.</summary>
    public IReadOnlyList<string> Placings { get; private set; } = [];

    /// <summary>The team that stands on the low step: last in a quick match, once every other team has finished.</summary>
    private string? _leftOver;

    /// <summary>The table the match was played at, whose line stays open for a rematch; none offline.</summary>
    private Lobby.TableRematch? _table;

    /// <summary>The match beneath was played at a table on a server.</summary>
    public bool AtTable => _table is not null;

    public bool IsIdle => _table is null;

    public static void playPanelAnimation() => Instance?.showPlayer();

    public static void playtreasureAnimation()
    {
        if (SceneObject.FindIncludingInactive("Treasure_box_1")?.GetComponent<Animator>() is { } lid)
        {
            // With its animator off, the lid keeps the pose it has reached.
            lid.Enabled = false;
        }
    }

    /// <summary>Places the figures: the winner on gold, then silver and bronze at half size, and opens the chest.</summary>
    public void showPlayer()
    {
        var winners = GameController.quickWinners;
        if (playerCount == 2)
        {
            if (Figure(GameController.winningTeam) is { } winner && Slot("gold") is { } gold)
            {
                winner.Transform.Position = gold.Transform.Position;
                SetAnimator(winner, true);
            }
        }
        else
        {
            var placed = new List<SceneObject>();
            for (var j = 0; j < winners.Count && j < crowns.Count; j++)
            {
                if (Figure(winners[j]) is not { } figure)
                {
                    continue;
                }

                SetAnimator(figure, true);
                figure.Transform.Position = crowns[j].Transform.Position;
                figure.GetComponent<Animator>()?.SetTrigger("victory");
                placed.Add(figure);
            }

            for (var j = placed.Count - 1; j >= 1; j--)
            {
                var s = placed[j].Transform.LocalScale;
                placed[j].Transform.LocalScale = new Vector3(s.X * 0.5f, s.Y * 0.5f, 0f);
            }
        }

        if (_leftOver is not null && Figure(_leftOver) is { } lastFigure && Slot(LastPlaceName) is { } step)
        {
            SetAnimator(lastFigure, true);
            lastFigure.Transform.Position = step.Transform.Position;
            var s = lastFigure.Transform.LocalScale;
            lastFigure.Transform.LocalScale = new Vector3(s.X * 0.5f, s.Y * 0.5f, 0f);
        }

        TreasureBox?.SetActive(true);
    }

    public void ReplayGame()
    {
        if (_table is { } table)
        {
            // At a table the rematch is the table's: this screen goes into it when the table begins it.
            Analytics.LogEvent("Victory", new Dictionary<string, string> { ["Clicked"] = "Replay" });
            UISoundController.ButtonSound();
            Notice.Show(AskingLine);
            table.Ask();
            return;
        }

        Leave("Replay");
        Engine.Scenes.LoadScene(GameSelection.game == "2Player" ? SceneCatalog.ClassicMatch : SceneCatalog.QuickMatch);
    }

    public void ReturnHome()
    {
        _table?.Leave();
        _table = null;
        Leave("Home");
        HomeScreen.isLoaded = false;
        Engine.Scenes.LoadScene(SceneCatalog.Home);
    }

    protected override void Awake()
    {
        Instance = this;
        _table = Lobby.TableRematch.Of(GameVariables.Match);
        playerCount = VictoryRules.TeamCount(GameSelection.game);
        var digit = playerCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var panel in Tagged("Colors_panel"))
        {
            if (!panel.Name.Contains(digit, StringComparison.Ordinal))
            {
                panel.SetActive(false);
            }
        }

        var winners = GameController.quickWinners;
        // Every team seated when the match began: the turn order drops teams as they finish, so the finished are added back.
        IReadOnlyList<string> seated = GameVariables.Match is { } match
            ? [.. match.View.Finished.Concat(match.View.Seats).Distinct().Select(t => LudoAhoy.Match.TeamColours.Names[t])]
            : GameVariables.GetCurrentTeams();
        Placings = VictoryRules.Placings(GameSelection.game, GameController.winningTeam, winners, seated);
        var onPodium = playerCount == 2 ? 1 : winners.Count;
        _leftOver = Placings.Count > onPodium ? Placings[^1] : null;
        // The seats the computer played, as the match beneath knows them (the options say the same before it starts).
        var computerSeats = seated.Where(GameController.IsComputerSeat).ToList();
        var line = Result = VictoryRules.ResultLine(Placings, VictoryRules.Person(GameSelection.isComputer || computerSeats.Count > 0, seated, computerSeats));
        if (ResultLine is not null)
        {
            ResultLine.Sprite = MenuArt.Label(ResultLineName, line, ResultLineSize, MenuStyle.Ink);
        }

        foreach (var figure in Tagged("Player"))
        {
            var stays = figure.Name == _leftOver || (playerCount == 2
                ? GameController.winningTeam is { } team && figure.Name.Contains(team, StringComparison.Ordinal)
                : winners.Contains(figure.Name));
            figure.SetActive(stays);
            if (stays)
            {
                SetAnimator(figure, false);
            }
        }

        if (playerCount > 2)
        {
            crowns.Clear();
            foreach (var name in playerCount == 4 ? new[] { "gold", "silver", "bronze" } : ["gold", "silver"])
            {
                if (Slot(name) is { } slot)
                {
                    crowns.Add(slot);
                }
            }
        }

        DecideRatePrompt();
    }

    protected override void Start()
    {
        AfterStartFunc();
        if (GameSelection.isComputer)
        {
            Analytics.LogEvent("Game Completed", new Dictionary<string, string> { ["Mode"] = "VsComputer", ["Color"] = GameSelection.color ?? "Blue" });
        }
    }

    protected override void Update()
    {
        if (_table is not { } table)
        {
            return;
        }

        if (table.Refusal() is { } refusal)
        {
            Notice.Show(refusal);
        }

        if (table.Begun)
        {
            _table = null;
            VictorySoundController.StopAudio();
            RemoteStart.Open(Engine, table.Feed);
        }
    }

    protected override void OnDestroy()
    {
        // A newer controller may already have taken over Instance; only the current one clears it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void AfterStartFunc()
    {
        TreasureBox = SceneObject.FindIncludingInactive("Treasure_box");
        TreasureBox?.SetActive(false);
    }

    private void DecideRatePrompt()
    {
        Log.Info("winningTeam " + GameController.winningTeam + " color " + GameSelection.color);
        // A RateRule.Leave result matches no case, so the prompt keeps its present state, as for
        // "2Player".
        switch (VictoryRules.RuleFor(GameSelection.game, GameController.winningTeam, GameController.quickWinners, GameSelection.color))
        {
            case RateRule.Hide:
                RateNow?.SetActive(false);
                break;
            case RateRule.Check:
                RateCheck();
                break;
            case RateRule.Counter:
                // Alternates between matches: a stored 0 runs the check and stores 1, the next
                // match reads 1, hides the prompt and stores 0. Any other value changes nothing.
                var counter = Prefs.GetInt(HomeScreen.RateCounterKey);
                Log.Info(counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (counter == 1)
                {
                    RateNow?.SetActive(false);
                    Prefs.SetInt(HomeScreen.RateCounterKey, 0);
                }
                else if (counter == 0)
                {
                    RateCheck();
                    Prefs.SetInt(HomeScreen.RateCounterKey, 1);
                }

                break;
        }
    }

    private void RateCheck()
    {
        var status = Prefs.GetString(HomeScreen.RateStatusKey);
        Log.Info("rateStatus " + status);
        // CheckStatus gives null for anything but "Rated" or "NotRated", and the prompt is then
        // left untouched.
        if (VictoryRules.CheckStatus(status) is { } show)
        {
            RateNow?.SetActive(show);
        }
    }

    /// <summary>
    /// Shared exit steps, run before the scene load; the fanfare is stopped first so that it does
    /// not play over the click sound.
    /// </summary>
    private static void Leave(string clicked)
    {
        VictorySoundController.StopAudio();
        Analytics.LogEvent("Victory", new Dictionary<string, string> { ["Clicked"] = clicked });
        UISoundController.ButtonSound();
        AdMobAdHandler.ShowInterstitialAd(false);
    }

    /// <summary>
    /// The name must equal the team exactly, and a null team finds nothing.
    /// </summary>
    private SceneObject? Figure(string? team) => team is null ? null : Tagged("Player").FirstOrDefault(f => f.Name == team);

    // The match beneath tags its tokens "Player" too; the victory screen only ever touches its own objects.
    private List<SceneObject> Tagged(string tag) => [.. SceneObject.FindAllWithTag(tag).Where(o => o.Scene == SceneObject.Scene)];

    private SceneObject? Slot(string name) => SceneObject.Scene?.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    private static void SetAnimator(SceneObject figure, bool on)
    {
        if (figure.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = on;
        }
    }
}
