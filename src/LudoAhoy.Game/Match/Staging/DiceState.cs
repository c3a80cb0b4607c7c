using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="DiceController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class DiceState
{
    public NamedObjects Objects { get; } = new();
    public Animator? diceAnimator;
    public int diceNo;
    public ParticleEffect? diceRoll;
    public int Dice_click_counter;
    public bool atIdlePlace;
    public bool spinning;
    public double spinSince;
}
