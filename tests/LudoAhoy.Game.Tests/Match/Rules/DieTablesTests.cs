/*
 * Checks the weighting of the die and the two rules that alter a thrown value. A throw picks an
 * entry from a sorted table, so a face is as likely as the number of times it occurs there. The
 * altering rules take the current count as an argument and return the value to show together with
 * the new count, so the caller has to carry that count from throw to throw.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Tests.Match.Rules;

public sealed class DieTablesTests
{
    [Theory]
    [InlineData(true, 38, new[] { 3, 5, 5, 5, 5, 14 })]
    [InlineData(false, 77, new[] { 10, 15, 15, 15, 14, 7 })]
    public void The_drawable_entries_carry_the_weights_of_the_table(bool startToken, int length, int[] weights)
    {
        var table = DieTables.TableFor(startToken);
        Assert.Equal(length, table.Count);
        Assert.Equal(table.Order(), table);

        // The last entry is left out of the count because a draw cannot reach it: 3+5+5+5+5+14
        // makes 37 of the 38 entries, and 10+15+15+15+14+7 makes 76 of the 77.
        Assert.Equal(weights, Enumerable.Range(1, 6).Select(face => table.Take(length - 1).Count(v => v == face)));
    }

    [Fact]
    public void The_last_entry_of_a_table_is_never_drawn()
    {
        // A table whose last entry is unique shows whether the draw can reach it.
        int[] table = [1, 2, 3, 4, 5, 6];
        var drawn = new HashSet<int>();
        var rng = new Rng(3);
        // With five reachable values, 2,000 draws leave practically no chance of missing one by
        // luck.
        for (var i = 0; i < 2_000; i++)
        {
            drawn.Add(DieTables.Draw(table, rng));
        }

        Assert.Equal([1, 2, 3, 4, 5], drawn.Order());
    }

    [Theory]
    [InlineData("Quick4", true, 6, 1, 6, 0)]
    [InlineData("Quick4", true, 2, 0, 2, 1)]
    [InlineData("Quick4", true, 4, 1, 4, 2)]
    [InlineData("Quick4", true, 3, 2, 6, 0)]     // a third non-six in a row becomes a six
    [InlineData("QuickAI", true, 1, 2, 6, 0)]
    [InlineData("Quick2", true, 5, 2, 6, 0)]
    [InlineData("Quick4", false, 3, 2, 3, 2)]    // without a start token the counter is left alone
    [InlineData("2Player", true, 3, 2, 3, 2)]    // the classic mode never forces a six
    public void The_quick_modes_force_a_six_for_a_waiting_seat(string game, bool startToken, int value, int counter, int shown, int after) =>
        Assert.Equal((shown, after), DieTables.ApplyForcedSix(value, counter, startToken, game));

    [Fact]
    public void A_seat_that_threw_2_then_4_with_a_start_token_throws_a_six_next()
    {
        var counter = 0;
        var shown = new List<int>();
        // The counter goes from 0 to 1 to 2 over the first two throws, so the 1 meets a counter of
        // 2 and is shown as a six.
        foreach (var value in new[] { 2, 4, 1 })
        {
            (var v, counter) = DieTables.ApplyForcedSix(value, counter, true, "Quick4");
            shown.Add(v);
        }

        Assert.Equal([2, 4, 6], shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_third_six_in_a_row_becomes_one_to_five_and_the_run_starts_again(int seed)
    {
        var rng = new Rng(seed);
        var run = 0;
        var shown = new List<int>();
        // The run reaches 2, then drops to 0 when the third six is replaced, and this happens
        // twice. The 3 clears it as well, so the closing pair of sixes leaves it at 2.
        foreach (var value in new[] { 6, 6, 6, 6, 6, 6, 3, 6, 6 })
        {
            (var v, run) = DieTables.LimitSixes(value, run, rng);
            shown.Add(v);
        }

        Assert.Equal([6, 6], shown[..2]);
        Assert.InRange(shown[2], 1, 5);
        Assert.Equal([6, 6], shown[3..5]);
        Assert.InRange(shown[5], 1, 5);
        Assert.Equal([3, 6, 6], shown[6..]);
        Assert.Equal(2, run);
    }

    [Fact]
    public void Replacement_values_cover_one_to_five()
    {
        var rng = new Rng(11);
        var values = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            // A run of 2 makes this six the third in a row, so each call must replace it.
            values.Add(DieTables.LimitSixes(6, 2, rng).Value);
        }

        Assert.Equal([1, 2, 3, 4, 5], values.Order());
    }
}
