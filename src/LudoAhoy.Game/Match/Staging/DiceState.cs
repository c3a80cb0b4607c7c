using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// What <see cref="DiceController"/> keeps for the match of one engine: the die, its places and its roll effect,
/// handed over by the match scene when it is built, and the throw it shows.
/// </summary>
public sealed class DiceState
{
    /// <summary>The die, on "DiceControl".</summary>
    public SceneObject? Die;

    /// <summary>The classic die's second place, "Dice_idle".</summary>
    public SceneObject? IdlePlace;

    /// <summary>Each team's die place by its name ("Dice_Blue", …).</summary>
    public Dictionary<string, SceneObject> Places { get; } = new(StringComparer.Ordinal);
    public Animator? diceAnimator;
    public int diceNo;
    public ParticleEffect? diceRoll;
    public int Dice_click_counter;
    public bool atIdlePlace;
    public bool spinning;
    public double spinSince;
}
