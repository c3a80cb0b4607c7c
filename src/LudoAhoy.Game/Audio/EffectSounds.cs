using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>What <see cref="SFXController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class EffectSounds
{
    public AudioSource? effects;
    public AudioSource? victory;
    public AudioSource? ladder;
    public AudioSource? snake;
    public AudioClip? jumpClip;
    public IReadOnlyList<AudioClip> jumpTakes = [];
    public StepRun? steps;
    public AudioClip? killClip;
    public AudioClip? diceClip;
    public AudioClip? backClip;
    public AudioClip? victoryClip;
    public AudioClip? scaredClip;
    public AudioClip? f6Clip;
    public AudioClip? puffClip;
}
