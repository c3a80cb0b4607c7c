using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sounds;

/// <summary>Synthesizes every clip at start and registers it under its resource name.</summary>
public static class SoundLibrary
{
    private static readonly (string Name, Func<SampleBuffer> Make)[] Recipes =
    [
        (SoundNames.Dice, MatchSounds.Dice),
        (SoundNames.Jump, MatchSounds.Jump),
        (SoundNames.SixOut, MatchSounds.SixFanfare),
        (SoundNames.Kill, MatchSounds.HitAndDisappear),
        (SoundNames.Puff, MatchSounds.Puff),
        (SoundNames.Scared, MatchSounds.ScaredGasp),
        (SoundNames.TokenHome, MatchSounds.TokenHome),
        (SoundNames.Ladder, MatchSounds.LadderClimb),
        (SoundNames.Snake, MatchSounds.SnakeGulp),
        (SoundNames.PlayButton, InterfaceSounds.PlayButton),
        (SoundNames.Button, InterfaceSounds.Button),
        (SoundNames.Settings, InterfaceSounds.Settings),
        (SoundNames.Swap, InterfaceSounds.Swap),
        (SoundNames.CannonShoot1, BoardEventSounds.CannonShot),
        (SoundNames.CannonShoot2, BoardEventSounds.CannonImpact),
        (SoundNames.Seagull1, BoardEventSounds.SeagullCalls),
        (SoundNames.Seagull2, BoardEventSounds.SeagullLaugh),
        (SoundNames.Confetti, BoardEventSounds.Confetti),
        (SoundNames.BoardLoop, SeaAmbience.Waves),
        (SoundNames.Music, ShantyTune.Loop),
    ];

    // The clips come out the same every time, so a process that starts several engines (tests, simulated matches) makes them once.
    private static readonly Lazy<IReadOnlyList<AudioClip>> Shared = new(Synthesize);

    /// <summary>Synthesizes the clips now, on the calling thread; a host calls it early on a worker so start-up need not wait.</summary>
    public static void Prepare() => _ = Shared.Value;

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var clip in Shared.Value)
        {
            assets.AddClip(clip);
        }
    }

    /// <summary>Every clip of the game, freshly synthesized (the same samples on every call).</summary>
    public static IReadOnlyList<AudioClip> Synthesize()
    {
        // Each recipe has its own seeds, so making them side by side gives the same samples; start-up then waits for
        // the longest clip rather than for all of them.
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i => clips[i] = Recipes[i].Make().ToClip(Recipes[i].Name));
        return clips;
    }
}
