using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Audio;

/// <summary>
/// The match's sound effects, played by key on four channels: the object's audio sources in order are effects, victory,
/// ladder and snake. Each effect cuts the one before it on the effects channel; the other three channels run on.
/// </summary>
public sealed class SFXController : Component
{
    private static EffectSounds PerEngine => GameEngine.Current.State<EffectSounds>();

    private static readonly Dictionary<string, Action> Keys = new(StringComparer.Ordinal)
    {
        ["dice"] = () => OneShot(effects, diceClip),
        ["jump"] = () => OneShot(effects, NextStep()),
        ["f6"] = () => OneShot(effects, f6Clip),
        ["kill"] = () => OneShot(effects, killClip),
        ["puffClip"] = () => OneShot(effects, puffClip),
        ["scared"] = () => OneShot(effects, scaredClip),
        ["back"] = () => OneShot(effects, backClip),
        ["victory"] = () => OneShot(victory, victoryClip),
        ["ladder"] = () => PlayChannel(ladder),
        ["snake"] = () => PlayChannel(snake),
    };

    public static AudioSource? effects { get => PerEngine.effects; private set => PerEngine.effects = value; }
    public static AudioSource? victory { get => PerEngine.victory; private set => PerEngine.victory = value; }
    public static AudioSource? ladder { get => PerEngine.ladder; private set => PerEngine.ladder = value; }
    public static AudioSource? snake { get => PerEngine.snake; private set => PerEngine.snake = value; }

    public static AudioClip? jumpClip { get => PerEngine.jumpClip; private set => PerEngine.jumpClip = value; }

    /// <summary>The takes of the step, one a hop: each a little higher than the one before, so a move climbs as it goes.</summary>
    public static IReadOnlyList<AudioClip> jumpTakes { get => PerEngine.jumpTakes; private set => PerEngine.jumpTakes = value; }

    /// <summary>Which take the next hop of the match scene's tokens plays.</summary>
    public static StepRun? steps { get => PerEngine.steps; private set => PerEngine.steps = value; }
    public static AudioClip? killClip { get => PerEngine.killClip; private set => PerEngine.killClip = value; }
    public static AudioClip? diceClip { get => PerEngine.diceClip; private set => PerEngine.diceClip = value; }
    public static AudioClip? backClip { get => PerEngine.backClip; private set => PerEngine.backClip = value; }
    public static AudioClip? victoryClip { get => PerEngine.victoryClip; private set => PerEngine.victoryClip = value; }
    public static AudioClip? scaredClip { get => PerEngine.scaredClip; private set => PerEngine.scaredClip = value; }
    public static AudioClip? f6Clip { get => PerEngine.f6Clip; private set => PerEngine.f6Clip = value; }
    public static AudioClip? puffClip { get => PerEngine.puffClip; private set => PerEngine.puffClip = value; }

    /// <summary>Plays a match sound by its key (exact, case-sensitive); an unknown key only silences the effects channel.</summary>
    public static void PlaySound(string source)
    {
        if (AudioPrefs.SfxOff)
        {
            return;
        }

        if (Live(effects) is { } channel)
        {
            channel.Stop();
        }

        if (source is not null && Keys.TryGetValue(source, out var play))
        {
            play();
        }
    }

    /// <summary>Stops the ladder and snake channels, when the turn passes or a capture ends.</summary>
    public static void StopSound()
    {
        Live(ladder)?.Stop();
        Live(snake)?.Stop();
    }

    protected override void Start()
    {
        var sources = SceneObject.GetComponents<AudioSource>().ToList();
        if (sources.Count < 4)
        {
            Log.Warning($"SFXController on '{Name}' has {sources.Count} audio sources of the four it plays on");
        }

        effects = sources.ElementAtOrDefault(0);
        victory = sources.ElementAtOrDefault(1);
        ladder = sources.ElementAtOrDefault(2);
        snake = sources.ElementAtOrDefault(3);
        jumpClip = Assets.Clip(SoundNames.Jump);
        jumpTakes = Assets.ClipTakes(SoundNames.Jump);
        steps = new StepRun(jumpTakes);
        killClip = Assets.Clip(SoundNames.Kill);
        diceClip = Assets.Clip(SoundNames.Dice);
        backClip = Assets.Clip(SoundNames.PlayButton);
        victoryClip = Assets.Clip(SoundNames.TokenHome);
        scaredClip = Assets.Clip(SoundNames.Scared);
        f6Clip = Assets.Clip(SoundNames.SixOut);
        puffClip = Assets.Clip(SoundNames.Puff);
    }

    private static void OneShot(AudioSource? channel, AudioClip? clip)
    {
        if (Live(channel) is { } source && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }

    private static AudioClip? NextStep() => steps?.Next(GameEngine.Current.Clock.Time) ?? jumpClip;

    private static void PlayChannel(AudioSource? channel) => Live(channel)?.Play();

    // The shared channels belong to the last match scene; once it is gone they play nothing until the next one starts.
    private static AudioSource? Live(AudioSource? channel) => channel is { IsDestroyed: false } ? channel : null;
}
