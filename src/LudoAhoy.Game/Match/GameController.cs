using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Rules;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Match;

/// <summary>
/// Whose turn it is and what a throw allows: finds the eligible tokens, hands the move on, ends turns and checks the
/// end of the match. All state is process-wide and reset by every match start.
/// </summary>
public static class GameController
{
    private const string VictoryScene = "Scene7_Victory";

    private static readonly string[] IndicatorTriggers = ["Active", "Computer", "Idle"];

    public static int TOTAL_MOVES = SquareNumbers.Home;
    public static string? currentTeam;
    public static string? winningTeam;
    public static List<Player> currentTeamList = [];
    public static List<Player> eligiblePlayersList = [];
    public static List<SceneObject> eligiblePlayersBlocksList = [];
    public static List<string> quickWinners = [];

    /// <summary>The token each eligibility indicator stands for, in the order the indicators were placed (keys 1 to 4).</summary>
    public static List<Player> choiceTokens = [];

    public static void InitAllVariables()
    {
        currentTeam = null;
        winningTeam = null;
        currentTeamList = [];
        quickWinners = [];
        eligiblePlayersList = [];
        eligiblePlayersBlocksList = [];
        choiceTokens = [];
        TOTAL_MOVES = SquareNumbers.Home;
    }

    /// <summary>
    /// The first turn. A computer seat on seat 0 (the classic mode can seat one there) starts as later computer turns
    /// do, with its "Computer" indicator and an "aiTurn" step, instead of waiting for a tap nobody should make.
    /// </summary>
    public static void InitGameController()
    {
        var teams = GameVariables.GetCurrentTeams();
        if (teams.Length == 0)
        {
            return;
        }

        currentTeam = teams[0];
        MatchTrace.Match(GameSelection.GetGameType() ?? "", GameEngine.Current.Options.Seed, teams,
            (GameVariables.GetAllPlayerObjects() ?? []).Select(p => (p.GetPlayerGameObject().Name, p.GetTeamName())));
        MatchTrace.Turn(currentTeam);
        if (GameSelection.IsComputerSeat(currentTeam))
        {
            DiceController.SetEnabled(false);
            TriggerIndicator(0, "Computer");
            AddDelay.Delay("aiTurn");
            return;
        }

        DiceController.SetEnabled(true);
        TriggerIndicator(0, "Active");
    }

    /// <summary>The die has shown a throw: the current team's tokens are looked at.</summary>
    public static void SelectPlayers()
    {
        if (TeamList(currentTeam) is not { } players)
        {
            return;
        }

        currentTeamList = players;
        SetListeners(players);
    }

    public static void SetListeners(List<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var all = Spots(GameVariables.GetAllPlayerObjects() ?? []);
        eligiblePlayersList = [];
        foreach (var player in players)
        {
            var eligible = Eligibility.IsEligible(Spot(player), DiceController.diceNo, all, GameVariables.GetSafeBlocks());
            SetTapTarget(player, eligible);
            if (eligible)
            {
                eligiblePlayersList.Add(player);
            }
        }

        var spots = Spots(eligiblePlayersList);
        var computer = currentTeam is not null && GameSelection.IsComputerSeat(currentTeam);
        switch (TurnRules.Decide(spots, computer))
        {
            case HandOff.PassTurn:
                RemoveListeners();
                MatchTrace.Pass(currentTeam ?? "");
                AddDelay.Delay("switchPlayer");
                break;
            case HandOff.MoveOnly:
                RemoveListeners();
                PlayerScript.MoveFresh(eligiblePlayersList[0]);
                break;
            case HandOff.ComputerChooses:
                RemoveListeners();
                PlayerScript.MoveFresh(AIController.InitAIPlayers(eligiblePlayersList));
                break;
            default:
                OfferChoice(eligiblePlayersList);
                break;
        }
    }

    /// <summary>A destination such as "r25" is safe when some safe square's name holds "r25_".</summary>
    public static bool CheckSafeBlock(string destBlockName) =>
        Eligibility.IsSafe(destBlockName + "_", GameVariables.GetSafeBlocks());

    /// <summary>Switches off the tap target of every token.</summary>
    public static void RemoveListeners()
    {
        foreach (var token in GameVariables.GetAllPlayers())
        {
            if (token.GetComponent<TapTarget>() is { } target)
            {
                target.Enabled = false;
            }
        }
    }

