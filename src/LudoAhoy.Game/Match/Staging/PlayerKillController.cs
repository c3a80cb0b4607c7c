using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The capture, staged as a cannon shot: a marker walks from the capturer to the victim, the capturing team's cannon
/// turns and fires a ball along a curve, the screen shakes, the victim falls back to its start area, and only then
/// does the capturer finish its move and throw again. The match core has chosen the victim; this stages it, one
/// capture at a time.
/// </summary>
public sealed class PlayerKillController : Component
{
    private CaptureInFlight _inFlight = new();
    private SnakeOrLadderInFlight _climb = new();
    private MatchDirector? _director;

    public const int CurvePointCount = 30;

    /// <summary>One stretch of the ball's flight in match seconds.</summary>
    public const float CurveStepTime = 0.025f;

    public const float CannonReturnTime = 0.5f;

    public Player? currentPlayerObj { get => _inFlight.currentPlayerObj; set => _inFlight.currentPlayerObj = value; }
    public int finalPosition { get => _inFlight.finalPosition; set => _inFlight.finalPosition = value; }
    public Player? killedPlayer { get => _inFlight.killedPlayer; set => _inFlight.killedPlayer = value; }
    public Animator? animator { get => _inFlight.animator; set => _inFlight.animator = value; }
    public Animator? killPlayerAnimator { get => _inFlight.killPlayerAnimator; set => _inFlight.killPlayerAnimator = value; }
    public SceneObject? finalBlock { get => _inFlight.finalBlock; set => _inFlight.finalBlock = value; }
    public SceneObject? bullet { get => _inFlight.bullet; set => _inFlight.bullet = value; }
    public Vector3 InialValue { get => _inFlight.InialValue; set => _inFlight.InialValue = value; }
    public int counter2 { get => _inFlight.counter2; set => _inFlight.counter2 = value; }
    public int currentPosition1 { get => _inFlight.currentPosition1; set => _inFlight.currentPosition1 = value; }
    public Vector3 aimPlayerPoint { get => _inFlight.aimPlayerPoint; set => _inFlight.aimPlayerPoint = value; }
    public SceneObject? shootingObject { get => _inFlight.shootingObject; set => _inFlight.shootingObject = value; }
    public List<Vector2> curve_points { get => _inFlight.curve_points; set => _inFlight.curve_points = value; }
    public int curve_counter { get => _inFlight.curve_counter; set => _inFlight.curve_counter = value; }
    public Vector3 middlePoint { get => _inFlight.middlePoint; set => _inFlight.middlePoint = value; }

    private Ships? _ship { get => _inFlight._ship; set => _inFlight._ship = value; }
    private string _square { get => _inFlight._square; set => _inFlight._square = value; }

    /// <summary>The match scene hands over the capture's state, the snake or ladder in flight and the director.</summary>
    public void Hand(CaptureInFlight inFlight, SnakeOrLadderInFlight climb, MatchDirector director)
    {
        _inFlight = inFlight;
        _climb = climb;
        _director = director;
    }

    public void InitAllVariables()
    {
        currentPlayerObj = null;
        killedPlayer = null;
        shootingObject = null;
        _ship = null;
        finalPosition = 0;
        counter2 = 0;
        curve_points = [];
        curve_counter = 0;
        if (bullet is not null)
        {
            InialValue = bullet.Transform.Position;
            bullet.SetActive(false);
        }
    }

    /// <summary>
    /// The capture test for a token about to end on its square <paramref name="to"/>, given the capture the director
    /// handed over, if any. True when there is one: the capture has started and the caller must stop, the capture
    /// resumes the move itself.
    /// </summary>
    public bool CheckForEnemies(Player capturer, int to, MatchEvent? capture)
    {
        ArgumentNullException.ThrowIfNull(capturer);
        currentPlayerObj = capturer;
        finalPosition = to;
        var code = capturer.GetTeamCode();
        currentPosition1 = capturer.GetPlayerBlockNumber();
        if (SquareLookup.Find(code, currentPosition1 + 1) is { } next)
        {
            aimPlayerPoint = next.Transform.Position;
        }

        if (GameVariables.Match is not { } match || capture is not { } shot || match.TokenAt(shot.Victim) is not { } victim)
        {
            return false;
        }

        killedPlayer = victim;
        _square = match.SquareName(shot.Square);
        if (_climb.isLadder)
        {
            if (Marker() is { } marker)
            {
                marker.Transform.Position = VictimPosition() + new Vector3(0, 0.5f, 0);
                marker.SetActive(true);
            }

            BeforeKill();
        }
        else
        {
            AddDelay.Delay("PlaceMarker");
        }

        return true;
    }

