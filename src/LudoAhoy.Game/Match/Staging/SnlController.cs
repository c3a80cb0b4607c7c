using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Stages snakes and ladders as the match core decided them. A walk that ends on a snake head is frightened,
/// swallowed and dropped on the tail; a walk that ends on a ladder foot climbs to the top. One at a time. The
/// component sits on each snake, which it receives the end of the bite from, and on the board's manager, which
/// the director hands snakes and ladders to; all of them share the one bite or climb in flight.
/// </summary>
public sealed class SnlController : Component
{
    private SnakeOrLadderInFlight _inFlight = new();
    private PlayerKillController? _capture;
    private MatchDirector? _director;

    /// <summary>The climb in match seconds.</summary>
    public const float ClimbTime = 1.0f;

    public Block? currentBlock { get => _inFlight.currentBlock; set => _inFlight.currentBlock = value; }
    public Player? currentPlayerObj { get => _inFlight.currentPlayerObj; set => _inFlight.currentPlayerObj = value; }
    public bool isLadder { get => _inFlight.isLadder; set => _inFlight.isLadder = value; }

    /// <summary>The match scene hands over the bite or climb in flight, the capture and the director.</summary>
    public void Hand(SnakeOrLadderInFlight climb, PlayerKillController capture, MatchDirector director)
    {
        _inFlight = climb;
        _capture = capture;
        _director = director;
    }

    /// <summary>Forgets a bite or climb of an earlier match, which may have been left half done.</summary>
    public void InitAllVariables()
    {
        currentBlock = null;
        currentPlayerObj = null;
        isLadder = false;
    }

    /// <summary>The walk ended on a snake's head: the snake takes the token over.</summary>
    public void StageSnake(MatchEvent bite)
    {
        if (TakeOver(bite))
        {
            PreSnakeHandler();
        }
    }

    /// <summary>The walk ended at a ladder's foot: the token climbs, once an opponent on the top has been captured.</summary>
    public void StageLadder(MatchEvent climb) => StageLadder(climb, null);

    /// <summary>The climb, with the capture of an opponent on the top that comes first, if any.</summary>
    public void StageLadder(MatchEvent climb, MatchEvent? captureOnTop)
    {
        if (TakeOver(climb))
        {
            LadderHandler(climb, captureOnTop);
        }
    }

    public static Block? IsSnlBlock(SceneObject? square) =>
        square is null ? null : GameVariables.GetSnlBlocks().FirstOrDefault(b => b.GetBlockGameObject() == square);

    /// <summary>The snake looks at the token; it bites after the "snake" step.</summary>
    public void PreSnakeHandler()
    {
        Log.Info("scared");
        SFXController.PlaySound("scared");
        AddDelay.Delay("snake");
    }

    /// <summary>The bite: the token vanishes into the snake, whose eat animation ends in <see cref="AfterSnake"/>.</summary>
    public void SnakeHandler()
    {
        if (currentBlock?.GetSnakeGameObject() is not { } snake || currentPlayerObj is not { } token || snake.IsDestroyed)
        {
            // A snake without its object still moves the token on, so the match never waits for a bite that cannot come.
            AfterSnakeEat();
            return;
        }

        SFXController.PlaySound("snake");
        TokenHolder.Of(token)?.SetActive(false);
        if (snake.GetComponent<Animator>() is { } animator)
        {
            animator.SetTrigger("Eat");
        }
        else
        {
            AfterSnakeEat();
        }
    }

    /// <summary>Called by the end of the snake's eat animation.</summary>
    public void AfterSnake() => AfterSnakeEat();

    /// <summary>The token drops out on the tail; a lone opponent there is captured, otherwise the turn passes.</summary>
    public void AfterSnakeEat()
    {
        if (currentPlayerObj is not { } token || GameVariables.Match?.Take(MatchEventKind.Snake) is not { } bite
            || SquareLookup.Find(token.GetTeamCode(), bite.To) is not { } tail)
        {
            return;
        }

        currentBlock?.GetSnakeGameObject()?.GetComponent<Animator>()?.SetTrigger("Idle");
        if (TokenHolder.Of(token) is { } holder)
        {
            holder.Transform.Position = TokenHolder.RestingPoint(tail);
            holder.SetActive(true);
        }

        SetPlayerBlock(tail);
        _director?.Next(() =>
        {
            PlayerScaleController.ManagePlayers(tail);
            AddDelay.Delay("switchPlayer");
        });
    }

    /// <summary>The climb, unless an opponent on the top is captured first (the capture then climbs itself).</summary>
    public void LadderHandler(MatchEvent climb, MatchEvent? captureOnTop)
    {
        if (currentPlayerObj is not { } token || token.GetPlayerBlock() is not { } foot
            || SquareLookup.Find(token.GetTeamCode(), climb.To) is not { } top)
        {
            return;
        }

        isLadder = true;
        if (_capture?.CheckForEnemies(token, climb.To, captureOnTop) == true)
        {
            return;
        }

        SFXController.PlaySound("ladder");
        if (TokenHolder.Of(token) is not { } holder)
        {
            return;
        }

        var at = foot.Transform.Position;
        TweenMove(holder, new Vector2(at.X, at.Y), new Vector2(top.Transform.Position.X, top.Transform.Position.Y), ClimbTime, top);
    }

    /// <summary>The token now stands where the snake or ladder led.</summary>
    public void SetPlayerBlock(SceneObject destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        currentPlayerObj?.SetPlayerBlock(destination);
        Log.Info(destination.Name);
    }

    /// <summary>The snake or ladder at the token's square takes its move over.</summary>
    private bool TakeOver(MatchEvent e)
    {
        if (GameVariables.Match?.TokenAt(e.Token) is not { } token || token.GetPlayerBlock() is not { } square)
        {
            return false;
        }

        currentBlock = IsSnlBlock(square);
        currentPlayerObj = token;
        return true;
    }

    public int GetFinalBlock() => currentPlayerObj?.GetPlayerBlockNumber() ?? 0;

    /// <summary>The climb: one straight, even move to a quarter of a square below the top's centre.</summary>
    public void TweenMove(SceneObject holder, Vector2 start, Vector2 end, float time, SceneObject destination)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(destination);
        end = TokenHolder.StandingPoint(end);
        var token = currentPlayerObj;
        TokenHolder.Glide(holder, start, end, time, Ease.Linear, "MoveCircle")
            .OnComplete(() =>
            {
                // The token sprite rides in its holder (its idle pose sets its place inside), so the holder alone is put down.
                holder.Transform.Position = new Vector3(end, 0);
                token?.SetPlayerBlock(destination);
                isLadder = false;
                PlayerScaleController.ManagePlayers(destination);
                GameVariables.Match?.Take(MatchEventKind.Ladder);
                _director?.Next();
            });
    }
}
