using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Core;

/// <summary>The match core runs without the engine: none of its types names an engine type, in signatures or in code.</summary>
public sealed class EngineFreeTests
{
    [Fact]
    public void No_type_of_the_match_core_uses_the_engine()
    {
        // The rules live in the core; a rules namespace beside it, should one come back, is held to the same line.
        var core = typeof(MatchCore).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns.StartsWith(typeof(MatchCore).Namespace!, StringComparison.Ordinal)
                || ns.StartsWith("LudoAhoy.Game.Match.Rules", StringComparison.Ordinal)))
            .ToList();
        Assert.Contains(typeof(MatchCore), core);
        Assert.Contains(typeof(AIController), core);
        Assert.Contains(core, t => t.DeclaringType is not null);   // compiler-made closures are looked at too

        Assert.Empty(core.SelectMany(EngineReferences.Of));
    }

    [Theory]
    [InlineData(typeof(LogsFromItsBody), "LogsFromItsBody.Tell uses LudoAhoy.Engine.Log.Info")]
    [InlineData(typeof(KeepsAnEngineField), "KeepsAnEngineField _rng: LudoAhoy.Engine.Rng")]
    [InlineData(typeof(LogsFromALambda), "Log.Info")]
    public void The_scan_finds_an_engine_use(Type type, string found)
    {
        var all = type.GetNestedTypes(System.Reflection.BindingFlags.NonPublic).Prepend(type).SelectMany(EngineReferences.Of);

        Assert.Contains(all, r => r.Contains(found, StringComparison.Ordinal));
    }

    private static class LogsFromItsBody
    {
        public static void Tell(int throws) => Log.Info("throws " + throws);
    }

    private sealed class KeepsAnEngineField
    {
        private readonly Rng _rng = new(1);

        public int Next() => _rng.Range(0, 6);
    }

    private static class LogsFromALambda
    {
        public static Action<string> Teller() => message => Log.Info(message);
    }
}
