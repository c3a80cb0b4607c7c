using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Walks one token square by square: a 0.4 s hop per square on the match clock, chained until the target the match
/// core moved it to. Every token carries one (it receives the tap); automatic moves run on a fresh mover that belongs
/// to no token.
/// </summary>
public sealed class PlayerScript : Component, IPointerClickHandler
{
    /// <summary>One hop in match-clock seconds.</summary>
    public const float HopTime = 0.4f;

    public Player? currentPlayerObj;
    public int currentPosition;
    public int finalPosition;
    public Animator? animator;
    public int checkScale;
    public SceneObject? previousBlock;
    public bool isKill;

    /// <summary>The director the walk is handed its move by and reports its arrival to, given by the match scene.</summary>
    public MatchDirector? director;

    /// <summary>The capture the token's cheer hands its two moments to, given by the match scene.</summary>
    public PlayerKillController? capture;

    private bool _fresh;

    /// <summary>Starts an automatic move on a mover object of its own, destroyed when the walk is over.</summary>
    public static void MoveFresh(Player token, MatchDirector director)
    {
        var mover = new SceneObject("Mover").AddComponent<PlayerScript>();
        mover._fresh = true;
        mover.director = director;
        mover.InitMove(token);
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        if (GameVariables.Match is { View.TakesTaps: false })
        {
            return;
        }

        GameController.RemoveListeners();
        PlayerScaleController.DestroyIndicators();
        currentPlayerObj = GameController.GetCurrentTeamPlayersList().FirstOrDefault(p => p.GetPlayerGameObject().Name == Name);
        if (currentPlayerObj is not null && GameVariables.Match is { } match && match.Choose(currentPlayerObj) && match.AwaitedChoice < 0)
        {
            InitMove(null);
        }
    }

    /// <summary>Starts a move of the given token (or of <see cref="currentPlayerObj"/>) by the last throw.</summary>
    public void InitMove(Player? chosen)
    {
        if (chosen is not null)
        {
            currentPlayerObj = chosen;
        }

        if (currentPlayerObj is { } token)
        {
            director?.SetOff(this, token);
        }
    }

    /// <summary>The token walks its move as the director handed it over: to square 1 from its start area, else to the move's end.</summary>
    public void Walk(Player token, MatchEvent? move)
    {
        ArgumentNullException.ThrowIfNull(token);
        currentPlayerObj = token;
        checkScale = 0;
        previousBlock = token.GetPlayerBlock();
        if (TokenHolder.Of(token) is { } holder)
        {
            SetSortingOrder(holder, 100);
            FullSize(holder);
        }

        if (token.GetPlayerBlock() is null)
        {
            currentPosition = 0;
            finalPosition = 1;
            SFXController.PlaySound("f6");
            MovePlayer(token, false, 1, false);
            return;
        }

        currentPosition = token.GetPlayerBlockNumber();
        // The walk ends where the match moved the token (past a capture staged first on the way).
        finalPosition = move is { } walk ? walk.To : currentPosition + DiceController.diceNo;
        MovePlayer(token, false, finalPosition, true);
    }

    /// <summary>One step of the walk, or the arrival once the token stands on the target.</summary>
    public void MovePlayer(Player token, bool isKill, int to, bool jump)
    {
        ArgumentNullException.ThrowIfNull(token);
        finalPosition = to;
        this.isKill = isKill;
        currentPlayerObj = token;
        animator = token.GetPlayerGameObject().GetComponent<Animator>();
        if (token.GetPlayerBlock() is not null)
        {
            currentPosition = token.GetPlayerBlockNumber();
        }

        var holder = TokenHolder.Of(token);
        if (holder is not null)
        {
            FullSize(holder);
        }

        if (currentPosition < to)
        {
            Step(token, holder, to, jump);
        }
        else
        {
            Arrive(token, holder);
        }
    }

    /// <summary>The token's square becomes its colour's square at <see cref="currentPosition"/>; kept when none matches.</summary>
    public void SetBlock()
    {
        if (currentPlayerObj is { } token && SquareLookup.Find(token.GetTeamCode(), currentPosition) is { } block)
        {
            token.SetPlayerBlock(block);
        }
    }

    /// <summary>One hop: sine ease-in on the match clock to a quarter of a square below the square's centre.</summary>
    public void TweenMove(SceneObject holder, Player token, Vector2 start, Vector2 end, float time, bool jump)
    {
        ArgumentNullException.ThrowIfNull(holder);
        end = TokenHolder.StandingPoint(end);
        if (jump)
        {
            SFXController.PlaySound("jump");
        }

        TokenHolder.Glide(holder, start, end, time, Ease.InSine, "MovePlayer")
            .OnComplete(() =>
            {
                if (holder.IsDestroyed)
                {
                    return;
                }

                // The token sprite's place inside its holder belongs to its idle and hop animations, so only the holder lands.
                holder.Transform.Position = new Vector3(end, 0);
                checkInit(token);
            });
    }

