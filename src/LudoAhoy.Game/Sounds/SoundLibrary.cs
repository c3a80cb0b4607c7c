using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sounds;

/// <summary>
/// Synthesizes every clip at start and registers it under its resource name, each levelled to the loudness of its role.
/// A clip may come in several takes under the one name (the token's step does, one a hop); the first is the clip itself.
/// </summary>
public static class SoundLibrary
{
    private static readonly (string Name, int Takes, Func<int, SampleBuffer> Make)[] Recipes =
    [
        One(SoundNames.Dice, MatchSounds.Dice),
        (SoundNames.Jump, MatchSounds.StepTakes, MatchSounds.Step),
        One(SoundNames.SixOut, MatchSounds.SixFanfare),
        One(SoundNames.Kill, MatchSounds.HitAndDisappear),
        One(SoundNames.Puff, MatchSounds.Puff),
        One(SoundNames.Scared, MatchSounds.ScaredGasp),
        One(SoundNames.TokenHome, MatchSounds.TokenHome),
        One(SoundNames.Ladder, MatchSounds.LadderClimb),
        One(SoundNames.Snake, MatchSounds.SnakeGulp),
        One(SoundNames.PlayButton, InterfaceSounds.PlayButton),
        One(SoundNames.Button, InterfaceSounds.Button),
        One(SoundNames.Settings, InterfaceSounds.Settings),
        One(SoundNames.Swap, InterfaceSounds.Swap),
        One(SoundNames.CannonShoot1, BoardEventSounds.CannonShot),
        One(SoundNames.CannonShoot2, BoardEventSounds.CannonImpact),
        One(SoundNames.Seagull1, BoardEventSounds.SeagullCalls),
        One(SoundNames.Seagull2, BoardEventSounds.SeagullLaugh),
        One(SoundNames.Confetti, BoardEventSounds.Confetti),
        One(SoundNames.BoardLoop, SeaAmbience.Waves),
        One(SoundNames.Music, ShantyTune.Loop),
    ];

    // The clips come out the same every time, so a process that starts several engines (tests, simulated matches) makes
    // them once. The game only plays them, so it keeps them at 16 bits, exactly as an exported file holds them: half
    // the memory of floats, 6.7 MB less for the whole run, and each sample within 1/65534 of full scale of its float.
    private static readonly object Gate = new();
    private static IReadOnlyList<AudioClip>? _shared;

    /// <summary>
    /// Makes the clips now, on the calling thread, or reads them from the cache file an earlier run of this build left:
    /// making them takes several cores a good part of a second at start, reading them a few milliseconds. Clips made
    /// here are written to the file for the next run. Returns what went wrong with the file, for the host to log once;
    /// the clips are there either way. Without a file they are only made. A host calls it early on a worker so start-up
    /// need not wait.
    /// </summary>
    public static string? Prepare(string? cacheFile)
    {
        if (cacheFile is null)
        {
            _ = Shared();
            return null;
        }

        IReadOnlyList<AudioClip> made;
        string? problem;
        lock (Gate)
        {
            if (_shared is not null)
            {
                return null;
            }

            if (Kept(cacheFile, out problem) is { } kept)
            {
                _shared = kept;
                return null;
            }

            made = _shared = SynthesizeTakes(keep16Bits: true);
        }

        // Written once the clips are out, so a first frame waiting for them does not wait for the disk as well.
        var saved = ClipPack.Save(cacheFile, made, CacheKey());
        return problem is null ? saved : saved is null ? problem : $"{problem}; {saved}";
    }

