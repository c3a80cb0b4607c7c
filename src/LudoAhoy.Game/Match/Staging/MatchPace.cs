using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The pace of the staged match. The computer's turns run at twice the match clock when the player asks for it (the
/// "Computer speed" setting at Fast, the F key held, or the fast-forward button held, which shows during the
/// computer's turns); the player's own turns always run at the normal pace, and the exit popup's pause is left alone.
/// </summary>
public sealed class MatchPace : Component, IIdleUpdate
{
    public const string SpeedKey = "ComputerSpeed";
    public const string Normal = "Normal";
    public const string Fast = "Fast";

    /// <summary>How much faster the computer's turns run when fast.</summary>
    public const float FastFactor = 2f;

    public RectTransform? fastForward;

    public static bool FastSetting => Prefs.GetString(SpeedKey) == Fast;

    /// <summary>Nothing to change while the clock already runs at its pace and the button shows as it should.</summary>
    public bool IsIdle => Engine.Clock.TimeScale == 0 || (Engine.Clock.TimeScale == Target() && (fastForward is null || fastForward.SceneObject.ActiveSelf == ComputerTurn()));

    protected override void Update()
    {
        var clock = Engine.Clock;
        if (clock.TimeScale == 0)
        {
            return;
        }

        var computer = ComputerTurn();
        if (fastForward is not null && fastForward.SceneObject.ActiveSelf != computer)
        {
            fastForward.SceneObject.SetActive(computer);
        }

        var target = Target();
        if (clock.TimeScale != target)
        {
            clock.TimeScale = target;
        }
    }

    private static bool ComputerTurn() =>
        GameController.currentTeam is { } team && GameController.winningTeam is null && GameVariables.Match is not null && GameController.IsComputerSeat(team);

    private float Target() =>
        (GameVariables.Match?.Source is ReplaySource replay ? replay.Pace : 1)
        * (ComputerTurn() && (FastSetting || Engine.Input.IsHeld(Key.F) || ButtonHeld()) ? GameVariables.MatchTimeScale * FastFactor : GameVariables.MatchTimeScale);

    private bool ButtonHeld()
    {
        if (fastForward is not { SceneObject.ActiveInHierarchy: true } button || !Engine.Input.PointerHeld)
        {
            return false;
        }

        // The button sits straight on its canvas.
        return button.SceneObject.Parent?.GetComponent<UiCanvas>() is { } canvas && button.Contains(canvas.ScreenToCanvas(Engine.Input.PointerPosition));
    }
}
