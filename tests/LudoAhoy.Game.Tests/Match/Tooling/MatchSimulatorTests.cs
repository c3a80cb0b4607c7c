
/*
 * Runs whole matches through MatchSimulator.Play and judges them by the returned result and by the
 * written trace. The tests compare runs with equal mode and seed, so any randomness not drawn from
 * the seed makes them fail. A cap on throws keeps the longer comparisons bounded, and a match that
 * reaches the cap without ending comes back as stuck.
 */
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Tests.Match.Tooling;

/// <summary>Whole matches played by the computer in every seat through the real scene, as `simulate` plays them.</summary>
public sealed class MatchSimulatorTests : IDisposable
{
    public void Dispose() => TestGame.ResetOptions();

    [Fact]
    public void A_seed_replays_the_same_match_line_for_line()
    {
        var first = new StringWriter();
        var second = new StringWriter();
        var a = MatchSimulator.Play("Quick2pAI", 11, trace: first);
        var b = MatchSimulator.Play("Quick2pAI", 11, trace: second);

        Assert.False(a.Stuck);
        Assert.NotNull(a.Winner);
        // The finishing order holds the winner alone, so this mode ends as soon as one team is
        // home.
        Assert.Equal([a.Winner], a.Order);
        Assert.Equal(a.ToLine(), b.ToLine());
        Assert.Equal(first.ToString(), second.ToString());
        var lines = first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("{\"t\":0,\"ev\":\"match\",\"mode\":\"Quick2pAI\",\"seed\":11,", lines[0], StringComparison.Ordinal);
        // Ties the result to its trace: the throws counted in the result must equal the throw
        // events written.
        Assert.Equal(a.Throws, lines.Count(l => l.Contains("\"ev\":\"throw\"", StringComparison.Ordinal)));
        Assert.Contains("\"ev\":\"victory\"", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("QuickAI", 1)]
    [InlineData("QuickAI", 7)]
    [InlineData("Quick2pAI", 2)]
    [InlineData("Quick2", 3)]
    [InlineData("Quick2", 8)]
    [InlineData("Quick3", 4)]
    [InlineData("Quick4", 5)]
    [InlineData("Quick4", 9)]
    [InlineData("2Player", 6)]
    [InlineData("2Player", 10)]
    public void Running_ahead_over_idle_frames_plays_the_match_of_every_frame_event_for_event_at_the_same_times(string mode, int seed)
    {
        var stepped = new StringWriter();
        var fast = new StringWriter();
        // The first run steps through every frame and the second skips idle ones with the rule
        // checks on. The traces carry clock times, so equal text means equal timing as well as
        // equal events.
        var a = MatchSimulator.Play(mode, seed, maxThrows: 150, trace: stepped, stepped: true);
        var b = MatchSimulator.Play(mode, seed, maxThrows: 150, trace: fast, check: true);

        var lines = stepped.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Guards the comparison below, which two empty or very short traces would also pass.
        Assert.True(lines.Length > 150, "the stepped match played too little to compare");
        Assert.Equal(stepped.ToString(), fast.ToString());
        Assert.Equal(a.ToLine(), b.ToLine());
        Assert.Empty(b.Violations);
    }

    [Theory]
    [InlineData("QuickAI")]
    [InlineData("2Player")]
    public void Every_seat_is_played_by_the_computer_even_where_the_seating_hands_one_to_a_person(string mode)
    {
        var result = MatchSimulator.Play(mode, 3, maxThrows: 40);

        // Forty throws without anyone tapping: nothing waited for a person.
        Assert.True(result.Stuck);
        // The count equals the cap exactly, so play was still moving when it was cut off and had
        // not stalled earlier.
        Assert.Equal(40, result.Throws);
        Assert.EndsWith(" STUCK", result.ToLine(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_mode_is_refused() =>
        Assert.Throws<ArgumentException>(() => MatchSimulator.Play("Quick5", 1));
}