    /// <summary>One indicator per square (over the square) and one per start token (a third of a square above it).</summary>
    public static void AddEligiblePlayerIndicators(List<Player> eligiblePlayers)
    {
        ArgumentNullException.ThrowIfNull(eligiblePlayers);
        eligiblePlayersBlocksList = [];
        choiceTokens = [];
        var width = BlockWidth();
        foreach (var player in eligiblePlayers)
        {
            var block = player.GetPlayerBlock();
            if (block is not null && eligiblePlayersBlocksList.Contains(block))
            {
                continue;
            }

            SceneObject? indicator;
            if (block is null)
            {
                var start = player.GetPlayerInitialPosition();
                indicator = Assets.Instantiate("Character_home_indicator", new(start.X, start.Y + (width / 3f), 0));
            }
            else
            {
                eligiblePlayersBlocksList.Add(block);
                indicator = Assets.Instantiate("character_indicator", block.Transform.Position with { Z = 0 });
            }

            choiceTokens.Add(player);
            if (indicator is not null)
            {
                AttachNumber(indicator, choiceTokens.Count);
            }
        }
    }

    /// <summary>A team reached home with a token: the mode's end rule decides.</summary>
    public static void CheckWin(Player currentPlayer)
    {
        if (GameSelection.GetGameType() == "2Player")
        {
            CheckTwoPlayerWin(currentPlayer);
        }
        else
        {
            CheckQuickWin(currentPlayer);
        }
    }

    public static void CheckTwoPlayerWin(Player currentPlayer)
    {
        if (HasFinished(currentPlayer))
        {
            winningTeam = currentTeam;
            MatchTrace.Finish(winningTeam ?? "");
            MatchTrace.Victory(winningTeam ?? "", [winningTeam ?? ""]);
            AddDelay.Delay("victory");
            return;
        }

        ThrowAgain();
    }

    public static void CheckQuickWin(Player currentPlayer)
    {
        if (currentTeam is not { } finished || !HasFinished(currentPlayer))
        {
            ThrowAgain();
            return;
        }

        var teams = GameVariables.GetCurrentTeams();
        var outcome = QuickWinRules.CheckQuickWin(teams, finished, quickWinners, GameVariables.GetQuickWinCount());
        quickWinners = [.. outcome.QuickWinners];
        MatchTrace.Finish(finished);
        if (outcome.Winner is not null)
        {
            winningTeam = outcome.Winner;
            MatchTrace.Victory(winningTeam, quickWinners);
            AddDelay.Delay("victory");
            return;
        }

        DiceController.ShowDicePlaces(teams);

        var indicators = new List<SceneObject>();
        foreach (var indicator in GameVariables.GetIndicatorsList())
        {
            if (indicator.Parent?.Name == finished + "_indicator")
            {
                Trigger(indicator, "Idle");
            }
            else
            {
                indicators.Add(indicator);
            }
        }

        GameVariables.SetIndicatorsList(indicators);
        currentTeam = outcome.CurrentBeforeSwitch;
        GameVariables.SetCurrentTeams([.. outcome.Seating]);
        SwitchPlayer(true, false);
    }

    /// <summary>Ends a turn: a six keeps it unless the switch is forced. quickWin has no effect.</summary>
    public static void SwitchPlayer(bool forceSwitch, bool quickWin)
    {
        _ = quickWin;
        SFXController.StopSound();
        DiceController.ResetDice();
        if (currentTeam is null)
        {
            return;
        }

        var change = TurnRules.SwitchPlayer(GameVariables.GetCurrentTeams(), currentTeam, DiceController.diceNo, forceSwitch);
        if (change.Switched)
        {
            TriggerIndicator(change.PreviousSeat, "Idle");
            currentTeam = change.NextTeam;
            MatchTrace.Turn(currentTeam);
            TriggerIndicator(change.NextSeat, GameSelection.IsComputerSeat(currentTeam) ? "Computer" : "Active");
            DiceController.SwapDice(currentTeam);
        }

        NextThrow();
    }

    /// <summary>Shows "victry", closes the way back and opens the victory screen over the board.</summary>
    public static void ShowVictory()
    {
        GameVariables.victry?.SetActive(true);
        GameVariables.BackButton?.SetActive(false);
        if (SceneObject.FindComponent<BackController>() is { } back)
        {
            back.Enabled = false;
        }

        var scenes = GameEngine.Current.Scenes;
        if (scenes.IndexOf(VictoryScene) < 0)
        {
            WinBanner.Show(winningTeam);
            return;
        }

        scenes.SceneLoaded += OnVictoryLoaded;
        scenes.LoadScene(VictoryScene, LoadSceneMode.Additive);
    }

    public static string? GetCurrentTeam() => currentTeam;

    public static string? GetWinningTeam() => winningTeam;

    public static List<string> GetQuickWinners() => quickWinners;

    public static List<Player> GetCurrentTeamPlayersList() => currentTeamList;

