using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>What <see cref="UISoundController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class UiSounds
{
    public UISoundController? instance;
    public AudioSource? audioSource;
    public AudioClip? playClip;
    public AudioClip? buttonClip;
    public AudioClip? settingsClip;
    public AudioClip? swapClip;
    public AudioClip? cannonShoot1Clip;
    public AudioClip? cannonShoot2Clip;
    public AudioClip? Segal1Clip;
    public AudioClip? Segal2Clip;
}
