using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Stages whose turn it is and what a throw allows: the match core has decided which tokens are eligible, which one
/// moves, whether the turn passes and when the match ends; this shows it (tap targets, indicators, the die's place)
/// and moves the tokens the core moved. Its fields mirror what the board shows and are reset by every match start.
/// </summary>
public static class GameController
{
    private static TurnState PerEngine => MatchStage.Current.Turn;

    private const string VictoryScene = "Scene7_Victory";

    private static readonly IReadOnlyList<string> IndicatorTriggers = ["Active", "Computer", "Idle"];

    public static int TOTAL_MOVES { get => PerEngine.TOTAL_MOVES; set => PerEngine.TOTAL_MOVES = value; }
    public static string? currentTeam { get => PerEngine.currentTeam; set => PerEngine.currentTeam = value; }
    public static string? winningTeam { get => PerEngine.winningTeam; set => PerEngine.winningTeam = value; }
    public static List<Player> currentTeamList { get => PerEngine.currentTeamList; set => PerEngine.currentTeamList = value; }
    public static List<Player> eligiblePlayersList { get => PerEngine.eligiblePlayersList; set => PerEngine.eligiblePlayersList = value; }
    public static List<SceneObject> eligiblePlayersBlocksList { get => PerEngine.eligiblePlayersBlocksList; set => PerEngine.eligiblePlayersBlocksList = value; }
    public static List<string> quickWinners { get => PerEngine.quickWinners; set => PerEngine.quickWinners = value; }

    /// <summary>The token each eligibility indicator stands for, in the order the indicators were placed; each shows its own number.</summary>
    public static List<Player> choiceTokens { get => PerEngine.choiceTokens; set => PerEngine.choiceTokens = value; }

    public static void InitAllVariables()
    {
        currentTeam = null;
        winningTeam = null;
        currentTeamList = [];
        quickWinners = [];
        eligiblePlayersList = [];
        eligiblePlayersBlocksList = [];
        choiceTokens = [];
        TOTAL_MOVES = BoardModel.Home;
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

        var match = GameVariables.Match;
        currentTeam = match is null ? teams[0] : TeamColours.Names[match.View.CurrentTeam];
        var seat = Math.Max(0, Array.IndexOf(teams, currentTeam));
        match?.Take(MatchEventKind.Match);
        match?.Take(MatchEventKind.Turn);
        // A continued match may go on with any seat: the die goes to it.
        if (seat > 0)
        {
            DiceController.SwapDice(currentTeam);
        }

        match?.Settle(turnPassed: false);
        var here = match?.AwaitThrow(TeamColours.IndexOf(currentTeam)) ?? true;
        if (IsComputerSeat(currentTeam) || !here)
        {
            DiceController.SetEnabled(false);
            TriggerIndicator(seat, "Computer");
            if (here)
            {
                AddDelay.Delay("aiTurn");
            }

            return;
        }

        DiceController.SetEnabled(true);
        TriggerIndicator(seat, "Active");
    }

    /// <summary>The die has shown a throw: the current team's tokens are looked at.</summary>
    public static void SelectPlayers(MatchDirector director)
    {
        if (TeamList(currentTeam) is not { } tokens)
        {
            return;
        }

        currentTeamList = tokens;
        SetListeners(tokens, director);
    }

    /// <summary>Switches on the tokens the core made eligible and hands the throw on as the core did.</summary>
    public static void SetListeners(List<Player> tokens, MatchDirector director)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(director);
        if (GameVariables.Match is not { } match)
        {
            return;
        }

        var thrown = match.Thrown;
        var tapsHere = match.View.PlayerOf(thrown.Team) == SeatPlayer.ThisScreen;
        eligiblePlayersList = [];
        foreach (var token in tokens)
        {
            var index = match.IndexOf(token);
            var eligible = index >= 0 && (thrown.Eligible & (1 << index)) != 0;
            SetTapTarget(token, eligible && tapsHere);
            if (eligible)
            {
                eligiblePlayersList.Add(token);
            }
        }

