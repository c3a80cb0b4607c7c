using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The pace of the staged match. The computer's turns run at twice the match clock when the player asks for it (the
/// fast-forward button, shown during the computer's turns, is a switch that starts as the "Computer speed" setting
/// says and glows gold while on; the F key held); the player's own turns always run at the normal pace, and the exit
/// popup's pause is left alone.
/// </summary>
public sealed class MatchPace : Component, IIdleUpdate
{
    public const string SpeedKey = "ComputerSpeed";
    public const string Normal = "Normal";
    public const string Fast = "Fast";

    /// <summary>How much faster the computer's turns run when fast.</summary>
    public const float FastFactor = 2f;

    public RectTransform? fastForward;

    /// <summary>The fast-forward button's face while it is on.</summary>
    public static readonly Color OnFace = Color.FromHex(0xFFD54F);

    private bool? _switched;

    public static bool FastSetting => Prefs.GetString(SpeedKey) == Fast;

    /// <summary>Whether the fast-forward switch is on: as the setting says until the player flips it in this match.</summary>
    public bool FastOn => _switched ?? FastSetting;

    /// <summary>Nothing to change while the clock already runs at its pace and the button shows as it should.</summary>
    public bool IsIdle => Engine.Clock.TimeScale == 0 || (Engine.Clock.TimeScale == Target() && (fastForward is null || (fastForward.SceneObject.ActiveSelf == ComputerTurn() && Face()?.Color == FaceColour())));

    /// <summary>The fast-forward button: flips the switch for the rest of this match.</summary>
    public void ToggleFast() => _switched = !FastOn;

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

        if (Face() is { } face && face.Color != FaceColour())
        {
            face.Color = FaceColour();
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
        * (ComputerTurn() && (FastOn || Engine.Input.IsHeld(Key.F)) ? GameVariables.MatchTimeScale * FastFactor : GameVariables.MatchTimeScale);

    private UiImage? Face() => fastForward?.SceneObject.GetComponent<UiImage>();

    private Color FaceColour() => FastOn ? OnFace : Color.White;
}
