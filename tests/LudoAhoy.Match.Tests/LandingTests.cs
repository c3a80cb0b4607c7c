using LudoAhoy.Match;

namespace LudoAhoy.Match.Tests;

/// <summary>Where a throw takes a token, as the board works it out before the move, and as the move then goes.</summary>
public sealed class LandingTests
{
    private static readonly BoardModel Board = BoardModel.Standard;

    [Theory]
    [InlineData("Blue", 0, 6, 1, 1, false)]      // a six hops a start token onto square 1, whatever the six
    [InlineData("Blue", 3, 2, 5, 5, false)]
    [InlineData("Blue", 5, 6, 11, 7, true)]      // a snake's head drops it to the tail
    [InlineData("Blue", 1, 3, 4, 8, false)]      // a ladder's foot carries it up
    [InlineData("Blue", 51, 6, 57, 57, false)]   // home reached exactly
    [InlineData("Red", 35, 4, 39, 36, true)]
    [InlineData("Red", 26, 3, 29, 32, false)]
    [InlineData("Red", 9, 4, 13, 10, true)]
    [InlineData("Green", 12, 5, 17, 17, false)]
    [InlineData("Yellow", 10, 3, 13, 10, true)]   // the snake at Red's 39 is Yellow's 13
    [InlineData("Yellow", 20, 3, 23, 23, false)]
    public void A_throw_lands_a_token_and_a_snake_or_ladder_carries_it_on(string team, int from, int value, int to, int end, bool bySnake)
    {
        var t = TeamColours.IndexOf(team);

        var landing = Board.LandingOf(t, from, value);

        Assert.Equal((to, end, bySnake), (landing.To, landing.End, landing.BySnake));
        Assert.Equal(Board.SquareOf(t, to), landing.Square);
        Assert.Equal(Board.SquareOf(t, end), landing.EndSquare);
        Assert.Equal(end != to, landing.Carried);
    }

    [Theory]
    [InlineData(0, 5)]    // only a six leaves the start area
    [InlineData(53, 5)]   // past home
    [InlineData(57, 1)]   // already home
    [InlineData(10, 0)]
    [InlineData(10, 7)]
    [InlineData(-1, 3)]
    public void A_throw_that_cannot_move_a_token_lands_it_nowhere(int from, int value)
    {
        var landing = Board.LandingOf(0, from, value);

        Assert.True(landing.IsNone);
        Assert.False(landing.Carried);
    }

    /// <summary>Whole matches: every token the match moved ends where the board said it would before the move.</summary>
    [Theory]
    [InlineData("Quick4", 1)]
    [InlineData("Quick4", 7)]
    [InlineData("2Player", 3)]
    [InlineData("Quick2", 11)]
    public void Every_move_of_a_match_ends_where_its_landing_said(string mode, int seed)
    {
        var core = MatchCore.Start(MatchSetup.ComputerOnly(mode, seed));
        Landing? expected = null;
        int mover = -1, landedOn = -1, endedOn = -1, checkedMoves = 0, carried = 0;
        var wrong = new List<string>();

        void Check()
        {
            if (expected is { } landing && (landing.To != landedOn || landing.End != endedOn))
            {
                wrong.Add($"throw {core.State.Throws}: {landing} but it landed on {landedOn} and ended on {endedOn}");
            }

            checkedMoves += expected is null ? 0 : 1;
            carried += expected is { Carried: true } ? 1 : 0;
            expected = null;
        }

        core.Observer = (e, c) =>
        {
            switch (e.Kind)
            {
                case MatchEventKind.Throw:
                    Check();
                    for (var t = 0; t < c.State.Squares.Length; t++)
                    {
                        var offered = (e.Eligible & (1 << t)) != 0;
                        if (offered && c.Board.LandingOf(c.State.TokenTeams[t], c.State.Squares[t], e.Value).IsNone)
                        {
                            wrong.Add($"throw {c.State.Throws}: token {t} was offered but lands nowhere");
                        }
                    }

                    mover = e.Chosen;
                    expected = mover >= 0 ? c.Board.LandingOf(e.Team, c.State.Squares[mover], e.Value) : null;
                    landedOn = endedOn = -1;
                    break;
                case MatchEventKind.Move when e.Token == mover && landedOn < 0:
                    landedOn = endedOn = e.To;
                    break;
                case MatchEventKind.Snake or MatchEventKind.Ladder when e.Token == mover:
                    endedOn = e.To;
                    break;
            }
        };

        for (var i = 0; i < 20_000 && core.State.Phase != MatchPhase.Over; i++)
        {
            core.Throw();
        }

        Check();
        Assert.Equal(MatchPhase.Over, core.State.Phase);
        Assert.Empty(wrong);
        Assert.True(checkedMoves > 50 && carried > 0, $"{checkedMoves} moves, {carried} carried by a snake or ladder");
    }
}
