using System.Text.RegularExpressions;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Tests.Match.Tooling;

/// <summary>
/// The match core and the staged scene play the same match: every event of a seed's whole match, in order, with the
/// same fields (the scene's clock times aside).
/// </summary>
public sealed partial class CoreConformanceTests : IDisposable
{
    public void Dispose() => TestGame.ResetOptions();

    [Theory]
    [InlineData("QuickAI", 3)]
    [InlineData("QuickAI", 12)]
    [InlineData("Quick2pAI", 4)]
    [InlineData("Quick2pAI", 13)]
    [InlineData("Quick2", 5)]
    [InlineData("Quick2", 14)]
    [InlineData("Quick3", 6)]
    [InlineData("Quick3", 15)]
    [InlineData("Quick4", 7)]
    [InlineData("Quick4", 16)]
    [InlineData("2Player", 8)]
    [InlineData("2Player", 17)]
    public void The_core_and_the_staged_scene_play_a_seed_event_for_event(string mode, int seed)
    {
        var staged = new StringWriter();
        var core = new StringWriter();
        var onScene = MatchSimulator.Play(mode, seed, trace: staged);
        var alone = CoreSimulator.Play(mode, seed, trace: core);

        Assert.False(onScene.Stuck);
        Assert.Null(alone.MatchSeconds);
        Assert.Equal((onScene.Winner, string.Join(",", onScene.Order), onScene.Throws), (alone.Winner, string.Join(",", alone.Order), alone.Throws));
        var expected = Time().Replace(staged.ToString(), "{");
        Assert.Equal(expected, core.ToString());
    }

    [GeneratedRegex("^\\{\"t\":[0-9.]+,", RegexOptions.Multiline)]
    private static partial Regex Time();
}
