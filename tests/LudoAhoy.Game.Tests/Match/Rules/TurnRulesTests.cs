/*
 * Checks the decisions around a throw: what to do with the eligible tokens, which start token
 * leaves by itself, which tokens a choice offers, and who throws next. The rules work on plain
 * lists and team names, so no board or engine is needed. A token with a null square is still
 * waiting in the start area.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Rules;

namespace LudoAhoy.Game.Tests.Match.Rules;

public sealed class TurnRulesTests
{
    private static readonly string[] Four = ["Blue", "Red", "Green", "Yellow"];

    // "tokens" lists the eligible tokens: S for a start token, a number for a blue square.
    [Theory]
    [InlineData("", false, HandOff.PassTurn)]
    [InlineData("", true, HandOff.PassTurn)]
    [InlineData("S", false, HandOff.MoveOnly)]
    [InlineData("12", true, HandOff.MoveOnly)]
    [InlineData("S S S S", false, HandOff.MoveRandomStartToken)]
    [InlineData("S S", true, HandOff.ComputerChooses)]
    [InlineData("S S S 12", false, HandOff.WaitForTap)]
    [InlineData("12 30", false, HandOff.WaitForTap)]
    [InlineData("12 30", true, HandOff.ComputerChooses)]
    public void A_throws_eligible_tokens_are_handed_on(string tokens, bool computer, HandOff expected)
    {
        // Empty entries are removed so that "" gives an empty list; otherwise the empty text would
        // reach int.Parse and throw.
        var eligible = tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => new TokenSpot("Blue", "b", t == "S" ? null : BoardNames.Square("b", int.Parse(t, System.Globalization.CultureInfo.InvariantCulture))))
            .ToList();

        // A single token moves for either kind of seat. With several, a person is spared the tap
        // only if all of them are waiting, as S S S 12 still asks for one.
        Assert.Equal(expected, TurnRules.Decide(eligible, computer));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    public void The_start_token_that_leaves_by_itself_is_never_the_last_one(int count)
    {
        var picked = new HashSet<int>();
        for (var seed = 0; seed < 200; seed++)
        {
            picked.Add(TurnRules.PickStartToken(count, new Rng(seed)));
        }

        // The index stays within 0 to count - 2, so a count of 4 gives 0, 1 or 2, and a count of 2
        // always gives 0.
        Assert.Equal(Enumerable.Range(0, count - 1), picked.Order());
    }

    [Fact]
    public void A_choice_offers_one_token_per_board_square()
    {
        var a = new TokenSpot("Blue", "b", BoardNames.Square("b", 12));
        var b = new TokenSpot("Blue", "b", BoardNames.Square("b", 12));
        var c = new TokenSpot("Blue", "b", null);
        var d = new TokenSpot("Blue", "b", BoardNames.Square("b", 30));

        // The first token in list order stands for its square, so b gives way to a; c has no
        // square and is left out.
        Assert.Equal([a, d], TurnRules.OnePerSquare([a, b, c, d]));
    }

    [Theory]
    [InlineData("Blue", 3, false, "Red", true)]
    [InlineData("Yellow", 5, false, "Blue", true)]    // after the last seat comes seat 0
    [InlineData("Red", 6, false, "Red", false)]       // a six keeps the turn
    [InlineData("Red", 6, true, "Green", true)]       // unless the switch is forced (nothing could move, a snake bit)
    [InlineData("Green", 1, true, "Yellow", true)]
    public void Ending_a_turn(string current, int throwValue, bool force, string next, bool switched)
    {
        var change = TurnRules.SwitchPlayer(Four, current, throwValue, force);

        Assert.Equal((next, switched), (change.NextTeam, change.Switched));
        // The seat must be the index of the next team in the same list: Yellow at 3 wraps to Blue
        // at 0.
        Assert.Equal(Array.IndexOf(Four, next), change.NextSeat);
    }

    [Fact]
    public void Two_seats_alternate()
    {
        string[] two = ["Yellow", "Red"];
        Assert.Equal("Red", TurnRules.SwitchPlayer(two, "Yellow", 2, false).NextTeam);
        Assert.Equal("Yellow", TurnRules.SwitchPlayer(two, "Red", 2, false).NextTeam);
    }
}