    /// <summary>One step of the marker walk, run by the "PlaceMarker" step; at the victim the aim begins.</summary>
    public void UpdateTweenCounter()
    {
        var marker = Marker();
        marker?.SetActive(true);
        if (currentPosition1 < finalPosition && currentPlayerObj is { } capturer)
        {
            if (SquareLookup.Find(capturer.GetTeamCode(), currentPosition1 + 1) is { } square)
            {
                aimPlayerPoint = square.Transform.Position;
                if (marker is not null)
                {
                    marker.Transform.Position = aimPlayerPoint with { Z = 0 };
                }
            }

            currentPosition1++;
            AddDelay.Delay("PlaceMarker");
            return;
        }

        // After a snake's slide the capturer already stands on the victim: the marker shows there, not where it last was.
        if (marker is not null && SquareLookup.Find(currentPlayerObj?.GetTeamCode() ?? "", finalPosition) is { } target)
        {
            marker.Transform.Position = target.Transform.Position with { Z = 0 };
        }

        BeforeKill();
    }

    /// <summary>The capturing team's cannon turns towards the victim.</summary>
    public void BeforeKill()
    {
        _ship = currentPlayerObj is { } capturer
            ? GameVariables.shipsScript.FirstOrDefault(s => s.TeamTag.Contains(capturer.GetTeamName(), StringComparison.Ordinal))
            : null;
        shootingObject = _ship?.cannon;
        if (shootingObject?.GetComponent<PlayerRotate>() is { } rotate)
        {
            rotate.Rotate(this);
        }
        else
        {
            // A team without a ship still captures; the shot is simply not shown turning.
            Log.Warning("No cannon for the capturing team; firing without aim");
            Killstart();
        }
    }

    /// <summary>The shot: the victim is frightened, the ship fires and the ball follows its curve.</summary>
    public void Killstart()
    {
        if (killedPlayer is not { } victim)
        {
            return;
        }

        killPlayerAnimator = victim.GetPlayerGameObject().GetComponent<Animator>();
        killPlayerAnimator?.SetTrigger("fear");
        _ship?.shoot?.Play();
        var muzzle = _ship?.bulletParent;
        if (bullet is not null && muzzle is not null)
        {
            bullet.Transform.Position = muzzle.Position with { Z = 0 };
        }

        var target = VictimPosition();
        var ballX = bullet?.Transform.Position.X ?? target.X;
        middlePoint = new Vector3(ballX, target.Y + 0.5f, 0);
        _ship?.anim?.SetTrigger("Shoot");
        UISoundController.PlayCannonShoo1Sound();
        bullet?.SetActive(true);

        curve_counter = 0;
        curve_points = [];
        var end = new Vector2(target.X, target.Y + 1.0f);
        for (var j = 1; j <= CurvePointCount; j++)
        {
            var p0 = muzzle is null ? new Vector2(middlePoint.X, middlePoint.Y) : new Vector2(muzzle.Position.X, muzzle.Position.Y);
            curve_points.Add(CalculateBezierPoint(j / (float)CurvePointCount, p0, new Vector2(middlePoint.X, middlePoint.Y), end));
        }

        nextPointMove();
    }

