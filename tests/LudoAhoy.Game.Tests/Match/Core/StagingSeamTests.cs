using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Core;

/// <summary>
/// The board stages what its match source hands it and never reaches past it to the match core, and what it sees of
/// a match (the source and its view) is the same wherever the match is decided.
/// </summary>
public sealed class StagingSeamTests
{
    [Fact]
    public void The_staging_never_names_the_match_core()
    {
        var staging = typeof(MatchStaging).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(MatchStaging).Namespace)
            .ToList();
        Assert.Contains(typeof(GameController), staging);
        Assert.Contains(staging, t => t.DeclaringType is not null);

        Assert.Empty(staging.SelectMany(t => EngineReferences.Of(t, IsCore)));
    }

    [Theory]
    [InlineData(typeof(IMatchSource))]
    [InlineData(typeof(MatchView))]
    [InlineData(typeof(MatchViewStart))]
    [InlineData(typeof(Intent))]
    [InlineData(typeof(ThrowIntent))]
    [InlineData(typeof(ChooseIntent))]
    [InlineData(typeof(NumberedEvent))]
    public void What_the_board_sees_of_a_match_names_neither_the_core_nor_the_engine(Type type)
    {
        Assert.Empty(EngineReferences.Of(type, IsCore));
        Assert.Empty(EngineReferences.Of(type));
    }

    [Fact]
    public void The_scan_finds_a_use_of_the_core()
    {
        Assert.Contains(EngineReferences.Of(typeof(LocalSource), IsCore), r => r.Contains("MatchCore", StringComparison.Ordinal));
    }

    private static bool IsCore(Type type) => type == typeof(MatchCore);
}
