/*
 * Runs LocalSource over a MatchCore without any board. Events are pulled with TryTake until it
 * returns false; only then is the view level with the core and the next intent accepted. One test
 * plays computer-only matches to the end, comparing view and core after every throw, and the other
 * submits intents that do not fit and checks that nothing changes.
 */
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Sources;

public sealed class LocalSourceTests
{
    private static readonly MatchOptions Watching = new(null, "Blue", [], true, true);

    [Theory]
    [InlineData("Quick4", 3)]
    [InlineData("Quick2", 8)]
    [InlineData("2Player", 5)]
    public void Events_come_numbered_from_one_and_the_view_keeps_up_with_the_match(string mode, int seed)
    {
        var core = MatchCore.Start(MatchSetup.ComputerOnly(mode, seed));
        var source = new LocalSource(core, Watching);
        var taken = new List<NumberedEvent>();
        // Has to run after each accepted intent: the view moves on as events are taken, and
        // untaken events block the next Submit.
        void TakeAll()
        {
            while (source.TryTake(out var next))
            {
                taken.Add(next);
            }
        }

        TakeAll();
        Assert.Equal([MatchEventKind.Match, MatchEventKind.Turn], taken.Select(e => e.Event.Kind));
        // The cap of 3000 throws stops a match that never ends; the check for Over below then
        // fails.
        for (var i = 0; i < 3000 && core.State.Phase == MatchPhase.AwaitingThrow; i++)
        {
            Assert.True(source.View.WaitsForThrow(core.State.CurrentTeam));
            Assert.True(source.Submit(new ThrowIntent(source.View.CurrentTeam)));
            TakeAll();

            var s = core.State;
            Assert.Equal(s.CurrentTeam, source.View.CurrentTeam);
            Assert.Equal(s.Squares, Enumerable.Range(0, s.Squares.Length).Select(source.View.SquareOf));
            Assert.Equal(s.Finished, source.View.Finished);
            Assert.Equal(s.Throws, source.View.Throws);
            Assert.Equal(s.Phase, source.View.Waits);
        }

        Assert.Equal(MatchPhase.Over, core.State.Phase);
        Assert.Equal(core.State.Winner, source.View.Winner);
        // The numbers must run 1, 2, 3 and so on, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, taken.Count), taken.Select(e => e.Number));
        Assert.Equal(MatchEventKind.Victory, taken[^1].Event.Kind);
        Assert.Equal(MatchPhase.Over, taken[^1].Then);
    }

    [Fact]
    public void An_intent_out_of_turn_or_out_of_time_is_dropped_and_changes_nothing()
    {
        var core = MatchCore.Start(new MatchSetup("Quick2", 4));
        var source = new LocalSource(core, Watching);
        var team = core.State.CurrentTeam;
        var other = core.State.Seating.First(t => t != team);

        // The opening events have not been taken yet: nothing new is accepted until they are.
        Assert.False(source.Submit(new ThrowIntent(team)));
        while (source.TryTake(out _))
        {
        }

        Assert.False(source.Submit(new ThrowIntent(other)));
        // The team is right here but the kind is not: the match awaits a throw, not a choice.
        Assert.False(source.Submit(new ChooseIntent(team, core.TokensOf(team)[0])));
        Assert.Equal(0, core.State.Throws);
        Assert.False(source.TryTake(out _));
        Assert.Empty(source.Moves);

        Assert.True(source.Submit(new ThrowIntent(team)));
        // Only the accepted intent is logged, so the refused ones above would not show up in a
        // replay.
        Assert.Equal([new ThrowIntent(team)], source.Moves);
        Assert.Equal(1, core.State.Throws);
    }
}
