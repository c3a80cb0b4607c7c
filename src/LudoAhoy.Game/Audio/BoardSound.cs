using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>What <see cref="GameBgSoundController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class BoardSound
{
    public AudioSource? audioSource;
    public AudioClip? audioClip;
}
