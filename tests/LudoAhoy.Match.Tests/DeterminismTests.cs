using LudoAhoy.Match;

namespace LudoAhoy.Match.Tests;

/// <summary>A seed replays its match, and a state kept aside goes on with the same throws as the match it came from.</summary>
public sealed class DeterminismTests
{
    private const int MaxMoves = 20_000;

    // "people" seats persons, who always pick the lowest offered token; otherwise the computer plays everywhere.
    [Theory]
    [InlineData("2Player", 3, false, 40)]
    [InlineData("Quick4", 11, false, 25)]
    [InlineData("Quick3", 7, true, 60)]
    [InlineData("Quick2", 5, true, 10)]
    [InlineData("QuickAI", 2, false, 90)]
    [InlineData("2Player", 8, true, 1)]
    public void A_seeded_match_replays_and_a_cloned_state_goes_on_as_the_original(string mode, int seed, bool people, int cloneAt)
    {
        var setup = people ? new MatchSetup(mode, seed) : MatchSetup.ComputerOnly(mode, seed);

        var first = Whole(setup);
        Assert.Equal(MatchEventKind.Victory, first[^1].Kind);
        Assert.Equal(first, Whole(setup));
        Assert.NotEqual(first, Whole(setup with { Seed = seed + 1 }));

        var original = MatchCore.Start(setup);
        var before = original.Events.ToList();
        before.AddRange(Play(original, cloneAt));
        var kept = original.State.Clone();
        var rest = Play(original, MaxMoves);
        Assert.NotEmpty(rest);
        Assert.Equal(first, before.Concat(rest));

        var resumed = MatchCore.Resume(kept);
        Assert.Equal(rest, Play(resumed, MaxMoves));
        Assert.Equal(original.State.Squares, resumed.State.Squares);
        Assert.Equal(original.State.Finished, resumed.State.Finished);
        Assert.Equal(original.State.Random, resumed.State.Random);
    }

    private static List<MatchEvent> Whole(MatchSetup setup)
    {
        var core = MatchCore.Start(setup);
        var events = core.Events.ToList();
        events.AddRange(Play(core, MaxMoves));
        return events;
    }

    // Up to that many moves, or until the match is over: a throw, or the lowest offered token when a person must choose.
    private static List<MatchEvent> Play(MatchCore core, int moves)
    {
        var events = new List<MatchEvent>();
        for (var i = 0; i < moves && core.State.Phase != MatchPhase.Over; i++)
        {
            events.AddRange(core.State.Phase == MatchPhase.AwaitingChoice
                ? core.Choose(System.Numerics.BitOperations.TrailingZeroCount(core.State.Offered))
                : core.Throw());
        }

        return events;
    }
}
