/*
 * Plays matches through MatchSimulator.Play with fixed seeds and judges them by the returned
 * result and the JSON trace. One match runs to its victory, others are cut off by a throw limit,
 * and an unknown mode must throw.
 */
using LudoAhoy.Game.Match;

namespace LudoAhoy.Game.Tests.Match;

/// <summary>Whole matches played by the computer in every seat through the real scene, as `simulate` plays them.</summary>
public sealed class MatchSimulatorTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test case, so options left by one match do not reach the next.
    /// </summary>
    public void Dispose() => TestGame.ResetOptions();

    [Fact]
    public void A_seed_replays_the_same_match_line_for_line()
    {
        var first = new StringWriter();
        var second = new StringWriter();
        var a = MatchSimulator.Play("Quick2pAI", 11, trace: first);
        // Runs straight after the first without a reset, so state left over from that match would
        // show up as a difference.
        var b = MatchSimulator.Play("Quick2pAI", 11, trace: second);

        Assert.False(a.Stuck);
        Assert.NotNull(a.Winner);
        Assert.Equal([a.Winner], a.Order);
        Assert.Equal(a.ToLine(), b.ToLine());
        Assert.Equal(first.ToString(), second.ToString());
        var lines = first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("{\"t\":0,\"ev\":\"match\",\"mode\":\"Quick2pAI\",\"seed\":11,", lines[0], StringComparison.Ordinal);
        Assert.Equal(a.Throws, lines.Count(l => l.Contains("\"ev\":\"throw\"", StringComparison.Ordinal)));
        Assert.Contains("\"ev\":\"victory\"", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("QuickAI")]
    [InlineData("2Player")]
    public void Every_seat_is_played_by_the_computer_even_where_the_seating_hands_one_to_a_person(string mode)
    {
        // The limit is meant to be reached: a match cut off at maxThrows reports Stuck.
        var result = MatchSimulator.Play(mode, 3, maxThrows: 40);

        // Forty throws without anyone tapping: nothing waited for a person.
        Assert.True(result.Stuck);
        Assert.Equal(40, result.Throws);
        Assert.EndsWith(" STUCK", result.ToLine(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_mode_is_refused() =>
        Assert.Throws<ArgumentException>(() => MatchSimulator.Play("Quick5", 1));
}