    public static List<SceneObject> GetEligiblePlayersBlocksList() => eligiblePlayersBlocksList;

    /// <summary>The same seat throws again: after a capture, or a token home without ending the match.</summary>
    public static void ThrowAgain()
    {
        DiceController.ResetDice();
        NextThrow();
    }

    public static TokenSpot Spot(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new TokenSpot(player.GetTeamName(), player.GetTeamCode(), player.GetPlayerBlock()?.Name);
    }

    private static TokenSpot[] Spots(List<Player> players)
    {
        var spots = new TokenSpot[players.Count];
        for (var i = 0; i < spots.Length; i++)
        {
            spots[i] = Spot(players[i]);
        }

        return spots;
    }

    /// <summary>The width of a square, the unit of the board's small offsets.</summary>
    public static float BlockWidth()
    {
        var blocks = GameVariables.GetAllBlocks();
        return blocks.Count > 0 && blocks[0].GetComponent<SpriteRenderer>() is { } sprite ? sprite.WorldSize.X : 1f;
    }

    // A victory scene with nothing in it yet leaves the board with a plain banner instead.
    private static void OnVictoryLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != VictoryScene)
        {
            return;
        }

        GameEngine.Current.Scenes.SceneLoaded -= OnVictoryLoaded;
        if (!scene.AllObjects().Any())
        {
            WinBanner.Show(winningTeam);
        }
    }

    private static void NextThrow()
    {
        if (currentTeam is not null && GameSelection.IsComputerSeat(currentTeam))
        {
            AddDelay.Delay("aiTurn");
        }
        else
        {
            DiceController.SetEnabled(true);
        }
    }

    private static void OfferChoice(List<Player> eligible)
    {
        var onePerSquare = new List<Player>();
        var seen = new HashSet<SceneObject>();
        foreach (var player in eligible)
        {
            if (player.GetPlayerBlock() is { } block && seen.Add(block))
            {
                onePerSquare.Add(player);
            }
        }

        eligiblePlayersBlocksList = [.. seen];
        PlayerScaleController.EligibleCharactersScale(onePerSquare);
        AddEligiblePlayerIndicators(eligible);
        if (eligible.All(p => p.GetPlayerBlock() is null))
        {
            RemoveListeners();
            PlayerScaleController.DestroyIndicators();
            PlayerScript.MoveFresh(eligible[TurnRules.PickStartToken(eligible.Count, Rng.Shared)]);
        }
    }

    /// <summary>The badge rides on the bouncing arrow, so it names the key that picks this token.</summary>
    private static void AttachNumber(SceneObject indicator, int number)
    {
        if (number > ChoiceNumberArt.Count)
        {
            return;
        }

        var arrow = indicator.Transform.ChildCount > 0 ? indicator.Transform.GetChild(0).SceneObject : indicator;
        var badge = new SceneObject("Number", arrow);
        badge.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.1f, 0);

        // At the arrow's own scale the digit was a few pixels high; this size reads at a glance in a small window.
        badge.Transform.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        var layer = arrow.GetComponent<SpriteRenderer>()?.SortingLayer ?? 7;
        badge.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite(ChoiceNumberArt.SpriteName(number)), SortingLayer = layer, SortingOrder = 1 });
    }

    private static bool HasFinished(Player arriving)
    {
        var home = arriving.GetPlayerBlock();
        var count = (GameVariables.GetAllPlayerObjects() ?? [])
            .Count(p => p.GetTeamName() == arriving.GetTeamName() && home is not null && p.GetPlayerBlock() == home);
        return QuickWinRules.HasFinished(count, GameVariables.GetBluePlayers().Count);
    }

    private static List<Player>? TeamList(string? team) => team switch
    {
        "Blue" => GameVariables.GetBluePlayers(),
        "Yellow" => GameVariables.GetYellowPlayers(),
        "Green" => GameVariables.GetGreenPlayers(),
        "Red" => GameVariables.GetRedPlayers(),
        _ => null,
    };

    private static void SetTapTarget(Player player, bool on)
    {
        if (player.GetPlayerGameObject().GetComponent<TapTarget>() is { } target)
        {
            target.Enabled = on;
        }
    }

    private static void TriggerIndicator(int seat, string trigger)
    {
        var indicators = GameVariables.GetIndicatorsList();
        if (seat >= 0 && seat < indicators.Count)
        {
            Trigger(indicators[seat], trigger);
        }
    }

    private static void Trigger(SceneObject indicator, string trigger)
    {
        if (indicator.GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        foreach (var other in IndicatorTriggers)
        {
            animator.ResetTrigger(other);
        }

        animator.SetTrigger(trigger);
    }
}