    /// <summary>
    /// Registers every clip under its name, and the takes of a clip that has several. The registry takes them when a
    /// clip is first asked for, so registering does not wait for the synthesis a host started early on a worker.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddClipsLater(Shared);
    }

    /// <summary>One clip (its first take), freshly synthesized, by its resource name.</summary>
    public static AudioClip Synthesize(string name)
    {
        foreach (var (recipeName, _, make) in Recipes)
        {
            if (recipeName == name)
            {
                return Make(recipeName, 0, make);
            }
        }

        throw new ArgumentException($"No clip named '{name}'", nameof(name));
    }

    /// <summary>Every clip of the game, freshly synthesized (the same samples on every call); of a clip with takes, the first.</summary>
    public static IReadOnlyList<AudioClip> Synthesize() =>
        SynthesizeTakes().DistinctBy(c => c.Name, StringComparer.Ordinal).ToList();

    /// <summary>Every take of every clip, a clip's takes one after another in order, freshly synthesized.</summary>
    public static IReadOnlyList<AudioClip> SynthesizeTakes() => SynthesizeTakes(keep16Bits: false);

    // Each clip is rounded to 16 bits, when it is to be kept so, on the worker that made it.
    private static AudioClip[] SynthesizeTakes(bool keep16Bits)
    {
        // Each recipe mixes from its own seeds and shares nothing that changes, so the clips can be made side by side
        // and still come out sample for sample the same.
        var jobs = Jobs().ToArray();
        var clips = new AudioClip[jobs.Length];

        // The loops take longest and play their notes side by side themselves, so they start at once on workers of
        // their own; the short clips share a few more meanwhile and leave the rest of the cores to the loops.
        var loops = Enumerable.Range(0, jobs.Length).Where(i => SoundNames.Loops.Contains(jobs[i].Name)).ToArray();
        var oneShots = Enumerable.Range(0, jobs.Length).Except(loops).ToArray();
        AudioClip MakeJob(int i)
        {
            var clip = Make(jobs[i].Name, jobs[i].Take, jobs[i].Make);
            return keep16Bits ? clip.ToPcm16() : clip;
        }

        var longOnes = loops.Select(i => Task.Factory.StartNew(() => clips[i] = MakeJob(i), TaskCreationOptions.LongRunning)).ToArray();
        Parallel.ForEach(oneShots, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, i => clips[i] = MakeJob(i));
        Task.WaitAll(longOnes);
        return clips;
    }

    /// <summary>The clips in the cache file when it holds exactly this build's set, or none (with the reason when it was there).</summary>
    internal static IReadOnlyList<AudioClip>? Kept(string cacheFile, out string? problem)
    {
        var kept = ClipPack.Load(cacheFile, CacheKey(), out problem);
        if (kept is not null && !IsWholeSet(kept))
        {
            problem = $"Sound cache {cacheFile} holds other clips than this build makes; the sounds are made again";
            return null;
        }

        return kept;
    }

    internal static IReadOnlyList<AudioClip> Shared()
    {
        lock (Gate)
        {
            return _shared ??= SynthesizeTakes(keep16Bits: true);
        }
    }

    // Every take of every recipe, in the order the clips are made and kept.
    private static IEnumerable<(string Name, int Take, Func<int, SampleBuffer> Make)> Jobs() =>
        Recipes.SelectMany(r => Enumerable.Range(0, r.Takes).Select(take => (r.Name, take, r.Make)));

    /// <summary>
    /// What a cache file must have been written by: this build of the clips' code (the game's and the engine's, which
    /// level and round them), the runtime that computed them, and the list of clips.
    /// </summary>
    internal static byte[] CacheKey() => System.Text.Encoding.UTF8.GetBytes(string.Join('\n',
        typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId,
        typeof(AudioClip).Assembly.ManifestModule.ModuleVersionId,
        Environment.Version,
        string.Join(',', Jobs().Select(j => $"{j.Name}/{j.Take}"))));

    /// <summary>True when the clips are one of every take of every recipe, in order.</summary>
    private static bool IsWholeSet(IReadOnlyList<AudioClip> clips) =>
        clips.Select(c => c.Name).SequenceEqual(Jobs().Select(j => j.Name), StringComparer.Ordinal);

    private static (string, int, Func<int, SampleBuffer>) One(string name, Func<SampleBuffer> make) => (name, 1, _ => make());

    // Every clip is levelled to the loudness of its role, so the mix is set by what a sound means rather than by its peak.
    private static AudioClip Make(string name, int take, Func<int, SampleBuffer> recipe)
    {
        var loop = SoundNames.Loops.Contains(name);
        return recipe(take).Level(SoundRoles.Loudness(SoundRoles.Of(name)), SoundRoles.PeakCeilingDb, loop).ToClip(name);
    }
}
