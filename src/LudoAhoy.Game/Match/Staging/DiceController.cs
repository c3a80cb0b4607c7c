using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The one die of a match, on "DiceControl": it asks the match core for a throw, rolls, and at the end of the roll
/// shows the core's value and hands it to the turn controller. The component receives the tap and the end of the
/// roll animation.
/// </summary>
public sealed class DiceController : Component, IPointerClickHandler
{
    private static DiceState PerEngine => MatchStage.Current.Dice;

    public static Animator? diceAnimator { get => PerEngine.diceAnimator; set => PerEngine.diceAnimator = value; }
    public static int diceNo { get => PerEngine.diceNo; set => PerEngine.diceNo = value; }
    public static ParticleEffect? diceRoll { get => PerEngine.diceRoll; set => PerEngine.diceRoll = value; }

    /// <summary>1 while a tap must be ignored (a throw is running or the die is disabled).</summary>
    public static int Dice_click_counter { get => PerEngine.Dice_click_counter; set => PerEngine.Dice_click_counter = value; }

    /// <summary>Whether the classic die stands at its idle place (an odd seat's turn).</summary>
    public static bool atIdlePlace { get => PerEngine.atIdlePlace; set => PerEngine.atIdlePlace = value; }

    private static bool spinning { get => PerEngine.spinning; set => PerEngine.spinning = value; }
    private static double spinSince { get => PerEngine.spinSince; set => PerEngine.spinSince = value; }

    public static void InitAllVariables()
    {
        diceNo = 0;
        atIdlePlace = false;
        spinning = false;
        Dice_click_counter = 0;
    }

    /// <summary>The match scene hands over the die, its places and the roll's cutters as it builds them.</summary>
    public static void Placed(SceneObject die, SceneObject idlePlace, IEnumerable<SceneObject> places, ParticleEffect roll)
    {
        ArgumentNullException.ThrowIfNull(places);
        var state = PerEngine;
        state.Die = die;
        state.IdlePlace = idlePlace;
        state.Places.Clear();
        foreach (var place in places)
        {
            state.Places[place.Name] = place;
        }

        state.diceRoll = roll;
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

    /// <summary>The director the shown throw is handed on with, given by the match scene.</summary>
    public MatchDirector? director;

    public void OnPointerClick(PointerEvent eventData) => Tap();

    /// <summary>A human throws: by a tap on the die or by the keyboard.</summary>
    public static void Tap()
    {
        if (GameVariables.Match is { View.TakesTaps: false })
        {
            return;
        }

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

    /// <summary>
    /// One throw; also what the "aiTurn" step does for a computer seat. The core draws the value (the weighted
    /// tables, the quick modes' forced six, the limit of three sixes) and decides what it leads to; the die rolls.
    /// Before the match has started there is nothing to throw.
    /// </summary>
    public static void RollDice()
    {
        if (GameVariables.Match is not { } match || !match.Throw(TeamColours.IndexOf(GameController.currentTeam)))
        {
            return;
        }

        Roll(match);
    }

    /// <summary>
    /// The throw the die waited for has come: a spinning die shows it at the end of its spin, and a throw made
    /// elsewhere rolls the die as a tap would.
    /// </summary>
    public static void ThrowCame()
    {
        if (GameVariables.Match is not { } match)
        {
            return;
        }

        if (!spinning)
        {
            SetEnabled(false);
            Roll(match);
            return;
        }

        diceNo = match.Thrown.Value;
        if (diceAnimator is null)
        {
            Die()?.GetComponent<DiceController>()?.SetDice();
        }
    }

    /// <summary>Whether the die spins on, waiting for a throw that has not come yet.</summary>
    public static bool Spinning => spinning;

    /// <summary>How long, in real seconds, the die has spun without its throw.</summary>
    public static double SpunFor => spinning ? GameEngine.Current.Clock.UnscaledTime - spinSince : 0;

    /// <summary>The end of the roll: the face shows the throw and the turn controller looks at the tokens.</summary>
    public void SetDice()
    {
        if (GameVariables.Match is { HasThrow: false })
        {
            // The throw has not come: the die spins on until it does.
            spinning = true;
            diceAnimator?.Play("dice");
            return;
        }

        spinning = false;
        diceRoll?.Stop();
        if (Die() is { } die)
        {
            die.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }

        diceAnimator?.SetInteger("DiceValue", diceNo);
        GameVariables.Match?.Take(MatchEventKind.Throw);
        if (director is not null)
        {
            GameController.SelectPlayers(director);
        }
    }

    /// <summary>A roll that can no longer end in its throw stops where it is.</summary>
    public static void StopRoll()
    {
        spinning = false;
        diceRoll?.Stop();
    }

    private static void Roll(MatchStaging match)
    {
        Dice_click_counter = 1;
        diceRoll?.Play();
        SFXController.PlaySound("dice");
        spinning = !match.HasThrow;
        spinSince = GameEngine.Current.Clock.UnscaledTime;
        diceNo = match.HasThrow ? match.Thrown.Value : 0;
        if (diceAnimator is { } animator)
        {
            animator.Play("dice");
        }
        else if (match.HasThrow)
        {
            // Without its animation the die shows the throw at once.
            Die()?.GetComponent<DiceController>()?.SetDice();
        }
    }

    /// <summary>Blank face, normal size, taps allowed again; the tap target itself is left as it is.</summary>
    public static void ResetDice()
    {
        if (Die() is not { } die)
        {
            spinning = false;
            Dice_click_counter = 0;
            return;
        }

        if (die.GetComponent<Animator>() is { } animator)
        {
            animator.SetInteger("DiceValue", 0);
            animator.SetTrigger("Idle");
        }

        die.Transform.LocalScale = Vector3.One;

        spinning = false;
        Dice_click_counter = 0;
    }

    /// <summary>
    /// The die goes to the seat whose turn it is: in the classic mode it stands at one of two places, the first for
    /// the even seats and the idle place for the odd ones, trading places with the idle marker; the quick modes move
    /// it to the team's own die place.
    /// </summary>
    public static void SwapDice(string team)
    {
        if (Die() is not { } die)
        {
            return;
        }

        if (GameSelection.GetGameType() == "2Player")
        {
            var odd = Array.IndexOf(GameVariables.GetCurrentTeams(), team) % 2 == 1;
            if (odd != atIdlePlace && PerEngine.IdlePlace is { } idle)
            {
                (die.Transform.Position, idle.Transform.Position) = (idle.Transform.Position, die.Transform.Position);
                atIdlePlace = odd;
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
        if (GameController.currentTeam is not { } team || !GameController.IsComputerSeat(team))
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

    /// <summary>The match's die, none before the match scene is built.</summary>
    public static SceneObject? TheDie => Die();

    /// <summary>A team's die place by its name, "Dice_" and the team.</summary>
    public static SceneObject? DicePlaceNamed(string name) => PerEngine.Places.GetValueOrDefault(name);

    private static SceneObject? DicePlace(string team) => DicePlaceNamed("Dice_" + team);

    private static SceneObject? Die() => PerEngine.Die is { IsDestroyed: false } die ? die : null;
}
