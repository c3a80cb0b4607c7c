using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>What <see cref="VictorySoundController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class VictorySounds
{
    public AudioClip? victoryClip;
    public AudioSource? audioSource;
}
