using BenchmarkDotNet.Attributes;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Benchmarks.Sounds;

/// <summary>Every clip is synthesized while the game starts, so all of them together must stay well under a second.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    [Benchmark]
    public IReadOnlyList<AudioClip> AllClipsAtStart() => SoundLibrary.Synthesize();
}
