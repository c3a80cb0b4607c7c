using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Hands the match's events to the board one at a time. Once a frame it looks for what the source has sent since: a
/// throw the die waits for, a throw or a pick made at another screen, or something the board cannot stage, after
/// which it puts itself right from the view. While the exit popup holds the match, what comes waits. A die that has
/// spun for ten seconds without its throw says so. Whenever a stager has played its event, <see cref="Next"/> hands
/// the one after it to the stager of its kind: the snake's bite, the ladder's climb, the cannon's shot, the token's
/// arrival home, the team's finish, the victory, the passed throw; a turn, or nothing more, ends the move.
/// </summary>
public sealed class MatchDirector : Component, IIdleUpdate
{
    public const double PatienceSeconds = 10;
    public const string WaitingLine = "Waiting for the table…";

    /// <summary>A match played here has every event the moment it is asked for, so nothing is ever due between frames.</summary>
    public bool IsIdle => GameVariables.Match is not { } match
        || (!match.IntentPending && match.AwaitedThrow < 0 && match.AwaitedChoice < 0 && !match.OutOfStep && match.Source.Trouble is null);

    /// <summary>
    /// The stager of each kind of event that follows another in a move. A walk is set off by the pick of its token
    /// and a capture on its way is fired before its first hop, so neither the move nor the first capture of a walk
    /// is handed out here.
    /// </summary>
    private static readonly IReadOnlyDictionary<MatchEventKind, Action<MatchDirector, MatchEvent>> Stagers = new Dictionary<MatchEventKind, Action<MatchDirector, MatchEvent>>
    {
        [MatchEventKind.Pass] = (_, pass) => GameController.StagePass(pass),
        [MatchEventKind.Snake] = (director, bite) => director._snakesAndLadders?.StageSnake(bite),
        [MatchEventKind.Ladder] = (director, climb) => director._snakesAndLadders?.StageLadder(climb),
        [MatchEventKind.Capture] = (director, capture) => director.StageCapture(capture),
        [MatchEventKind.Home] = (director, home) => PlayerScript.StageHome(director, home),
        [MatchEventKind.Finish] = (director, finish) => GameController.StageFinish(director, finish),
        [MatchEventKind.Victory] = (_, victory) => GameController.StageVictory(victory),
    };

    private PlayerKillController? _capture;
    private SnlController? _snakesAndLadders;

    /// <summary>The match scene hands over the stagers of the capture and of snakes and ladders.</summary>
    public void Hand(PlayerKillController capture, SnlController snakesAndLadders)
    {
        _capture = capture;
        _snakesAndLadders = snakesAndLadders;
    }

    /// <summary>
    /// The event just played has been staged: the next one goes to the stager of its kind. When the move is over (a
    /// turn passes, or the same team throws again), <paramref name="beforeTurn"/> runs first where it is given, and
    /// asks for the rest itself; otherwise the move ends at once.
    /// </summary>
    public void Next(Action? beforeTurn = null)
    {
        var next = GameVariables.Match?.Peek();
        if (next is { Kind: not MatchEventKind.Turn } e && Stagers.TryGetValue(e.Kind, out var stage))
        {
            stage(this, e);
        }
        else if (beforeTurn is not null)
        {
            beforeTurn();
        }
        else
        {
            GameController.EndMove(next is { Kind: MatchEventKind.Turn } turn ? turn : null);
        }
    }

    /// <summary>
    /// The picked token sets off: the mover is handed the token's move, found past the captures it makes on the way
    /// (the cannon fires those before the first hop).
    /// </summary>
    public void SetOff(PlayerScript mover, Player token)
    {
        ArgumentNullException.ThrowIfNull(mover);
        var move = GameVariables.Match is { } match && match.Find(MatchEventKind.Move) is { } next && next.Token == match.IndexOf(token) ? next : (MatchEvent?)null;
        mover.Walk(token, move);
    }

    /// <summary>
    /// The token is about to hop on towards its square <paramref name="to"/>: a capture it makes first, if that is
    /// what comes next, is handed to the cannon. True when it was; the capture resumes the walk.
    /// </summary>
    public bool BeforeHop(Player token, int to) =>
        _capture?.CheckForEnemies(token, to, GameVariables.Match is { } match && match.NextIs(MatchEventKind.Capture, token) ? match.Peek() : null) == true;

    /// <summary>
    /// A capture after a walk or a slide: the capturer stands on the victim's square already. One at the top of a
    /// ladder comes before the climb; the climb stages it.
    /// </summary>
    private void StageCapture(MatchEvent capture)
    {
        if (GameVariables.Match is not { } match || match.TokenAt(capture.Token) is not { } token)
        {
            return;
        }

        if (match.WalkEnd() is { Kind: MatchEventKind.Ladder } climb && climb.Token == capture.Token)
        {
            _snakesAndLadders?.StageLadder(climb, capture);
            return;
        }

        _capture?.CheckForEnemies(token, token.GetPlayerBlockNumber(), capture);
    }

    protected override void Update()
    {
        if (GameVariables.Match is not { } match || Engine.Clock.TimeScale == 0)
        {
            return;
        }

        if (!match.OutOfStep)
        {
            var (throwCame, chosen) = match.Poll();
            if (!match.OutOfStep && throwCame)
            {
                DiceController.ThrowCame();
            }

            if (!match.OutOfStep && chosen is not null)
            {
                GameController.ChosenElsewhere(chosen);
            }
        }

        if (match.OutOfStep)
        {
            GameController.Resynchronise();
        }


        if (match.Source.Trouble is { } trouble)
        {
            Notice.Show(trouble);
        }
        else if (DiceController.SpunFor >= PatienceSeconds)
        {
            Notice.Show(WaitingLine);
        }
    }
}
