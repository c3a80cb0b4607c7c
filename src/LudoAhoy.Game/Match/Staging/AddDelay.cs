using System.Collections;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The named pauses of a match. A step asked for by name runs its fixed action once its fixed delay has passed on
/// the match clock. Steps are independent one-shot routines of the scene's scheduler, so they end with it.
/// </summary>
public sealed class AddDelay : Component
{
    private static StepSchedule PerEngine => MatchStage.Current.Steps;

    public static AddDelay? instance { get => PerEngine.instance; set => PerEngine.instance = value; }

    private static readonly IReadOnlyDictionary<string, (float Delay, Func<AddDelay, IEnumerator> Routine)> Steps = new Dictionary<string, (float Delay, Func<AddDelay, IEnumerator> Routine)>(StringComparer.Ordinal)
    {
        ["switchPlayer"] = (0.5f, d => d.PerformSwitchCoroutine()),
        ["aiTurn"] = (0.5f, d => d.PerformAiCoroutine()),
        ["victory"] = (0.5f, d => d.PerformVictoryCoroutine()),
        ["victoryQuick"] = (0.5f, d => d.PerformVictoryQuickCoroutine()),
        ["vp2"] = (1.2f, d => d.PerformVictoryParticalCoroutine()),
        ["snake"] = (0.5f, d => d.PerformSnakeCoroutine()),
        ["PlaceMarker"] = (0.3f, d => d.PerformPlaceMarkerCoroutine()),
        ["StartEnemyDieAnimation"] = (0.55f, d => d.nextStepAfterStartDieAnim()),
        ["shake"] = (0.01f, d => d.ShakeCamera()),
    };

    /// <summary>The camera the "shake" step jolts, handed over by the match scene.</summary>
    public CameraShake? cameraShake;

    /// <summary>The director, the capture and the snakes' stager the steps go on with, handed over by the match scene.</summary>
    public MatchDirector? director;

    public PlayerKillController? capture;

    public SnlController? snakesAndLadders;

    /// <summary>Raised with a step's name when its delay has passed, just before its action; the match trace listens.</summary>
    public static event Action<string>? StepDue { add => PerEngine.StepDue += value; remove => PerEngine.StepDue -= value; }

    /// <summary>The step names the scheduler knows.</summary>
    public static IEnumerable<string> StepNames => Steps.Keys;

    /// <summary>Schedules the named step and returns at once; an unknown or empty name does nothing.</summary>
    public static void Delay(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Steps.TryGetValue(name, out var step) || instance is not { IsActiveAndEnabled: true } scheduler)
        {
            return;
        }

        scheduler.StartRoutine(step.Routine(scheduler));
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static IEnumerator After(string name, Action action)
    {
        yield return Wait.Seconds(Steps[name].Delay);
        PerEngine.StepDue?.Invoke(name);
        action();
    }

    private IEnumerator PerformSwitchCoroutine() => After("switchPlayer", () => director?.Next());

    private IEnumerator PerformAiCoroutine() => After("aiTurn", DiceController.RollDice);

    private IEnumerator PerformVictoryCoroutine() => After("victory", GameController.ShowVictory);

    private IEnumerator PerformVictoryQuickCoroutine() => After("victoryQuick", GameController.ShowVictory);

    private IEnumerator PerformVictoryParticalCoroutine() => After("vp2", () => GameVariables.Instance?.vp2?.Play());

    private IEnumerator PerformSnakeCoroutine() => After("snake", () => snakesAndLadders?.SnakeHandler());

    private IEnumerator PerformPlaceMarkerCoroutine() => After("PlaceMarker", () => capture?.UpdateTweenCounter());

    private IEnumerator nextStepAfterStartDieAnim() => After("StartEnemyDieAnimation", () => capture?.nextStepAfterStartEnemyDieAnimation());

    /// <summary>The shake runs as a routine of its own on the scheduler, outliving the step.</summary>
    private IEnumerator ShakeCamera() => After("shake", () =>
    {
        if (cameraShake is { } shake)
        {
            StartRoutine(shake.Shake(0.5f, 10f));
        }
    });
}