    /// <summary>
    /// Flies the ball through the curve's points, 0.025 s each, and hits at the last one. One tween carries the
    /// whole flight so that the stretches add up to exactly 30 × 0.025 s whatever the frame rate.
    /// </summary>
    public void nextPointMove()
    {
        if (curve_counter >= CurvePointCount || bullet is not { } ball)
        {
            KillEnemy();
            return;
        }

        var start = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);
        var points = curve_points.ToArray();
        Tween.Value(0f, points.Length, points.Length * CurveStepTime, v =>
            {
                var i = Math.Min(points.Length - 1, (int)v);
                var from = i == 0 ? start : points[i - 1];
                var k = Easing.Evaluate(Ease.OutQuad, Math.Clamp(v - i, 0f, 1f));
                ball.Transform.Position = new Vector3(Vector2.Lerp(from, points[i], k), 0);
                curve_counter = Math.Min(points.Length, (int)v);
            }, ball)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                curve_counter = points.Length;
                KillEnemy();
            });
    }

    /// <summary>The hit: the screen shakes, the ball goes back to rest, the capturer cheers and the cannon turns back.</summary>
    public void KillEnemy()
    {
        AddDelay.Delay("shake");
        if (Marker() is { ActiveSelf: true } marker)
        {
            marker.SetActive(false);
        }

        SFXController.StopSound();
        if (bullet is not null)
        {
            bullet.SetActive(false);
            bullet.Transform.Position = InialValue;
        }

        animator = currentPlayerObj?.GetPlayerGameObject().GetComponent<Animator>();
        if (animator is not null)
        {
            animator.SetTrigger("Kill");
        }
        else
        {
            // Without the cheer nothing would call the two hooks; the capture still has to end.
            StartEnemyDieAnimation();
            StartRoutine(AfterFall());
        }

        if (shootingObject is not null && _ship is not null)
        {
            PlayerRotate.TurnToLocal(shootingObject.Transform, _ship.currRotation, CannonReturnTime);
        }
    }

    /// <summary>Fired by the capturer's cheer: the death puff once per capture, the victim's fall every time.</summary>
    public void StartEnemyDieAnimation()
    {
        if (counter2 == 0)
        {
            counter2 = 1;
            var at = VictimPosition() + new Vector3(0, 0.5f, 0);
            if (Assets.Instantiate(CaptureArt.PlayerDie, at with { Z = 0 }) is { } puff)
            {
                puff.GetComponent<ParticleEffect>()?.Play();
                SceneObject.Destroy(puff, CaptureArt.PuffLifetime);
            }

            UISoundController.PlayCannonShoo2Sound();
        }

        AddDelay.Delay("StartEnemyDieAnimation");
    }

    /// <summary>The victim drops and reappears at its start place; the ship settles.</summary>
    public void nextStepAfterStartEnemyDieAnimation()
    {
        SFXController.PlaySound("kill");
        killPlayerAnimator?.SetTrigger("Die");
        if (killedPlayer is { } victim)
        {
            SendToStart(victim);
        }

        animator = _ship?.anim;
        animator?.SetTrigger("Idle");
    }

    /// <summary>Fired late in the capturer's cheer: the victim is cleared and the capturer walks on (or climbs).</summary>
    public void AfterKill()
    {
        if (currentPlayerObj is not { } capturer)
        {
            return;
        }

        GameVariables.Match?.Take(MatchEventKind.Capture);
        if (killedPlayer is { } victim)
        {
            victim.GetPlayerGameObject().SetActive(true);
            SendToStart(victim);
            victim.SetPlayerBlock(null);
        }

        animator?.SetTrigger("Idle");
        if (_climb.isLadder)
        {
            _climb.isLadder = false;
            var top = SquareLookup.Find(capturer.GetTeamCode(), finalPosition);
            SFXController.PlaySound("ladder");
            if (top is not null && TokenHolder.Of(capturer) is { } holder)
            {
                finalBlock = top;
                var at = capturer.GetPlayerGameObject().Transform.Position;
                TweenMove(holder, new Vector2(at.X, at.Y), new Vector2(top.Transform.Position.X, top.Transform.Position.Y), SnlController.ClimbTime, top);
            }
        }
        else if (capturer.GetPlayerGameObject().GetComponent<PlayerScript>() is { } mover)
        {
            mover.MovePlayer(capturer, true, finalPosition, true);
        }
        else
        {
            Log.Warning($"Token {capturer.GetPlayerGameObject().Name} has no mover to finish its capture");
            _director?.Next();
        }

        if (capturer.GetPlayerGameObject().GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = capturer.GetDefaultSortingOrder();
        }

        counter2 = 0;
    }

    /// <summary>The climb after a capture at a ladder's top; then the same team throws again.</summary>
    public void TweenMove(SceneObject holder, Vector2 start, Vector2 end, float time, SceneObject top)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(top);
        end = TokenHolder.StandingPoint(end);
        var capturer = currentPlayerObj;
        var victim = killedPlayer;
        TokenHolder.Glide(holder, start, end, time, Ease.Linear, "MoveCircle")
            .OnComplete(() =>
            {
                holder.Transform.Position = new Vector3(end, 0);
                if (capturer is null)
                {
                    return;
                }

                capturer.SetPlayerBlock(top);
                Log.Info("SetFinal " + capturer.GetPlayerBlockNumber());
                victim?.SetPlayerBlock(null);
                RestartIdle(capturer);
                PlayerScaleController.ManagePlayers(top);
                GameVariables.Match?.Take(MatchEventKind.Ladder);

                // The capture earned another throw: the turn stays, as the core said.
                _director?.Next();
            });
    }

    /// <summary>The quadratic Bezier point (1−t)²·p0 + 2t(1−t)·p1 + t²·p2.</summary>
    public static Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        var u = 1f - t;
        return (u * u * p0) + (2f * t * u * p1) + (t * t * p2);
    }

    private System.Collections.IEnumerator AfterFall()
    {
        yield return Wait.Seconds(CaptureAnimations.ResumeEventTime);
        AfterKill();
    }

    private SceneObject? Marker() => GameVariables.Instance?.croosHair;

    private Vector3 VictimPosition() => killedPlayer?.GetPlayerGameObject().Transform.Position ?? Vector3.Zero;

    private void SendToStart(Player victim)
    {
        if (TokenHolder.Of(victim) is { } holder)
        {
            var start = victim.GetPlayerInitialPosition();
            holder.Transform.Position = new Vector3(start, 0);
        }

        RestartIdle(victim);
    }

    private void RestartIdle(Player token) => TokenHolder.RestartIdle(token, token.GetPlayerGameObject().GetComponent<Animator>());
}