    public void checkInit(Player token) => MovePlayer(token, isKill, finalPosition, true);

    public void StartEnemyDieAnimation() => capture?.StartEnemyDieAnimation();

    public void AfterKill() => capture?.AfterKill();

    private static void SetSortingOrder(SceneObject holder, int order)
    {
        if (holder.GetComponent<SortingGroup>() is { } group)
        {
            group.SortingOrder = order;
        }
    }

    private static void FullSize(SceneObject holder)
    {
        var scale = GameVariables.GetOriginalPlayerScale();
        holder.Transform.LocalScale = new Vector3(scale.X, scale.Y, holder.Transform.LocalScale.Z);
    }

    private void Step(Player token, SceneObject? holder, int to, bool jump)
    {
        // A capture takes over before the first hop; that hop, when the walk resumes, is still the one that leaves the square.
        if (token.GetPlayerBlock() is not null && director?.BeforeHop(token, to) == true)
        {
            HandOverToCapture(token);
            return;
        }

        checkScale++;

        var start = holder is null ? Vector2.Zero : new Vector2(holder.Transform.Position.X, holder.Transform.Position.Y);
        currentPosition++;
        var leavingBoardSquare = checkScale == 1 && previousBlock is not null;
        if (leavingBoardSquare)
        {
            foreach (var offered in GameController.GetEligiblePlayersBlocksList().ToList())
            {
                PlayerScaleController.ManagePlayers(offered);
            }
        }

        SetBlock();
        if (leavingBoardSquare && previousBlock is not null)
        {
            PlayerScaleController.ManagePlayers(previousBlock);
        }

        var target = SquareLookup.Find(token.GetTeamCode(), currentPosition);
        var end = target is null ? Vector2.Zero : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        if (jump && animator is not null)
        {
            animator.SetTrigger("Move");
            var length = animator.Controller?.Get("Move")?.Length ?? 0f;
            animator.Play("Move", 1, length > 0 ? 0.1f / length : 0f);
        }

        if (holder is null)
        {
            return;
        }

        // Re-spreading the square it leaves shrinks and lowers the walker too; it stays on top and full size.
        FullSize(holder);
        SetSortingOrder(holder, 100);
        TweenMove(holder, token, start, end, HopTime, jump);
    }

    private void Arrive(Player token, SceneObject? holder)
    {
        TokenHolder.RestartIdle(token, animator);
        if (holder is not null)
        {
            SetSortingOrder(holder, token.GetDefaultSortingOrder());
        }

        SetBlock();
        if (token.GetPlayerBlock() is { } square)
        {
            PlayerScaleController.ManagePlayers(square);
        }

        GameVariables.Match?.Take(MatchEventKind.Move);
        EndMover();

        // The walk is over; a later capture resumption on this mover must start afresh.
        isKill = false;

        // A snake, a ladder, home, or the end of the move: after a capture the same seat throws again, after a six
        // too; the core has said which.
        director?.Next();
    }

    /// <summary>The token has walked onto its home: the sparkle and the cheer, then the team may have finished.</summary>
    public static void StageHome(MatchDirector director, MatchEvent home)
    {
        if (GameVariables.Match?.TokenAt(home.Token) is { } token)
        {
            ReachHome(TokenHolder.Of(token), director);
        }
    }

    private static void ReachHome(SceneObject? holder, MatchDirector director)
    {
        if (GameVariables.Instance is { } match && holder is not null)
        {
            var at = holder.Transform.Position;
            foreach (var effect in new[] { match.victoryPartical, match.vp2 })
            {
                if (effect is not null)
                {
                    effect.Transform.Position = at;
                }
            }

            match.victoryPartical?.Play();
        }

        GameVariables.Match?.Take(MatchEventKind.Home);
        AddDelay.Delay("vp2");
        SFXController.PlaySound("victory");
        director.Next();
    }

    /// <summary>
    /// The capture resumes the walk on the token's own mover, so that one learns where the walk began and this one,
    /// if it was made for an automatic move, goes away.
    /// </summary>
    private void HandOverToCapture(Player token)
    {
        if (token.GetPlayerGameObject().GetComponent<PlayerScript>() is { } own)
        {
            own.previousBlock = previousBlock;
            own.checkScale = checkScale;
        }

        EndMover();
    }

    private void EndMover()
    {
        if (_fresh)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
