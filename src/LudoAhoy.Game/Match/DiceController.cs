using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Match;

/// <summary>
/// The one die of a match, on "DiceControl". Its state is process-wide; the component receives the tap and the end of
/// the roll animation, which hands the throw to the turn controller.
/// </summary>
public sealed class DiceController : Component, IPointerClickHandler
{
    public static Animator? diceAnimator;
    public static int diceNo;
    public static int[] sixArray = [];
    public static int[] normalArray = [];
    public static int maximumSixCounter;
    public static ParticleEffect? diceRoll;

    /// <summary>1 while a tap must be ignored (a throw is running or the die is disabled).</summary>
    public static int Dice_click_counter;

    /// <summary>The die and its places, looked up on every turn.</summary>
    private static readonly NamedObjects Objects = new();

    public static void InitAllVariables()
    {
        Objects.Clear();
        diceNo = 0;
        sixArray = [.. DieTables.SixArray];
        normalArray = [.. DieTables.NormalArray];
        maximumSixCounter = 0;
        diceRoll = SceneObject.Find("Cutters")?.GetComponent<ParticleEffect>();
        Dice_click_counter = 0;
    }

    /// <summary>Whether a tap on the die would throw now.</summary>
    public static bool CanTap =>
        Dice_click_counter == 0 && Die()?.GetComponent<TapTarget>() is { IsActiveAndEnabled: true };

    public static void SetEnabled(bool state)
    {
        Dice_click_counter = state ? 0 : 1;
        if (Die()?.GetComponent<TapTarget>() is { } target)
        {
            target.Enabled = state;
        }
    }

    public void OnPointerClick(PointerEvent eventData) => Tap();

    /// <summary>A human throws: by a tap on the die or by the keyboard.</summary>
    public static void Tap()
    {
        if (GameVariables.counterCheckGamePlay == 0)
        {
            Analytics.LogEvent("Game Start");
        }

        GameVariables.counterCheckGamePlay = 1;
        if (Dice_click_counter == 0)
        {
            SetEnabled(false);
            RollDice();
        }
    }

    /// <summary>One throw; also what the "aiTurn" step does for a computer seat.</summary>
    public static void RollDice()
    {
        Dice_click_counter = 1;
        diceRoll?.Play();
        SFXController.PlaySound("dice");

        var team = GameController.currentTeam;
        var hasStartToken = (GameVariables.GetAllPlayerObjects() ?? []).Any(p => p.GetTeamName() == team && p.GetPlayerBlock() is null);
        var rng = Rng.Shared;
        var value = DieTables.Draw(hasStartToken ? sixArray : normalArray, rng);
        var seat = team is null ? -1 : Array.IndexOf(GameVariables.GetCurrentTeams(), team);
        var counters = GameVariables.GetSixCounter();
        if (seat >= 0 && seat < counters.Length)
        {
            (value, var counter) = DieTables.ApplyForcedSix(value, counters[seat], hasStartToken, GameSelection.GetGameType());
            GameVariables.SetSixCounter(seat, counter);
        }

        (diceNo, maximumSixCounter) = DieTables.LimitSixes(value, maximumSixCounter, rng);
        if (diceAnimator is { } animator)
        {
            animator.Play("dice");
        }
        else
        {
            // Without its animation the die shows the throw at once.
            Die()?.GetComponent<DiceController>()?.SetDice();
        }
    }

    /// <summary>The end of the roll: the face shows the throw and the turn controller looks at the tokens.</summary>
    public void SetDice()
    {
        diceRoll?.Stop();
        if (Die() is { } die)
        {
            die.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }

        diceAnimator?.SetInteger("DiceValue", diceNo);
        MatchTrace.Throw(GameController.currentTeam ?? "", diceNo);
        GameController.SelectPlayers();
    }

    /// <summary>Blank face, normal size, taps allowed again; the tap target itself is left as it is.</summary>
    public static void ResetDice()
    {
        if (Die() is not { } die)
        {
            Dice_click_counter = 0;
            return;
        }

        if (die.GetComponent<Animator>() is { } animator)
        {
            animator.SetInteger("DiceValue", 0);
            animator.SetTrigger("Idle");
        }

        die.Transform.LocalScale = Vector3.One;

        Dice_click_counter = 0;
    }

    public static int GetDiceNo() => diceNo;

    /// <summary>The classic mode swaps the die with its idle place; the quick modes move it to the team's own die place.</summary>
    public static void SwapDice(string team)
    {
        if (Die() is not { } die)
        {
            return;
        }

        if (GameSelection.GetGameType() == "2Player")
        {
            if (Objects.Get("Dice_idle") is { } idle)
            {
                (die.Transform.Position, idle.Transform.Position) = (idle.Transform.Position, die.Transform.Position);
            }

            return;
        }

        ShowDicePlaces(GameVariables.GetCurrentTeams());
        if (DicePlace(team) is { } place)
        {
            die.Transform.Position = place.Transform.Position;
            place.SetActive(false);
        }
    }

    protected override void Start()
    {
        diceAnimator = GetComponent<Animator>();
        // A computer seat's first turn is thrown by "aiTurn"; a tap then would throw twice.
        if (GameController.currentTeam is not { } team || !GameSelection.IsComputerSeat(team))
        {
            SetEnabled(true);
        }
    }

    /// <summary>Shows the die place of every team given, where the die does not stand.</summary>
    public static void ShowDicePlaces(IEnumerable<string> teams)
    {
        ArgumentNullException.ThrowIfNull(teams);
        foreach (var team in teams)
        {
            DicePlace(team)?.SetActive(true);
        }
    }

    private static SceneObject? DicePlace(string team) => Objects.Get(team switch
    {
        "Blue" => "Dice_Blue",
        "Red" => "Dice_Red",
        "Green" => "Dice_Green",
        "Yellow" => "Dice_Yellow",
        _ => "Dice_" + team,
    });

    private static SceneObject? Die() => Objects.Get("DiceControl");
}
