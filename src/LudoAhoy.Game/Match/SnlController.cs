using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Match;

/// <summary>
/// Snakes and ladders. A walk that ends on a snake head is frightened, swallowed and dropped on the tail, and the turn
/// passes even after a six; a walk that ends on a ladder foot climbs to the top and ends as an ordinary move. One at
/// a time, so the state is process-wide. The component sits on each snake and receives the end of its bite.
/// </summary>
public sealed class SnlController : Component
{
    /// <summary>The climb in match seconds.</summary>
    public const float ClimbTime = 1.0f;

    public static Block? currentBlock;
    public static Player? currentPlayerObj;
    public static bool isLadder;

    /// <summary>Forgets a bite or climb of an earlier match, which may have been left half done.</summary>
    public static void InitAllVariables()
    {
        currentBlock = null;
        currentPlayerObj = null;
        isLadder = false;
    }

    /// <summary>Takes the move over when the square is a snake head or a ladder foot.</summary>
    public static bool CheckSnl(SceneObject playerBlock, Player currPlayerObj)
    {
        currentBlock = IsSnlBlock(playerBlock);
        currentPlayerObj = currPlayerObj;
        if (currentBlock is null)
        {
            return false;
        }

        if (currentBlock.GetHasSnake())
        {
            PreSnakeHandler();
        }
        else
        {
            LadderHandler();
        }

        return true;
    }

    public static Block? IsSnlBlock(SceneObject? playerBlock) =>
        playerBlock is null ? null : GameVariables.GetSnlBlocks().FirstOrDefault(b => b.GetBlockGameObject() == playerBlock);

    /// <summary>The snake looks at the token; it bites after the "snake" step.</summary>
    public static void PreSnakeHandler()
    {
        Log.Info("scared");
        SFXController.PlaySound("scared");
        AddDelay.Delay("snake");
    }

    /// <summary>The bite: the token vanishes into the snake, whose eat animation ends in <see cref="AfterSnake"/>.</summary>
    public static void SnakeHandler()
    {
        if (currentBlock?.GetSnakeGameObject() is not { } snake || currentPlayerObj is not { } token)
        {
            // A snake without its object still moves the token on, so the match never waits for a bite that cannot come.
            AfterSnakeEat();
            return;
        }

        SFXController.PlaySound("snake");
        Holder(token)?.SetActive(false);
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
    public static void AfterSnakeEat()
    {
        if (currentBlock is not { } block || currentPlayerObj is not { } token)
        {
            return;
        }

        block.GetSnakeGameObject()?.GetComponent<Animator>()?.SetTrigger("Idle");
        var tail = block.GetDestinationGameObject();
        if (Holder(token) is { } holder)
        {
            holder.Transform.Position = RestingPoint(tail);
            holder.SetActive(true);
        }

        var from = token.GetPlayerBlockNumber();
        SetPlayerBlock();
        MatchTrace.Snake(token.GetPlayerGameObject().Name, from, GetFinalBlock());
        if (PlayerKillController.CheckForEnemies(token, GetFinalBlock()))
        {
            return;
        }

        PlayerScaleController.ManagePlayers(tail);
        AddDelay.Delay("switchPlayer");
    }

    /// <summary>The climb, unless an opponent on the top is captured first (the capture then climbs itself).</summary>
    public static void LadderHandler()
    {
        if (currentBlock is not { } block || currentPlayerObj is not { } token)
        {
            return;
        }

        isLadder = true;
        var top = block.GetDestinationGameObject();
        if (PlayerKillController.CheckForEnemies(token, GetLadderFinalBlock(top)))
        {
            return;
        }

        SFXController.PlaySound("ladder");
        if (Holder(token) is not { } holder)
        {
            return;
        }

        var foot = block.GetBlockGameObject().Transform.Position;
        TweenMove(holder, new Vector2(foot.X, foot.Y), new Vector2(top.Transform.Position.X, top.Transform.Position.Y), ClimbTime, top);
    }

    /// <summary>The token now stands on where the snake or ladder leads.</summary>
    public static void SetPlayerBlock()
    {
        if (currentBlock is not { } block || currentPlayerObj is not { } token)
        {
            return;
        }

        token.SetPlayerBlock(block.GetDestinationGameObject());
        Log.Info(block.GetDestinationGameObject().Name);
    }

    public static int GetFinalBlock() => currentPlayerObj?.GetPlayerBlockNumber() ?? 0;

    public static int GetLadderFinalBlock(SceneObject square)
    {
        ArgumentNullException.ThrowIfNull(square);
        return currentPlayerObj is null ? 0 : Player.BlockNumber(square.Name, currentPlayerObj.GetTeamCode());
    }

    /// <summary>The climb: one straight, even move to a quarter of a square below the top's centre.</summary>
    public static void TweenMove(SceneObject holder, Vector2 start, Vector2 end, float time, SceneObject destination)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(destination);
        end.Y -= 0.25f * BlockWidth();
        var token = currentPlayerObj;
        var from = token?.GetPlayerBlockNumber() ?? 0;
        Tween.Value(start, end, time, p =>
            {
                if (!holder.IsDestroyed)
                {
                    holder.Transform.Position = new Vector3(p, 0);
                }
            }, holder)
            .SetEase(Ease.Linear)
            .SetId("MoveCircle")
            .OnComplete(() =>
            {
                // The token sprite rides in its holder (its idle pose sets its place inside), so the holder alone is put down.
                holder.Transform.Position = new Vector3(end, 0);
                token?.SetPlayerBlock(destination);
                isLadder = false;
                PlayerScaleController.ManagePlayers(destination);
                if (token is not null)
                {
                    MatchTrace.Ladder(token.GetPlayerGameObject().Name, from, token.GetPlayerBlockNumber());
                }

                GameController.SwitchPlayer(false, false);
            });
    }

    /// <summary>The width of a square, the unit of the board's small offsets.</summary>
    internal static float BlockWidth()
    {
        var blocks = GameVariables.GetAllBlocks();
        return blocks.Count > 0 && blocks[0].GetComponent<SpriteRenderer>() is { } sprite ? sprite.WorldSize.X : 1f;
    }

    internal static SceneObject? Holder(Player token) => token.GetPlayerGameObject().Parent;

    internal static Vector3 RestingPoint(SceneObject square) =>
        square.Transform.Position with { Y = square.Transform.Position.Y - (0.25f * BlockWidth()), Z = 0 };
}