        var chosen = match.TokenAt(thrown.Chosen);
        switch (thrown.HandOff)
        {
            case HandOff.PassTurn:
                RemoveListeners();
                director.Next(() => AddDelay.Delay("switchPlayer"));
                break;
            case HandOff.MoveOnly or HandOff.ComputerChooses when chosen is not null:
                RemoveListeners();
                PlayerScript.MoveFresh(chosen, director);
                break;
            default:
                if (thrown.HandOff == HandOff.WaitForTap)
                {
                    match.AwaitChoice(thrown.Team);
                }

                OfferChoice(eligiblePlayersList, thrown.HandOff == HandOff.MoveRandomStartToken ? chosen : null, director);
                break;
        }
    }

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
    public static void AddEligiblePlayerIndicators(List<Player> offered)
    {
        ArgumentNullException.ThrowIfNull(offered);
        eligiblePlayersBlocksList = [];
        choiceTokens = [];
        var width = BlockWidth();
        foreach (var token in offered)
        {
            var square = token.GetPlayerBlock();
            if (square is not null && eligiblePlayersBlocksList.Contains(square))
            {
                continue;
            }

            SceneObject? indicator;
            if (square is null)
            {
                var start = token.GetPlayerInitialPosition();
                indicator = Assets.Instantiate("Character_home_indicator", new(start.X, start.Y + (width / 3f), 0));
            }
            else
            {
                eligiblePlayersBlocksList.Add(square);
                indicator = Assets.Instantiate("character_indicator", square.Transform.Position with { Z = 0 });
            }

            choiceTokens.Add(token);
            if (indicator is not null)
            {
                AttachNumber(indicator, GameVariables.Match is { } match ? match.View.OwnNumber(match.IndexOf(token)) : choiceTokens.Count);
            }
        }
    }

    /// <summary>The throw allows no move: the turn passes after the "switchPlayer" pause.</summary>
    public static void StagePass(MatchEvent pass)
    {
        _ = pass;
        GameVariables.Match?.Take(MatchEventKind.Pass);
        AddDelay.Delay("switchPlayer");
    }

    /// <summary>
    /// The token home was its team's last: the team has finished, and then wins, or leaves the seating (the quick
    /// modes) while the turn passes to the seat the match names next.
    /// </summary>
    public static void StageFinish(MatchDirector director, MatchEvent finish)
    {
        ArgumentNullException.ThrowIfNull(director);
        if (GameVariables.Match is not { } match || match.Take(MatchEventKind.Finish) is null)
        {
            return;
        }

        var view = match.View;
        quickWinners = view.IsClassic ? quickWinners : [.. view.Finished.Select(t => TeamColours.Names[t])];
        director.Next(() =>
        {
            Leave(TeamColours.Names[finish.Team], view);
            director.Next();
        });
    }

    /// <summary>The match is decided: the winner's victory shows after the "victory" pause.</summary>
    public static void StageVictory(MatchEvent victory)
    {
        if (GameVariables.Match is not { } match)
        {
            return;
        }

        match.Take(MatchEventKind.Victory);
        match.End();
        winningTeam = TeamColours.Names[victory.Team];
        AddDelay.Delay("victory");
    }

    /// <summary>
    /// The finished team leaves: the die places show again, its indicator idles, and the seating closes up.
    /// </summary>
    private static void Leave(string finished, MatchView view)
    {
        var teams = GameVariables.GetCurrentTeams();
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
        GameVariables.SetCurrentTeams([.. view.Seats.Select(t => TeamColours.Names[t])]);
    }

    /// <summary>
    /// Ends a move: the die is reset and, when the core passed the turn, the next seat's indicator lights and the
    /// die moves there; then the team whose turn it is throws (the computer after "aiTurn"). Whether a six keeps the
    /// turn is the core's call: the turn passes when <paramref name="passing"/> is given.
    /// </summary>
    public static void EndMove(MatchEvent? passing)
    {
        SFXController.StopSound();
        DiceController.ResetDice();
        if (currentTeam is null)
        {
            return;
        }

        var passed = false;
        if (passing is not null && GameVariables.Match is { } match && match.Take(MatchEventKind.Turn) is { } turn)
        {
            var teams = GameVariables.GetCurrentTeams();
            TriggerIndicator(Array.IndexOf(teams, currentTeam), "Idle");
            currentTeam = TeamColours.Names[turn.Team];
            TriggerIndicator(Array.IndexOf(teams, currentTeam), IsComputerSeat(currentTeam) ? "Computer" : "Active");
            DiceController.SwapDice(currentTeam);
            passed = true;
        }

        GameVariables.Match?.Settle(turnPassed: passed);
        AwaitThrow();
    }

    /// <summary>A pick made at another screen came: the token moves as if it had been tapped here.</summary>
    public static void ChosenElsewhere(Player token)
    {
        ArgumentNullException.ThrowIfNull(token);
        RemoveListeners();
        PlayerScaleController.DestroyIndicators();
        if (token.GetPlayerGameObject().GetComponent<PlayerScript>() is { } script)
        {
            script.currentPlayerObj = token;
            script.InitMove(null);
        }
    }

    /// <summary>
    /// The board could not stage what came (an event out of order, or about a token it has not got): walks and
    /// steps in flight stop, every token stands where the view says, and the turn goes on from the view's team.
    /// </summary>
    public static void Resynchronise()
    {
        if (GameVariables.Match is not { } match)
        {
            return;
        }

        var view = match.View;
        Tween.Kill("MovePlayer");
        Tween.Kill("MoveCircle");
        AddDelay.instance?.StopAllRoutines();
        SFXController.StopSound();
        RemoveListeners();
        PlayerScaleController.DestroyIndicators();
        DiceController.StopRoll();
        DiceController.ResetDice();
        var squares = new HashSet<SceneObject>();
        foreach (var token in GameVariables.GetAllPlayerObjects() ?? [])
        {
            var number = view.SquareOf(match.IndexOf(token));
            var holder = TokenHolder.Of(token);
            token.GetPlayerGameObject().SetActive(true);
            holder?.SetActive(true);
            if (number > 0 && SquareLookup.Find(token.GetTeamCode(), number) is { } square)
            {
                token.SetPlayerBlock(square);
                holder?.Transform.Position = TokenHolder.RestingPoint(square);
                squares.Add(square);
            }
            else
            {
                token.SetPlayerBlock(null);
                holder?.Transform.Position = new System.Numerics.Vector3(token.GetPlayerInitialPosition(), 0);
            }
        }

        foreach (var square in squares)
        {
            PlayerScaleController.ManagePlayers(square);
        }

        var teams = GameVariables.GetCurrentTeams();
        for (var seat = 0; seat < teams.Length; seat++)
        {
            TriggerIndicator(seat, "Idle");
        }

        match.Resynchronised();
        if (view.Winner >= 0)
        {
            winningTeam = TeamColours.Names[view.Winner];
            AddDelay.Delay("victory");
            return;
        }

        currentTeam = TeamColours.Names[view.CurrentTeam];
        TriggerIndicator(Array.IndexOf(teams, currentTeam), IsComputerSeat(currentTeam) || !view.ThrowsHere(view.CurrentTeam) ? "Computer" : "Active");
        DiceController.SwapDice(currentTeam);
        AwaitThrow();
    }

    /// <summary>The team whose turn it is throws here (the computer after "aiTurn", a person by a tap), or its throw is awaited.</summary>
    private static void AwaitThrow()
    {
        if (currentTeam is null || GameVariables.Match?.AwaitThrow(TeamColours.IndexOf(currentTeam)) == false)
        {
            DiceController.SetEnabled(false);
            return;
        }

        if (IsComputerSeat(currentTeam))
        {
            AddDelay.Delay("aiTurn");
        }
        else
        {
            DiceController.SetEnabled(true);
        }
    }

    /// <summary>Whether the running match plays a team by computer.</summary>
    public static bool IsComputerSeat(string team) => GameVariables.Match?.IsComputer(team) ?? GameSelection.IsComputerSeat(team);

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

    /// <summary>The offered tokens are lifted and marked; when the core picked a start token itself, it leaves at once.</summary>
    private static void OfferChoice(List<Player> eligible, Player? leavesAtOnce, MatchDirector director)
    {
        var onePerSquare = new List<Player>();
        var seen = new HashSet<SceneObject>();
        foreach (var token in eligible)
        {
            if (token.GetPlayerBlock() is { } square && seen.Add(square))
            {
                onePerSquare.Add(token);
            }
        }

        eligiblePlayersBlocksList = [.. seen];
        PlayerScaleController.EligibleCharactersScale(onePerSquare);
        AddEligiblePlayerIndicators(eligible);
        if (leavesAtOnce is not null)
        {
            RemoveListeners();
            PlayerScaleController.DestroyIndicators();
            PlayerScript.MoveFresh(leavesAtOnce, director);
        }
    }

    /// <summary>The badge rides on the bouncing arrow: the token's own number within its team, the key that picks it.</summary>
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

    private static List<Player>? TeamList(string? team) => team switch
    {
        "Blue" => GameVariables.GetBluePlayers(),
        "Yellow" => GameVariables.GetYellowPlayers(),
        "Green" => GameVariables.GetGreenPlayers(),
        "Red" => GameVariables.GetRedPlayers(),
        _ => null,
    };

    private static void SetTapTarget(Player token, bool on)
    {
        if (token.GetPlayerGameObject().GetComponent<TapTarget>() is { } target)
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
