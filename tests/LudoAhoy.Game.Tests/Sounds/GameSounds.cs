using LudoAhoy.Engine;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Sounds;

/// <summary>Every take of every clip, synthesized once for all the sound tests of a run.</summary>
internal static class GameSounds
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> AllTakes = new(SoundLibrary.SynthesizeTakes);

    public static IReadOnlyList<AudioClip> Takes => AllTakes.Value;

    /// <summary>Each clip by name (a clip with takes by its first).</summary>
    public static AudioClip Clip(string name) => AllTakes.Value.First(c => c.Name == name);

    /// <summary>The takes of one clip, in order.</summary>
    public static IReadOnlyList<AudioClip> TakesOf(string name) => AllTakes.Value.Where(c => c.Name == name).ToList();

    /// <summary>"name" for a clip's first take, "name take 2" and on for the others, as the export names them.</summary>
    public static IEnumerable<(string Label, AudioClip Clip)> Labelled() =>
        AllTakes.Value.GroupBy(c => c.Name).SelectMany(g => g.Select((c, i) => (i == 0 ? g.Key : $"{g.Key} take {i + 1}", c)));
}
