/*
 * Checks how tokens sharing a square are sized, spread and layered, and how that layout changes
 * when one leaves or is offered for a move. Tokens are put down with Place, Show fixes the throw,
 * and number keys choose which token walks. Sizes are compared with the original player scale and
 * offsets with the square's width.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class PlayerScaleControllerTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Fact]
    public void Three_tokens_of_two_teams_on_a_square_shrink_to_two_thirds_and_spread_in_token_order()
    {
        // Red's square 9 is Blue's 22: a safe square where teams may meet.
        var square = SquareLookup.Find("r", 9)!;
        var reds = Token("Red", 1);
        // Put down in the reverse of the expected order, so the result shows that arrival does not
        // decide the place.
        Place(reds, 9);
        Place(Token("Blue", 2), 22);
        Place(Token("Blue", 1), 22);

        var width = square.GetComponent<SpriteRenderer>()!.WorldSize.X;
        var full = GameVariables.GetOriginalPlayerScale();
        var holders = new[] { Token("Blue", 1), Token("Blue", 2), reds }.Select(Holder).ToList();
        // Offsets are fractions of the square's width from its centre and fit i / (n + 1) - 1/2.
        // For three tokens that gives 1/4 - 1/2 = -0.25, then 0 and 0.25.
        Assert.Equal([-0.25f, 0f, 0.25f], holders.Select(h => MathF.Round((h.Transform.Position.X - square.Transform.Position.X) / width, 4)));
        Assert.All(holders, h => Assert.Equal(full.X * 2f / 3f, h.Transform.LocalScale.X, 4));
        Assert.All(holders, h => Assert.Equal(RestingPoint(square).Y, h.Transform.Position.Y, 4));
    }

    [Fact]
    public void Leaving_a_shared_square_re_spreads_those_who_stay()
    {
        var square = SquareLookup.Find("b", 30)!;
        Place(Token("Blue", 1), 30);
        Place(Token("Blue", 2), 30);
        Place(Token("Blue", 3), 30);
        Show(1);   // three tokens on one square: one indicator, the player must pick
        Assert.Single(Indicators());

        _engine.Input.PushKey(Key.Alpha1);
        // Time for one hop and a little more, so the mover has arrived when the layout is read.
        _engine.Step(Hops(1) + 0.05);

        var width = square.GetComponent<SpriteRenderer>()!.WorldSize.X;
        var stay = new[] { Token("Blue", 2), Token("Blue", 3) }.Select(Holder).ToList();
        // With two left the offsets become 1/3 - 1/2 = -1/6 and 2/3 - 1/2 = 1/6, and the scale
        // grows from 2/3 to 0.8.
        Assert.Equal([-1f / 6f, 1f / 6f], stay.Select(h => (h.Transform.Position.X - square.Transform.Position.X) / width), new Near());
        Assert.All(stay, h => Assert.Equal(GameVariables.GetOriginalPlayerScale().X * 0.8f, h.Transform.LocalScale.X, 4));
        var mover = Holder(Token("Blue", 1));
        Assert.Equal(GameVariables.GetOriginalPlayerScale().X, mover.Transform.LocalScale.X, 4);
        Assert.Equal(RestingPoint(SquareLookup.Find("b", 31)!), mover.Transform.Position);
    }

    [Fact]
    public void Offered_tokens_are_drawn_full_size_above_their_neighbours_until_the_move()
    {
        Place(Token("Blue", 1), 12);
        Place(Token("Blue", 2), 12);
        Place(Token("Blue", 3), 40);
        Show(2);

        var lifted = Holder(Token("Blue", 1));
        Assert.Equal(GameVariables.GetOriginalPlayerScale().X, lifted.Transform.LocalScale.X, 4);
        // Sorting order 90 lifts the offered token; its neighbour on the same square keeps the
        // shared size of 0.8.
        Assert.Equal(90, lifted.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.Equal(GameVariables.GetOriginalPlayerScale().X * 0.8f, Holder(Token("Blue", 2)).Transform.LocalScale.X, 4);

        _engine.Input.PushKey(Key.Alpha3);   // the third token, on 40, moves; the pair on 12 is laid out again
        // A single frame is enough: the pair must be laid out again as the move begins, not when
        // the walk ends.
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal(GameVariables.GetOriginalPlayerScale().X * 0.8f, lifted.Transform.LocalScale.X, 4);
        Assert.Equal(Token("Blue", 1).GetDefaultSortingOrder(), lifted.GetComponent<SortingGroup>()!.SortingOrder);
    }

    /// <summary>
    /// Compares computed fractions such as 1/6 within 0.0001, as exact float equality would fail on
    /// rounding.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code, and nearby floats would hash
        /// differently, so all get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
