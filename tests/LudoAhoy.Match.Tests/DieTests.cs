using LudoAhoy.Match;
using static LudoAhoy.Match.Tests.Position;

namespace LudoAhoy.Match.Tests;

/// <summary>The die: its weighted tables, which table a throw draws from, the quick modes' forced six and the limit of three sixes.</summary>
public sealed class DieTests
{
    [Theory]
    [InlineData(true, 38, new[] { 3, 5, 5, 5, 5, 14 })]
    [InlineData(false, 77, new[] { 10, 15, 15, 15, 14, 7 })]
    public void The_drawable_entries_carry_the_weights_of_the_table(bool startToken, int length, int[] weights)
    {
        var table = startToken ? DieRules.SixArray : DieRules.NormalArray;
        Assert.Equal(length, table.Count);
        Assert.Equal(table.Order(), table);

        Assert.Equal(weights, Enumerable.Range(1, 6).Select(face => table.Take(length - 1).Count(v => v == face)));
    }

    [Fact]
    public void The_last_entry_of_a_table_is_never_drawn()
    {
        // A table whose last entry is unique shows whether the draw can reach it.
        int[] table = [1, 2, 3, 4, 5, 6];
        var drawn = new HashSet<int>();
        var random = new MatchRandom(3);
        for (var i = 0; i < 2_000; i++)
        {
            drawn.Add(DieRules.Draw(table, ref random));
        }

        Assert.Equal([1, 2, 3, 4, 5], drawn.Order());
    }

    // The throw draws from the six table exactly while the thrower has a token at start; other teams' start tokens do not count.
    [Theory]
    [InlineData("Red1=0 Red=57", true)]
    [InlineData("Red1=20 Red=57", false)]
    public void A_throw_draws_from_the_table_of_the_throwers_start_area(string tokens, bool sixTable)
    {
        var (own, other) = sixTable ? (DieRules.SixArray, DieRules.NormalArray) : (DieRules.NormalArray, DieRules.SixArray);
        var differs = 0;
        for (var seed = 0; seed < 100; seed++)
        {
            var core = Of("2Player", "Red", tokens, seed: seed);
            var a = core.State.Random;
            var b = core.State.Random;

            var value = core.Throw()[0].Value;
            Assert.Equal(DieRules.Draw(own, ref a), value);
            differs += DieRules.Draw(other, ref b) != value ? 1 : 0;
        }

        Assert.True(differs > 10, "the two tables gave the same throws");
    }

    // Red sits at a seat other than its team index, with or without a start token; its counter stands at "counter" before the throw.
    [Theory]
    [InlineData("Quick4", "Blue Green Yellow Red", true, 6, 1, 6, 0)]
    [InlineData("Quick4", "Blue Green Yellow Red", true, 2, 0, 2, 1)]
    [InlineData("Quick4", "Blue Green Yellow Red", true, 4, 1, 4, 2)]
    [InlineData("Quick4", "Blue Green Yellow Red", true, 3, 2, 6, 0)]   // a third non-six in a row becomes a six
    [InlineData("QuickAI", "Green Yellow Blue Red", true, 1, 2, 6, 0)]
    [InlineData("Quick3", "Blue Green Red", true, 5, 2, 6, 0)]
    [InlineData("Quick2pAI", "Red Yellow", true, 2, 2, 6, 0)]
    [InlineData("Quick4", "Blue Green Yellow Red", false, 3, 2, 3, 2)] // without a start token the counter is left alone
    [InlineData("2Player", "Blue Red Green Yellow", true, 3, 2, 3, 2)]  // the classic mode never forces a six
    public void The_quick_modes_force_a_six_for_a_waiting_seat(string mode, string seats, bool startToken, int rolled, int counter, int shown, int after)
    {
        var core = Of(mode, "Red", startToken ? "Red1=20 Red2=0 Red=57" : "Red1=20 Red=57", seats);
        var seat = core.State.SeatOf(TeamColours.IndexOf("Red"));
        core.State.SixCounters[seat] = counter;

        Assert.Equal(shown, core.ThrowRolled(rolled)[0].Value);
        var expected = new int[4];
        expected[seat] = after;
        Assert.Equal(expected, core.State.SixCounters);
    }

    [Theory]
    [InlineData("Quick4", "2 2 2 2 4 4 4 4 6")]
    [InlineData("2Player", "2 2 2 2 4 4 4 4 1")]
    public void A_seat_that_threw_2_then_4_from_its_start_area_throws_a_six_next_in_the_quick_modes(string mode, string shown)
    {
        var core = MatchCore.Start(new MatchSetup(mode, 1));
        var values = new[] { 2, 2, 2, 2, 4, 4, 4, 4, 1 }.Select(rolled => core.ThrowRolled(rolled)[0].Value);

        Assert.Equal(shown, string.Join(' ', values));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_third_six_in_a_row_becomes_one_to_five_and_the_run_starts_again(int seed)
    {
        var random = new MatchRandom(seed);
        var run = 0;
        var shown = new List<int>();
        foreach (var value in new[] { 6, 6, 6, 6, 6, 6, 6, 3, 6, 6 })
        {
            (var v, run) = DieRules.LimitSixes(value, run, ref random);
            shown.Add(v);
        }

        Assert.Equal([6, 6], shown[..2]);
        Assert.InRange(shown[2], 1, 5);
        Assert.Equal([6, 6], shown[3..5]);
        Assert.InRange(shown[5], 1, 5);
        Assert.Equal([6, 3, 6, 6], shown[6..]);   // a non-six ends a run
        Assert.Equal(2, run);
    }

    [Fact]
    public void Replacement_values_cover_one_to_five()
    {
        var random = new MatchRandom(11);
        var values = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            values.Add(DieRules.LimitSixes(6, 2, ref random).Value);
        }

        Assert.Equal([1, 2, 3, 4, 5], values.Order());
    }
}
