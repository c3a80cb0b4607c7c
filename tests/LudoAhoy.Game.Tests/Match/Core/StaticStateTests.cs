/*
 * Runs MutableStatics over the types of the staging and source namespaces and expects it to find
 * nothing. The scan itself is checked against the small private classes at the end: some hold one
 * kind of changeable static each and must be reported, while KeepsNothing must not be. Those
 * classes are matched by field name, so renaming a member means changing the InlineData beside it.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Core;

/// <summary>
/// What the board keeps between frames lives in the objects of one engine, so two engines in one process never see
/// each other's match: the staging and the match sources hold no static field that can change.
/// </summary>
public sealed class StaticStateTests
{
    [Theory]
    [InlineData("LudoAhoy.Game.Match.Staging")]
    [InlineData("LudoAhoy.Game.Match.Sources")]
    public void No_type_of_the_board_keeps_state_in_a_mutable_static_field(string ns)
    {
        // The namespace must match exactly, so types in a namespace below it are not scanned.
        var types = typeof(GameVariables).Assembly.GetTypes()
            .Where(t => t.Namespace == ns)
            .ToList();
        Assert.Contains(types, t => t.DeclaringType is not null);   // nested and compiler-made types are looked at too

        // Comparing joined text rather than a count makes a failure print the name of each
        // offending field.
        Assert.Equal("", string.Join('\n', types.SelectMany(MutableStatics.Of)));
    }

    [Theory]
    [InlineData(typeof(KeepsACount), "KeepsACount.Count")]
    [InlineData(typeof(KeepsAProperty), "KeepsAProperty.<Name>k__BackingField")]
    [InlineData(typeof(RaisesAnEvent), "RaisesAnEvent.Raised")]
    [InlineData(typeof(KeepsACache), "KeepsACache.Found")]
    [InlineData(typeof(KeepsALookup), "KeepsALookup.Stage")]
    public void The_scan_finds_a_mutable_static_field(Type type, string found) =>
        Assert.Contains(MutableStatics.Of(type), f => f.EndsWith(found, StringComparison.Ordinal));

    [Fact]
    public void The_scan_passes_over_constants_readonly_fields_and_the_state_an_engine_keeps()
    {
        Assert.Empty(MutableStatics.Of(typeof(KeepsNothing)));
        Assert.Empty(MutableStatics.Of(typeof(NextMatch)));
    }

    private static class KeepsACount
    {
        public static int Count;

        public static void Add() => Count++;
    }

    private static class KeepsAProperty
    {
        public static string Name { get; set; } = "";
    }

    private static class RaisesAnEvent
    {
        /// <summary>
        /// The compiler backs this event with a private static field of the same name, which is
        /// what the scan reports.
        /// </summary>
        public static event Action? Raised;

        public static void Raise() => Raised?.Invoke();
    }

    private static class KeepsACache
    {
        /// <summary>
        /// Readonly fixes only the reference; entries can still be added, so the collection type
        /// alone gets it reported.
        /// </summary>
        public static readonly Dictionary<string, int> Found = [];
    }

    private static class KeepsALookup
    {
        /// <summary>
        /// Reported only because the scan looks inside the game's own types and finds a field there
        /// that can change.
        /// </summary>
        public static readonly MatchStage Stage = new();
    }

    private static class KeepsNothing
    {
        public const int Seats = 4;
        /// <summary>
        /// Passed over because the scan judges the declared type, and interfaces and delegates
        /// count as unchanging.
        /// </summary>
        public static readonly IReadOnlyList<string> Teams = ["Blue", "Red"];
        public static readonly Func<int, int> Twice = n => n * 2;

        /// <summary>
        /// With its own accessors this property has no static backing field; the number lives in
        /// the Holder obtained from the current engine.
        /// </summary>
        public static int Count { get => GameEngine.Current.State<Holder>().Count; set => GameEngine.Current.State<Holder>().Count = value; }
    }

    private sealed class Holder
    {
        public int Count { get; set; }
    }
}
